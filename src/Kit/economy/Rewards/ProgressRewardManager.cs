/*
 * Stores a fill percentage per cosmetic id, answers whether it has reached the target, and relays
 * fill events to static subscribers. TryDoUnlockFlow either reports PopupNotShown straight away or
 * opens PopUpProgressReward and gives it the callback. The pop-up and its ProgressRewardItem call
 * back into this manager to read the fill, reset it and announce that the target was reached.
 * IsEnabled gates the flow only; fills can be read and written regardless of it.
 */
using BLCore;
using Platform;

namespace BLGameplay;

/// <summary>
/// Each cosmetic's reward fill, kept per cosmetic in the save data, and the flow that offers a cosmetic
/// once its fill is full. Switched off here: no fill is earned per level and the flow opens nothing.
/// </summary>
public class ProgressRewardManager : MonoSingleton<ProgressRewardManager>
{
    public const float TARGET_PERCENT = 100.0f;
    /// <summary>
    /// One name serves all cosmetics; the client id passed beside it tells their values apart.
    /// </summary>
    public const string PROGRESS_REWARD_CURRENT_PERCENT = "progress_reward_current_progress";

    public delegate void BasicDelegate();

    public delegate void StringBoolDelegate(string clientID, bool unlocked);

    public delegate void StringDelegate(string clientID);

    public delegate void ResultDelegate(Result result);

    /// <summary>
    /// The pop-up reports the first three: video completed, offer declined, or fill still short of
    /// the target after its pause. TryDoUnlockFlow reports PopupNotShown.
    /// </summary>
    public enum Result
    {
        AdRewardShown = 0,
        RewardRejected = 1,
        RewardInProgress = 2,
        PopupNotShown = 3,
    }

    /// <summary>
    /// Keeps subscribers outside the instance: the static events change its arrays and the Send
    /// methods read them.
    /// </summary>
    private static readonly PerWorld<Hub> s_hub = new(static () => new Hub());

    public static event BasicDelegate ItemFillStartedEvent
    {
        add => EventList.Add(ref s_hub.Value.m_fillStarted, value);
        remove => EventList.Remove(ref s_hub.Value.m_fillStarted, value);
    }

    public static event StringBoolDelegate ItemFillEndedEvent
    {
        add => EventList.Add(ref s_hub.Value.m_fillEnded, value);
        remove => EventList.Remove(ref s_hub.Value.m_fillEnded, value);
    }

    public static event StringDelegate ItemAtTargetPercent
    {
        add => EventList.Add(ref s_hub.Value.m_atTarget, value);
        remove => EventList.Remove(ref s_hub.Value.m_atTarget, value);
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "An instance member of the kit's documented interface.")]
    public bool IsEnabled() => false;

    /// <summary>The stored fill in percent; a damaged value (not a finite number) reads as 0.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "An instance member of the kit's documented interface.")]
    public float GetRewardProgressFromClientID(string clientID)
    {
        float progress = Brenlo.GetFloat(PROGRESS_REWARD_CURRENT_PERCENT, 0f, clientID);
        return float.IsFinite(progress) ? progress : 0f;
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "An instance member of the kit's documented interface.")]
    public void SetNewProgressForClientID(string clientID, float progress) => Brenlo.SetFloat(PROGRESS_REWARD_CURRENT_PERCENT, progress, clientID);

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "An instance member of the kit's documented interface.")]
    public float GetRewardIncreaseForLevel(int levelCompletionIndex) => 0f;

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "An instance member of the kit's documented interface.")]
    public int GetDefaultReward() => 0;

    /// <summary>
    /// The limit is inclusive: 100 counts as full, 99.9 does not. A damaged value reads as 0 and so
    /// is not full.
    /// </summary>
    public bool HasProgressedEnoughToUnlock(string clientID) => GetRewardProgressFromClientID(clientID) >= TARGET_PERCENT;

    /// <summary>
    /// Back to 0, so the skipped cosmetic no longer counts as full; the pop-up marks it skipped in
    /// CosmeticManager just before this call.
    /// </summary>
    public void UserSkippedReward(string clientID) => SetNewProgressForClientID(clientID, 0f);

    /// <summary>
    /// Offers the next cosmetic after a level. With the feature off, or nothing left in the unlock order,
    /// the callback hears <see cref="Result.PopupNotShown"/> at once and nothing opens.
    /// </summary>
    public void TryDoUnlockFlow(int levelForOverride, ResultDelegate? callback)
    {
        var cosmetics = CosmeticManager.Instance;
        // Tested left to right, so cosmetics is known to be non-null before its unlock order is
        // read.
        if (!IsEnabled() || cosmetics == null || cosmetics.HasUnlockedAllItemsInCosmeticOrder() || PopUpProgressReward.IsShowing())
        {
            callback?.Invoke(Result.PopupNotShown);
            return;
        }

        var popup = ShowRewardPopUp();
        // Without a pop-up nothing else would answer the caller, so the result is given here.
        if (popup == null)
        {
            callback?.Invoke(Result.PopupNotShown);
            return;
        }

        // From here the pop-up holds the callback and invokes it once, when it closes with a
        // result. Config also sets the flag behind IsShowing, which turns away further requests
        // until the pop-up is destroyed.
        popup.Config(levelForOverride, callback);
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "An instance member of the kit's documented interface.")]
    public void SendItemFillStartedEvent()
    {
        // Walks the array read at the start, so a list put in its place by a handler counts from
        // the next raise.
        foreach (var handler in Volatile.Read(ref s_hub.Value.m_fillStarted))
        {
            handler();
        }
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "An instance member of the kit's documented interface.")]
    public void SendItemFillEndedEvent(string clientID, bool unlocked)
    {
        foreach (var handler in Volatile.Read(ref s_hub.Value.m_fillEnded))
        {
            handler(clientID, unlocked);
        }
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "An instance member of the kit's documented interface.")]
    public void SendItemAtTargetPercent(string clientID)
    {
        // The pop-up raises this while setting up its offer, after switching on the video button
        // and before the decline button.
        foreach (var handler in Volatile.Read(ref s_hub.Value.m_atTarget))
        {
            handler(clientID);
        }
    }

    protected override void Init()
    {
    }

    private static PopUpProgressReward? ShowRewardPopUp() => BLUserInterface.PopUpBase.ShowPopup<PopUpProgressReward>(PopUpProgressReward.TEMPLATE_NAME);

    private sealed class Hub
    {
        public BasicDelegate[] m_fillStarted = Array.Empty<BasicDelegate>();
        public StringBoolDelegate[] m_fillEnded = Array.Empty<StringBoolDelegate>();
        public StringDelegate[] m_atTarget = Array.Empty<StringDelegate>();
    }
}
