/*
 * Puts the save, statistics, device, notification, interface, network and input services behind
 * one object, which Brenlo's saved-value, pop-up and connection calls pass through. Any of the
 * services may be absent. Each method checks the one it needs and otherwise does nothing or
 * returns a neutral answer: the caller's default, an empty collection, null, or a value that does
 * not block play. Values are not cached here; they are read from and written to the save manager
 * on each call.
 */
using Platform;

namespace BLCore;

public sealed partial class Dedozozo
{
    /// <summary>Saved values, usage statistics, device facts, the core interface, network and input queries.</summary>
    public sealed class CoreAccess
    {
        private readonly SaveDataManager? m_saveDataManager;
        private readonly UseStatsManager? m_useStatsManager;
        private readonly DeviceSettingsManager? m_deviceSettingsManager;
        private readonly LocalPushNotification? m_localPushNotification;
        private readonly ICoreUI? m_coreUI;
        private readonly IInputGate? m_inputController;
        private readonly NetworkSettingsManager? m_networkSettingsManager;

        internal CoreAccess(
            SaveDataManager? saveDataManager,
            UseStatsManager? useStatsManager,
            DeviceSettingsManager? deviceSettingsManager,
            LocalPushNotification? localPushNotification,
            ICoreUI? coreUI,
            NetworkSettingsManager? networkSettingsManager,
            IInputGate? inputController)
        {
            // The fields are still null at this point, so each ??= simply assigns its argument. A
            // null argument leaves that service absent for the life of the object, because the
            // fields are readonly.
            m_saveDataManager ??= saveDataManager;
            m_useStatsManager ??= useStatsManager;
            m_deviceSettingsManager ??= deviceSettingsManager;
            m_localPushNotification ??= localPushNotification;
            m_coreUI ??= coreUI;
            m_networkSettingsManager ??= networkSettingsManager;
            m_inputController ??= inputController;
        }

        public SaveDataManager? SaveDataManager => m_saveDataManager;

        public LocalPushNotification? LocalPushNotification => m_localPushNotification;

        /// <summary>
        /// Callers give the default before subKey, but the manager takes subKey second. The other
        /// getters with a default, and the setters with their value, make the same swap.
        /// </summary>
        public int GetInt(string bucketKey, int defaultValue, string? subKey = null) =>
            m_saveDataManager != null ? m_saveDataManager.GetInt(bucketKey, subKey, defaultValue) : defaultValue;

        public void SetInt(string bucketKey, int value, string? subKey = null) => m_saveDataManager?.SetInt(bucketKey, subKey, value);

        public long GetLong(string bucketKey, long defaultValue, string? subKey = null) =>
            m_saveDataManager != null ? m_saveDataManager.GetLong(bucketKey, subKey, defaultValue) : defaultValue;

        public void SetLong(string bucketKey, long value, string? subKey = null) => m_saveDataManager?.SetLong(bucketKey, subKey, value);

        /// <summary>
        /// The default and subKey are both strings, so handing them to the manager in the wrong
        /// order would still compile, and the default text would be used as the sub-key.
        /// </summary>
        public string? GetString(string bucketKey, string? defaultValue, string? subKey = null) =>
            m_saveDataManager != null ? m_saveDataManager.GetString(bucketKey, subKey, defaultValue) : defaultValue;

        /// <summary>
        /// The same care applies to value and subKey: swapped, they would compile and store the
        /// sub-key's text as the value.
        /// </summary>
        public void SetString(string bucketKey, string? value, string? subKey = null) => m_saveDataManager?.SetString(bucketKey, subKey, value);

        public bool GetBool(string bucketKey, bool defaultValue, string? subKey = null) =>
            m_saveDataManager != null ? m_saveDataManager.GetBool(bucketKey, subKey, defaultValue) : defaultValue;

        public void SetBool(string bucketKey, bool value, string? subKey = null) => m_saveDataManager?.SetBool(bucketKey, subKey, value);

        public float GetFloat(string bucketKey, float defaultValue, string? subKey = null) =>
            m_saveDataManager != null ? m_saveDataManager.GetFloat(bucketKey, subKey, defaultValue) : defaultValue;

        public void SetFloat(string bucketKey, float value, string? subKey = null) => m_saveDataManager?.SetFloat(bucketKey, subKey, value);

        /// <summary>
        /// A missing manager gives a new empty list instead of null, so callers can loop over the
        /// result without a check in that case.
        /// </summary>
        public List<T> GetList<T>(string bucketKey, string? subKey = null) =>
            m_saveDataManager != null ? m_saveDataManager.GetList<T>(bucketKey, subKey) : new List<T>();

        public void SetList<T>(string bucketKey, List<T> list, string? subKey = null) => m_saveDataManager?.SetList(bucketKey, subKey, list);

        public Dictionary<TKey, TValue> GetDictionary<TKey, TValue>(string bucketKey, string? subKey = null)
            where TKey : notnull =>
            m_saveDataManager != null ? m_saveDataManager.GetDictionary<TKey, TValue>(bucketKey, subKey) : new Dictionary<TKey, TValue>();

        public void SetDictionary<TKey, TValue>(string bucketKey, Dictionary<TKey, TValue> dictionary, string? subKey = null)
            where TKey : notnull => m_saveDataManager?.SetDictionary(bucketKey, subKey, dictionary);

        public void DeleteKey(string bucketKey, string? subKey = null) => m_saveDataManager?.DeleteKey(bucketKey, subKey);

        /// <summary>
        /// None of the setters above calls this, nor does DeleteKey, so the caller decides when to
        /// save.
        /// </summary>
        public void SaveBucketData() => m_saveDataManager?.Save();

        /// <summary>
        /// Can be null even when the core exists, which is why Brenlo.RecordNewPlay has a second
        /// null check after this call.
        /// </summary>
        public UseStatsManager? GetUseStats() => m_useStatsManager;

        /// <summary>
        /// Null when there is no device manager, so the caller needs a fallback language of its
        /// own.
        /// </summary>
        public string? DeviceGetLanguageCode() => m_deviceSettingsManager?.GetLanguageCode();

        public string? DeviceGetRegion() => m_deviceSettingsManager?.GetRegion();

        [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "An instance member of the kit's documented interface.")]
        public void CreateLocalPushNotification(long inMilisecons, string title, string messageBody, string cancelKey)
        {
        }

        /// <summary>
        /// Without a core interface no pop-up opens and closedCallback is not called, so a flow
        /// that waits for it would not continue.
        /// </summary>
        public void ShowPopUpInfo(Action? closedCallback, string? overrideBodyText = null) => m_coreUI?.ShowInfoPopUp(closedCallback, overrideBodyText);

        public Component? GetCanvas() => m_coreUI?.GetCanvas();

        /// <summary>
        /// A missing network manager counts as permission to play. The callback is not called then,
        /// and the true result is the only answer.
        /// </summary>
        public bool CheckForConnectionToPlay(Action? closedCallback = null) => m_networkSettingsManager?.CheckCanPlay(closedCallback) ?? true;

        public bool IsAirplaneMode() => m_networkSettingsManager?.IsInAirplaneMode() ?? false;

        /// <summary>
        /// False can mean either that there was no press or that there is no input gate; the two
        /// queries below answer in the same way.
        /// </summary>
        public bool GetMouseButtonDown(int fingerIndex) => m_inputController?.GetMouseButtonDown(fingerIndex) ?? false;

        public bool GetMouseButtonUp(int fingerIndex) => m_inputController?.GetMouseButtonUp(fingerIndex) ?? false;

        public bool GetMouseButton(int fingerIndex) => m_inputController?.GetMouseButton(fingerIndex) ?? false;
    }
}
