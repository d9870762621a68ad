using Platform;
using Platform.Raylib;

namespace Launch;

/// <summary>
/// The window's size, place and fullscreen choice, kept in the preferences store between runs: saved when the
/// window closes and when fullscreen is switched, read when the next window opens.
/// </summary>
internal static class WindowMemory
{
    public const string KEY_X = "Window_X";
    public const string KEY_Y = "Window_Y";
    public const string KEY_WIDTH = "Window_Width";
    public const string KEY_HEIGHT = "Window_Height";
    public const string KEY_FULLSCREEN = "Window_Fullscreen";

    /// <summary>The sizes a remembered window may have: those <c>--size</c> takes.</summary>
    public const int MIN_SIZE = 64;
    public const int MAX_SIZE = 8192;

    private const int MISSING = int.MinValue;

    /// <summary>
    /// The placement saved last, or null when none was saved. A saved size outside what <c>--size</c> takes, or a
    /// part missing, is logged once and nothing is restored (the window opens as it would on a first run).
    /// </summary>
    public static WindowPlacement? Read()
    {
        int x = Preferences.ReadInt(KEY_X, MISSING);
        int y = Preferences.ReadInt(KEY_Y, MISSING);
        int width = Preferences.ReadInt(KEY_WIDTH, MISSING);
        int height = Preferences.ReadInt(KEY_HEIGHT, MISSING);
        int fullscreen = Preferences.ReadInt(KEY_FULLSCREEN, MISSING);
        if (x == MISSING && y == MISSING && width == MISSING && height == MISSING && fullscreen == MISSING)
        {
            return null;
        }

        if (x == MISSING || y == MISSING || width == MISSING || height == MISSING || fullscreen == MISSING
            || width is < MIN_SIZE or > MAX_SIZE || height is < MIN_SIZE or > MAX_SIZE || fullscreen is not (0 or 1))
        {
            Log.Warning("The saved window place (" + Shown(x) + ", " + Shown(y) + ", " + Shown(width) + "x" + Shown(height) + ", fullscreen " + Shown(fullscreen) + ") cannot be used; the window opens at its first-run size.");
            return null;
        }

        return new WindowPlacement(x, y, width, height, fullscreen == 1);
    }

    /// <summary>Keeps <paramref name="placement"/>; writes the store only when something changed.</summary>
    public static void Save(WindowPlacement placement)
    {
        bool changed = Keep(KEY_X, placement.X);
        changed |= Keep(KEY_Y, placement.Y);
        changed |= Keep(KEY_WIDTH, placement.Width);
        changed |= Keep(KEY_HEIGHT, placement.Height);
        changed |= Keep(KEY_FULLSCREEN, placement.Fullscreen ? 1 : 0);
        if (changed)
        {
            Preferences.Flush();
        }
    }

    private static bool Keep(string key, int value)
    {
        if (Preferences.ReadInt(key, MISSING) == value && value != MISSING)
        {
            return false;
        }

        Preferences.StoreInt(key, value);
        return true;
    }

    private static string Shown(int value) => value == MISSING ? "none" : value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
