/*
 * Finds or builds a LineRenderer at start and fills it with points sampled along the spline. With
 * m_updateInRealtime on, each physics step samples again, so later changes to the spline show up
 * in the line.
 */
using System.Numerics;
using Platform;
using Platform.Animation;
using Platform.Rendering;

namespace BLGameplay;

/// <summary>Draws a spline as a line, sampled <see cref="m_accuracy"/> times per unit parameter.</summary>
public class SplineDrawer : Component
{
    public bool m_updateInRealtime;
    public Spline? m_spline;
    public SceneObject? m_lineRenderTemplate;
    public Material? m_lineMat;
    public AuthoredCurve? m_lineCurve;
    public float m_accuracy = 100f;
    public LineRenderer? m_lr;

    private Vector3[] m_samples = [];

    protected override void OnStart()
    {
        if (m_spline == null)
        {
            Log.Error("Spline is null");
            return;
        }

        if (m_lineRenderTemplate != null)
        {
            var line = SceneObject.Instantiate(m_lineRenderTemplate, Transform);
            m_lr = line.FindInChildren<LineRenderer>(true);
        }
        else
        {
            var line = new SceneObject("LineRender");
            line.Transform.SetParent(Transform, false);
            m_lr = line.AddComponent<LineRenderer>();
            m_lr.WidthCurve = m_lineCurve;
            if (m_lineMat != null)
            {
                m_lr.Color = m_lineMat.Color;
            }
        }

        Fill();
    }

    protected override void OnPhysicsStep()
    {
        if (m_updateInRealtime && m_spline != null)
        {
            Fill();
        }
    }

    private void Fill()
    {
        if (m_lr == null || m_spline == null)
        {
            return;
        }

        // The extra sample closes the far end: an accuracy of 100 gives 101 points from t = 0 to
        // about 1, and 2.5 gives 3 points at 0, 0.4 and 0.8. A negative accuracy gives an empty
        // line.
        int count = m_accuracy < 0f ? 0 : (int)MathF.Floor(m_accuracy) + 1;
        // The buffer is replaced only when the count changes, so realtime updates reuse it.
        if (m_samples.Length != count)
        {
            m_samples = new Vector3[count];
        }

        float step = 1f / m_accuracy;
        float t = 0f;
        for (int i = 0; i < count; i++)
        {
            m_samples[i] = m_spline.GetPoint(t);
            t += step;
        }

        m_lr.SetPoints(m_samples);
    }
}
