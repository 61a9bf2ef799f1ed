using Tenpin.Game.Ads;

namespace Tenpin.Game.Match;

public partial class SetScore
{
    /// <summary>Puts up the match's banners; the first step of the match's set-up.</summary>
    void ShowMatchBanners()
    {
        if (bannerConroller is not null) bannerConroller.ShowAdsOnDemand();
    }

    /// <summary>Runs <paramref name="step"/> (the end of a match or the pause) behind an ad break: the banners come
    /// down after their minimum time, then an interstitial is offered, and the step runs once when it is over or when
    /// none can be shown. The match keeps running until the step itself stops it; the caller goes on at once, whether
    /// the step has run yet or not. Ad breaks do not cancel one another.</summary>
    /// <param name="covered">Whether the ad manager's loading panel covers the lane while the interstitial loads; the
    /// pause passes false, its dialog being up already.</param>
    void AdBreak(Action step, bool covered = true)
    {
        adBreaksUnderWay++;
        bool ran = false;
        void Step()
        {
            if (ran) return;
            ran = true;
            adBreaksUnderWay--;
            step();
        }
        if (bannerConroller is not null) bannerConroller.HideAds(() => OfferInterstitial(Step, covered), false);
        else OfferInterstitial(Step, covered);
    }

    int adBreaksUnderWay;

    /// <summary>An ad break has started and its step has not run yet.</summary>
    public bool AdBreakUnderWay => adBreaksUnderWay > 0;

    /// <summary>Without a live ad manager there is no ad to wait for: the step runs at once.</summary>
    static void OfferInterstitial(Action step, bool covered)
    {
        var ads = AdsManagerAdmob.Instance;
        if (ads is null || !ads.IsLive)
        {
            step();
            return;
        }
        ads.ShowInterstitial(step, step, covered);
    }
}
