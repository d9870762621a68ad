/*
 * Keeps a steady flow of crates going through a Pool. Enter starts Spawn, which calls TakeOne at a
 * fixed interval; TakeOne places a crate and starts its Life routine, which drops it, leaves a
 * puff, shrinks it and hands it back. m_out holds the crates now in use, and a crate must leave
 * that list when it is returned, whether by Life or by Exit. OnLateFrame shows the counts.
 */
#pragma warning disable CA5394 // Scatter of the pooled objects on show, never security.
using System.Collections;
using System.Globalization;
using System.Numerics;
using BLGameplay;
using Platform;
using Platform.Rendering;
using Platform.UI;

/// <summary>
/// Crates taken from a pool drop in, sit, shrink away and go back to the pool; each landing leaves a puff
/// that destroys itself with a self-destruct timer.
/// </summary>
public sealed class PoolPage : GalleryPage
{
    public const int INITIAL_SIZE = 4;
    /// <summary>
    /// A crate is out for 0.9 + 1.1 + 0.35 = 2.35 s, so at this interval about seven are in use at
    /// once. That is more than INITIAL_SIZE, which makes the pool's growth visible.
    /// </summary>
    public const float SPAWN_EVERY = 0.35f;
    public const float PUFF_SECONDS = 0.5f;

    private readonly List<MeshRenderer> m_out = new();
    /// <summary>
    /// The fixed seed gives a new page the same series of places and turns.
    /// </summary>
    private readonly Random m_random = new(7);
    private Pool? m_pool;
    private SceneObject? m_puffTemplate;
    private Text? m_counts;
    private int m_made;
    private int m_puffs;
    /// <summary>
    /// No list count is -1, so the first late frame finds a difference and writes the text.
    /// </summary>
    private int m_shownIdle = -1;
    private int m_shownOut = -1;
    private int m_shownMade = -1;
    private int m_shownPuffs = -1;

    public override string Title => "Pool";

    public override string CodeFolder => "src/Kit/motion/Utilities";

    public override string Hint => "Crates are reused from a pool; puffs destroy themselves";

    public Pool? CratePool => m_pool;

    /// <summary>Instances the pool has made so far: the initial ones and those it grew by.</summary>
    public int Made => m_made;

    protected override void Build()
    {
        var template = GalleryModels.Box(null, "Crate", Vector3.Zero, new Vector3(0.9f, 0.9f, 0.9f), GalleryColors.CRATE_WOOD);
        GalleryModels.Box(template.Transform, "Band", Vector3.Zero, new Vector3(0.95f, 0.2f, 0.95f), GalleryColors.SAFETY_ORANGE);
        var shelf = GalleryModels.Node(Transform, "Idle crates", new Vector3(0f, -5f, 0f));
        m_pool = new Pool(true, template.GetComponent<MeshRenderer>()!, INITIAL_SIZE, shelf.Transform);
        m_made = INITIAL_SIZE;

        m_puffTemplate = GalleryModels.Part(null, "Puff", Vector3.Zero, MeshFactory.Cylinder(0.7f, 0.05f, 16), GalleryColors.CREAM);
        // Set once on the template that Puff copies. FadePuff derives its length from the same
        // constant, so the two stay in step.
        m_puffTemplate.AddComponent<KillMePlease>().m_killTime = PUFF_SECONDS;

        var panel = GalleryUi.Panel(Overlay, "Counts", GalleryColors.SLATE.WithAlpha(0.85f), ImageShape.RoundedRectangle);
        panel.SceneObject.LayoutRect!.Place(new Vector2(0.5f, 0f), new Vector2(1000f, 130f), new Vector2(0f, GalleryStage.BOTTOM_BAND + 100f));
        m_counts = GalleryUi.Label(panel.SceneObject, "Text", string.Empty, 46f, GalleryColors.CREAM);
        m_counts.SceneObject.LayoutRect!.Inset(20f, 10f, 20f, 10f);
    }

    public override void Enter()
    {
        Stage.PlaceCamera(new Vector3(0f, 10f, -12f), new Vector3(0f, 1.5f, 1.2f), 52f);
        StartRoutine(Spawn());
    }

    public override void Exit()
    {
        // Crates in flight go back, so the pool is whole again next time.
        foreach (var crate in m_out)
        {
            // A crate may be caught halfway through shrinking, so its size is restored before it
            // goes back.
            crate.Transform.LocalScale = Vector3.One;
            m_pool!.ReturnElement(crate);
        }

        // Emptied after the loop, since removing from a list while foreach walks it throws.
        m_out.Clear();

        // Puffs still on the ground finish on their own timers.
        m_puffs = 0;
    }

    protected override void OnLateFrame()
    {
        if (m_pool == null || m_counts == null)
        {
            return;
        }

        int idle = m_pool.IdleCount;
        if (idle == m_shownIdle && m_out.Count == m_shownOut && m_made == m_shownMade && m_puffs == m_shownPuffs)
        {
            return;
        }

        m_shownIdle = idle;
        m_shownOut = m_out.Count;
        m_shownMade = m_made;
        m_shownPuffs = m_puffs;
        m_counts.Content = string.Format(CultureInfo.InvariantCulture, "idle {0}   in use {1}   made {2}   puffs {3}", idle, m_out.Count, m_made, m_puffs);
    }

    private IEnumerator Spawn()
    {
        while (true)
        {
            TakeOne();
            yield return Wait.Seconds(SPAWN_EVERY);
        }
    }

    private void TakeOne()
    {
        if (m_pool == null)
        {
            return;
        }

        // Must be read before GetElement: afterwards the idle count no longer tells whether the
        // crate was waiting or had to be made.
        bool grows = m_pool.IdleCount == 0;
        var crate = m_pool.GetElement<MeshRenderer>(Transform, false);
        if (crate == null)
        {
            return;
        }

        if (grows)
        {
            m_made++;
        }

        m_out.Add(crate);
        // NextSingle gives 0 up to but not including 1, so x runs from -3 to 3 and z from -1.5 to
        // 3.5. A draw of 0.5 gives x = 0 and z = 1.
        float x = -3f + (6f * m_random.NextSingle());
        float z = -1.5f + (5f * m_random.NextSingle());
        crate.Transform.LocalScale = Vector3.One;
        crate.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(0f, 360f * m_random.NextSingle(), 0f));
        // Start and end share x and z, so the fall is straight down. The end height of 0.45 is
        // half the crate's 0.9, which rests its underside at height 0.
        StartRoutine(Life(crate, new Vector3(x, 6f, z), new Vector3(x, 0.45f, z)));
    }

    private IEnumerator Life(MeshRenderer crate, Vector3 from, Vector3 to)
    {
        var t = crate.Transform;
        yield return CoroutineUtils.MoveTo(t, from, to, 0.9f, BLEase.Type.OUT_BOUNCE);
        Puff(to);
        yield return Wait.Seconds(1.1f);
        yield return CoroutineUtils.ScaleTo(t, Vector3.One, Vector3.Zero, 0.35f, BLEase.Type.IN_BACK);
        t.LocalScale = Vector3.One;
        // Remove answers false when Exit has already emptied the list and returned the crate; the
        // test keeps one crate from going back twice.
        if (m_out.Remove(crate))
        {
            m_pool!.ReturnElement(crate);
        }
    }

    private void Puff(Vector3 at)
    {
        if (m_puffTemplate == null)
        {
            return;
        }

        var puff = SceneObject.Instantiate(m_puffTemplate, Transform);
        puff.Transform.Position = new Vector3(at.X, 0.05f, at.Z);
        m_puffs++;
        StartRoutine(FadePuff(puff.Transform));
    }

    private IEnumerator FadePuff(Transform puff)
    {
        // Runs for 0.45 s of the puff's 0.5 s, so the growth ends and the count drops before the
        // timer destroys the object being scaled.
        yield return CoroutineUtils.ScaleTo(puff, new Vector3(0.4f, 1f, 0.4f), new Vector3(1.6f, 1f, 1.6f), PUFF_SECONDS * 0.9f, BLEase.Type.OUT_QUAD);
        m_puffs--;
    }
}
