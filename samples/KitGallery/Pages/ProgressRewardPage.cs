/*
 * Exercises the progress-reward pop-up and a prize-box key from buttons. OpenReward stores a fill
 * for the pop-up's look, shows it and completes the flow; the outcome comes back through OnResult,
 * which writes the result line and refreshes the next-look line. LevelDone leaves the decision to
 * the ProgressRewardManager instead. The key's handlers share one caption through SayKey, whose
 * step number lets a late animation callback see that it has been overtaken.
 */
using System.Globalization;
using System.Numerics;
using BLGameplay;
using BLUserInterface;
using Platform;
using Platform.UI;

/// <summary>
/// Progress rewards: set the next look's stored fill, open the reward pop-up (short of full it moves on by
/// itself; at full it offers the look for a video or lets it go), and play the prize-box key's animations.
/// </summary>
public sealed class ProgressRewardPage : GalleryPage
{
    private Text? m_next;
    private Text? m_result;
    private PrizeBoxKeyCell? m_key;
    /// <summary>
    /// Number of the latest caption written by SayKey. AwardKey compares against it when its
    /// animation ends.
    /// </summary>
    private int m_keyStep;
    private Text? m_keyNote;

    public override string Title => "Progress rewards";

    public override string CodeFolder => "src/Kit/economy/Rewards";

    public override string Hint => "Set the fill, open the reward, try the video or no thanks";

    protected override void Build()
    {
        var info = GalleryUi.Panel(Overlay, "RewardInfo", GalleryColors.CREAM, ImageShape.RoundedRectangle);
        info.CornerRadius = 50f;
        info.OutlineWidth = 10f;
        info.OutlineColor = GalleryColors.SLATE;
        info.SceneObject.LayoutRect!.Place(new Vector2(0.5f, 1f), new Vector2(1140f, 300f), new Vector2(0f, -GalleryStage.TOP_BAND - 190f));
        m_next = GalleryUi.Label(info.SceneObject, "NextReward", "", 60f, GalleryColors.SLATE);
        m_next.Bold = true;
        m_next.SceneObject.LayoutRect!.Place(new Vector2(0.5f, 1f), new Vector2(1060f, 120f), new Vector2(0f, -85f));
        m_result = GalleryUi.Label(info.SceneObject, "RewardResult", "", 50f, GalleryColors.SLATE_LIGHT);
        m_result.SceneObject.LayoutRect!.Place(new Vector2(0.5f, 0f), new Vector2(1060f, 100f), new Vector2(0f, 75f));

        // Two buttons 560 wide, centred 295 to either side of the middle, leave a gap of 30
        // between them.
        var size = new Vector2(560f, 140f);
        float row = GalleryStage.BOTTOM_BAND + 370f;
        GalleryUi.Button(Overlay, "RewardPartialButton", "Reward at 37.5 %", GalleryColors.CRANE_YELLOW, GalleryColors.SLATE, size, new Vector2(0.5f, 0f), new Vector2(-295f, row)).OnClick.Subscribe(() => OpenReward(37.5f));
        GalleryUi.Button(Overlay, "RewardFullButton", "Reward at 100 %", GalleryColors.SAFETY_ORANGE, GalleryColors.CREAM, size, new Vector2(0.5f, 0f), new Vector2(295f, row)).OnClick.Subscribe(() => OpenReward(100f));
        GalleryUi.Button(Overlay, "LevelDoneButton", "Level done", GalleryColors.CONCRETE, GalleryColors.SLATE, new Vector2(420f, 120f), new Vector2(0.5f, 0f), new Vector2(0f, GalleryStage.BOTTOM_BAND + 190f)).OnClick.Subscribe(LevelDone);

        // The prize-box key and its animations.
        var keyPanel = GalleryUi.Panel(Overlay, "KeyPanel", GalleryColors.SLATE.WithAlpha(0.85f), ImageShape.RoundedRectangle);
        keyPanel.CornerRadius = 50f;
        keyPanel.SceneObject.LayoutRect!.Place(GalleryUi.CENTER, new Vector2(1140f, 560f), new Vector2(0f, 90f));
        m_key = GalleryProgressionTemplates.KeyCell(keyPanel.SceneObject, new Vector2(0f, 0.5f), new Vector2(220f, 40f));
        m_keyNote = GalleryUi.Label(keyPanel.SceneObject, "KeyNote", "Prize-box key", 48f, GalleryColors.CREAM);
        m_keyNote.SceneObject.LayoutRect!.Place(new Vector2(0f, 0f), new Vector2(420f, 80f), new Vector2(220f, 70f));
        var keySize = new Vector2(300f, 110f);
        GalleryUi.Button(keyPanel.SceneObject, "AwardKeyButton", "Award", GalleryColors.CRANE_YELLOW, GalleryColors.SLATE, keySize, new Vector2(1f, 1f), new Vector2(-370f, -110f)).OnClick.Subscribe(AwardKey);
        GalleryUi.Button(keyPanel.SceneObject, "LockedKeyButton", "Locked", GalleryColors.CRANE_YELLOW, GalleryColors.SLATE, keySize, new Vector2(1f, 1f), new Vector2(-370f, -240f)).OnClick.Subscribe(LockedKey);
        GalleryUi.Button(keyPanel.SceneObject, "UnlockedKeyButton", "Unlocked", GalleryColors.CRANE_YELLOW, GalleryColors.SLATE, keySize, new Vector2(1f, 1f), new Vector2(-370f, -370f)).OnClick.Subscribe(UnlockedKey);
        GalleryUi.Button(keyPanel.SceneObject, "UseKeyButton", "Use / show", GalleryColors.CONCRETE, GalleryColors.SLATE, keySize, new Vector2(1f, 1f), new Vector2(-370f, -500f)).OnClick.Subscribe(ToggleKey);
    }

    public override void Enter()
    {
        Stage.PlaceCamera(new Vector3(0f, 6f, -14f), Vector3.Zero, 50f);
        GalleryEconomy.ConnectAudio();
        // Comes before ShowNext, which asks the same manager for the next look to unlock.
        CosmeticManager.Instance?.EnsureConfigured();
        ShowNext();
    }

    public override void Exit()
    {
        // Searches the whole world, because the pop-ups are opened through PopUpBase and not kept
        // by this page. One left open is destroyed when the page is left.
        foreach (var popup in World.FindAll<PopUpProgressReward>())
        {
            SceneObject.Destroy(popup.SceneObject);
        }
    }

    /// <summary>
    /// Null when there is no manager or when it has no further look to give; callers treat both
    /// alike.
    /// </summary>
    private static CosmeticData? Next() => CosmeticManager.Instance?.GetNextUnlock();

    /// <summary>
    /// Opens the reward pop-up on the stored fill, then ends the fill at <paramref name="percent"/> as a game's
    /// fill animation would: stored and shown, and the pop-up told whether the target was reached.
    /// </summary>
    private void OpenReward(float percent)
    {
        // Refuses when there is nothing left to unlock, when this pop-up is already showing or
        // when any other is active, so repeated presses do not stack pop-ups.
        if (Next() == null || PopUpProgressReward.IsShowing() || PopUpBase.IsTherePopupActive())
        {
            return;
        }

        var popup = PopUpBase.ShowPopup<PopUpProgressReward>(PopUpProgressReward.TEMPLATE_NAME);
        if (popup == null)
        {
            return;
        }

        // Hands over the level and the callback before the flow is completed below, so OnResult is
        // in place for whatever follows.
        popup.Config(GameProgressManager.CurrentLevel, OnResult);
        var rewards = ProgressRewardManager.Instance;
        if (!string.IsNullOrEmpty(popup.m_unlockClientID))
        {
            // The percentage is the end value, not an amount to add: pressing the 37.5 % button
            // twice passes 37.5 both times. The same number goes to the store and to the display,
            // so they agree.
            rewards.SetNewProgressForClientID(popup.m_unlockClientID, percent);
            popup.m_progressRewardItem?.ShowPercentage(percent);
        }

        // Asked after the new fill is stored, so the answer rests on this percentage and not on
        // the earlier one. It tells the pop-up which of its two endings to play.
        popup.ProgressFlowComplete(rewards.HasProgressedEnoughToUnlock(popup.m_unlockClientID));
        ShowNext();
    }

    /// <summary>
    /// The manager decides what the finished level leads to; the page only prints the result it
    /// reports. Without a manager the button does nothing.
    /// </summary>
    private void LevelDone() => ProgressRewardManager.Instance?.TryDoUnlockFlow(GameProgressManager.CurrentLevel, r => ShowResult("Level done: " + r));

    private void OnResult(ProgressRewardManager.Result result)
    {
        ShowResult("Last result: " + result);
        // A result can mean that the look was unlocked, in which case a different one is next.
        ShowNext();
    }

    private void ShowResult(string text)
    {
        if (m_result != null)
        {
            m_result.Content = text;
        }
    }

    private void ShowNext()
    {
        if (m_next == null)
        {
            return;
        }

        var next = Next();
        if (next == null)
        {
            // A problem reported by GalleryProgression takes precedence, so a failed set-up does
            // not read as everything being unlocked.
            m_next.Content = GalleryProgression.Problem ?? "Every look is unlocked";
            return;
        }

        float stored = ProgressRewardManager.Instance.GetRewardProgressFromClientID(next.clientID);
        // The format keeps one decimal only when it is needed: 37.5 stays "37.5" and 100 shows as
        // "100". The invariant culture keeps the point whatever the device's language.
        m_next.Content = "Next: " + next.localKey + " at " + stored.ToString("0.#", CultureInfo.InvariantCulture) + " %";
    }

    private void AwardKey()
    {
        // Remembers this award's number for the callback. If it is 4 and "Locked" is pressed
        // during the animation, m_keyStep becomes 5, the comparison fails and "Key still locked"
        // stays.
        int step = SayKey("Awarding...");
        m_key?.PlayRewardedAnim(() =>
        {
            // A later step has its own line by now; the award's end does not write over it.
            if (step == m_keyStep)
            {
                SayKey("Key awarded!");
            }
        });
    }

    private void LockedKey()
    {
        SayKey("Key still locked");
        m_key?.PlayLockedAnim();
    }

    private void UnlockedKey()
    {
        SayKey("Key unlocked");
        m_key?.PlayUnlockedAnim();
    }

    private void ToggleKey()
    {
        if (m_key == null)
        {
            return;
        }

        // The key object's own switch is the state, so there is no separate flag to fall out of
        // step with it.
        if (m_key.SceneObject.IsSwitchedOn)
        {
            m_key.UseKey();
            SayKey("Key used");
        }
        else
        {
            m_key.ShowKey();
            SayKey("Key shown again");
        }
    }

    /// <summary>Says a step with the key and answers its number.</summary>
    private int SayKey(string text)
    {
        if (m_keyNote != null)
        {
            m_keyNote.Content = text;
        }

        // Counts up first and returns the new value, so a caller's number equals m_keyStep until
        // the next caption. It counts even when there is no label to write on.
        return ++m_keyStep;
    }
}
