using System.Numerics;
using Platform;
using Platform.Physics;

/// <summary>
/// A thin line from the hook straight down to whatever lies below it (the roof's top, the house, the ground),
/// so the hook's depth and aim read at a glance from the high camera. While a load hangs, the line looks past it
/// to where the load would land. It shows while the crane is worked and goes with the drop.
/// </summary>
public sealed class DropLine : Component
{
    /// <summary>Designer: the crane's hook, and the hook's lowest point below its origin.</summary>
    public Transform? m_hook;
    public float m_hookBottom = 1.1f;

    /// <summary>Designer: a unit-long line along its local Y, centred on its origin.</summary>
    public SceneObject? m_line;

    public float m_maxLength = 60f;

    private int m_emptyMask;
    private int m_carryingMask;
    private bool m_showing;
    private bool m_carrying;
    private GameplayEvents.BasicDelegate? m_onStarted;
    private GameplayEvents.BasicDelegate? m_onDrop;
    private GameplayEvents.BasicDelegate? m_onRestarted;
    private GameplayEvents.HookedObject? m_onHooked;

    /// <summary>Where the line ends, and whether it is shown.</summary>
    public Vector3 End { get; private set; }

    public bool Showing => m_showing;

    /// <summary>Wires the hook and the line; the level's builder calls it once.</summary>
    public void Set(Transform hook, SceneObject line)
    {
        m_hook = hook;
        m_line = line;
        line.SetSwitchedOn(false);
    }

    public void GameplayEvents_GameStarted()
    {
        m_showing = true;
        m_carrying = false;
    }

    public void GameplayEvents_HookedObject(int type) => m_carrying = true;

    public void GameplayEvents_DropObject() => Hide();

    public void GameplayEvents_RestartedGame() => Hide();

    protected override void OnCreate()
    {
        m_emptyMask = Physics.DefaultRayCastLayers & ~Layers.MaskOf("Hook");
        m_carryingMask = m_emptyMask & ~Layers.MaskOf("Hookable", "HookableShadow");
        m_onStarted = GameplayEvents_GameStarted;
        m_onDrop = GameplayEvents_DropObject;
        m_onRestarted = GameplayEvents_RestartedGame;
        m_onHooked = GameplayEvents_HookedObject;
        m_line?.SetSwitchedOn(false);
    }

    protected override void OnEnable()
    {
        GameplayEvents.GameStarted += m_onStarted;
        GameplayEvents.DropObject += m_onDrop;
        GameplayEvents.RestartedGame += m_onRestarted;
        GameplayEvents.HookedObjectEvent += m_onHooked;
    }

    protected override void OnDisable()
    {
        GameplayEvents.GameStarted -= m_onStarted;
        GameplayEvents.DropObject -= m_onDrop;
        GameplayEvents.RestartedGame -= m_onRestarted;
        GameplayEvents.HookedObjectEvent -= m_onHooked;
    }

    /// <summary>After the crane has moved the hook this frame, so the line never trails it.</summary>
    protected override void OnLateFrame()
    {
        if (m_line == null || m_hook == null)
        {
            return;
        }

        var from = m_hook.Position - (Vector3.UnitY * m_hookBottom);
        bool hit = Physics.CastRay(from, -Vector3.UnitY, out var found, m_maxLength, m_carrying ? m_carryingMask : m_emptyMask);
        bool show = m_showing && hit && found.Distance > 0.05f;
        m_line.SetSwitchedOn(show);
        if (!show)
        {
            return;
        }

        End = found.Point;
        var t = m_line.Transform;
        t.Position = (from + found.Point) * 0.5f;
        t.Rotation = Quaternion.Identity;
        var scale = t.LocalScale;
        t.LocalScale = new Vector3(scale.X, found.Distance, scale.Z);
    }

    private void Hide()
    {
        m_showing = false;
        m_carrying = false;
        m_line?.SetSwitchedOn(false);
    }
}
