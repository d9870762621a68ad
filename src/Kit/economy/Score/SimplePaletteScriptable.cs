using Platform;

namespace BLGameplay;

/// <summary>A named set of colours a level is painted with (sky, ground, walls and so on, in the designer's order).</summary>
public sealed class SimplePaletteScriptable
{
    public string name = "";
    public List<Color> colors = new();

    /// <summary>The colour at <paramref name="index"/>, or <paramref name="fallback"/> when the palette has fewer.</summary>
    public Color ColorAt(int index, Color fallback) => index >= 0 && index < colors.Count ? colors[index] : fallback;
}
