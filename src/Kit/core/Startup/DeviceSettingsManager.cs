using System.Globalization;
using Platform;

namespace BLCore;

/// <summary>
/// Device facts for the game: storage permission, language and region. On the desktop the language and
/// region come from the system culture and writing to storage is always allowed.
/// </summary>
public class DeviceSettingsManager : Component
{
    public const string OBJECT_NAME = "DeviceSettingsManager";
    public const string WRITE_EXTERNAL_STORAGE = "android.permission.WRITE_EXTERNAL_STORAGE";

    /// <summary>The platform-specific answers behind the manager.</summary>
    public Settings DeviceSettings { get; set; } = new();

    public bool CanWriteExternalStorage() => DeviceSettings.CheckWriteExternalPermission();

    public void RequestWriteExternalStoragePermission() => DeviceSettings.RequestWriteExternalStoragePermission();

    public string GetLanguageCode() => DeviceSettings.GetLanguageCode();

    public string GetRegion() => DeviceSettings.GetCountry();

    /// <summary>Desktop stand-in of the phone's device-settings plug-in.</summary>
    public class Settings
    {
        public int PermissionRequests { get; private set; }

        public virtual bool CheckWriteExternalPermission() => true;

        public virtual void RequestWriteExternalStoragePermission() => PermissionRequests++;

        public virtual string GetLanguageCode() => CultureInfo.CurrentCulture.TwoLetterISOLanguageName;

        public virtual string GetCountry()
        {
            var culture = CultureInfo.CurrentCulture;
            if (culture.Equals(CultureInfo.InvariantCulture) || string.IsNullOrEmpty(culture.Name))
            {
                return string.Empty;
            }

            try
            {
                return new RegionInfo(culture.Name).TwoLetterISORegionName;
            }
            catch (ArgumentException)
            {
                return string.Empty;
            }
        }

        public virtual string GetKeyboardLanguage() => GetLanguageCode();

        public virtual int GetNumKeyboards() => 1;
    }
}
