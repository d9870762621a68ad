namespace BLDebug;

/// <summary>The lines a logger text shows now: a window onto all its lines.</summary>
public sealed class DisplayedLoggerLines
{
    public const int DEFAULT_LINES_COUNT = 30;

    public List<string> Lines { get; } = new();

    /// <summary>Index of the first shown line, inclusive.</summary>
    public int FirstLineId { get; set; }

    /// <summary>Index of the last shown line, inclusive.</summary>
    public int LastLineId { get; set; }

    /// <summary>Whether the window ends with the newest line.</summary>
    public bool IsBottom { get; set; } = true;
}
