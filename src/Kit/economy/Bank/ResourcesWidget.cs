/*
 * Shows the amount of one resource, picked by its id, in a text. OnCreate subscribes to
 * ResourcesManager and jumps to the present amount; later events for the same id set a new target
 * that the inherited frame steps count towards through ShowValue.
 */
using BLGameplay;
using Platform;
using Platform.UI;

namespace BLUserInterface;

/// <summary>Shows one named resource and counts towards every new amount: prefix, grouped number in the device's format, suffix.</summary>
public sealed class ResourcesWidget : CountingWidget
{
    public const string VALUE_FORMAT = "{0:n0}";

    public Text? m_currentValue;
    public string m_resourceSuffix = string.Empty;
    public string m_resourcePrefix = string.Empty;

    /// <summary>The id of the resource shown.</summary>
    public string m_resource = string.Empty;

    /// <summary>Kept for designers; the widget does not read it.</summary>
    public bool m_enabled = true;

    private bool m_subscribed;

    protected override void OnCreate()
    {
        // A resource registered after this point raises the event, so a widget that started at 0
        // still gets its amount.
        ResourcesManager.ResourceValueChanged += OnResourceValueChanged;
        m_subscribed = true;
        var manager = ResourcesManager.Instance;
        // Asking IsRegistered first avoids the warning that GetResource logs for an unknown id.
        if (manager != null && manager.IsRegistered(m_resource))
        {
            SetValue(manager.GetResource(m_resource), false);
        }
        else
        {
            SetValue(0, false);
        }

        StartCounting();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (m_subscribed)
        {
            ResourcesManager.ResourceValueChanged -= OnResourceValueChanged;
            m_subscribed = false;
        }
    }

    protected override void ShowValue(long value)
    {
        if (m_currentValue != null)
        {
            m_currentValue.Content = m_resourcePrefix + NumberFormats.ForDevice(VALUE_FORMAT, value) + m_resourceSuffix;
        }
    }

    private void OnResourceValueChanged(string resourceId, long value)
    {
        // The event is shared by all resources, so other ids are ignored; the ordinal comparison
        // matches the manager's own dictionary.
        if (string.Equals(resourceId, m_resource, StringComparison.Ordinal))
        {
            SetValue(value);
        }
    }
}
