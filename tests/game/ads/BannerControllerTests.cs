/*
 * Checks how long the match's banner controller holds back a hide before it runs the caller's
 * callback, and what its overlay shows meanwhile. InMatch brings a rig to a common starting point,
 * with the app-open ad over and the Match scene loaded. A test then usually asks for banners with
 * ShowAdsOnDemand, calls HideAds with a counting callback and steps frames until the counter
 * moves. Waits are read from the simulated clock, so the ranges allow for a few frames. The ad
 * manager is a static instance, so a rig is disposed before another is made.
 */
using Tenpin.Game.Ads;
using Tenpin.Platform;
using Tenpin.Platform.Ads;
using Xunit;

namespace Tenpin.Tests.Game.Ads;

public class BannerControllerTests
{
    /// <summary>
    /// The caller owns the rig and must dispose it. The app-open sequence is finished first, so its
    /// full-screen ad cannot run into the match.
    /// </summary>
    static (AdsRig rig, BannerConroller c) InMatch(AdNetworkOptions? ads = null)
    {
        var rig = new AdsRig(ads).Start();
        rig.UntilReady();
        var c = rig.EnterMatch();
        return (rig, c);
    }

    /// <summary>
    /// Real time goes on while timeScale is 0, which lets a wait be measured in a paused game.
    /// </summary>
    static float Now(AdsRig rig) => rig.H.Engine.Time.realtimeSinceStartup;

    /// <summary>
    /// The fraction is cut, not rounded: 0.999 gives 99%.
    /// </summary>
    [Theory]
    [InlineData(0f, "00%")]
    [InlineData(0.05f, "05%")]
    [InlineData(0.3f, "30%")]
    [InlineData(0.999f, "99%")]
    [InlineData(1f, "100%")]
    public void The_percentage_has_at_least_two_digits(float value, string text) =>
        Assert.Equal(text, BannerConroller.Percentage(value));

    [Fact]
    public void Without_a_request_the_hide_waits_for_ten_seconds_after_start_then_finishes_at_once()
    {
        var (rig, c) = InMatch();
        using var _ = rig;
        Assert.False(c.AdLoader!.activeSelf);
        int ran = 0;
        if (Now(rig) < 10)
        {
            c.HideAds(() => ran++, false);
            Assert.Equal(0, ran);
            Assert.True(c.AdLoader.activeSelf);
            rig.H.StepUntil(() => ran > 0, 15);
            Assert.InRange(Now(rig), 10f, 10.1f);
        }
        // A finished hide starts ten seconds of its own, so 11 s clears that wait and the callback
        // runs inside the HideAds call.
        rig.H.AdvanceRealTime(11);
        c.HideAds(() => ran++, false);
        Assert.Equal(2, ran);
        Assert.False(c.AdLoader.activeSelf);
        Assert.DoesNotContain(rig.H.Log.Entries, e => e.Message.StartsWith("NO AD SERVED. "));
    }

    [Fact]
    public void Banners_that_failed_at_their_request_never_hold_up_a_long_hide()
    {
        var (rig, c) = InMatch();
        using var _ = rig;
        rig.Net.Offline = true;
        c.ShowAdsOnDemand();
        // Served means that a report came in, even a failed one. Offline, that happens within the
        // request itself.
        Assert.True(c.AnyRequestServed);
        Assert.False(c.Banner1!.GetComponent<Image>()!.enabled);
        rig.H.Step();
        int ran = 0;
        c.HideAds(() => ran++, false);
        Assert.Equal(1, ran);
        Assert.False(c.AdLoader!.activeSelf);
        Assert.Equal(1f, c.LoadingSlider!.value);
    }

    [Fact]
    public void Banners_up_for_three_seconds_keep_the_overlay_for_seven_more_even_while_the_game_is_paused()
    {
        var (rig, c) = InMatch(AdsRig.QuickAds with { LoadLatency = 0.5 });
        using var _ = rig;
        c.ShowAdsOnDemand();
        Assert.Equal("00%", c.SliderText!.text);
        rig.H.StepUntil(() => rig.M.AdaptiveBannerView is { IsVisible: true } && rig.M.AdaptiveBannerView_2 is { IsVisible: true }, 3);
        Assert.Equal(2, rig.Net.VisibleBanners.Count());
        rig.H.StepSeconds(3);
        rig.H.Engine.Time.timeScale = 0;

        int ran = 0;
        float start = Now(rig);
        c.HideAds(() => ran++, false);
        Assert.True(c.AdLoader!.activeSelf);
        Assert.InRange(c.LoadingSlider!.value, 0.29f, 0.31f);
        // Three of ten seconds is 0.3, but a float just below it is cut to 29%.
        Assert.Contains(c.SliderText.text, new[] { "29%", "30%" });
        rig.H.StepUntil(() => ran > 0, 10);
        Assert.InRange(Now(rig) - start, 6.9f, 7.1f);
        Assert.Equal(1f, c.LoadingSlider.value);
        Assert.False(c.AdLoader.activeSelf);
        Assert.Empty(rig.Net.VisibleBanners);
        Assert.Null(rig.M.AdaptiveBannerView);
    }

    [Fact]
    public void With_NoWait_the_hide_waits_only_for_a_first_report_then_one_frame()
    {
        var (rig, c) = InMatch(AdsRig.QuickAds with { LoadLatency = 0.5 });
        using var _ = rig;
        c.NoWait = true;
        c.ShowAdsOnDemand();
        int ran = 0;
        c.HideAds(() => ran++, false);
        rig.H.StepUntil(() => c.AnyRequestServed || ran > 0, 3);
        Assert.Equal(0, ran);
        // With NoWait the report leaves both shown times at 0, so no minimum time is counted from
        // them.
        Assert.Equal(new[] { 0f, 0f }, c.TimeAdShownAt);
        rig.H.Step();
        Assert.Equal(1, ran);
    }

    [Fact]
    public void No_report_at_all_logs_each_frame_for_ten_seconds_then_goes_on()
    {
        var (rig, c) = InMatch();
        using var _ = rig;
        // Set after InMatch, so the app-open ad still loads quickly. Sixty seconds is far beyond
        // the ten that the hide waits for a report.
        rig.Net.Options = rig.Net.Options with { LoadLatency = 60 };
        rig.H.AdvanceRealTime(20);
        c.ShowAdsOnDemand();
        int ran = 0;
        float start = Now(rig);
        c.HideAds(() => ran++, false);
        rig.H.StepUntil(() => ran > 0, 15);
        Assert.InRange(Now(rig) - start, 10f, 10.1f);
        var lines = rig.H.Log.Entries.Where(e => e.Message.StartsWith("NO AD SERVED. ")).ToList();
        Assert.All(lines, e => Assert.Equal(LogKind.Error, e.Kind));
        // One line a frame at 60 frames a second for ten seconds makes about 600. The first
        // already carries one frame's time, 1/60 s.
        Assert.InRange(lines.Count, 599, 602);
        Assert.Matches(@"^NO AD SERVED\. 0\.01666\d*$", lines[0].Message);
    }

    [Fact]
    public void A_second_hide_soon_after_the_first_waits_a_full_minimum_time_from_the_first_finish()
    {
        var (rig, c) = InMatch();
        using var _ = rig;
        rig.Net.Offline = true;
        c.ShowAdsOnDemand();
        rig.H.AdvanceRealTime(12);
        int pause = 0, over = 0;
        c.HideAds(() => pause++, false);
        Assert.Equal(1, pause);
        float firstEnd = Now(rig);
        rig.H.StepSeconds(4);
        c.HideAds(() => over++, false);
        rig.H.StepUntil(() => over > 0, 10);
        // The second hide comes 4 s after the first finish, so it waits about 6 s more.
        Assert.InRange(Now(rig) - firstEnd, 10f, 10.1f);
        Assert.Equal((1, 1), (pause, over));
    }

    [Fact]
    public void Without_an_ad_manager_the_controller_counts_its_banners_as_failed()
    {
        var (rig, c) = InMatch();
        using var _ = rig;
        // From here on rig.M throws, so the test reads only the controller.
        AdsManagerAdmob.Instance = null;
        rig.H.AdvanceRealTime(12);
        c.ShowAdsOnDemand();
        Assert.True(c.AnyRequestServed);
        rig.H.Step();
        int ran = 0;
        c.HideAds(() => ran++, false);
        Assert.Equal(1, ran);
    }
}
