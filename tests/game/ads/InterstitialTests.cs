/*
 * Checks interstitial and rewarded requests made on the ad manager, running against a simulated ad
 * network whose fill, failures and latency the tests set. A typical test takes a rig past
 * start-up, changes the network if needed, makes a request with a CallbackProbe, then steps
 * simulated time and reads the probe, the loading panel and the ad on screen. The rule behind the
 * tests is that a request ends in one callback, either failed or closed (earned for a rewarded
 * ad). Time moves only through the harness steps, so assertions placed straight after a request
 * see what happened inside the call itself.
 */
using Tenpin.Game.Ads;
using Tenpin.Platform;
using Tenpin.Platform.Ads;
using Xunit;

namespace Tenpin.Tests.Game.Ads;

public class InterstitialTests
{
    /// <summary>
    /// Start-up runs with the given options and presents an app-open ad before this returns, so
    /// AdsPresented already stands at 1. Tests that need a failing or slow network for their own
    /// request usually change Net.Options afterwards, to leave start-up undisturbed.
    /// </summary>
    static AdsRig Ready(AdNetworkOptions? ads = null)
    {
        var rig = new AdsRig(ads).Start();
        rig.UntilReady();
        return rig;
    }

    [Fact]
    public void A_shown_and_closed_ad_runs_OnClosed_on_the_first_regain_of_focus_only()
    {
        using var rig = Ready();
        var probe = new CallbackProbe();
        rig.M.ShowInterstitial(probe.OnFailed, probe.OnClosed);
        Assert.True(rig.PanelOn);
        rig.H.StepUntil(() => rig.Net.Showing is InterstitialAd, 3);
        Assert.True(rig.M.InterstitialShown);
        Assert.True(rig.PanelOn);

        // The panel is timed from the show, so 2.1 s is just past its 2 s limit. The ad must still
        // be up and no callback may have run, which separates hiding the panel from ending the
        // request.
        rig.H.StepSeconds(2.1f);
        Assert.False(rig.PanelOn); // off 2 s after the show, under the ad
        Assert.NotNull(rig.Net.Showing);
        Assert.Equal(0, probe.Total);

        rig.CloseShownAd();
        Assert.Equal((0, 1), (probe.Failed, probe.Closed));
        Assert.Null(rig.M.interstitialAd);
        // A second loss and regain of focus, with no ad involved, would run OnClosed again if the
        // callback were still held after its first use. The total of 1 rules that out.
        rig.H.Engine.SetFocus(false);
        rig.H.Engine.SetFocus(true);
        rig.H.StepSeconds(1);
        Assert.Equal(1, probe.Total);
    }

    [Theory]
    [InlineData("removed")]
    [InlineData("offline")]
    [InlineData("not started")]
    public void With_no_ad_possible_OnFailed_runs_before_the_request_returns(string why)
    {
        // The "not started" case leaves out UntilReady, so the request arrives before the ad
        // platform has finished initialising.
        using var rig = why == "not started" ? new AdsRig().Start() : Ready();
        if (why == "removed") rig.H.Engine.Prefs.SetInt("RemoveAds", 1);
        if (why == "offline") rig.Net.Offline = true;
        var probe = new CallbackProbe();
        rig.M.ShowInterstitial(probe.OnFailed, probe.OnClosed);
        // No frame is stepped between the request and this check, so OnFailed must have run inside
        // ShowInterstitial. A caller that waits for its callback goes on in the same frame, and
        // the zero load count below shows the network was not asked.
        Assert.Equal((1, 0), (probe.Failed, probe.Closed));
        Assert.False(rig.PanelOn);
        Assert.Null(rig.M.interstitialAd);
        Assert.Equal(0, rig.Net.InterstitialLoads);
    }

    /// <summary>
    /// The three rows fail at successive stages. In the last one FillRate 1 and LoadFailureRate 0
    /// let the load succeed, and ShowFailureRate 1 then makes the presentation fail.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0.0, false)] // no fill
    [InlineData(1.0, 1.0, false)] // load error
    [InlineData(1.0, 0.0, true)]  // loads, then fails to show
    public void A_failed_load_or_show_runs_OnFailed_on_its_notice(double fill, double loadFail, bool showFails)
    {
        using var rig = Ready();
        // Set after Ready, so the app-open ad of start-up is not hit by these rates and only the
        // interstitial request meets them.
        rig.Net.Options = rig.Net.Options with { FillRate = fill, LoadFailureRate = loadFail, ShowFailureRate = showFails ? 1 : 0 };
        var probe = new CallbackProbe();
        rig.M.ShowInterstitial(probe.OnFailed, probe.OnClosed);
        // Unlike the cases refused up front, these failures arrive later: right after the call
        // there is no callback yet and the panel is up. OnFailed comes only as frames are stepped.
        Assert.Equal(0, probe.Total);
        Assert.True(rig.PanelOn);
        rig.H.StepSeconds(1.5f);
        Assert.Equal((1, 0), (probe.Failed, probe.Closed));
        Assert.False(rig.PanelOn);
        Assert.False(rig.M.InterstitialShown);
        Assert.Null(rig.Net.Showing);
    }

    [Fact]
    public void Going_offline_before_the_ad_loads_runs_OnFailed_when_it_would_show()
    {
        // With a load of 1 s, the network goes offline at 0.5 s, while the load is under way.
        // Stepping on to 1.5 s passes the moment the ad would be shown, where the request must end
        // as failed.
        using var rig = Ready(AdsRig.QuickAds with { LoadLatency = 1 });
        var probe = new CallbackProbe();
        rig.M.ShowInterstitial(probe.OnFailed, probe.OnClosed);
        rig.H.StepSeconds(0.5f);
        rig.Net.Offline = true;
        rig.H.StepSeconds(1);
        Assert.Equal((1, 0), (probe.Failed, probe.Closed));
        Assert.False(rig.PanelOn);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Losing_and_regaining_focus_while_loading_hides_the_panel_and_the_request_still_ends(bool fills)
    {
        using var rig = Ready(AdsRig.QuickAds with { FillRate = fills ? 1 : 0 });
        var probe = new CallbackProbe();
        rig.M.ShowInterstitial(probe.OnFailed, probe.OnClosed);
        // One frame puts the request under way before focus changes. No ad is on screen at that
        // point, so regaining focus must not be taken for the closing of an ad: the panel goes
        // off, but neither callback runs until the load is settled.
        rig.H.Step();
        rig.H.Engine.SetFocus(false);
        rig.H.Engine.SetFocus(true);
        Assert.False(rig.PanelOn);
        Assert.Equal(0, probe.Total);
        rig.H.StepSeconds(1);
        if (fills)
        {
            Assert.IsType<InterstitialAd>(rig.Net.Showing);
            rig.CloseShownAd();
            Assert.Equal((0, 1), (probe.Failed, probe.Closed));
        }
        else Assert.Equal((1, 0), (probe.Failed, probe.Closed));
    }

    /// <summary>
    /// In the first row the load would need 12 s and no wait is set, so the request must fail about
    /// 5 s after it was made. A null wait leaves the default of AdsSettings in force.
    /// </summary>
    [Theory]
    [InlineData(12.0, null, 5.0)]   // a slow network: the default wait of 5 s
    [InlineData(12.0, 2f, 2.0)]     // the wait is a setting
    [InlineData(30.0, 8f, 8.0)]
    public void A_load_slower_than_the_set_wait_ends_as_a_failed_load_and_its_late_ad_never_shows(double latency, float? wait, double seconds)
    {
        var settings = new AdsSettings { TestModeEnabled = false, InterstitialIdAndroid = "inter-1", AppOpenIdAndroid = "open-1" };
        if (wait is { } w) settings = settings with { FullScreenLoadTimeout = w };
        using var rig = new AdsRig(AdsRig.QuickAds, settings: settings).Start();
        rig.UntilReady();
        // Raised only after start-up, because the app-open ad has to load with the quick latency
        // first.
        rig.Net.Options = rig.Net.Options with { LoadLatency = latency };
        var probe = new CallbackProbe();
        float asked = rig.H.Engine.Time.realtimeSinceStartup;
        rig.M.ShowInterstitial(probe.OnFailed, probe.OnClosed);
        Assert.True(rig.PanelOn);
        Assert.True(rig.H.StepUntil(() => !rig.PanelOn, 60));
        // The end is seen on a frame boundary, so a small margin is allowed: a wait of 5 s passes
        // between 4.95 and 5.1 s.
        Assert.InRange(rig.H.Engine.Time.realtimeSinceStartup - asked, seconds - 0.05, seconds + 0.1);
        Assert.Equal((1, 0), (probe.Failed, probe.Closed));
        // Steps one more full latency so that the abandoned load has time to arrive. For 12 s with
        // a wait of 5 s this reaches about 17 s after the request, and the late ad must neither
        // show nor cause a second callback.
        rig.H.StepSeconds((float)latency);
        Assert.Null(rig.Net.Showing);
        Assert.False(rig.PanelOn);
        Assert.Equal(1, probe.Total);
    }

    [Fact]
    public void A_new_request_ends_the_one_under_way_at_once_and_ignores_its_ad()
    {
        using var rig = Ready();
        var first = new CallbackProbe();
        var second = new CallbackProbe();
        rig.M.ShowInterstitial(first.OnFailed, first.OnClosed);
        rig.H.Step();
        rig.M.ShowInterstitial(second.OnFailed, second.OnClosed);
        // The replaced request gets its OnFailed inside the second ShowInterstitial call, before
        // another frame is stepped.
        Assert.Equal((1, 0), (first.Failed, first.Closed));
        rig.H.StepUntil(() => rig.Net.Showing is not null, 3);
        // The ad on screen must be the one the manager holds now. If the first request's ad were
        // accepted when it arrived, these two could differ.
        Assert.Same(rig.M.interstitialAd, rig.Net.Showing);
        rig.H.StepSeconds(1);
        Assert.Equal(2, rig.Net.AdsPresented); // the app-open ad, then one interstitial
        rig.CloseShownAd();
        Assert.Equal((1, 0), (first.Failed, first.Closed));
        Assert.Equal((0, 1), (second.Failed, second.Closed));
    }

    [Fact]
    public void The_back_key_closes_the_ad_only_after_its_countdown_and_the_game_does_not_see_it()
    {
        using var rig = Ready();
        var probe = new CallbackProbe();
        rig.M.ShowInterstitial(probe.OnFailed, probe.OnClosed);
        rig.H.StepUntil(() => rig.Net.Showing is not null, 3);
        // This first press comes as soon as the ad is up, before its countdown has run, and must
        // leave the ad open. The second, 5 s later, closes it.
        rig.H.TapKey(KeyCode.Escape);
        rig.H.Step();
        Assert.NotNull(rig.Net.Showing);
        rig.H.StepSeconds(5);
        rig.H.TapKey(KeyCode.Escape);
        rig.H.Step();
        Assert.Null(rig.Net.Showing);
        Assert.Equal(1, probe.Closed);
        // The press that closed the ad is hidden from the game's own input. Otherwise a screen
        // behind the ad would react to the same key.
        Assert.False(rig.H.Engine.Input.GetKeyUp(KeyCode.Escape));
    }

    [Fact]
    public void The_close_button_closes_the_ad_when_clicked()
    {
        using var rig = Ready();
        var probe = new CallbackProbe();
        rig.M.ShowInterstitial(probe.OnFailed, probe.OnClosed);
        rig.H.StepUntil(() => rig.Net.Showing is not null, 3);
        rig.H.StepSeconds(5.1f);
        var (x, y, size) = rig.Net.CloseButtonRect();
        // CloseButtonRect measures y from the top of the screen and Click from the bottom, so the
        // centre is flipped. On a screen 1000 high, a button at y 20 of size 40 is clicked at 1000
        // - (20 + 20) = 960.
        rig.H.Click(new System.Numerics.Vector2(x + size / 2, rig.H.Engine.Device.screenHeight - (y + size / 2)));
        Assert.Null(rig.Net.Showing);
        Assert.Equal(1, probe.Closed);
    }

    [Theory]
    [InlineData("watched", true)]
    [InlineData("left early", false)]
    [InlineData("no fill", false)]
    [InlineData("show fails", false)]
    public void Rewarded_ads_report_the_reward_only_when_earned(string how, bool rewarded)
    {
        using var rig = Ready();
        if (how == "no fill") rig.Net.Options = rig.Net.Options with { FillRate = 0 };
        if (how == "show fails") rig.Net.Options = rig.Net.Options with { ShowFailureRate = 1 };
        int failed = 0, earned = 0;
        rig.M.ShowRewarded(() => failed++, () => earned++);
        rig.H.StepSeconds(1.5f);
        // With "no fill" and "show fails" no ad is on screen after 1.5 s, so this block is skipped
        // and the failure callback must already be on its way.
        if (rig.Net.Showing is RewardedAd)
        {
            Assert.True(rig.M.RewardedShown);
            // Leaving early means closing without letting the 5.1 s pass that earn the reward.
            // Both paths end with PressClose, so only the time watched decides the result.
            if (how == "left early") rig.H.TapKey(KeyCode.Escape);
            else rig.H.StepSeconds(5.1f);
            rig.H.Step();
            rig.Net.PressClose();
        }
        rig.H.StepSeconds(1);
        // The pair is (failed, earned): a watched ad gives (0, 1) and the other cases give (1, 0),
        // so an ad left early counts as failed.
        Assert.Equal(rewarded ? (0, 1) : (1, 0), (failed, earned));
        Assert.False(rig.M.RewardedShown);
    }
}
