using System.Numerics;
using Platform;
using Platform.Physics;
using Platform.Rendering;

/// <summary>
/// Lights the hookable object up while the hook hangs just above it, so a player can see that lowering the hook
/// now will take it, and flashes it once when it is hooked. The object's parts get materials of their own at
/// creation, so nothing else of the same colour lights up with it.
/// </summary>
public sealed class HookableHighlight : Component
{
    /// <summary>Designer: the crane's hook.</summary>
    public Transform? m_hook;

    /// <summary>Designer: the hook's lowest point below its origin, where the downward look starts.</summary>
    public float m_hookBottom = 1.1f;

    /// <summary>Designer: how far below the hook's lowest point the object may be and still light up.</summary>
    public float m_reach = 1.6f;

    /// <summary>Designer: the glow colour and how strongly it is mixed in, pulsing between the two.</summary>
    public Color m_glow = new(1f, 0.95f, 0.55f);
    public float m_minGlow = 0.25f;
    public float m_maxGlow = 0.55f;
    public float m_pulseSpeed = 7f;

    /// <summary>Designer: the flash on hooking: it starts white-hot and fades to the object's own colours.</summary>
    public float m_flashTime = 0.8f;
    public Color m_flash = new(1f, 1f, 0.92f);

    private HookableObject? m_hookable;
    private MeshRenderer[] m_renderers = [];
    private Color[] m_baseColors = [];
    private int m_hookableMask;
    private float m_flashLeft;
    private float m_shown;
    private float m_gap;
    private GameplayEvents.HookedObject? m_onHooked;

    /// <summary>True while the hook can take the object.</summary>
    public bool Lit { get; private set; }

    public void GameplayEvents_HookedObject(int type)
    {
        if (m_hookable != null && (int)m_hookable.m_hookableType == type && m_hookable.m_stateMachine.IsState(HookableObject.States.HOOKED))
        {
            m_flashLeft = m_flashTime;
        }
    }

    /// <summary>Whether the hook hangs just above this object and the object waits to be picked up.</summary>
    public bool HookCanTake()
    {
        if (m_hook == null || m_hookable == null || !m_hookable.m_stateMachine.IsState(HookableObject.States.IDLE))
        {
            return false;
        }

        var from = m_hook.Position - (Vector3.UnitY * m_hookBottom);
        bool below = Physics.CastRay(from, -Vector3.UnitY, out var hit, m_reach, m_hookableMask)
            && (hit.SceneObject == SceneObject || hit.Collider.OwnerBody?.SceneObject == SceneObject);
        m_gap = below ? hit.Distance : float.PositiveInfinity;
        return below;
    }

    /// <summary>How far below the hook's tip the object was at the last look; infinite when it was not below.</summary>
    public float Gap => m_gap;

    protected override void OnCreate()
    {
        m_hookable = GetComponent<HookableObject>();
        m_hookableMask = Layers.MaskOf("Hookable", "HookableShadow");
        var renderers = SceneObject.FindAllInChildren<MeshRenderer>(true);
        m_renderers = renderers.ToArray();
        m_baseColors = new Color[m_renderers.Length];
        for (int i = 0; i < m_renderers.Length; i++)
        {
            var material = m_renderers[i].Material;
            if (material != null)
            {
                m_renderers[i].Material = material.Copy(material.Name + "Lit");
                m_baseColors[i] = material.Color;
            }
        }

        m_onHooked = GameplayEvents_HookedObject;
    }

    protected override void OnEnable() => GameplayEvents.HookedObjectEvent += m_onHooked;

    protected override void OnDisable()
    {
        GameplayEvents.HookedObjectEvent -= m_onHooked;
        Tint(0f, m_glow);
    }

    protected override void OnFrame()
    {
        Lit = HookCanTake();
        if (Lit && m_hook != null && m_hookable != null && m_gap <= m_hookable.m_grabRadius)
        {
            // Within the grab radius the hook takes the object without touching it.
            m_hookable.Grab(m_hook);
            Lit = false;
        }

        float dt = Clock.FrameTime;
        m_flashLeft = MathF.Max(0f, m_flashLeft - dt);
        float glow = 0f;
        if (m_flashLeft > 0f)
        {
            glow = m_flashLeft / m_flashTime;
        }
        else if (Lit)
        {
            float pulse = 0.5f + (0.5f * MathF.Sin(Clock.Time * m_pulseSpeed));
            glow = m_minGlow + ((m_maxGlow - m_minGlow) * pulse);
        }

        if (glow != m_shown)
        {
            Tint(glow, m_flashLeft > 0f ? m_flash : m_glow);
        }
    }

    private void Tint(float amount, Color toward)
    {
        m_shown = amount;
        for (int i = 0; i < m_renderers.Length; i++)
        {
            var material = m_renderers[i].Material;
            if (material != null)
            {
                material.Color = Color.Lerp(m_baseColors[i], toward.WithAlpha(m_baseColors[i].A), amount);
            }
        }
    }
}
