using System.Globalization;

namespace Platform;

/// <summary>
/// The two ways numbers are written for people: the fixed, culture-free form (save data, logs, prices in the
/// kit's own formats) and the device's own number format (grouping and decimal marks the player is used to).
/// Each world reads its own device culture, so a test can pick one without touching the process.
/// </summary>
public static class NumberFormats
{
    private static readonly PerWorldValue<CultureInfo?> s_device = new();

    /// <summary>The culture-free form: "1,234.5" everywhere.</summary>
    public static CultureInfo Invariant => CultureInfo.InvariantCulture;

    /// <summary>The device's number format: the system's culture unless the world was given another.</summary>
    public static CultureInfo Device => (World.CurrentOrNull != null ? s_device.Value : null) ?? CultureInfo.CurrentCulture;

    /// <summary>Gives the current world a device culture of its own (tests, a player's language setting); none goes back to the system's.</summary>
    public static void UseDeviceCulture(CultureInfo? culture) => s_device.Value = culture;

    /// <summary>Puts <paramref name="value"/> into a composite format ("{0:n0}") in the device's number format.</summary>
    public static string ForDevice(string format, object? value) => string.Format(Device, format, value);

    /// <summary>Puts <paramref name="value"/> into a composite format in the culture-free form.</summary>
    public static string ForInvariant(string format, object? value) => string.Format(CultureInfo.InvariantCulture, format, value);
}
