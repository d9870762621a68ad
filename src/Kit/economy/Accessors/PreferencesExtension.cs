using System.Globalization;
using Platform;

namespace BLCore;

/// <summary>64-bit integers and booleans on top of the preferences store, which holds ints, floats and texts.</summary>
public static class PreferencesExtension
{
    /// <summary>The decimal text under the key; the default when it is missing, empty or not a 64-bit number.</summary>
    public static long GetLong(string key, long defaultValue = 0)
    {
        string text = Preferences.ReadString(key, string.Empty);
        if (string.IsNullOrEmpty(text))
        {
            return defaultValue;
        }

        return long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long value) ? value : defaultValue;
    }

    public static void SetLong(string key, long value) => Preferences.StoreString(key, value.ToString(CultureInfo.InvariantCulture));

    /// <summary>True exactly when the int under the key is 1.</summary>
    public static bool GetBool(string key, bool defaultValue = false) => Preferences.ReadInt(key, defaultValue ? 1 : 0) == 1;

    public static void SetBool(string key, bool value) => Preferences.StoreInt(key, value ? 1 : 0);
}
