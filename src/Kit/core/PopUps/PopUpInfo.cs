using Platform.UI;

namespace BLUserInterface;

/// <summary>The core's information pop-up: a message whose body text the opener may replace.</summary>
public class PopUpInfo : PopUpBase
{
    public Text? m_bodyText;

    /// <summary>Shows <paramref name="bodyTextOverride"/> when it has text; otherwise the template's own text stays.</summary>
    public void Init(string? bodyTextOverride)
    {
        if (!string.IsNullOrEmpty(bodyTextOverride) && m_bodyText != null)
        {
            m_bodyText.Content = bodyTextOverride;
        }
    }
}
