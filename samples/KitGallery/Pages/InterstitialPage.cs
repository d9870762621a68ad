/*
 * Plays through an interstitial sequence with a timed panel in place of a real advert. ShowAdvert
 * starts a run and hands the manager a callback, OnFrame counts down and sends the finished
 * notice, and the callback, OnSequenceOver, hides the panel and makes the page ready for another
 * run. The start time doubles as the flag for a run in progress, so its order against logging and
 * the manager call matters.
 */
using System.Globalization;
using System.Numerics;
using BLGameplay;
using BLUserInterface;
using Platform;
using Platform.UI;

/// <summary>
/// The interstitial blocker: a button runs the sequence around a local stand-in advert that "shows" for two
/// seconds behind the blocker and then finishes. The blocker comes up after half a second and goes with it.
/// </summary>
public sealed class InterstitialPage : GalleryPage
{
    public const float ADVERT_SECONDS = 2f;

    private Image? m_advert;
    private Text? m_advertText;
    private Text? m_log;
    /// <summary>
    /// Clock time at which the run began; a negative value means that no run is in progress.
    /// </summary>
    private float m_started = -1f;
    /// <summary>
    /// Keeps the blocker's arrival to one log line per run, since OnFrame looks for it by polling.
    /// </summary>
    private bool m_blockerSeen;
    private string m_lines = string.Empty;

    public override string Title => "Interstitial";

    public override string CodeFolder => "src/Kit/economy/Interstitial";

    public override string Hint => "A blocker while the advert comes up";

    protected override void Build()
    {
        GalleryEconomy.EnsureStarted(Stage);
        m_advert = GalleryUi.Panel(Overlay, "StandInAdvert", GalleryColors.SKY, ImageShape.RoundedRectangle);
        m_advert.CornerRadius = 60f;
        m_advert.OutlineWidth = 12f;
        m_advert.OutlineColor = GalleryColors.SLATE;
        m_advert.SceneObject.LayoutRect!.Inset(70f, GalleryStage.BOTTOM_BAND + 700f, 70f, GalleryStage.TOP_BAND + 80f);
        m_advertText = GalleryUi.Label(m_advert.SceneObject, "AdvertText", string.Empty, 80f, GalleryColors.SLATE);
        m_advertText.Bold = true;
        m_advertText.SceneObject.LayoutRect!.Inset(40f, 40f, 40f, 40f);
        m_advert.SceneObject.SetSwitchedOn(false);

        var show = EconomyUi.Action(Overlay, "ShowAdvertButton", "Show advert", GalleryColors.CRANE_YELLOW, new Vector2(0.5f, 0f), new Vector2(0f, GalleryStage.BOTTOM_BAND + 520f), 600f);
        show.OnClick.Subscribe(ShowAdvert);
        m_log = GalleryUi.Label(Overlay, "SequenceLog", "Press the button: the blocker comes up after 0.5 s", 46f, GalleryColors.CREAM, TextAlignment.TopLeft);
        m_log.Shadow = true;
        m_log.SceneObject.LayoutRect!.Place(new Vector2(0.5f, 0f), new Vector2(1100f, 330f), new Vector2(0f, GalleryStage.BOTTOM_BAND + 220f));
    }

    public override void Enter() => Stage.PlaceCamera(new Vector3(0f, 9f, -14f), new Vector3(0f, 0f, 2f), 50f);

    public override void Exit()
    {
        // Leaving in the middle of a run sends the notice that the countdown in OnFrame would
        // otherwise send, so the manager is not left waiting for it.
        if (m_started >= 0f)
        {
            InterstitialManager.Instance.ShowInterstitialAdFinished();
        }
    }

    public void ShowAdvert()
    {
        // A press during a run is ignored, so the log and the countdown are not restarted under
        // the manager's sequence.
        if (m_started >= 0f)
        {
            return;
        }

        // Set before the first log line, which therefore reads 0.00, and before TryShowAd, so that
        // a callback arriving during that call would not have its reset overwritten.
        m_started = Clock.Time;
        m_blockerSeen = false;
        m_lines = string.Empty;
        Line("asked for an advert");
        m_advert!.SceneObject.SetSwitchedOn(true);
        InterstitialManager.Instance.TryShowAd("gallery", OnSequenceOver);
    }

    protected override void OnFrame()
    {
        if (m_started < 0f)
        {
            return;
        }

        float shown = Clock.Time - m_started;
        // Half a second into the run this shows 1.5 s; the Max keeps a late frame from showing a
        // negative time.
        m_advertText!.Content = "ADVERT\n" + MathF.Max(0f, ADVERT_SECONDS - shown).ToString("0.0", CultureInfo.InvariantCulture) + " s";
        if (!m_blockerSeen && PopupClearInterstitial.Live != null)
        {
            m_blockerSeen = true;
            Line("blocker up");
        }

        // The stand-in's "finished" notice, as the advertising service would send it.
        if (shown >= ADVERT_SECONDS)
        {
            Line("advert finished");
            // Only the notice is sent here; the run itself ends when the manager calls
            // OnSequenceOver.
            InterstitialManager.Instance.ShowInterstitialAdFinished();
        }
    }

    private void OnSequenceOver()
    {
        // Logged before m_started is cleared, because Line measures from it and would print 0.00
        // afterwards.
        Line("blocker gone, back in the game");
        m_advert!.SceneObject.SetSwitchedOn(false);
        m_started = -1f;
    }

    /// <summary>
    /// Adds a line stamped with the seconds since the run began and shows the whole log again;
    /// ShowAdvert empties it for the next run.
    /// </summary>
    private void Line(string what)
    {
        float at = m_started >= 0f ? Clock.Time - m_started : 0f;
        m_lines += at.ToString("0.00", CultureInfo.InvariantCulture) + " s  " + what + "\n";
        m_log!.Content = m_lines;
    }
}
