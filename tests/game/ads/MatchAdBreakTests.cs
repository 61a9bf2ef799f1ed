/*
 * Runs bowling matches against a simulated ad network and checks when an ad break starts, what is
 * on screen meanwhile and what follows it. Match returns a rig whose start-up ads are done and
 * whose match scene is loaded; PerfectGame bowls that match to its end, and Score and Open look up
 * what the tests assert. The tests move time on with StepUntil or StepSeconds and close the shown
 * ad themselves. They read the network's load counters to tell one break from two.
 */
using Tenpin.Game.Ads;
using Tenpin.Game.Match;
using Tenpin.Game.Shared;
using Tenpin.Game.Shots;
using Tenpin.Platform;
using Tenpin.Platform.Ads;
using Tenpin.Tests.Game.Match;
using Xunit;

namespace Tenpin.Tests.Game.Ads;

/// <summary>The match's ad breaks: banners at set-up, and the end and pause steps behind the banner controller and
/// an interstitial.</summary>
public class MatchAdBreakTests
{
    static AdsRig Match(bool withBanners, Action<Tenpin.Platform.PreferenceStore>? prefs = null, double bannerLatency = 0.5, bool story = false)
    {
        // The play mode is static, so it is set on each call before the scene loads; a value left
        // by another test would otherwise carry over.
        SetScore.play_status = Status.Single_player;
        var scene = new SceneEntry(2, ScoringFixture.SceneName, s =>
        {
            // This delegate runs when the scene loads, and the fixture has to be built first
            // because the Cube looked up next comes from it.
            ScoringFixture.Build(null);
            var cube = s.Find("Cube")!;
            if (withBanners) cube.GetComponent<SetScore>()!.bannerConroller = BannerSetup.CreateBannerController();
            cube.AddComponent<MatchBackKey>(k => k.score = cube.GetComponent<SetScore>());
            if (story) cube.AddComponent<MatchStory>();
        });
        var rig = new AdsRig(prefs: prefs, extraScenes: new[] { scene }).Start();
        rig.UntilReady();
        // Changed only now, after start-up, so that a slow value such as 11 seconds holds up the
        // match's banners and not the start-up ads.
        rig.Net.Options = rig.Net.Options with { LoadLatency = bannerLatency };
        rig.H.Engine.Scenes.LoadScene(ScoringFixture.SceneName);
        rig.H.Step(2);
        return rig;
    }

    static SetScore Score(AdsRig rig) => rig.H.Component<SetScore>("Cube");

    /// <summary>Bowls strikes until the match is over: the markers leave the volume, then the ball comes to rest.</summary>
    static void PerfectGame(AdsRig rig)
    {
        // Twelve balls: a strike in each of ten frames, plus the two bonus balls of the last one.
        for (int ball = 0; ball < 12; ball++)
        {
            var s = Score(rig);
            for (int n = 1; n <= 10; n++)
            {
                var marker = rig.H.Find("Cylinder_" + n);
                // Skips a marker that is gone or already flagged, so none is reported twice;
                // marker n has its flag at index n - 1.
                if (marker is null || s.is_collide_with_ground[n - 1]) continue;
                ((ITriggerNotices)s).OnTriggerExit(marker.GetComponent<Collider>()!);
            }
            rig.H.Get("Cube").SendMessage("destroy_pin");
            rig.H.Step();
            // The wait gives the match time to get ready for the next ball. There is none after
            // the twelfth, so callers see the state right after the last ball.
            if (ball < 11) rig.H.StepSeconds(1.1f);
        }
    }

    static bool Open(AdsRig rig, string window) => rig.H.Find(window) is { activeInHierarchy: true };

    [Fact]
    public void Without_a_banner_controller_the_end_and_the_pause_go_straight_to_an_interstitial()
    {
        using var rig = Match(withBanners: false);
        Assert.Equal(0, rig.Net.BannerLoads);
        PerfectGame(rig);
        Assert.Equal(1, rig.Net.InterstitialLoads);
        Assert.False(Open(rig, "gameover_single"));
        Assert.True(rig.H.StepUntil(() => rig.Net.Showing is InterstitialAd, 3));
        rig.CloseShownAd();
        Assert.True(Open(rig, "gameover_single"));
        Assert.Equal(0f, rig.H.Engine.Time.timeScale);

        Score(rig).Resume();
        Score(rig).Pause();
        Assert.True(Open(rig, "pause")); // the dialog answers at once; the ad comes over it, with no loading cover first
        // Stops at whichever comes first, the ad or the loading panel, so the null check after it
        // shows that no panel came before the ad.
        Assert.True(rig.H.StepUntil(() => rig.Net.Showing is InterstitialAd || rig.H.Find(AdsSetup.PanelName) is not null, 3));
        Assert.Null(rig.H.Find(AdsSetup.PanelName));
        rig.CloseShownAd();
        Assert.True(Open(rig, "pause"));
        Assert.Equal(0f, rig.H.Engine.Time.timeScale);
    }

    [Fact]
    public void Closing_the_game_while_the_end_of_match_interstitial_shows_keeps_the_best_score_and_the_game()
    {
        using var rig = Match(withBanners: false, prefs: p => p.SetInt(PrefKeys.BestScore, 150), story: true);
        PerfectGame(rig);
        Assert.True(rig.H.StepUntil(() => rig.Net.Showing is InterstitialAd, 3));
        var story = rig.H.Component<MatchStory>("Cube");
        Assert.Empty(story.Finished);
        Assert.Equal(150, rig.H.Engine.Prefs.GetInt(PrefKeys.BestScore));

        rig.H.Engine.EndGame(); // the window closes on the ad
        // Nobody closed the ad, so the waiting result has to be recorded as the game ends. The
        // match's 190 beats the stored 150, and Single checks that it is recorded just once.
        Assert.Equal(190, rig.H.Engine.Prefs.GetInt(PrefKeys.BestScore));
        Assert.Equal(190, Assert.Single(story.Finished).Score);
    }

    [Fact]
    public void The_banners_go_up_at_set_up_and_a_pause_waits_out_their_time_under_the_overlay()
    {
        using var rig = Match(withBanners: true);
        Assert.Equal(2, rig.Net.BannerLoads);
        rig.H.StepSeconds(1.5f);
        Assert.Equal(2, rig.Net.VisibleBanners.Count());
        var controller = rig.H.Component<BannerConroller>(BannerSetup.ControllerName);
        Score(rig).Pause();
        Assert.Equal(0f, rig.H.Engine.Time.timeScale); // the lane stands still before the banners come down
        float gameTime = rig.H.Engine.Time.time;
        Assert.True(controller.AdLoader!.activeSelf);
        Assert.True(Open(rig, "pause")); // the dialog answers at once, while the banners' time runs out
        Assert.Equal(0, rig.Net.InterstitialLoads);
        // The time scale is already 0 here, so the banners' time has to run out on a clock that
        // the pause does not stop. The interstitial is requested only after that.
        Assert.True(rig.H.StepUntil(() => rig.Net.InterstitialLoads == 1, 12));
        Assert.Empty(rig.Net.VisibleBanners);
        Assert.False(controller.AdLoader.activeSelf);
        Assert.True(Open(rig, "pause"));
        Assert.True(rig.H.StepUntil(() => rig.Net.Showing is InterstitialAd, 3));
        rig.CloseShownAd();
        Assert.True(Open(rig, "pause"));
        Assert.Equal(gameTime, rig.H.Engine.Time.time);
        Assert.Equal(2, rig.Net.BannerLoads); // no banner comes back in this match
    }

    [Fact]
    public void The_back_key_during_an_ad_break_starts_no_second_break()
    {
        using var rig = Match(withBanners: true);
        rig.H.StepSeconds(1.5f);
        Score(rig).Pause();
        Assert.True(Score(rig).AdBreakUnderWay);
        for (int i = 0; i < 3; i++)
        {
            rig.H.TapKey(KeyCode.Escape);
            rig.H.StepSeconds(0.5f);
        }
        Assert.True(rig.H.StepUntil(() => rig.Net.Showing is InterstitialAd, 15));
        rig.CloseShownAd();
        Assert.True(Open(rig, "pause"));
        Assert.False(Score(rig).AdBreakUnderWay);
        // Fifteen seconds is longer than the 12 that the test above allows for the banners' time,
        // so a second break would show up as a second load.
        rig.H.StepSeconds(15);
        Assert.Equal(1, rig.Net.InterstitialLoads);
        Assert.Null(rig.Net.Showing);
        Assert.True(Open(rig, "pause"));
    }

    [Theory]
    [InlineData("resume")]    // the player plays on while the ad loads: the ad's end stops the match again
    [InlineData("main menu")] // the player leaves while the ad loads: the menu is not stopped by the ad's end
    public void Leaving_the_pause_dialog_while_its_ad_loads(string button)
    {
        using var rig = Match(withBanners: false);
        // A load of one second leaves time to press the button before the ad appears.
        rig.Net.Options = rig.Net.Options with { LoadLatency = 1 };
        Score(rig).Pause();
        Assert.True(Open(rig, "pause"));
        if (button == "resume") Score(rig).Resume();
        else Score(rig).MainMenu();
        Assert.Equal(1f, rig.H.Engine.Time.timeScale);
        Assert.True(rig.H.StepUntil(() => rig.Net.Showing is InterstitialAd, 3));
        rig.CloseShownAd();
        rig.H.Step();
        if (button == "resume")
        {
            Assert.True(Open(rig, "pause"));
            Assert.Equal(0f, rig.H.Engine.Time.timeScale);
        }
        else
        {
            Assert.Equal(0, rig.H.Scene.buildIndex);
            Assert.Equal(1f, rig.H.Engine.Time.timeScale);
        }
    }

    [Fact]
    public void With_ads_removed_and_failed_banners_the_end_window_follows_the_last_ball_at_once()
    {
        using var rig = Match(withBanners: true, prefs: p => p.SetInt("RemoveAds", 1));
        Assert.Equal(0, rig.Net.BannerLoads);
        // PerfectGame returns without waiting after the last ball, so the window has to open
        // within that ball's own step.
        PerfectGame(rig);
        Assert.True(Open(rig, "gameover_single"));
        Assert.Equal(0, rig.Net.InterstitialLoads);
    }

    [Theory]
    [InlineData(0.5)]  // the banners are long up at the end: the pause comes while the end's interstitial is on
    [InlineData(11.0)] // the banners appear late: both breaks wait for them together
    public void A_pause_during_the_end_of_match_break_shows_both_the_pause_dialog_and_the_end_window(double bannerLatency)
    {
        using var rig = Match(withBanners: true, bannerLatency: bannerLatency);
        PerfectGame(rig);
        rig.H.StepSeconds(2);
        Score(rig).Pause();
        Assert.True(Open(rig, "pause"));
        Assert.False(Open(rig, "gameover_single"));
        // The condition also acts: it closes whatever ad is up when it is tested, so that both
        // breaks can run to their end. It holds only once both windows are open and no break is
        // left.
        Assert.True(rig.H.StepUntil(() =>
        {
            if (rig.Net.Showing is not null) rig.CloseShownAd();
            return Open(rig, "pause") && Open(rig, "gameover_single") && !Score(rig).AdBreakUnderWay;
        }, 30));
        rig.H.StepSeconds(15);
        // One interstitial for each break, the end's and the pause's; the 15 quiet seconds before
        // this would reveal a third.
        Assert.Equal(2, rig.Net.InterstitialLoads);
        Assert.Null(rig.Net.Showing);
    }
}
