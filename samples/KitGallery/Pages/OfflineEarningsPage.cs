/*
 * Lets the offline-earnings check be tried without waiting. Build starts the gallery economy,
 * shows the coin counter and the upgrade, and makes one button per entry of s_aways. A button
 * calls Away, which back-dates the upgrade manager's time stamp, runs the check and updates the
 * note. Describe writes the current rate into the same note, on entering the page and whenever
 * Away has no refusal to report.
 */
using System.Globalization;
using System.Numerics;
using BLGameplay;
using BLUserInterface;
using Platform;
using Platform.UI;

/// <summary>
/// Offline earnings: the night-shift upgrade pays its value per minute away, for more than a minute and at
/// most two hours. Each button moves the saved time stamp back and runs the check, as coming back would.
/// </summary>
public sealed class OfflineEarningsPage : GalleryPage
{
    /// <summary>
    /// The times sit around the limits: 60 s just misses "more than a minute", 61 s just passes,
    /// 7200 s is the cap and 18000 s lies beyond it. Build has room for four; a fifth would land on
    /// the third button.
    /// </summary>
    private static readonly (string Label, int Seconds)[] s_aways = [("1 min", 60), ("61 s", 61), ("2 h", 7200), ("5 h", 18000)];

    private Text? m_note;

    public override string Title => "Offline earnings";

    public override string CodeFolder => "src/Kit/economy/Upgrades";

    public override string Hint => "Pay for the time away, at most two hours";

    public UpgradeButton? Upgrade { get; private set; }

    protected override void Build()
    {
        GalleryEconomy.EnsureStarted(Stage);
        EconomyUi.CoinCounter(Overlay, GalleryStage.TOP_BAND + 120f);
        var column = GalleryUi.Element(Overlay, "OfflineColumn");
        column.LayoutRect!.Inset(0f, GalleryStage.BOTTOM_BAND + 900f, 0f, GalleryStage.TOP_BAND + 230f);
        var stack = column.AddComponent<VerticalLayoutGroup>();
        stack.StretchAcross = false;
        stack.ChildAlignment = ChildAlignment.UpperCentre;
        Upgrade = EconomyUi.UpgradeButton(column, GalleryEconomy.OFFLINE, null);

        var title = GalleryUi.Label(Overlay, "AwayTitle", "Pretend the player was away for", 54f, GalleryColors.CREAM);
        title.Shadow = true;
        title.SceneObject.LayoutRect!.Place(new Vector2(0.5f, 0f), new Vector2(1160f, 100f), new Vector2(0f, GalleryStage.BOTTOM_BAND + 720f));
        for (int i = 0; i < s_aways.Length; i++)
        {
            var (label, seconds) = s_aways[i];
            float x = i % 2 == 0 ? -290f : 290f;
            float y = GalleryStage.BOTTOM_BAND + (i < 2 ? 560f : 390f);
            var button = EconomyUi.Action(Overlay, "Away" + seconds.ToString(CultureInfo.InvariantCulture), label, GalleryColors.CRANE_YELLOW, new Vector2(0.5f, 0f), new Vector2(x, y));
            button.OnClick.Subscribe(() => Away(seconds));
        }

        m_note = EconomyUi.Note(Overlay, "OfflineNote", GalleryStage.BOTTOM_BAND + 150f, 44f);
    }

    public override void Enter()
    {
        Stage.PlaceCamera(new Vector3(0f, 9f, -14f), new Vector3(0f, 0f, 2f), 50f);
        GalleryEconomy.ConnectAudio();
        Describe();
    }

    /// <summary>Moves the stamp <paramref name="seconds"/> into the past and runs the check.</summary>
    public void Away(int seconds)
    {
        UpgradeManager.Instance.SetOfflineTimeStamp(RealTime.UnixSeconds - seconds);
        // Read before the check, because a pop-up that was already open says nothing about this
        // attempt. The refusal is written only when none was showing before or after.
        bool before = OfflineEarningsPopUp.IsShowing();
        UpgradeManager.Instance.CheckOfflineEarnings();
        if (m_note != null && !before && !OfflineEarningsPopUp.IsShowing())
        {
            m_note.Content = seconds.ToString(CultureInfo.InvariantCulture) + " s away pays nothing: it takes more than a minute";
        }
        else
        {
            Describe();
        }
    }

    private void Describe()
    {
        if (m_note == null)
        {
            return;
        }

        float perMinute = UpgradeManager.Instance.GetValue(GalleryEconomy.OFFLINE);
        // A value halfway between two whole numbers goes to the even one: 2.5 shows $2 and 3.5
        // shows $4, with the unrounded value beside it.
        m_note.Content = "Night shift pays $" + MathF.Round(perMinute, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture)
            + " a minute (" + perMinute.ToString(CultureInfo.InvariantCulture) + " rounded to even)";
    }
}
