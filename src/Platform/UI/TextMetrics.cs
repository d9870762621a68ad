using System.Numerics;

namespace Platform.UI;

/// <summary>Measures text as the running host draws it (the window's real font, or the headless estimate).</summary>
public static class TextMetrics
{
    // The one place this facade reaches the running world.
    internal static IHostBackend Host => World.Current.Host;

    /// <summary>Size in canvas units of <paramref name="text"/> at <paramref name="fontSize"/>; rich-text tags take no room.</summary>
    public static Vector2 Measure(string text, float fontSize) => Host.MeasureText(text ?? string.Empty, fontSize);
}

/// <summary>The system clipboard, through the running host.</summary>
public static class Clipboard
{
    public static string Text
    {
        get => TextMetrics.Host.ClipboardText;
        set => TextMetrics.Host.ClipboardText = value ?? string.Empty;
    }
}
