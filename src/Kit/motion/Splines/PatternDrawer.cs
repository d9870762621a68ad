/*
 * Builds one LineRenderer per position movement when the object starts, from a template or from
 * scratch, and gives it the movement's two end points; nothing updates the lines after that.
 */
using Platform;
using Platform.Animation;
using Platform.Rendering;

namespace BLGameplay;

/// <summary>Draws a straight guide line for every position movement on its object.</summary>
public class PatternDrawer : Component
{
    public SceneObject? m_lineRenderTemplate;
    public Material? m_lineMat;
    public AuthoredCurve? m_lineCurve;

    protected override void OnStart()
    {
        foreach (var movement in SceneObject.GetComponents<PatternMovement>())
        {
            if (movement.PatternType != PatternMovement.TYPE.POSITION)
            {
                continue;
            }

            LineRenderer? line;
            if (m_lineRenderTemplate != null)
            {
                line = SceneObject.Instantiate(m_lineRenderTemplate, Transform).FindInChildren<LineRenderer>(true);
            }
            else
            {
                var obj = new SceneObject("LineRender");
                obj.Transform.SetParent(Transform, false);
                // The width curve and material colour go only onto a line built here; one made
                // from the template keeps its own look.
                line = obj.AddComponent<LineRenderer>();
                line.WidthCurve = m_lineCurve;
                if (m_lineMat != null)
                {
                    line.Color = m_lineMat.Color;
                }
            }

            // A template without a LineRenderer among its children yields null, and that movement
            // gets no points.
            line?.SetPoints([movement.Initial, movement.End]);
        }
    }
}
