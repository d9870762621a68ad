/*
 * Checks that the static Brenlo calls reach whatever was installed through the Dedozozo.Initialise
 * methods, with the arguments in the right places. A test installs a store, a fake or nothing,
 * calls Brenlo or the access objects, and then looks at the store, the fake's list or the
 * callbacks. The installed objects are static and the first one stays, so a test has to start with
 * none installed and must install before it acts.
 */
using BLCore;

namespace Kit.Tests.Save;

public sealed class FacadeTests : IDisposable
{
    private readonly SaveTestFixture m_fixture = new();

    public void Dispose() => m_fixture.Dispose();

    /// <summary>
    /// Installs a real store beside a fake UI and hands the store back, so a test can write through
    /// Brenlo and read the same data directly.
    /// </summary>
    private static SaveDataManager InstallStore()
    {
        var store = SaveTestFixture.NewStore();
        Dedozozo.InitialiseCoreDedozozo(store, null, null, null, new FakeCoreUI(), null, null);
        return store;
    }

    /// <summary>
    /// Covers two stages: first there is no core object at all, then there is one that was given
    /// null for everything. The 3 read in both stages is the caller's own default, not the 5
    /// written before it, and collections come back empty instead of null.
    /// </summary>
    [Fact]
    public void BeforeTheStoreIsInstalledReadsGiveDefaultsAndWritesAreDropped()
    {
        Assert.Null(Dedozozo.Core);
        Brenlo.SetInt("best_score", 5);
        Assert.Equal(3, Brenlo.GetInt("best_score", 3));
        Assert.Empty(Brenlo.GetList<string>("unlocked_items"));
        Brenlo.Save();
        Brenlo.RecordNewPlay();

        Dedozozo.InitialiseCoreDedozozo(null, null, null, null, null, null, null);
        Assert.Equal(3, Dedozozo.Core!.GetInt("best_score", 3));
        Dedozozo.Core.SetInt("best_score", 5);
        Assert.Empty(Dedozozo.Core.GetDictionary<string, int>("cosmetic_map"));
        Assert.Null(Dedozozo.Core.DeviceGetLanguageCode());
        Assert.False(Dedozozo.Core.GetMouseButton(0));
    }

    [Fact]
    public void IncrementAndSetIntCountsFromZeroPerClientId()
    {
        InstallStore();
        Assert.Equal(1, Brenlo.IncrementAndSetInt("upgrade_manager_upgrade", "speed"));
        Assert.Equal(2, Brenlo.IncrementAndSetInt("upgrade_manager_upgrade", "speed"));
        // The third argument is the step: 0 + 5 gives 5 for "reach", while "speed" keeps the 2 it
        // reached by 1 + 1.
        Assert.Equal(5, Brenlo.IncrementAndSetInt("upgrade_manager_upgrade", "reach", 5));
        Assert.Equal(2, Brenlo.GetInt("upgrade_manager_upgrade", 0, "speed"));
    }

    private static readonly string[] s_unlockedItems = new[] { "a" };

    /// <summary>
    /// Brenlo takes key, value, client ID, but the store's own getters take key, client ID,
    /// default. Writing through one and reading through the other shows a swapped argument. The
    /// long is beyond the int range, so a narrowing on the way would show too, and the bool is read
    /// back as the int 1.
    /// </summary>
    [Fact]
    public void FacadeArgumentOrderIsKeyValueClientId()
    {
        var store = InstallStore();
        Brenlo.SetLong("simple_bank_money", 5_000_000_000, "id");
        Brenlo.SetFloat("upgrade_decay", 0.25f, "speed");
        Brenlo.SetBool("best_score", true);
        Brenlo.SetString("note", "n", "x");
        Brenlo.SetList("unlocked_items", new List<string> { "a" });
        Assert.Equal(5_000_000_000, store.GetLong("simple_bank_money", "id", 0));
        Assert.Equal(0.25f, store.GetFloat("upgrade_decay", "speed", 0));
        Assert.Equal(1, store.GetInt("best_score", null, 0));
        Assert.Equal("n", Brenlo.GetString("note", "", "x"));
        Assert.Equal(s_unlockedItems, Brenlo.GetList<string>("unlocked_items"));
        Dedozozo.Core!.DeleteKey("note", "x");
        Assert.Equal("gone", Brenlo.GetString("note", "gone", "x"));
    }

    private static readonly string[] s_firstStops = new[] { "Stop ch2" };

    [Fact]
    public void TheFirstInstallationOfEachAccessObjectWins()
    {
        var first = new FakeAudio();
        Dedozozo.InitialiseAudioDedozozo(first);
        Dedozozo.InitialiseAudioDedozozo(new FakeAudio());
        // Only the first fake may record this stop; had the second installation replaced it, the
        // first list would be empty.
        Brenlo.StopSFX();
        Assert.Equal(s_firstStops, first.Calls);

        var store = InstallStore();
        Dedozozo.InitialiseCoreDedozozo(SaveTestFixture.NewStore(), null, null, null, null, null, null);
        Assert.Same(store, Dedozozo.Core!.SaveDataManager);
    }

    /// <summary>
    /// Sound effects go to channel 2 and music to channel 1. SetChannelVolume arrives as a timed
    /// change with time 0, which is why it has the same "Volume" form as the two-second fade.
    /// </summary>
    private static readonly string[] s_audioCalls = new[] { "Play click ch2 d0 fTrue lFalse p1", "Play theme ch1 d0 fTrue lTrue p1", "OneShot pop ch2 v1 p1", "Volume ch3 v0.5 t0", "Volume ch1 v0 t2", "Save" };
    private static readonly string[] s_hapticsCalls = new[] { "Trigger 1", "Burst 15 0.1 2 False", "Save" };

    [Fact]
    public void AudioAndHapticsForwardWithTheFacadeDefaults()
    {
        var audio = new FakeAudio();
        var haptics = new FakeHaptics();
        Dedozozo.InitialiseAudioDedozozo(audio);
        Dedozozo.InitialiseHapticsDedozozo(haptics);
        Brenlo.PlaySFX("click");
        Brenlo.PlayMusic("theme", looping: true);
        Brenlo.PlayOneShotSFX("pop");
        Brenlo.SetChannelVolume(3, 0.5f);
        Brenlo.SetChannelVolumeInTime(1, 0f, 2f);
        Brenlo.TriggerHaptics(HapticTypeNumbers.LIGHT);
        Brenlo.TriggerHapticsBurst();
        Dedozozo.Haptics!.SetEnabled(false);
        Dedozozo.Haptics.SaveSettings();
        Dedozozo.Audio!.SaveSettings();

        Assert.Equal(
            s_audioCalls,
            audio.Calls);
        Assert.Equal(s_hapticsCalls, haptics.Calls);
        Assert.False(Dedozozo.Haptics.GetEnabled());
        Assert.True(Dedozozo.Haptics.GetSupported());
        Assert.Equal("sounds", Dedozozo.Audio.AudioSoundList);
    }

    /// <summary>
    /// The unavailable reward ad counts as a success: "success" is recorded and "fail" is not. The
    /// list is compared right after the calls, so a callback that came later would be missing.
    /// </summary>
    private static readonly string[] s_answeredAtOnce = new[] { "success", "finished", "Finished", "ads finished" };

    [Fact]
    public void ServicesWithoutAProviderAnswerAtOnce()
    {
        Dedozozo.InitialiseAdsDedozozo();
        Dedozozo.InitialiseCrossPromotionDedozozo();
        var calls = new List<string>();
        Brenlo.ShowRewardAd("shop", () => calls.Add("success"), () => calls.Add("fail"));
        Brenlo.ShowInterstitialAd("end", () => calls.Add("finished"));
        Dedozozo.Ads!.ShowRewardAd("shop", r => calls.Add(r.ToString()));
        Dedozozo.Ads.ShowInterstitialAd("end", () => calls.Add("ads finished"));
        Assert.Equal(s_answeredAtOnce, calls);
        Assert.False(Dedozozo.Ads.CanShowRewardAd("shop"));
        Assert.False(Dedozozo.Ads.IsAdShowing());
        Assert.False(Dedozozo.CrossPromotion!.TryShowCrossPromotionBootInterstitial());
    }

    [Fact]
    public void RecordNewPlayCountsAndRaisesTheNotice()
    {
        var store = SaveTestFixture.NewStore();
        var stats = new UseStatsManager();
        // The statistics need their store before a play is recorded, because the counts are read
        // back through the same object below.
        stats.Initialise(store);
        Dedozozo.InitialiseCoreDedozozo(store, stats, null, null, null, null, null);
        int notices = 0;
        CoreEvents.newPlayRecorded += () => notices++;
        Brenlo.RecordNewPlay();
        Brenlo.RecordNewPlay();
        Assert.Equal(2, notices);
        Assert.Equal(2, stats.GetTotalNumberOfPlays());
        Assert.Equal(2, stats.GetNumberOfPlaysThisBoot());
    }

    private static readonly string[] s_bodyShown = new[] { "body" };

    [Fact]
    public void InfoPopUpGoesToTheCoreInterface()
    {
        var ui = new FakeCoreUI();
        Dedozozo.InitialiseCoreDedozozo(null, null, null, null, ui, null, null);
        Brenlo.ShowPopUpInfo(null, "body");
        Assert.Equal(s_bodyShown, ui.Shown);
    }
}
