/*
 * Checks CosmeticManager together with the record it keeps in m_cosmeticManager and the static
 * events of UnlockManager. Each test builds its manager through the Manager helper, drives it by
 * client ID, and then compares the worn look, the lists in the record, the stored lists or the
 * events heard. The looks are lettered from A in list order and A is the default, so the expected
 * strings can be read as positions in that list. Stored values live under the sub key "crane",
 * which a test must use when it reads or writes the store directly.
 */
using BLCore;
using BLGameplay;

namespace Kit.Tests.Economy;

public sealed class CosmeticManagerTests : IDisposable
{
    private static readonly string[] s_onlyA = { "A" };
    private static readonly string[] s_ab = { "A", "B" };
    private static readonly string[] s_ac = { "A", "C" };
    private static readonly string[] s_abcUnlocked = { "A", "B", "C" };

    private readonly ProgressionRig m_rig = new();

    public void Dispose() => m_rig.Dispose();

    public static CosmeticManager Manager(ProgressionRig rig, int count = 3, string subKey = "crane")
    {
        // A count of 3 gives the IDs A, B, C with the names "Look 0", "Look 1", "Look 2".
        // PopUpCosmeticUnlockTests relies on this numbering too.
        var looks = Enumerable.Range(0, count).Select(i => new CosmeticData { clientID = ((char)('A' + i)).ToString(), localKey = "Look " + i }).ToList();
        var manager = ProgressionRig.Placed<CosmeticManager>("Cosmetics", m =>
        {
            m.m_subKey = subKey;
            m.m_cosmetics = looks;
            m.m_defaultCosmetic = looks[0];
        });
        // One frame runs before the manager is handed out, so the tests look at it after its first
        // step and not half started.
        rig.Step();
        return manager;
    }

    /// <summary>
    /// With nothing stored, the default must end up in the unlocked and seen lists, be worn, and
    /// stay out of the skipped list. The last check reads the store itself, which shows that the
    /// unlock was written without waiting for a quit.
    /// </summary>
    [Fact]
    public void TheFirstRunUnlocksWearsAndCountsTheDefaultAsSeenAndStoresIt()
    {
        var manager = Manager(m_rig);
        var record = manager.m_cosmeticManager;
        Assert.Equal(s_onlyA, record.GetUnlockedItems());
        Assert.Equal("A", manager.GetClientIDOfCurrentCosmetic());
        Assert.Equal(s_onlyA, record.m_seenCosmetics);
        Assert.Empty(record.m_skippedItems);
        Assert.Equal(s_onlyA, Brenlo.GetList<string>(UnlockManager.UNLOCKED_ITEMS, "crane"));
    }

    [Fact]
    public void NextAndPreviousWrapThroughTheUnlockedOnes()
    {
        var manager = Manager(m_rig);
        manager.UnlockItemWithClientID("B", true);
        // C is unlocked without being equipped, so B stays worn and the walk below starts from B:
        // forwards to C, on to A past the end, then backwards from A to C.
        manager.UnlockItemWithClientID("C", false);
        Assert.Equal("B", manager.GetClientIDOfCurrentCosmetic());
        Assert.Equal("C", manager.GetNextCosmeticID());
        manager.CycleForwardsThroughCosmetics();
        Assert.Equal("A", manager.GetNextCosmeticID());
        manager.CycleForwardsThroughCosmetics();
        Assert.Equal("A", manager.GetClientIDOfCurrentCosmetic());
        Assert.Equal("C", manager.GetPreviousCosmeticID());
        manager.CycleBackwardThroughCosmetics();
        Assert.Equal("C", manager.GetClientIDOfCurrentCosmetic());
    }

    [Fact]
    public void OnceEveryCosmeticHasBeenSeenTheSkippedOnesMayBeOfferedAgain()
    {
        var manager = Manager(m_rig);
        var record = manager.m_cosmeticManager;
        // A skip counts as seeing the look: the seen list becomes A, B although B stays locked.
        manager.SkipItemWithClientID("B");
        Assert.Equal(s_ab, record.m_seenCosmetics);
        Assert.True(manager.HasSkippedCosmetic("B"));
        // C was the last unseen look. Unlocking it completes the seen list, which empties the
        // skipped list and takes B out of the seen list again, leaving A and C.
        manager.UnlockItemWithClientID("C", false);
        Assert.Equal(s_ac, record.m_seenCosmetics);
        Assert.Empty(record.m_skippedItems);
        Assert.Empty(Brenlo.GetList<string>(UnlockManager.SKIPPED_ITEMS, "crane"));
    }

    /// <summary>
    /// Nine requests may raise just two events. Repeating the unlock of B, skipping B once it is
    /// unlocked, equipping the locked C and using the unknown Z are silent, and the two requests to
    /// wear B give one equip event between them.
    /// </summary>
    [Fact]
    public void UnlockingTwiceIsHeardOnceAndInvalidIdsAreLoggedAndIgnored()
    {
        var manager = Manager(m_rig);
        var heard = new List<string>();
        UnlockManager.CosmeticUnlocked += id => heard.Add("unlocked " + id);
        UnlockManager.CosmeticSkipped += id => heard.Add("skipped " + id);
        UnlockManager.CosmeticEquipped += id => heard.Add("equipped " + id);
        manager.UnlockItemWithClientID("B", false);
        manager.UnlockItemWithClientID("B", true);
        manager.UnlockItemWithClientID("Z", true);
        manager.SkipItemWithClientID("Z");
        manager.SkipItemWithClientID("B");
        manager.EquipCosmetic("C");
        manager.EquipCosmetic("B");
        Assert.Equal(new List<string> { "unlocked B", "equipped B" }, heard);
        // The default A and B; the rejected Z adds nothing to the count.
        Assert.Equal(2, manager.NumberOfUnlocks());
        // The two spaces after Z belong to the logged text, so the match fails if the message is
        // tidied.
        Assert.Contains("Z  is not a valid unlock id", m_rig.Errors);
        Assert.Contains("Z  is not a valid client id to skip", m_rig.Errors);
        // An unknown ID gives back look A, the default, and not null.
        Assert.Equal("A", manager.GetCosmeticFromClientID("Z")?.clientID);
    }

    /// <summary>An unlock that equips is told as an equip first, then as the unlock, the look already worn for both.</summary>
    [Theory]
    [InlineData(true, "equipped C wearing C|unlocked C wearing C")]
    [InlineData(false, "unlocked C wearing A")]
    public void AnEquippingUnlockIsToldAsAnEquipAndIsAlreadyWornWhenHeard(bool equip, string told)
    {
        var manager = Manager(m_rig);
        var heard = new List<string>();
        // The worn look is read inside the handler, so the string records the state at the moment
        // of the event and not after the unlock has finished.
        UnlockManager.CosmeticEquipped += id => heard.Add("equipped " + id + " wearing " + manager.GetClientIDOfCurrentCosmetic());
        UnlockManager.CosmeticUnlocked += id => heard.Add("unlocked " + id + " wearing " + manager.GetClientIDOfCurrentCosmetic());
        manager.UnlockItemWithClientID("C", equip);
        Assert.Equal(told, string.Join('|', heard));
    }

    [Fact]
    public void ListingsCountsAndTheDebugUnlockFollowTheDesignerOrder()
    {
        var manager = Manager(m_rig, count: 5);
        var extra = new CosmeticData { clientID = "X" };
        // X sits outside m_cosmetics. It is listed when the listing is asked with true, though
        // nothing here unlocks it, and it is missing from the full listing.
        manager.m_extraCosmetics.Add(extra);
        manager.UnlockItemWithClientID("D", false);
        Assert.Equal(4, manager.NumberOfCosmetics());
        Assert.Equal("A D X", string.Join(' ', manager.GetAllCosmeticsInGame(true)));
        Assert.Equal("A B C D E", string.Join(' ', manager.GetAllCosmeticsInGame()));
        manager.SkipItemWithClientID("B");
        // The skipped B joins the unlocked A and D, placed by its position in the list and not by
        // when it was skipped.
        Assert.Equal("A B D", string.Join(' ', manager.GetAllSkippableCosmeticsInGame(true)));
        Assert.Equal("B", manager.GetNextSkippableCosmeticID());
        // No unlock order is set in this test, so there is no next unlock and the order counts as
        // completed, even though B, C and E are still locked.
        Assert.Null(manager.GetNextUnlock());
        Assert.True(manager.HasUnlockedAllItemsInCosmeticOrder());

        manager.DebugUnlockAllCosmetics();
        Assert.Equal(5, manager.NumberOfUnlocks());
        // The debug unlock leaves the last look of the list worn, and the extra X does not raise
        // the count of 5.
        Assert.Equal("E", manager.GetClientIDOfCurrentCosmetic());
    }

    [Fact]
    public void UnlockedAndWornCosmeticsSurviveARestart()
    {
        var manager = Manager(m_rig, count: 4);
        manager.UnlockItemWithClientID("C", true);
        manager.SkipItemWithClientID("B");
        // The second manager is built from the same looks in a new run, so what it knows of B and
        // C can come from the store alone.
        m_rig.Restart();
        var again = Manager(m_rig, count: 4);
        Assert.Equal(s_ac, again.m_cosmeticManager.GetUnlockedItems());
        Assert.Equal("C", again.GetClientIDOfCurrentCosmetic());
        Assert.True(again.HasSkippedCosmetic("B"));
    }

    [Fact]
    public void ADamagedRecordWearsTheDefaultAndKeepsItUnlocked()
    {
        // The damage is written before the manager exists, because the manager reads the store
        // while starting. The list lacks the default A and holds an empty ID, and the worn ID Q
        // matches no look. The result is A worn, with A, B and C unlocked and the empty entry
        // dropped.
        Brenlo.SetList(UnlockManager.UNLOCKED_ITEMS, new List<string> { "B", "", "C" }, "crane");
        Brenlo.SetString(UnlockManager.CURRENT_COSMETIC, "Q", "crane");
        var manager = Manager(m_rig);
        Assert.Equal("A", manager.GetClientIDOfCurrentCosmetic());
        // Both sides are sorted, so the place where the default is put back into the list is left
        // open.
        Assert.Equal(s_abcUnlocked.Order(), manager.m_cosmeticManager.GetUnlockedItems().Order());
        Assert.Contains(m_rig.Warnings, w => w.Contains("'Q' is not unlocked", StringComparison.Ordinal));
    }
}
