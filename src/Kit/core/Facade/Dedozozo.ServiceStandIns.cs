/*
 * Answers for the advertising, cross-promotion, consent and rating services with fixed results, so
 * calling code needs no special case for their absence. Queries say no, commands do nothing, and a
 * completion callback is called before the method returns. The classes hold no state, and their
 * internal constructors leave creation to this assembly.
 */
#pragma warning disable CA1822 // The stand-ins keep the instance members of the kit's documented interface.
namespace BLCore;

public sealed partial class Dedozozo
{
    /// <summary>No advertising in this game: nothing can be shown, and every "show" finishes at once.</summary>
    public sealed class AdsAccess
    {
        internal AdsAccess()
        {
        }

        public bool CanShowInterstitialAd(string location) => false;

        public bool CanShowRewardAd(string location) => false;

        public bool IsAdShowing() => false;

        public void ShowInterstitialAd(string location, Action? interstitalFinished = null) => interstitalFinished?.Invoke();

        /// <summary>
        /// Reports a finished video although none is shown, so the caller grants its reward through
        /// the usual callback. CanShowRewardAd still says false, so a caller that asks first and
        /// stops there does not get this far.
        /// </summary>
        public void ShowRewardAd(string location, Action<VideoResult>? rewardAdFinished) => rewardAdFinished?.Invoke(VideoResult.Finished);

        public void SetBannerAdsEnabled(bool enabled)
        {
        }

        public void SetBannerSizeToRegular()
        {
        }

        public void SetBannerSizeToRectangular()
        {
        }
    }

    /// <summary>No cross-promotion in this game.</summary>
    public sealed class CrossPromotionAccess
    {
        internal CrossPromotionAccess()
        {
        }

        public bool TryShowCrossPromotionAmbient(object? containerOrAmbient) => false;

        public bool TryShowCrossPromotionBootInterstitial() => false;
    }

    /// <summary>No consent service in this game.</summary>
    public sealed class GDPRAccess
    {
        internal GDPRAccess()
        {
        }

        public void CheckGPDR()
        {
        }
    }

    /// <summary>No rating prompt in this game.</summary>
    public sealed class RatingAccess
    {
        internal RatingAccess()
        {
        }

        public void TryShowRatingPopUp()
        {
        }
    }
}
