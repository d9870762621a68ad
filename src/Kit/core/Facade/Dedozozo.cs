/*
 * Gives static access to the program's services through one Dedozozo object per world. Each
 * Initialise method stores an access object in the current instance, and the matching property
 * reads it back, or gives null while that method has not run. Callers therefore use a null check,
 * as PopUpBase does with Core and Audio.
 */
using Platform;

namespace BLCore;

/// <summary>Result of a rewarded video.</summary>
public enum VideoResult
{
    /// <summary>
    /// Zero is the enum's default, so a result that was never set reads as a failure.
    /// </summary>
    Failed = 0,
    FailedNoInternet = 1,
    Skipped = 2,
    Finished = 3,
}

/// <summary>
/// Hands out one access object per service. Start-up installs each once; the first installation wins
/// and later calls change nothing.
/// </summary>
public sealed partial class Dedozozo
{
    private static readonly PerWorld<Dedozozo> s_instance = new(static () => new Dedozozo());

    private AdsAccess? m_adsAccess;
    private AudioAccess? m_audioAccess;
    private CoreAccess? m_coreAccess;
    private CrossPromotionAccess? m_crossPromotionAccess;
    private GDPRAccess? m_gdprAccess;
    private HapticsAccess? m_hapticsAccess;
    private RatingAccess? m_ratingAccess;

    private Dedozozo()
    {
    }

    public static Dedozozo Instance => s_instance.Value;

    /// <summary>
    /// While this is null, PopUpBase finds no canvas and shows no pop-up, so core has to be
    /// installed before the first one.
    /// </summary>
    public static CoreAccess? Core => Instance.m_coreAccess;

    public static AudioAccess? Audio => Instance.m_audioAccess;

    public static HapticsAccess? Haptics => Instance.m_hapticsAccess;

    public static AdsAccess? Ads => Instance.m_adsAccess;

    public static CrossPromotionAccess? CrossPromotion => Instance.m_crossPromotionAccess;

    public static GDPRAccess? GDPR => Instance.m_gdprAccess;

    public static RatingAccess? Rating => Instance.m_ratingAccess;

    /// <summary>
    /// The right side of ??= runs only while the field is null, so a second call builds no
    /// CoreAccess and ignores its arguments, even if the first call passed nulls.
    /// </summary>
    public static void InitialiseCoreDedozozo(
        SaveDataManager? saveDataManager,
        UseStatsManager? useStatsManager,
        DeviceSettingsManager? deviceSettingsManager,
        LocalPushNotification? localPushNotification,
        ICoreUI? coreUI,
        NetworkSettingsManager? networkSettingsManager,
        IInputGate? inputController) =>
        Instance.m_coreAccess ??= new CoreAccess(saveDataManager, useStatsManager, deviceSettingsManager, localPushNotification, coreUI, networkSettingsManager, inputController);

    /// <summary>
    /// Until this has run, pop-ups close without their click sound.
    /// </summary>
    public static void InitialiseAudioDedozozo(IAudioManager audioManager) => Instance.m_audioAccess ??= new AudioAccess(audioManager);

    public static void InitialiseHapticsDedozozo(IHapticsManager hapticsManager) => Instance.m_hapticsAccess ??= new HapticsAccess(hapticsManager);

    public static void InitialiseAdsDedozozo() => Instance.m_adsAccess ??= new AdsAccess();

    public static void InitialiseCrossPromotionDedozozo() => Instance.m_crossPromotionAccess ??= new CrossPromotionAccess();

    public static void InitialiseGDPRDedozozo() => Instance.m_gdprAccess ??= new GDPRAccess();

    public static void InitialiseRatingDedozozo() => Instance.m_ratingAccess ??= new RatingAccess();
}
