using Platform;

namespace BLDebug;

/// <summary>One log system's switch, as the debugger settings page stores it.</summary>
[Serializable]
public sealed class DebuggerSetting
{
    public SharedSystems.Systems m_debugSystem;
    public bool m_isEnabled;

    public string SystemName => m_debugSystem.ToString();

    public DebuggerSetting Clone() => new() { m_debugSystem = m_debugSystem, m_isEnabled = m_isEnabled };
}

/// <summary>The designers' default switches, a data asset at <see cref="RESOURCE_PATH"/> holding a JSON record.</summary>
public sealed class DebuggerSettingsScriptable
{
    public const string RESOURCE_PATH = "DebuggerSettings/DebuggerSettings";

    public List<DebuggerSetting> m_debuggerSettings = new();

    /// <summary>The asset, or null when none is registered or it cannot be read.</summary>
    public static DebuggerSettingsScriptable? Load()
    {
        byte[]? bytes = Templates.LoadBytes(RESOURCE_PATH);
        if (bytes == null || bytes.Length == 0)
        {
            return null;
        }

        var asset = JsonRecords.FromJson(System.Text.Encoding.UTF8.GetString(bytes), BLCore.SavedRecordsJson.Default.DebuggerSettingsScriptable);
        if (asset == null)
        {
            Log.Warning("The debugger settings asset '" + RESOURCE_PATH + "' could not be read; all log systems stay on.");
        }

        return asset;
    }
}
