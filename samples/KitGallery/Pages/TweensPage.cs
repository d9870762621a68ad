/*
 * Runs five endless tween loops next to each other: a dropping box, a scaling box, a turning bar,
 * a fading box and an interface panel that changes colour. Build creates the objects, captions and
 * tuning controls and keeps the targets in fields. Enter then resets the poses and starts one
 * coroutine per target, so it needs Build to have run. Each loop yields a tween routine and goes
 * on when that has ended. The tuning controls write the drop's ease and time to fields that
 * MoveLoop reads again for each drop.
 */
using System.Collections;
using System.Numerics;
using BLGameplay;
using Platform;
using Platform.Rendering;
using Platform.UI;

/// <summary>The tween routines at work: moving, scaling, rotating and fading objects, one ease each.</summary>
public sealed class TweensPage : GalleryPage
{
    private static readonly Vector3 MOVE_SPOT = new(2.3f, 0f, 3.2f);
    private static readonly Vector3 SCALE_SPOT = new(-2.3f, 0f, 3.2f);
    private static readonly Vector3 SPIN_SPOT = new(2.3f, 0f, -2.2f);
    private static readonly Vector3 FADE_SPOT = new(-2.3f, 0f, -2.2f);
    /// <summary>
    /// Must stay below MOVE_SPOT, since static fields are initialised in the order they are written
    /// and would otherwise add to a zero vector.
    /// </summary>
    private static readonly Vector3 MOVE_TOP = MOVE_SPOT + new Vector3(0f, 2.6f, 0f);
    /// <summary>
    /// The box is 1.2 high, so a centre at 0.8 puts its underside at 0.2, the top of the plinth.
    /// </summary>
    private static readonly Vector3 MOVE_BOTTOM = MOVE_SPOT + new Vector3(0f, 0.8f, 0f);
    /// <summary>
    /// Captions sit 1.75 towards the camera from the spot, clear of the plinth, which reaches only
    /// 1.2 that way.
    /// </summary>
    private static readonly Vector3 CAPTION = new(0f, 0f, -1.75f);

    public const string MOVE_EASE = "MoveEase";
    public const string MOVE_TIME = "MoveTime";
    /// <summary>
    /// Only the starting value; the tuning control changes m_moveSeconds, which is what the drop
    /// uses.
    /// </summary>
    public const float MOVE_SECONDS = 1.2f;

    private readonly WorldLabels m_labels = new();
    private BLEase.Type m_moveEase = BLEase.Type.OUT_BOUNCE;
    private float m_moveSeconds = MOVE_SECONDS;
    private Text? m_moveCaption;
    private Transform? m_mover;
    private Transform? m_scaler;
    private Transform? m_spinner;
    private Material? m_fadeMaterial;
    private Image? m_badge;

    public override string Title => "Tweens";

    public override string CodeFolder => "src/Kit/motion/Tweens";

    public override string Hint => "Move, scale, rotate and fade routines, each with its ease";

    /// <summary>The ease of the yellow box's drop, a live control.</summary>
    public BLEase.Type MoveEase => m_moveEase;

    /// <summary>Seconds the yellow box's drop takes, a live control.</summary>
    public float MoveSeconds => m_moveSeconds;

    protected override void Build()
    {
        var box = new Vector3(1.2f, 1.2f, 1.2f);
        m_mover = GalleryModels.Box(Transform, "Mover", MOVE_TOP, box, GalleryColors.CRANE_YELLOW).Transform;
        m_scaler = GalleryModels.Box(Transform, "Scaler", SCALE_SPOT + new Vector3(0f, 1.2f, 0f), box, GalleryColors.SAFETY_ORANGE).Transform;
        m_spinner = GalleryModels.Box(Transform, "Spinner", SPIN_SPOT + new Vector3(0f, 1f, 0f), new Vector3(1.8f, 0.5f, 0.9f), GalleryColors.BRICK).Transform;
        // Transparent is set because FadeLoop changes this material's alpha. The material is used
        // by the fading box alone here, so nothing else on the page fades with it.
        m_fadeMaterial = new Material("Fading", GalleryColors.WINDOW) { Transparent = true };
        var fader = GalleryModels.Node(Transform, "Fader", FADE_SPOT + new Vector3(0f, 1f, 0f));
        fader.AddComponent<MeshRenderer>().Set(GalleryModels.BoxMesh(box), m_fadeMaterial);
        foreach (var spot in new[] { MOVE_SPOT, SCALE_SPOT, SPIN_SPOT, FADE_SPOT })
        {
            GalleryModels.Box(Transform, "Plinth", spot + new Vector3(0f, 0.1f, 0f), new Vector3(2.4f, 0.2f, 2.4f), GalleryColors.CONCRETE);
        }

        // The caption is kept because the ease control rewrites it. Its first text is typed by
        // hand and has to match the starting value of m_moveEase.
        m_moveCaption = m_labels.Add(Overlay, "MoveTo\nOut Bounce", null, MOVE_SPOT + CAPTION);
        m_labels.Add(Overlay, "ScaleTo\nOut Elastic", null, SCALE_SPOT + CAPTION);
        m_labels.Add(Overlay, "RotateTo\nIn Out Back", null, SPIN_SPOT + CAPTION);
        m_labels.Add(Overlay, "LerpAlpha\nIn Out Sine", null, FADE_SPOT + CAPTION);

        // An interface badge shows the same tweens work on interface graphics.
        m_badge = GalleryUi.Panel(Overlay, "Badge", GalleryColors.CRANE_YELLOW, ImageShape.RoundedRectangle);
        m_badge.SceneObject.LayoutRect!.Place(new Vector2(0.5f, 0f), new Vector2(700f, 120f), new Vector2(0f, GalleryStage.BOTTOM_BAND + 90f));
        var badgeText = GalleryUi.Label(m_badge.SceneObject, "Label", "LerpColourTo on an interface panel", 44f, GalleryColors.SLATE);
        badgeText.SceneObject.LayoutRect!.Inset(20f, 10f, 20f, 10f);

        // The drop's ease and time are tried live: the next drop takes them.
        var names = EasesPage.EaseNames();
        var tuning = AddTuning(2);
        // The list index is cast straight to the ease and back, so the names must be in the order
        // of the enum's values, counting from 0.
        tuning.AddChoice(MOVE_EASE, "Drop ease", names, () => (int)m_moveEase, i =>
        {
            m_moveEase = (BLEase.Type)i;
            m_moveCaption!.Content = "MoveTo\n" + names[i];
        });
        // The lower limit of 0.1 keeps the drop's duration above zero.
        tuning.AddNumber(MOVE_TIME, "Drop time (s)", 0.1f, 4f, 0.1f, "0.0", () => m_moveSeconds, v => m_moveSeconds = v);
    }

    public override void Enter()
    {
        Stage.PlaceCamera(new Vector3(0f, 13f, -11.5f), new Vector3(0f, 0.8f, 0.4f), 52f);
        m_mover!.Position = MOVE_TOP;
        m_scaler!.LocalScale = Vector3.One;
        // RotateTo is given only a target, so the bar has to start unturned for the first quarter
        // turn to be a full one.
        m_spinner!.Rotation = Quaternion.Identity;
        StartRoutine(MoveLoop());
        StartRoutine(ScaleLoop());
        StartRoutine(SpinLoop());
        StartRoutine(FadeLoop());
        StartRoutine(BadgeLoop());
    }

    protected override void OnLateFrame() => m_labels.Refresh(Stage);

    private IEnumerator MoveLoop()
    {
        while (true)
        {
            // Ease and time are read when this call is made, so a change during a drop counts from
            // the next one. The way back up keeps its own fixed ease and time.
            yield return CoroutineUtils.MoveTo(m_mover!, MOVE_TOP, MOVE_BOTTOM, m_moveSeconds, m_moveEase);
            yield return Wait.Seconds(0.4f);
            yield return CoroutineUtils.MoveTo(m_mover!, MOVE_BOTTOM, MOVE_TOP, 0.8f, BLEase.Type.IN_OUT_SINE);
        }
    }

    private IEnumerator ScaleLoop()
    {
        var small = new Vector3(0.4f, 0.4f, 0.4f);
        // At 1.5 the box is 1.8 wide, inside the 2.4 plinth, and its underside is at 1.2 - 0.9 =
        // 0.3, just above the plinth's top at 0.2.
        var large = new Vector3(1.5f, 1.5f, 1.5f);
        while (true)
        {
            yield return CoroutineUtils.ScaleTo(m_scaler!, small, large, 1.1f, BLEase.Type.OUT_ELASTIC);
            yield return Wait.Seconds(0.4f);
            yield return CoroutineUtils.ScaleTo(m_scaler!, large, small, 0.6f, BLEase.Type.IN_QUAD);
        }
    }

    private IEnumerator SpinLoop()
    {
        int quarter = 0;
        while (true)
        {
            // Stepping before the turn gives targets of 90, 180, 270, 0 and then 90 again.
            // Stepping after it would waste the first turn on the angle the bar already has.
            quarter = (quarter + 1) % 4;
            yield return CoroutineUtils.RotateTo(m_spinner!, new Vector3(0f, 90f * quarter, 0f), 0.9f, BLEase.Type.IN_OUT_BACK);
            yield return Wait.Seconds(0.3f);
        }
    }

    private IEnumerator FadeLoop()
    {
        while (true)
        {
            // The two halves share their end values, so the alpha never jumps. It stops at 0.1,
            // which keeps the box faintly visible, and a full cycle takes 2 s.
            yield return CoroutineUtils.LerpAlpha(m_fadeMaterial!, 1f, 0.1f, 1f, BLEase.Type.IN_OUT_SINE);
            yield return CoroutineUtils.LerpAlpha(m_fadeMaterial!, 0.1f, 1f, 1f, BLEase.Type.IN_OUT_SINE);
        }
    }

    private IEnumerator BadgeLoop()
    {
        while (true)
        {
            // Passing both colours each time means the loop does not depend on the colour the
            // badge was left with, so Enter need not reset it.
            yield return CoroutineUtils.LerpGraphicColour(m_badge!, GalleryColors.CRANE_YELLOW, GalleryColors.SAFETY_ORANGE, 1.2f, BLEase.Type.IN_OUT_CUBIC);
            yield return CoroutineUtils.LerpGraphicColour(m_badge!, GalleryColors.SAFETY_ORANGE, GalleryColors.CRANE_YELLOW, 1.2f, BLEase.Type.IN_OUT_CUBIC);
        }
    }
}
