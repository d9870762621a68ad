using System.Collections;
using Platform;

namespace BLGameplay;

/// <summary>Destroys its own object <see cref="m_killTime"/> seconds of game time after creation, or after first becoming active.</summary>
public class KillMePlease : Component
{
    public bool m_onCreated = true;
    public float m_killTime;

    protected override void OnCreate()
    {
        if (m_onCreated)
        {
            Schedule();
        }
    }

    protected override void OnStart()
    {
        if (!m_onCreated)
        {
            Schedule();
        }
    }

    // The countdown belongs to the global runner, so switching the object off does not cancel it.
    private void Schedule() => World.Routines.Start(null, DestroyLater(SceneObject, m_killTime));

    private static IEnumerator DestroyLater(SceneObject target, float seconds)
    {
        yield return Wait.Seconds(seconds);
        SceneObject.Destroy(target);
    }
}
