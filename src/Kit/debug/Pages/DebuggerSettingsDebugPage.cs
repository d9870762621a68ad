/*
 * Keeps one on/off setting per log system, applies it to the Debugger and offers it as a toggle.
 * Config picks the saved list, or copies of the defaults when nothing is saved, and pushes each
 * state to the Debugger. A toggle reports back to OnToggle, which finds its setting by SystemName,
 * while ResetSettings pairs toggles and settings by position. Changes reach the save data through
 * Store.
 */
using BLCore;
using Platform;

namespace BLDebug;

/// <summary>The "Debugger Settings" page: one switch per log system, saved under "debugger_settings".</summary>
public sealed class DebuggerSettingsDebugPage : BrenloDebugPage
{
    public const string DEBUGGER_SETTINGS_RESOURCES_PATH = DebuggerSettingsScriptable.RESOURCE_PATH;

    public List<DebuggerSetting> m_defaultSettings = new();
    public List<DebuggerSetting> m_debuggerSettings = new();

    public override void Config(string title)
    {
        var asset = DebuggerSettingsScriptable.Load();
        if (asset != null)
        {
            m_defaultSettings = asset.m_debuggerSettings;
        }
        else
        {
            // Without an asset, each enum value gets a setting that is off, sorted by name so the
            // order does not depend on the enum's numbering.
            m_defaultSettings = Enum.GetValues<SharedSystems.Systems>()
                .Select(s => new DebuggerSetting { m_debugSystem = s, m_isEnabled = false })
                .OrderBy(s => s.SystemName, StringComparer.Ordinal)
                .ToList();
        }

        var saved = Brenlo.GetList<DebuggerSetting>(BucketDebug.DEBUGGER_SETTINGS);
        // An empty saved list counts as nothing saved. The defaults are cloned because toggling
        // writes into the settings, and the default list may be the asset's own.
        m_debuggerSettings = saved.Count > 0 ? saved : m_defaultSettings.Select(s => s.Clone()).ToList();
        // Runs after the list is chosen, because AddFunctionTogglesToList builds its toggles from
        // m_debuggerSettings.
        base.Config(title);
        foreach (var setting in m_debuggerSettings)
        {
            Debugger.SetLoggingEnabled(setting.m_isEnabled, setting.m_debugSystem);
        }
    }

    public override void AddFunctionButtonsToList()
    {
        m_debugButtons.Add(new BrenloDebugMenu.DebugButtonConfig { m_buttonDesc = "Enable All", m_callBack = () => SetAll(true) });
        m_debugButtons.Add(new BrenloDebugMenu.DebugButtonConfig { m_buttonDesc = "Disable All", m_callBack = () => SetAll(false) });
        m_debugButtons.Add(new BrenloDebugMenu.DebugButtonConfig { m_buttonDesc = "Reset Settings", m_callBack = ResetSettings });
    }

    public override void AddFunctionTogglesToList()
    {
        foreach (var setting in m_debuggerSettings)
        {
            m_debugToggles.Add(new BrenloDebugMenu.DebugToggleConfig
            {
                m_toggleDesc = setting.SystemName,
                m_toggleOnColor = Color.Green,
                m_toggleOffColor = Color.Red,
                m_textColour = Color.Black,
                m_isOn = setting.m_isEnabled,
                m_callBack = OnToggle,
            });
        }
    }

    private void OnToggle(string name, bool isOn, bool save)
    {
        var setting = m_debuggerSettings.Find(s => s.SystemName == name);
        if (setting != null)
        {
            setting.m_isEnabled = isOn;
        }

        // This lookup is separate from the one above: a name without a setting can still switch
        // the Debugger, and a name the enum cannot parse changes the setting alone.
        if (Enum.TryParse<SharedSystems.Systems>(name, out var system))
        {
            Debugger.SetLoggingEnabled(isOn, system);
        }

        if (save)
        {
            Store();
        }
    }

    private void SetAll(bool on)
    {
        foreach (var toggle in m_toggleInstances)
        {
            // The loop writes to no setting itself; the new states reach m_debuggerSettings
            // through the toggles' OnToggle callback. Saving waits for the single Store below.
            toggle.SetToggle(on, false);
        }

        Store();
    }

    private void ResetSettings()
    {
        // Clones again, so that later toggling leaves the defaults intact for the next reset.
        m_debuggerSettings = m_defaultSettings.Select(s => s.Clone()).ToList();
        for (int i = 0; i < m_toggleInstances.Count && i < m_debuggerSettings.Count; i++)
        {
            m_toggleInstances[i].SetToggle(m_debuggerSettings[i].m_isEnabled, false);
        }

        Store();
    }

    private void Store()
    {
        Brenlo.SetList(BucketDebug.DEBUGGER_SETTINGS, m_debuggerSettings);
        // Saves the bucket right after the list is put in it; without a core or a save manager the
        // list is still set, but no save is requested here.
        Dedozozo.Core?.SaveDataManager?.SaveBucket(BucketDebug.BUCKET_KEY);
    }
}
