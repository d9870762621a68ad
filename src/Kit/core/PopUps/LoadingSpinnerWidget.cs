/*
 * Counts overlapping requests so that a busy indicator stays on until the last one is removed or
 * Clear is called.
 */
using BLCore;
using Platform;

namespace BLUserInterface;

/// <summary>A busy indicator counted by requests: shown while at least one request is pending.</summary>
public class LoadingSpinnerWidget : BaseBehaviour
{
    public SceneObject[] m_turnOnObjects = Array.Empty<SceneObject>();

    private int m_numPendingRequests;

    public int PendingRequests => m_numPendingRequests;

    public void AddRequest()
    {
        m_numPendingRequests++;
        Show(true);
    }

    public void RemoveRequest()
    {
        m_numPendingRequests--;
        // A removal with no matching add gives -1; resetting to 0 lets the next AddRequest count
        // from 1 again.
        if (m_numPendingRequests <= 0)
        {
            m_numPendingRequests = 0;
            Show(false);
        }
    }

    public void Clear()
    {
        m_numPendingRequests = 0;
        Show(false);
    }

    protected override void OnCreate()
    {
        // A request added before creation keeps the indicator visible.
        if (m_numPendingRequests <= 0)
        {
            Show(false);
        }
    }

    private void Show(bool show)
    {
        SceneObject.SetSwitchedOn(show);
        foreach (var obj in m_turnOnObjects)
        {
            obj?.SetSwitchedOn(show);
        }
    }
}
