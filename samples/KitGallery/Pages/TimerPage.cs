/*
 * Shows three clocks of one widget side by side, each in a different display format, and runs them
 * together. Build makes the cards and must come first, because the count methods write to labels
 * and timers created there. Enter starts a countdown, and the two buttons switch all the clocks
 * between counting up and down. The first clock in the list also carries the warnings, which call
 * back into Flash. Flash sets a text and a time left, and OnFrame runs that time down and blanks
 * the text.
 */
using System.Numerics;
using BLUserInterface;
using Platform;
using Platform.UI;

/// <summary>The timer widget in its three formats, counting up or down, with actions that flash a warning at 5 and 3 seconds left.</summary>
public sealed class TimerPage : GalleryPage
{
    public const float COUNTDOWN = 10f;
    public const float FLASH_SECONDS = 0.9f;

    private readonly List<TimerWidget> m_timers = new();
    private Text? m_flash;
    private Text? m_state;
    private float m_flashLeft;

    public override string Title => "Timer";

    public override string CodeFolder => "src/Kit/economy/Timer";

    public override string Hint => "Three formats, up or down, with time actions";

    public IReadOnlyList<TimerWidget> Timers => m_timers;

    protected override void Build()
    {
        AddClock(TimerWidget.Format.MINUTES_SECONDS, "Minutes:seconds", 0);
        AddClock(TimerWidget.Format.SECONDS, "Seconds", 1);
        AddClock(TimerWidget.Format.SECONDS_PLUS_1, "Seconds + 1", 2);

        m_flash = GalleryUi.Label(Overlay, "Flash", string.Empty, 90f, GalleryColors.SAFETY_ORANGE);
        m_flash.Bold = true;
        m_flash.Shadow = true;
        m_flash.SceneObject.LayoutRect!.Place(new Vector2(0.5f, 0f), new Vector2(1100f, 150f), new Vector2(0f, GalleryStage.BOTTOM_BAND + 520f));
        m_state = EconomyUi.Note(Overlay, "TimerState", GalleryStage.BOTTOM_BAND + 380f);
        var up = EconomyUi.Action(Overlay, "CountUpButton", "Count up", GalleryColors.CRANE_YELLOW, new Vector2(0.5f, 0f), new Vector2(-290f, GalleryStage.BOTTOM_BAND + 170f));
        up.OnClick.Subscribe(CountUp);
        var down = EconomyUi.Action(Overlay, "CountDownButton", "Count down 10 s", GalleryColors.SAFETY_ORANGE, new Vector2(0.5f, 0f), new Vector2(290f, GalleryStage.BOTTOM_BAND + 170f));
        down.OnClick.Subscribe(CountDown);
    }

    public override void Enter()
    {
        Stage.PlaceCamera(new Vector3(0f, 9f, -14f), new Vector3(0f, 0f, 2f), 50f);
        CountDown();
    }

    public void CountUp()
    {
        foreach (var timer in m_timers)
        {
            // Drops the warnings left by an earlier countdown, so they cannot fire while the clock
            // counts up.
            timer.m_timeActions.Clear();
            timer.StartTimer();
        }

        m_state!.Content = "Counting up from 0";
    }

    public void CountDown()
    {
        for (int i = 0; i < m_timers.Count; i++)
        {
            var timer = m_timers[i];
            // Cleared on each start, or pressing the button again would add a second pair of
            // warnings to the first clock.
            timer.m_timeActions.Clear();

            // Only the first clock flashes the warnings; latest first, as the widget keeps them.
            if (i == 0)
            {
                timer.m_timeActions.Add(new TimerWidget.TimeAction(5, () => Flash("5 seconds left!")));
                timer.m_timeActions.Add(new TimerWidget.TimeAction(3, () => Flash("3 seconds left!")));
            }

            // Only the first clock gets an end callback, so the note is written once although
            // three clocks finish.
            timer.StartCountDown(COUNTDOWN, i == 0 ? () => m_state!.Content = "Time is up" : null);
        }

        m_state!.Content = "Counting down from 10 s";
    }

    protected override void OnFrame()
    {
        // The guard lets the text be blanked once, on the frame the time runs out, and leaves idle
        // frames alone.
        if (m_flashLeft > 0f)
        {
            m_flashLeft -= Clock.FrameTime;
            if (m_flashLeft <= 0f)
            {
                m_flash!.Content = string.Empty;
            }
        }
    }

    private void Flash(string text)
    {
        m_flash!.Content = text;
        // A new flash restarts the full 0.9 s. The warnings come 2 s apart, so the first is gone
        // before the second shows.
        m_flashLeft = FLASH_SECONDS;
    }

    private void AddClock(TimerWidget.Format format, string label, int row)
    {
        // Rows are 330 apart and cards 280 high, which leaves 50 between them. The extra 140 in
        // the placement below is half the card's height, as the offset is to its centre.
        float fromTop = GalleryStage.TOP_BAND + 80f + (row * 330f);
        var card = GalleryUi.Panel(Overlay, format + "Card", GalleryColors.CREAM, ImageShape.RoundedRectangle);
        card.CornerRadius = 60f;
        card.OutlineWidth = 10f;
        card.OutlineColor = GalleryColors.SLATE;
        card.CatchesPointer = false;
        card.SceneObject.LayoutRect!.Place(new Vector2(0.5f, 1f), new Vector2(1060f, 280f), new Vector2(0f, -fromTop - 140f));
        var name = GalleryUi.Label(card.SceneObject, "Format", label, 58f, GalleryColors.SLATE_LIGHT, TextAlignment.Left);
        name.SceneObject.LayoutRect!.Inset(60f, 20f, 560f, 20f);
        var holder = GalleryUi.Element(card.SceneObject, "Clock");
        // Starts at 500, where the label ends: 1060 wide less its right inset of 560.
        holder.LayoutRect!.Inset(500f, 20f, 60f, 20f);
        var display = holder.AddComponent<Text>();
        display.FontSize = 130f;
        display.Bold = true;
        display.Color = GalleryColors.SLATE;
        display.Alignment = TextAlignment.Right;
        var timer = holder.AddComponent<TimerWidget>();
        timer.SetDisplay(display);
        timer.m_displayFormat = format;
        // The order of the AddClock calls decides which clock is index 0 and so carries the
        // warnings.
        m_timers.Add(timer);
    }
}
