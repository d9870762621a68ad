using System.Globalization;
using Platform;
using Platform.UI;

namespace BLUserInterface;

/// <summary>
/// Shows frames per second on the text element of its object, averaged over the last 30 frames and measured
/// on the calendar clock, so it reads the real rate whatever the time scale.
/// </summary>
public sealed class FrameCounterWidget : Component
{
    public const int SAMPLE_COUNT = 30;
    private const string PREFIX = "FPS: ";

    public Text? m_text;
    public long m_lastTime;
    public List<float> m_fps = new(SAMPLE_COUNT + 1);

    protected override void OnCreate()
    {
        m_text = SceneObject.GetComponent<Text>();
        m_lastTime = RealTime.UnixMilliseconds;
    }

    protected override void OnFrame()
    {
        long now = RealTime.UnixMilliseconds;
        long elapsed = now - m_lastTime;
        m_lastTime = now;
        if (elapsed <= 0)
        {
            // Two frames within one millisecond (or a clock set back) measure nothing, not an endless rate.
            return;
        }

        m_fps.Insert(0, 1000f / elapsed);
        if (m_fps.Count > SAMPLE_COUNT)
        {
            m_fps.RemoveAt(m_fps.Count - 1);
        }

        float sum = 0f;
        for (int i = 0; i < m_fps.Count; i++)
        {
            sum += m_fps[i];
        }

        Show(sum / m_fps.Count);
    }

    /// <summary>Writes the readout, making a new string only when the shown text changes.</summary>
    private void Show(float average)
    {
        if (m_text == null)
        {
            return;
        }

        Span<char> buffer = stackalloc char[48];
        PREFIX.AsSpan().CopyTo(buffer);
        if (!average.TryFormat(buffer[PREFIX.Length..], out int written, "#.##", CultureInfo.InvariantCulture))
        {
            return;
        }

        var shown = buffer[..(PREFIX.Length + written)];
        if (!shown.SequenceEqual(m_text.Content.AsSpan()))
        {
            m_text.Content = new string(shown);
        }
    }
}
