namespace BLGameplay;

/// <summary>The text element a typewriter writes into.</summary>
public interface ITypewriterText
{
    string Content { get; set; }

    /// <summary>Whether the element reads markup such as bold and italic tags.</summary>
    bool RichText { get; }
}
