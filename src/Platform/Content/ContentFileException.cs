namespace Platform.Content;

/// <summary>
/// A content file that cannot be used. The message is one line: the file, the key path inside it (when the
/// fault belongs to one key) and what is wrong, e.g. "content/Shapes/Big.json: shape.speed must be above 0".
/// </summary>
public sealed class ContentFileException : Exception
{
    public ContentFileException(string file, string key, string problem)
        : base(Compose(file, key, problem))
    {
        File = file;
        Key = key;
    }

    /// <summary>The file as shown to the designer (relative to the game's folder).</summary>
    public string File { get; }

    /// <summary>The key path of the faulty value ("parts[0].position"); empty for a fault of the whole file.</summary>
    public string Key { get; }

    private static string Compose(string file, string key, string problem)
    {
        // One line, whatever the underlying message held.
        string line = key.Length == 0 ? file + ": " + problem : file + ": " + key + " " + problem;
        return line.ReplaceLineEndings(" ");
    }
}
