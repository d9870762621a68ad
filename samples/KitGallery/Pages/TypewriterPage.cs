/*
 * Types a fixed list of messages into a speech bubble, one after another and round again. Enter
 * starts at the first message through TypeNext, which hands the text to the writer along with a
 * callback. When the writer reports the end, the callback sets m_wait, OnFrame counts it down, and
 * TypeNext runs again. The button's ShowAll finishes the current message and starts the same wait.
 * Build must run before Enter, as it creates the writer and the sound note.
 */
using System.Numerics;
using BLAudio;
using Platform;
using Platform.Rendering;
using Platform.UI;

/// <summary>A site foreman's speech bubble typed letter by letter, with the talk sound, rich text and a skip button.</summary>
public sealed class TypewriterPage : GalleryPage
{
    public const float NEXT_AFTER = 1.8f;

    public static readonly string[] MESSAGES =
    [
        "Morning! The <b>crane</b> is warmed up and ready to lift.",
        // One-letter tags only: the writer shows those whole, while a longer tag (a colour) would be typed out.
        "Lower the <b>roof</b> gently onto the house, and <i>mind the walls</i>.",
        "Wind is picking up on the jib. <i>Steady</i> hands win the day.",
        "Nice drop! That's another house finished on time.",
    ];

    private BLGameplay.TextWriter? m_writer;
    private Text? m_sound;
    private int m_next;
    /// <summary>
    /// Seconds until the next message. Below zero means no wait is running, which is the state
    /// while a message is being typed.
    /// </summary>
    private float m_wait = -1f;

    public override string Title => "Typewriter";

    public override string CodeFolder => "src/Kit/motion/Utilities";

    public override string Hint => "Text typed one letter at a time with its talk sound";

    public BLGameplay.TextWriter? Writer => m_writer;

    protected override void Build()
    {
        var bubble = GalleryUi.Panel(Overlay, "Bubble", GalleryColors.CREAM, ImageShape.RoundedRectangle);
        bubble.CornerRadius = 50f;
        bubble.OutlineWidth = 10f;
        bubble.OutlineColor = GalleryColors.SLATE;
        // The offset is to the bubble's centre: 260 less half its height of 420 leaves 50 below
        // the top band.
        bubble.SceneObject.LayoutRect!.Place(new Vector2(0.5f, 1f), new Vector2(1060f, 420f), new Vector2(0f, -GalleryStage.TOP_BAND - 260f));
        var tail = GalleryUi.Panel(bubble.SceneObject, "Tail", GalleryColors.CREAM, ImageShape.Circle);
        tail.OutlineWidth = 10f;
        tail.OutlineColor = GalleryColors.SLATE;
        // The circle's centre is 70 below the bubble and its radius 40, so a gap of 30 shows; the
        // smaller one below follows with a gap of 18.
        tail.SceneObject.LayoutRect!.Place(new Vector2(0.5f, 0f), new Vector2(80f, 80f), new Vector2(0f, -70f));
        var tip = GalleryUi.Panel(bubble.SceneObject, "TailTip", GalleryColors.CREAM, ImageShape.Circle);
        tip.OutlineWidth = 8f;
        tip.OutlineColor = GalleryColors.SLATE;
        tip.SceneObject.LayoutRect!.Place(new Vector2(0.5f, 0f), new Vector2(44f, 44f), new Vector2(0f, -150f));

        // The foreman who does the talking.
        var foreman = GalleryModels.Node(Transform, "Foreman", Vector3.Zero);
        // Positions are centres. The legs reach up to 0.9 and the vest starts at 0.875, so the
        // parts overlap slightly and leave no gap.
        GalleryModels.Box(foreman.Transform, "Legs", new Vector3(0f, 0.45f, 0f), new Vector3(0.55f, 0.9f, 0.35f), GalleryColors.SLATE);
        GalleryModels.Box(foreman.Transform, "Vest", new Vector3(0f, 1.25f, 0f), new Vector3(0.75f, 0.75f, 0.45f), GalleryColors.SAFETY_ORANGE);
        GalleryModels.Part(foreman.Transform, "Head", new Vector3(0f, 1.9f, 0f), MeshFactory.Sphere(0.27f, 12), GalleryColors.WALL);
        GalleryModels.Part(foreman.Transform, "Hat", new Vector3(0f, 2.12f, 0f), MeshFactory.Cylinder(0.33f, 0.14f, 14), GalleryColors.CRANE_YELLOW);

        var text = GalleryUi.Label(bubble.SceneObject, "Message", string.Empty, 66f, GalleryColors.SLATE, TextAlignment.TopLeft);
        // Keeps the letters at their set size while the message grows.
        text.BestFit = false;
        text.SceneObject.LayoutRect!.Inset(60f, 50f, 60f, 50f);
        m_writer = text.SceneObject.AddComponent<BLGameplay.TextWriter>();
        m_writer.m_textComp = text;
        m_writer.m_letterPause = 0.045f;

        var skip = GalleryUi.Button(Overlay, "ShowAllButton", "Show all", GalleryColors.SAFETY_ORANGE, GalleryColors.CREAM, new Vector2(360f, 130f), new Vector2(0.5f, 0f), new Vector2(360f, GalleryStage.BOTTOM_BAND + 420f));
        skip.OnClick.Subscribe(ShowAll);

        m_sound = GalleryUi.Label(Overlay, "SoundNote", string.Empty, 42f, GalleryColors.CREAM);
        m_sound.Shadow = true;
        m_sound.SceneObject.LayoutRect!.Place(new Vector2(0.5f, 0f), new Vector2(1100f, 100f), new Vector2(0f, GalleryStage.BOTTOM_BAND + 100f));
    }

    public override void Enter()
    {
        Stage.PlaceCamera(new Vector3(0f, 2.8f, -8f), new Vector3(0f, 1.9f, 0f), 50f);
        // A missing manager, sound list or clip each makes this chain null and picks the silent
        // note. It is checked on entry only, not while typing.
        m_sound!.Content = AudioManager.Active?.AudioSoundList?.Talk.audioClip != null
            ? "Talk sound on every second letter"
            : "No audio running: typing silently";
        m_next = 0;
        TypeNext();
    }

    /// <summary>
    /// Cancels a running wait, so a later frame does not start the next message from it.
    /// </summary>
    public override void Exit() => m_wait = -1f;

    protected override void OnFrame()
    {
        if (m_wait < 0f)
        {
            return;
        }

        m_wait -= Clock.FrameTime;
        // The wait ends only once it drops below zero, and TypeNext then sets it to -1, so one
        // wait starts one message.
        if (m_wait < 0f)
        {
            TypeNext();
        }
    }

    private void TypeNext()
    {
        if (m_writer == null)
        {
            return;
        }

        // Reset before SetText, because the callback given there sets the wait; resetting
        // afterwards could wipe it out.
        m_wait = -1f;
        string message = MESSAGES[m_next];
        // Wraps by the list's length, so the order is 0, 1, 2, 3, 0 and messages can be added
        // without a change here.
        m_next = (m_next + 1) % MESSAGES.Length;
        m_writer.SetText(message, () => m_wait = NEXT_AFTER);
    }

    private void ShowAll()
    {
        m_writer?.FinishMessage();
        // Set here whatever the writer does with its callback. Pressing the button during the
        // pause starts the full 1.8 s again.
        m_wait = NEXT_AFTER;
    }
}
