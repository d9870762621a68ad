/*
 * Lets the crane's cosmetic looks be cycled, unlocked, skipped and reset, and shows the worn one
 * as a model with its name and a status line. The buttons change state through CosmeticManager or
 * an unlock pop-up and do not touch the display themselves. UnlockManager's events then lead to
 * ShowWorn, which reads everything afresh from the manager and swaps the model when the worn look
 * is a different one. Start over also calls ShowWorn directly, since the events listened to here
 * cover equipping, unlocking and skipping, not the removal of unlocks. The subscriptions last from
 * Build to OnDestroy, so they also hold while the page is not shown.
 */
using System.Numerics;
using BLGameplay;
using BLUserInterface;
using Platform;
using Platform.UI;

/// <summary>
/// Cosmetics: the crane wears the equipped look; the cycle button (with its "unlocked/all" count) puts on the
/// next unlocked one; unlock opens the announcement that awards the look as it closes, two seconds on.
/// </summary>
public sealed class CosmeticsPage : GalleryPage
{
    private SceneObject? m_lookHolder;
    /// <summary>
    /// The copy of the worn look under the holder. Its name, "Worn " plus the client ID, is what
    /// ShowWorn compares to tell whether the model has to change.
    /// </summary>
    private SceneObject? m_shownLook;
    private Text? m_lookName;
    private Text? m_status;
    private CosmeticButton? m_cycle;

    public override string Title => "Cosmetics";

    public override string CodeFolder => "src/Kit/economy/Cosmetics";

    public override string Hint => "Cycle the crane's looks; unlock or skip the next one";

    public CosmeticButton? CycleButton => m_cycle;

    protected override void Build()
    {
        m_lookHolder = GalleryModels.Node(Transform, "WornLook", Vector3.Zero);

        var namePanel = GalleryUi.Panel(Overlay, "LookNamePanel", GalleryColors.SLATE.WithAlpha(0.85f), ImageShape.RoundedRectangle);
        namePanel.SceneObject.LayoutRect!.Place(new Vector2(0.5f, 1f), new Vector2(900f, 150f), new Vector2(0f, -GalleryStage.TOP_BAND - 110f));
        m_lookName = GalleryUi.Label(namePanel.SceneObject, "LookName", "", 76f, GalleryColors.CREAM);
        m_lookName.Bold = true;
        m_lookName.SceneObject.LayoutRect!.Inset(30f, 10f, 30f, 10f);

        // The cycle button: the icon shows the look a press puts on, the count how many are unlocked.
        var cycle = GalleryUi.Button(Overlay, "CycleCosmeticButton", "", GalleryColors.CREAM, GalleryColors.SLATE, new Vector2(300f, 300f), new Vector2(1f, 0f), new Vector2(-200f, GalleryStage.BOTTOM_BAND + 560f));
        // The button builder makes a label that would sit across the icon, so it is switched off;
        // the icon and the count made below take its place. This must come before the count is
        // added, as the search takes the first Text it finds.
        cycle.SceneObject.FindInChildren<Text>(includeInactive: true)!.SceneObject.SetSwitchedOn(false);
        var icon = GalleryUi.Panel(cycle.SceneObject, "Icon", Color.White, ImageShape.RoundedRectangle);
        icon.CatchesPointer = false;
        icon.SceneObject.LayoutRect!.Place(new Vector2(0.5f, 1f), new Vector2(170f, 170f), new Vector2(0f, -110f));
        var count = GalleryUi.Label(cycle.SceneObject, "Count", "", 64f, GalleryColors.SLATE);
        count.Bold = true;
        count.SceneObject.LayoutRect!.Place(new Vector2(0.5f, 0f), new Vector2(260f, 80f), new Vector2(0f, 55f));
        // The button is off while the component is added and given its icon and count, so that it
        // first becomes active with both fields filled in.
        cycle.SceneObject.SetSwitchedOn(false);
        m_cycle = cycle.SceneObject.AddComponent<CosmeticButton>();
        m_cycle.m_cosmeticIcon = icon;
        m_cycle.m_unlockNumDisplay = count;
        cycle.SceneObject.SetSwitchedOn(true);

        var statusPanel = GalleryUi.Panel(Overlay, "CosmeticStatusPanel", GalleryColors.SLATE.WithAlpha(0.85f), ImageShape.RoundedRectangle);
        statusPanel.SceneObject.LayoutRect!.Place(new Vector2(0.5f, 0f), new Vector2(1160f, 130f), new Vector2(0f, GalleryStage.BOTTOM_BAND + 385f));
        m_status = GalleryUi.Label(statusPanel.SceneObject, "CosmeticStatus", "", 52f, GalleryColors.CREAM);
        m_status.SceneObject.LayoutRect!.Inset(24f, 8f, 24f, 8f);

        // Three buttons 360 wide with centres 390 apart leave gaps of 30 between them.
        var size = new Vector2(360f, 140f);
        float row = GalleryStage.BOTTOM_BAND + 220f;
        GalleryUi.Button(Overlay, "UnlockNextButton", "Unlock next", GalleryColors.SAFETY_ORANGE, GalleryColors.CREAM, size, new Vector2(0.5f, 0f), new Vector2(-390f, row)).OnClick.Subscribe(UnlockNext);
        GalleryUi.Button(Overlay, "SkipNextButton", "Skip next", GalleryColors.CRANE_YELLOW, GalleryColors.SLATE, size, new Vector2(0.5f, 0f), new Vector2(0f, row)).OnClick.Subscribe(SkipNext);
        GalleryUi.Button(Overlay, "ResetLooksButton", "Start over", GalleryColors.CONCRETE, GalleryColors.SLATE, size, new Vector2(0.5f, 0f), new Vector2(390f, row)).OnClick.Subscribe(StartOver);
        GalleryUi.Button(Overlay, "PreviousLookButton", "< Look", GalleryColors.CRANE_YELLOW, GalleryColors.SLATE, new Vector2(300f, 130f), new Vector2(0f, 0f), new Vector2(200f, GalleryStage.BOTTOM_BAND + 560f)).OnClick.Subscribe(() => CosmeticManager.Instance?.CycleBackwardThroughCosmetics());

        // These events belong to UnlockManager, not to the page, so each += needs its matching -=
        // in OnDestroy. Without that the manager would go on calling a destroyed page.
        UnlockManager.CosmeticEquipped += OnCosmeticsChanged;
        UnlockManager.CosmeticUnlocked += OnCosmeticsChanged;
        UnlockManager.CosmeticSkipped += OnCosmeticsChanged;
    }

    public override void Enter()
    {
        Stage.PlaceCamera(new Vector3(-10.5f, 7.5f, -13f), new Vector3(0f, 4.2f, -1.5f), 50f);
        // The manager is configured before ShowWorn asks it for the worn look; in the other order
        // the page could show the "No cosmetics" message.
        CosmeticManager.Instance?.EnsureConfigured();
        ShowWorn();
    }

    public override void Exit()
    {
        // A pop-up opened here belongs to this page.
        foreach (var popup in World.FindAll<PopUpCosmeticUnlock>())
        {
            SceneObject.Destroy(popup.SceneObject);
        }
    }

    protected override void OnDestroy()
    {
        UnlockManager.CosmeticEquipped -= OnCosmeticsChanged;
        UnlockManager.CosmeticUnlocked -= OnCosmeticsChanged;
        UnlockManager.CosmeticSkipped -= OnCosmeticsChanged;
    }

    /// <summary>The first look of the list that is neither unlocked nor skipped, or none.</summary>
    private static CosmeticData? NextLocked()
    {
        // Looks for the first locked look that was not skipped, then falls back to the first
        // locked one even if it was. With A unlocked, B skipped and C locked the answer is C; once
        // C is skipped too, it is B. The result is null when there is no manager or all looks are
        // unlocked.
        var manager = CosmeticManager.Instance;
        return manager?.GetAllCosmetics().Find(c => !manager.HasUnlockedCosmetic(c.clientID) && !manager.HasSkippedCosmetic(c.clientID))
            ?? manager?.GetAllCosmetics().Find(c => !manager.HasUnlockedCosmetic(c.clientID));
    }

    private void UnlockNext()
    {
        var next = NextLocked();
        // Does nothing when no look is left to unlock or another pop-up is up, so repeated presses
        // cannot stack announcements.
        if (next == null || PopUpBase.IsTherePopupActive())
        {
            return;
        }

        var popup = PopUpBase.ShowPopup<PopUpCosmeticUnlock>(PopUpCosmeticUnlock.TEMPLATE_NAME);
        // Nothing is awarded here. The pop-up does that as it closes, and the page hears of it
        // through CosmeticUnlocked.
        popup?.Config(next, null, autoClose: true, awardOnClose: true);
    }

    private void SkipNext()
    {
        if (NextLocked() is { } next)
        {
            CosmeticManager.Instance?.SkipItemWithClientID(next.clientID);
        }
    }

    private void StartOver()
    {
        var manager = CosmeticManager.Instance;
        // Without a default look there would be nothing to put on in place of the looks being
        // locked, so nothing is reset.
        if (manager?.m_defaultCosmetic == null)
        {
            return;
        }

        // The default goes on before the others are locked, so the crane is not left wearing a
        // look that has just lost its unlock.
        manager.EquipCosmetic(manager.m_defaultCosmetic.clientID);
        foreach (var cosmetic in manager.GetAllCosmetics())
        {
            if (cosmetic != manager.m_defaultCosmetic)
            {
                manager.RemoveUnlock(cosmetic.clientID);
                // The look is also taken off the seen list, so a reset clears that record along
                // with the unlock.
                manager.m_cosmeticManager.RemoveFromSeenCosmetics(cosmetic.clientID);
            }
        }

        manager.m_cosmeticManager.ClearSkippedItems();
        m_cycle?.Refresh();
        m_cycle?.SceneObject.SetSwitchedOn(false);
        ShowWorn();
    }

    /// <summary>
    /// The ID is ignored because ShowWorn works from the manager's whole state, which lets one
    /// handler serve all three events.
    /// </summary>
    private void OnCosmeticsChanged(string clientID) => ShowWorn();

    private void ShowWorn()
    {
        var manager = CosmeticManager.Instance;
        var worn = manager?.GetEquippedCosmetic();
        // With no manager or no equipped look, the status line gives the set-up problem if one is
        // recorded, or a general message. The name and model are left as they were.
        if (manager == null || worn == null)
        {
            if (m_status != null)
            {
                m_status.Content = GalleryProgression.Problem ?? "No cosmetics are set up.";
            }

            return;
        }

        // A skip or an unlock can change the texts while the worn look stays the same, so the
        // model is rebuilt just when its ID differs.
        if (m_shownLook == null || m_shownLook.Name != "Worn " + worn.clientID)
        {
            if (m_shownLook != null)
            {
                SceneObject.Destroy(m_shownLook);
            }

            if (worn.lookObject != null && m_lookHolder != null)
            {
                m_shownLook = SceneObject.Instantiate(worn.lookObject, m_lookHolder.Transform);
                m_shownLook.Name = "Worn " + worn.clientID;
                // The copy is switched on explicitly, so it shows even if the look it was copied
                // from is kept switched off.
                m_shownLook.SetSwitchedOn(true);
            }
        }

        if (m_lookName != null)
        {
            m_lookName.Content = worn.localKey;
        }

        if (m_status != null)
        {
            // Skipped looks are listed by localKey and the part is left out when there are none,
            // giving for example "Unlocked 2 of 8" or "Unlocked 2 of 8   Skipped: A, B".
            var skipped = manager.GetAllCosmetics().FindAll(c => manager.HasSkippedCosmetic(c.clientID)).ConvertAll(c => c.localKey);
            m_status.Content = "Unlocked " + manager.NumberOfUnlocks() + " of " + manager.GetAllCosmetics().Count
                + (skipped.Count > 0 ? "   Skipped: " + string.Join(", ", skipped) : "");
        }
    }
}
