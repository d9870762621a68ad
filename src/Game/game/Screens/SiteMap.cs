using System.Numerics;
using Platform;
using Platform.UI;

/// <summary>
/// A small plan of the site seen from above, turned as the camera sees it (far is up, the camera's left is left):
/// the house, the crane's tower and jib, the hook, the load hanging on it (or the one waiting for it) and the landing marker in the verdict's
/// colour. Beside it a gauge shows how high the load's underside hangs against the height of the wall tops. From the
/// high camera the jib's direction and the load's depth are hard to judge; on the plan they are not.
/// </summary>
public sealed class SiteMap : Component
{
    /// <summary>Designer: the world area the plan shows (x and z, lower and upper corner) and the plan's size in canvas units.</summary>
    public Vector2 m_worldMin = new(-14f, -11f);
    public Vector2 m_worldMax = new(14f, 13f);
    public Vector2 m_size = new(330f, 283f);

    /// <summary>Designer: the plan's pieces, each anchored at the plan's centre.</summary>
    public LayoutRect? m_house;
    public LayoutRect? m_tower;
    public LayoutRect? m_jib;
    public LayoutRect? m_hook;
    public LayoutRect? m_load;
    public LayoutRect? m_marker;
    public Image? m_markerImage;
    public Color[] m_colors = [];

    /// <summary>Designer: the loads' outlines on the plan, in metres (width along x, depth along z).</summary>
    public Vector2 m_roofSize = new(6.8f, 5.6f);
    public Vector2 m_truckSize = new(2f, 4.6f);

    /// <summary>Designer: the gauge's full height in canvas units and in metres, its load mark and its wall-top line.</summary>
    public float m_gaugeHeight = 283f;
    public float m_gaugeMetres = 14f;
    public LayoutRect? m_gaugeMark;
    public LayoutRect? m_wallLine;
    public float m_wallTop = 3.4f;

    private global::Crane? m_crane;
    private List<HookableObject> m_loads = new();
    private Transform? m_houseTransform;
    private Vector2 m_houseSize;
    private float m_jibLength;

    /// <summary>Where on the plan (canvas units from its centre) a world point is drawn.</summary>
    public Vector2 ToPlan(Vector3 world)
    {
        var centre = (m_worldMin + m_worldMax) * 0.5f;
        var span = m_worldMax - m_worldMin;
        float k = MathF.Min(m_size.X / span.X, m_size.Y / span.Y);

        // The camera looks along +z with the world's +x on its left: on the plan, +x is left and +z is up.
        return new Vector2(-(world.X - centre.X) * k, (world.Z - centre.Y) * k);
    }

    /// <summary>The plan's scale: canvas units per metre.</summary>
    public float UnitsPerMetre
    {
        get
        {
            var span = m_worldMax - m_worldMin;
            return MathF.Min(m_size.X / span.X, m_size.Y / span.Y);
        }
    }

    /// <summary>The gauge mark's height (canvas units from the gauge's foot) for a height in metres.</summary>
    public float ToGauge(float metres) => Math.Clamp(metres / m_gaugeMetres, 0f, 1f) * m_gaugeHeight;

    protected override void OnStart()
    {
        m_crane = World.FindFirst<global::Crane>();
        m_loads = World.FindAll<HookableObject>();
        var house = World.FindFirst<HouseFootprint>();
        m_houseTransform = house?.Transform;
        m_houseSize = (house?.m_halfSize ?? Vector2.One) * 2f;
        if (house != null)
        {
            m_wallTop = house.m_wallTop;
        }

        m_jibLength = m_crane?.m_hookMaxBackward is float far ? -far + 1f : 20f;
        float k = UnitsPerMetre;
        if (m_house != null && m_houseTransform != null)
        {
            var at = ToPlan(m_houseTransform.Position);
            m_house.OffsetFromAnchors = at;
            m_house.SizeBeyondAnchors = m_houseSize * k;
        }

        if (m_wallLine != null)
        {
            m_wallLine.OffsetFromAnchors = new Vector2(0f, ToGauge(m_wallTop) - (m_gaugeHeight * 0.5f));
        }

        if (m_crane != null && m_tower != null)
        {
            m_tower.OffsetFromAnchors = ToPlan(m_crane.Transform.Position);
        }
    }

    protected override void OnLateFrame()
    {
        if (m_crane == null)
        {
            return;
        }

        var tower = m_crane.Transform.Position;
        var forward = Vector3.Transform(-Vector3.UnitZ, m_crane.Transform.Rotation);
        if (m_jib != null)
        {
            var from = ToPlan(tower);
            var to = ToPlan(tower + (forward * m_jibLength));
            var mid = (from + to) * 0.5f;
            var along = to - from;
            m_jib.OffsetFromAnchors = mid;
            m_jib.SizeBeyondAnchors = new Vector2(along.Length(), m_jib.SizeBeyondAnchors.Y);
            var e = m_jib.LocalAngles;
            m_jib.LocalAngles = new Vector3(e.X, e.Y, MathF.Atan2(along.Y, along.X) * MathUtil.RAD_TO_DEG);
        }

        var hook = m_crane.m_hook;
        if (m_hook != null && hook != null)
        {
            m_hook.OffsetFromAnchors = ToPlan(hook.Position);
        }

        var load = HookableObject.Hanging;
        bool hanging = load != null;

        // Before anything hangs, the plan shows the load waiting to be taken, so the hook can be steered to it.
        var shown = load ?? Waiting();
        SetShown(m_load, shown != null);
        SetShown(m_marker, hanging);
        float height = hook == null ? 0f : hook.Position.Y - CraneModel.HOOK_TIP;
        if (shown != null && m_load != null)
        {
            m_load.OffsetFromAnchors = ToPlan(shown.Transform.Position);
            var outline = shown.m_planSize != Vector2.Zero ? shown.m_planSize : shown.SceneObject.HasTag(HookableObject.TAG_TRUCK) ? m_truckSize : m_roofSize;
            m_load.SizeBeyondAnchors = outline * UnitsPerMetre;
            var turn = Vector3.Transform(Vector3.UnitZ, shown.Transform.Rotation);
            var e = m_load.LocalAngles;

            // The plan mirrors x, so a turn to the left in the world is a turn to the left on the plan.
            m_load.LocalAngles = new Vector3(e.X, e.Y, MathF.Atan2(turn.X, turn.Z) * MathUtil.RAD_TO_DEG);
        }

        if (load != null)
        {
            var verdict = load.Judge();
            if (m_marker != null)
            {
                m_marker.OffsetFromAnchors = ToPlan(verdict.Landing);
            }

            int index = (int)verdict.Outcome;
            if (m_markerImage != null && index < m_colors.Length)
            {
                m_markerImage.Color = m_colors[index];
            }

            height = load.Transform.Position.Y;
        }

        if (m_gaugeMark != null)
        {
            m_gaugeMark.OffsetFromAnchors = new Vector2(0f, ToGauge(height) - (m_gaugeHeight * 0.5f));
        }

    }

    /// <summary>The first load still waiting for the hook, or null.</summary>
    private HookableObject? Waiting()
    {
        for (int i = 0; i < m_loads.Count; i++)
        {
            var h = m_loads[i];
            if (h.m_stateMachine.IsState(HookableObject.States.IDLE) || h.m_stateMachine.IsState(HookableObject.States.START))
            {
                return h;
            }
        }

        return null;
    }

    private static void SetShown(LayoutRect? rect, bool shown)
    {
        if (rect != null && rect.SceneObject.IsSwitchedOn != shown)
        {
            rect.SceneObject.SetSwitchedOn(shown);
        }
    }
}
