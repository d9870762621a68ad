using System.Collections;
using System.Globalization;
using BLCore;
using Platform;
using Platform.UI;

namespace BLGameplay;

/// <summary>
/// Shows the level, the next level and a bar that slides towards the latest fill in shrinking steps
/// (a quarter of the gap each time, never less than <see cref="m_stepValue"/>); a bar going down snaps.
/// </summary>
public class ExperienceWidget : BaseBehaviour
{
    public Text? m_levelText;
    public Text? m_nextLevelText;
    public Image? m_progressImage;
    public string m_suffix = "";
    public string m_prefix = "";
    public int m_valueInterpSpeed = 4;
    public float m_valueDelay = 0.03f;
    public float m_stepValue = 0.02f;
    public bool m_started;
    public float m_value;
    public float m_followValue;

    private WaitSeconds? m_wait;
    private float m_waitLength = -1f;
    private bool m_subscribed;

    /// <summary>The fill the bar is heading for.</summary>
    public float TargetValue => m_value;

    /// <summary>The fill the bar shows now.</summary>
    public float ShownValue => m_followValue;

    public void Refresh()
    {
        var manager = ExperienceManager.Instance;
        int level = manager != null ? manager.Level : 0;
        if (m_levelText != null)
        {
            m_levelText.Content = LevelLabel(level + 1);
        }

        if (m_nextLevelText != null)
        {
            m_nextLevelText.Content = LevelLabel(level + 2);
        }

        SetValue(manager != null ? manager.CurrentXPNormalized : 0f, false);
    }

    public void SetValue(float newValue, bool animate = true)
    {
        if (animate)
        {
            if (!Approximately(newValue, m_value))
            {
                m_followValue = m_value;
            }
        }
        else
        {
            m_followValue = newValue;
        }

        m_value = newValue;
        Show();
    }

    /// <summary>One step of the bar towards its target.</summary>
    public void StepBar()
    {
        float gap = m_value - m_followValue;
        if (Approximately(m_value, m_followValue) || gap < m_stepValue)
        {
            m_followValue = m_value;
        }
        else
        {
            float step = gap / Math.Max(m_valueInterpSpeed, 1);
            m_followValue += Math.Max(step, m_stepValue);
        }

        Show();
    }

    protected override void OnCreate()
    {
        ExperienceManager.XPChanged += OnXPChanged;
        ExperienceManager.LevelUp += OnLevelUp;
        m_subscribed = true;
        Refresh();
    }

    // Routines stop while the object is off, so the bar's routine starts each time the widget is shown.
    protected override void OnEnable() => StartRoutine(BarRoutine());

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (m_subscribed)
        {
            ExperienceManager.XPChanged -= OnXPChanged;
            ExperienceManager.LevelUp -= OnLevelUp;
            m_subscribed = false;
        }
    }

    private static bool Approximately(float a, float b) => MathF.Abs(a - b) < Math.Max(1e-6f * Math.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    private string LevelLabel(int shownLevel) => m_prefix + " " + shownLevel.ToString(CultureInfo.InvariantCulture) + " " + m_suffix;

    private void OnXPChanged(float value) => SetValue(value, true);

    private void OnLevelUp(int newLevel, int reward) => Refresh();

    private void Show()
    {
        if (m_progressImage != null)
        {
            m_progressImage.FillAmount = m_followValue;
        }
    }

    private IEnumerator BarRoutine()
    {
        while (true)
        {
            StepBar();

            // One wait object per delay, so the bar's steps allocate nothing.
            if (m_wait == null || !m_waitLength.Equals(m_valueDelay))
            {
                m_waitLength = m_valueDelay;
                m_wait = new WaitSeconds(m_valueDelay);
            }

            yield return m_wait;
        }
    }
}
