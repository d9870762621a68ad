namespace Platform;

/// <summary>
/// The running world's object templates (<see cref="World.Templates"/>), for code that has no object of its own
/// to reach its world through. Templates are registered on a <see cref="TemplateRegistry"/>: the start-up
/// content's, or a world's own.
/// </summary>
public static class Templates
{
    private static TemplateRegistry Own => World.Current.Templates;

    public static bool Exists(string path) => Own.Exists(path);

    /// <summary>The template at <paramref name="path"/>, built on first use; null (with a log line) when unknown.</summary>
    public static SceneObject? Load(string path) => Own.Load(path);

    /// <summary>Loads the template at <paramref name="path"/> and returns the first component of type T on its root.</summary>
    public static T? Load<T>(string path)
        where T : class => Own.Load<T>(path);

    public static byte[]? LoadBytes(string path) => Own.LoadBytes(path);
}
