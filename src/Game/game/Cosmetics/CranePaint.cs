using BLGameplay;
using Platform;
using Platform.Rendering;

/// <summary>
/// The crane's own paint, so a look recolours the crane and nothing else on the site: the parts built in the
/// four paint colours (mast and jib, cab, base and counterweight, trolley) are given materials of their own,
/// which the worn look's scheme colours. It follows the worn look once the economy runs; until then (and in
/// scenes without one) the crane keeps the colours it was built with.
/// </summary>
public sealed class CranePaint : Component
{
    /// <summary>The colours the crane is built in, in the order of a look's scheme.</summary>
    public static readonly Color[] BUILT_COLORS = [Palette.CRANE_YELLOW, Palette.CREAM, Palette.CONCRETE, Palette.SAFETY_ORANGE];

    /// <summary>The crane's own material for each scheme colour.</summary>
    public Material[] m_paints = [];

    private UnlockManager.StringDelegate? m_onEquipped;

    /// <summary>The look the crane wears now, by id; empty while it wears the colours it was built in.</summary>
    public string WornLook { get; private set; } = string.Empty;

    /// <summary>
    /// Gives the parts under <paramref name="crane"/> that use the shared paint of a built colour a material of
    /// their own, before anything merges their meshes, and adds the painter.
    /// </summary>
    public static CranePaint AddTo(SceneObject crane)
    {
        var paint = crane.AddComponent<CranePaint>();
        paint.m_paints = new Material[BUILT_COLORS.Length];
        var shared = new Material[BUILT_COLORS.Length];
        for (int i = 0; i < BUILT_COLORS.Length; i++)
        {
            shared[i] = ModelKit.MaterialFor(BUILT_COLORS[i]);
            paint.m_paints[i] = shared[i].Copy("Crane paint " + i);
        }

        foreach (var renderer in crane.FindAllInChildren<MeshRenderer>(includeInactive: true))
        {
            int i = Array.IndexOf(shared, renderer.Material);
            if (i >= 0)
            {
                renderer.Material = paint.m_paints[i];
            }
        }

        return paint;
    }

    /// <summary>Colours the crane in a scheme; a colour the scheme lacks stays as built.</summary>
    public void Paint(SimplePaletteScriptable scheme)
    {
        for (int i = 0; i < m_paints.Length; i++)
        {
            m_paints[i].Color = scheme.ColorAt(i, BUILT_COLORS[i]);
        }

        WornLook = scheme.name;
    }

    protected override void OnStart()
    {
        if (!GameEconomy.EnsureStarted())
        {
            return;
        }

        m_onEquipped = Paint;
        UnlockManager.CosmeticEquipped += m_onEquipped;
        if (CraneLooks.SavedWornLook() is { } worn)
        {
            Paint(worn);
        }
    }

    protected override void OnDestroy()
    {
        if (m_onEquipped != null)
        {
            UnlockManager.CosmeticEquipped -= m_onEquipped;
        }
    }

    private void Paint(string look)
    {
        if (CraneLooks.SchemeOf(look) is { } scheme)
        {
            Paint(scheme);
        }
    }
}
