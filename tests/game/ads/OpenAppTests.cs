/*
 * Follows the app-open ad from the start of the ad network to the point where
 * OpenAppShownInSession marks its sequence as over, be it by a dismissed ad, a failed load, a
 * failed show or a missing network. Initialised brings a rig to completed initialisation and lets
 * a test change conditions just before that. The tests then step time and read the manager's
 * state, the loading panel and the log.
 */
using Tenpin.Game.Ads;
using Tenpin.Platform;
using Tenpin.Platform.Ads;
using Xunit;

namespace Tenpin.Tests.Game.Ads;

public class OpenAppTests
{
    /// <summary>
    /// Pauses between the request to initialise and its completion to run beforeInit, so a test can
    /// change the conditions that the completion meets. Neither wait asserts that it succeeded.
    /// </summary>
    static AdsRig Initialised(AdNetworkOptions? ads = null, Action<AdsRig>? beforeInit = null)
    {
        var rig = new AdsRig(ads).Start();
        rig.H.StepUntil(() => rig.Net.InitializeCalls > 0, 2);
        beforeInit?.Invoke(rig);
        rig.H.StepUntil(() => rig.M.IsInitialized, 2);
        return rig;
    }

    [Fact]
    public void Offline_when_start_up_completes_ends_the_sequence_for_the_whole_run()
    {
        using var rig = Initialised(beforeInit: r => r.Net.Offline = true);
        Assert.False(rig.PanelOn);
        Assert.True(rig.M.OpenAppShownInSession);
        rig.Net.Offline = false;
        // The flag set while offline still holds, so asking directly once back online starts no
        // load.
        rig.M.LoadOpenAppAd();
        rig.H.StepSeconds(3);
        Assert.Equal(0, rig.Net.AppOpenLoads);
        Assert.Null(rig.Net.Showing);
    }

    /// <summary>A load that fails is logged with its text, and the panel goes off; no ad to show (no fill) is the
    /// network's ordinary answer, logged as information, not as an error.</summary>
    [Theory]
    [InlineData(0.0, 1.0, "Internal error: the ad server did not answer.", LogKind.Error)]
    [InlineData(0.0, 0.0, "No fill: there is no ad to show.", LogKind.Info)]
    public void A_load_that_gets_no_ad_is_logged_with_its_text_and_the_panel_goes_off(double fill, double failure, string text, LogKind kind)
    {
        // A failure rate of 1 gives the error whatever the fill rate; with both at 0 the load is
        // answered, but without an ad.
        using var rig = Initialised(AdsRig.QuickAds with { FillRate = fill, LoadFailureRate = failure });
        Assert.True(rig.PanelOn);
        rig.H.StepSeconds(1);
        var entry = Assert.Single(rig.H.Log.Entries, e => e.Message.StartsWith("app open ad failed to load", StringComparison.Ordinal));
        Assert.Equal("app open ad failed to load an ad with error : " + text, entry.Message);
        Assert.Equal(kind, entry.Kind);
        Assert.False(rig.PanelOn);
        Assert.True(rig.M.OpenAppShownInSession);
    }

    [Fact]
    public void An_interstitial_on_screen_keeps_the_loaded_app_open_ad_from_showing()
    {
        using var rig = Initialised();
        // Set by hand before the load finishes. The loaded ad then stays in OpenAppAdUnit without
        // being shown, and the sequence still counts as over.
        rig.M.InterstitialShown = true;
        rig.H.StepSeconds(1);
        Assert.NotNull(rig.M.OpenAppAdUnit);
        Assert.Null(rig.Net.Showing);
        Assert.True(rig.M.OpenAppShownInSession);
        Assert.False(rig.PanelOn);
        Assert.Equal(0, rig.Net.AdsPresented);
    }

    [Fact]
    public void Dismissing_the_app_open_ad_raises_done_once_and_turns_the_panel_off()
    {
        var rig = new AdsRig().Start();
        using var _ = rig;
        int done = 0;
        rig.M.OnOpenAppDone += () => done++;
        rig.H.StepUntil(() => rig.Net.Showing is AppOpenAd, 5);
        Assert.True(rig.PanelOn);
        Assert.True(rig.M.isOpenAppShowingAd);
        rig.CloseShownAd();
        rig.H.StepSeconds(1);
        Assert.Equal(1, done);
        Assert.False(rig.PanelOn);
        Assert.False(rig.M.isOpenAppShowingAd);
        Assert.Null(rig.M.OpenAppAdUnit);
    }

    [Fact]
    public void A_failure_to_present_ends_the_sequence_without_a_log_line()
    {
        using var rig = Initialised(AdsRig.QuickAds with { ShowFailureRate = 1 });
        // Time enough for the load to succeed and the show to fail; unlike an ad held back by an
        // interstitial, this one is let go.
        rig.H.StepSeconds(1.5f);
        Assert.True(rig.M.OpenAppShownInSession);
        Assert.Null(rig.M.OpenAppAdUnit);
        Assert.False(rig.PanelOn);
        Assert.DoesNotContain(rig.H.Log.Entries, e => e.Kind == LogKind.Error);
    }
}
