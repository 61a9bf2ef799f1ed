/*
 * Runs the simulated ad network against a test harness whose clock moves only when a test steps
 * it, so load times, countdowns and event order can be checked exactly. Most tests get an engine
 * and a network from `Make`, create an ad, subscribe to its events, call `LoadAd` and step past
 * the load time before they look at the result. Ads are never handed the network: they reach the
 * installed one by themselves, so installation has to come before an ad is used. Each test owns
 * its harness and disposes it at the end.
 */
using System.Numerics;
using Tenpin.Platform;
using Tenpin.Platform.Ads;
using Tenpin.Platform.Testing;
using Xunit;

namespace Tenpin.Tests.Platform.Ads;

public class AdNetworkTests
{
    /// <summary>
    /// The caller must dispose the harness. Options passed in replace the ones below as a whole,
    /// they are not merged: a test that leaves out `CloseCountdown`, for example, gets the default
    /// of `AdNetworkOptions`, not 2.
    /// </summary>
    static (Harness h, AdNetwork net) Make(AdNetworkOptions? o = null)
    {
        // The scene needs one object, since the focus test finds "Nothing" by name to hang its spy
        // on.
        var h = new Harness(new[] { new SceneEntry(0, "Empty", _ => new GameObject("Nothing")) });
        h.Load("Empty");
        // Without jitter a load takes 0.5 s, so `StepSeconds(1)` is enough to finish one.
        var net = AdNetwork.Install(h.Engine, o ?? new AdNetworkOptions { LoadLatency = 0.5, LatencyJitter = 0, InitDelay = 0.2, CloseCountdown = 2, Seed = 1 });
        return (h, net);
    }

    [Fact]
    public void Notices_come_at_the_start_of_a_later_frame_never_inside_the_call()
    {
        var (h, net) = Make(new AdNetworkOptions { LoadLatency = 0, LatencyJitter = 0, InitDelay = 0, Seed = 1 });
        using var _ = h;
        var seen = new List<string>();
        MobileAds.Initialize(_ => seen.Add("init"));
        var ad = new InterstitialAd("unit");
        ad.Loaded += (_, _) => seen.Add("loaded");
        ad.LoadAd(new AdRequest());
        // All delays are zero, so nothing but the rule of waiting for a frame can hold the notices
        // back here.
        Assert.Empty(seen);
        Assert.False(ad.IsLoaded());
        h.Step();
        Assert.Equal(new[] { "init", "loaded" }, seen);
        Assert.True(net.IsInitialized);
        Assert.True(ad.IsLoaded());
    }

    [Fact]
    public void The_same_seed_gives_the_same_fills_and_the_rate_holds_over_many_loads()
    {
        List<bool> Run(int seed)
        {
            // The harness is disposed when `Run` returns, so the next run installs its network on
            // a fresh engine.
            var (h, _) = Make(new AdNetworkOptions { FillRate = 0.3, LoadLatency = 0.1, LatencyJitter = 0.5, Seed = seed });
            using var __ = h;
            var results = new List<bool>();
            for (int i = 0; i < 400; i++)
            {
                var b = new BannerView("unit", new AdSize(320, 50), 0, 0);
                // Results are added as notices arrive, so comparing two runs checks their order as
                // well as the outcomes.
                b.Loaded += (_, _) => results.Add(true);
                b.LoadFailed += (_, _) => results.Add(false);
                b.LoadAd(new AdRequest());
            }
            h.StepSeconds(1);
            return results;
        }
        var a = Run(5);
        Assert.Equal(400, a.Count);
        Assert.Equal(a, Run(5));
        Assert.NotEqual(a, Run(6));
        // A rate of 0.3 over 400 loads gives about 120 fills. The range allows 40 either way, more
        // than four standard deviations (about 9.2 each).
        Assert.InRange(a.Count(x => x), 80, 160);
    }

    [Theory]
    [InlineData(true, false)]  // offline when asked
    [InlineData(false, true)]  // goes offline while loading
    public void Offline_loads_fail_with_a_network_error(bool atRequest, bool duringLoad)
    {
        var (h, net) = Make();
        using var _ = h;
        net.Offline = atRequest;
        // Going offline also shows in the device's reachability, which is where a game would look.
        Assert.Equal(atRequest ? NetworkReachability.NotReachable : NetworkReachability.ReachableViaLocalAreaNetwork, h.Engine.Device.internetReachability);
        AdError? error = null;
        var ad = new RewardedAd("unit");
        ad.LoadFailed += (_, e) => error = e.Error;
        ad.LoadAd(new AdRequest());
        // One step leaves the 0.5 s load unfinished, so the connection drops in the middle of it.
        if (duringLoad) { h.Step(); net.Offline = true; }
        h.StepSeconds(1);
        Assert.Equal(AdError.NetworkError, error?.Code);
    }

    [Fact]
    public void A_shown_ad_covers_the_window_holds_the_focus_and_keeps_the_input_from_the_game()
    {
        var (h, net) = Make();
        using var _ = h;
        var focus = new List<bool>();
        h.Engine.Scenes.ActiveScene!.Find("Nothing")!.AddComponent<FocusSpy>(s => s.Seen = focus);
        h.Step();
        // Drops whatever focus notices came with the spy's start, so the list holds only the
        // changes the ad causes.
        focus.Clear();
        var ad = new InterstitialAd("unit");
        bool closed = false;
        ad.Closed += (_, _) => closed = true;
        ad.LoadAd(new AdRequest());
        h.StepSeconds(1);
        ad.Show();
        h.Step();
        Assert.Same(ad, net.Showing);
        Assert.Equal(new[] { false }, focus);
        // Showing uses the ad up: it no longer counts as loaded, and the second `Show` at the end
        // of this test fails though nothing covers the window by then.
        Assert.False(ad.IsLoaded());

        h.Click(new Vector2(100, 100));
        Assert.False(h.Input.GetMouseButtonUp(0));
        Assert.False(net.PressClose()); // the countdown is still running
        Assert.True(net.CloseCountdownLeft > 0);
        h.StepSeconds(2);
        Assert.True(net.CloseButtonVisible);
        Assert.True(net.PressClose());
        // No step comes between: the `Closed` notice and the return of the focus have both
        // happened when `PressClose` returns.
        Assert.True(closed);
        Assert.Null(net.Showing);
        Assert.Equal(new[] { false, true }, focus);

        AdError? again = null;
        ad.ShowFailed += (_, e) => again = e.Error;
        ad.Show();
        h.Step();
        Assert.Equal(AdError.AlreadyShown, again?.Code);
    }

    [Fact]
    public void Auto_close_ends_an_ad_by_itself_and_a_rewarded_ad_pays_before_it_closes()
    {
        var (h, net) = Make(new AdNetworkOptions { LoadLatency = 0.1, LatencyJitter = 0, CloseCountdown = 1, AutoClose = 1.5, Seed = 1 });
        using var _ = h;
        var order = new List<string>();
        var ad = new RewardedAd("unit");
        ad.RewardEarned += (_, _) => order.Add("reward");
        ad.Closed += (_, _) => order.Add("closed");
        // Shows the ad from inside its own `Loaded` handler, so the network must accept `Show`
        // while it is delivering notices.
        ad.Loaded += (_, _) => ad.Show();
        ad.LoadAd(new AdRequest());
        // Three seconds cover the 0.1 s load and the 1.5 s until the ad closes itself; no one
        // presses the close button.
        h.StepSeconds(3);
        Assert.Equal(new[] { "reward", "closed" }, order);
        Assert.Null(net.Showing);
    }

    [Fact]
    public void A_rewarded_ad_counts_down_the_whole_seconds_left_until_its_close_button()
    {
        var (h, net) = Make(new AdNetworkOptions { LoadLatency = 0.1, LatencyJitter = 0, CloseCountdown = 3, Seed = 1 });
        using var _ = h;
        var ad = new RewardedAd("unit");
        ad.Loaded += (_, _) => ad.Show();
        ad.LoadAd(new AdRequest());
        // The load ends at 0.1 s, so the ad has now run about 0.4 s of its 3 s countdown. The 2.6
        // s left are rounded up and shown as 3.
        h.StepSeconds(0.5f);
        Assert.Same(ad, net.Showing);

        // Draws into a fresh list and returns its texts. Drawing does not move the clock, so two
        // calls in a row must agree.
        string[] Texts()
        {
            var list = new UiDrawList();
            net.Draw(list, 1080, 1920);
            var texts = new List<string>();
            foreach (var c in list.Commands) if (c.text is { } s) texts.Add(s);
            return texts.ToArray();
        }

        var early = Texts();
        Assert.Contains("3", early);
        Assert.Contains("Reward in 3 s", early);
        Assert.Equal(early, Texts()); // drawn again within the same second

        // About 1.6 s have run by now; the 1.4 s left show as 2. The 2 s step further down passes
        // the end, and the X takes the number's place.
        h.StepSeconds(1.2f);
        var later = Texts();
        Assert.Contains("2", later);
        Assert.Contains("Reward in 2 s", later);
        Assert.DoesNotContain("Reward in 3 s", later);

        h.StepSeconds(2);
        var open = Texts();
        Assert.Contains("X", open);
        Assert.DoesNotContain(open, s => s.StartsWith("Reward in", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_full_screen_ad_cannot_show_over_the_first()
    {
        var (h, net) = Make();
        using var _ = h;
        var first = new InterstitialAd("a");
        var second = new InterstitialAd("b");
        first.LoadAd(new AdRequest());
        second.LoadAd(new AdRequest());
        h.StepSeconds(1);
        AdError? error = null;
        second.ShowFailed += (_, e) => error = e.Error;
        first.Show();
        // Both calls fall in the same frame. The refusal reaches the second ad through
        // `ShowFailed`, and the first stays up.
        second.Show();
        h.Step();
        Assert.Same(first, net.Showing);
        Assert.Equal(AdError.AlreadyShown, error?.Code);
    }

    [Fact]
    public void A_destroyed_banner_sends_nothing_and_is_no_longer_drawn()
    {
        var (h, net) = Make();
        using var _ = h;
        int notices = 0;
        var b = new BannerView("unit", new AdSize(AdSize.FullWidth, 50), AdPosition.Bottom);
        b.Loaded += (_, _) => notices++;
        b.LoadAd(new AdRequest());
        // Destroyed while its load is still pending, so the notice that was due at 0.5 s must be
        // dropped.
        b.Destroy();
        h.StepSeconds(1);
        Assert.Equal(0, notices);
        Assert.Empty(net.Banners);

        var shown = new BannerView("unit", new AdSize(100, 50), 10, 20);
        shown.LoadAd(new AdRequest());
        h.StepSeconds(1);
        Assert.False(shown.IsVisible); // loaded, but not yet shown
        shown.Show();
        Assert.True(shown.IsVisible);
        // At 420 dpi one ad unit is 420 / 160 = 2.625 pixels: 10, 20, 100 and 50 become 26.25,
        // 52.5, 262.5 and 131.25.
        Assert.Equal((26.25f, 52.5f, 262.5f, 131.25f), shown.PixelRect(1080, 1920, 420));
        // `FullWidth` takes all 1080 pixels, and y counts from the top, so a bottom banner starts
        // at 1920 - 131.25. The rectangle can be worked out even for a destroyed banner.
        Assert.Equal((0f, 1920 - 131.25f, 1080f, 131.25f), b.PixelRect(1080, 1920, 420));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void A_banner_without_height_fails_to_load(int height)
    {
        var (h, _) = Make();
        using var __ = h;
        AdError? error = null;
        var b = new BannerView("unit", new AdSize(300, height), 0, 0);
        b.LoadFailed += (_, e) => error = e.Error;
        b.LoadAd(new AdRequest());
        // One step is enough: a bad size is refused without waiting out the load time.
        h.Step();
        Assert.Equal(AdError.InvalidRequest, error?.Code);
    }

    [Fact]
    public void App_open_loads_hand_back_the_ad_or_the_error_once()
    {
        var (h, net) = Make();
        using var _ = h;
        var results = new List<(AppOpenAd?, AdError?)>();
        AppOpenAd.Load("unit", ScreenOrientation.Portrait, new AdRequest(), (ad, e) => results.Add((ad, e)));
        // Changed while the first load is pending, yet that load still fills: a load goes by the
        // fill rate in force when it was requested.
        net.Options = net.Options with { FillRate = 0 };
        AppOpenAd.Load("unit", ScreenOrientation.Portrait, new AdRequest(), (ad, e) => results.Add((ad, e)));
        h.StepSeconds(1);
        Assert.Equal(2, results.Count);
        Assert.NotNull(results[0].Item1);
        Assert.Null(results[0].Item2);
        Assert.Null(results[1].Item1);
        Assert.Equal(AdError.NoFill, results[1].Item2!.Code);
        Assert.Equal(ScreenOrientation.Portrait, results[0].Item1!.Orientation);
    }

    [Fact]
    public void Presses_on_a_full_screen_ad_never_reach_the_buttons_beneath()
    {
        int clicks = 0, presses = 0;
        using var h = new Harness(new[] { new SceneEntry(0, "Ui", _ =>
        {
            var canvas = Tenpin.Tests.Platform.Ui.UiFixture.Canvas();
            // The button covers the whole 1080 by 1920 canvas, so a click that got past the ad
            // anywhere would be counted.
            Tenpin.Tests.Platform.Ui.UiFixture.Button(canvas.transform, "Play", new Vector2(540, 960), new Vector2(1080, 1920), () => clicks++);
        }) });
        h.Load("Ui");
        UiSystem.Of(h.Engine).ControlPressed += () => presses++;
        var net = AdNetwork.Install(h.Engine, new AdNetworkOptions { LoadLatency = 0.1, LatencyJitter = 0, CloseCountdown = 1, Seed = 1 });
        h.Step();
        h.Click(new Vector2(500, 500));
        Assert.Equal(1, clicks);

        var ad = new InterstitialAd("unit");
        ad.Loaded += (_, _) => ad.Show();
        ad.LoadAd(new AdRequest());
        h.StepSeconds(0.5f);
        Assert.NotNull(net.Showing);
        h.Click(new Vector2(500, 500));
        // Takes the ad past its 1 s countdown, so that the X can be pressed.
        h.StepSeconds(1.2f);
        var (x, y, size) = net.CloseButtonRect();
        int pressesBefore = presses;
        // The close button's rectangle counts y from the top and the pointer from the bottom,
        // hence the flip. With y = 40 and size = 80 the click would land at height 1840.
        h.Click(new Vector2(x + size / 2, 1920 - (y + size / 2)));
        Assert.Null(net.Showing);
        Assert.Equal(1, clicks);
        Assert.Equal(pressesBefore + 1, presses); // the X is pressed as a control is: the game's click answers it
        h.Click(new Vector2(500, 500));
        Assert.Equal(2, clicks);
    }

    sealed class FocusSpy : Component
    {
        /// <summary>
        /// The focus test puts its own list here, so it can read the notices without holding the
        /// component.
        /// </summary>
        public List<bool> Seen = new();
        protected internal override void OnApplicationFocus(bool hasFocus) => Seen.Add(hasFocus);
    }
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1920, 1080)]
    public void A_full_screen_ads_picture_keeps_its_shape_and_its_words_keep_to_it_in_a_wide_window(int w, int h)
    {
        var (harness, net) = Make(new AdNetworkOptions { LoadLatency = 0.1, LatencyJitter = 0, CloseCountdown = 3, Seed = 1 });
        using var _ = harness;
        var ad = new InterstitialAd("unit");
        ad.Loaded += (_, _) => ad.Show();
        ad.LoadAd(new AdRequest());
        harness.StepSeconds(0.5f);
        var list = new UiDrawList();
        net.Draw(list, w, h);
        var commands = list.Commands.ToArray();
        // The picture is the one texture drawn whole; the side strips are cut from a source
        // rectangle. `Single` fails the test if there is no such texture or more than one.
        var picture = commands.Single(c => c.kind == UiDrawKind.Texture && !c.hasSource);
        float shape = picture.texture!.width / (float)picture.texture.height;
        Assert.Equal(shape, picture.rect.width / picture.rect.height, 3);
        Assert.Equal(h, picture.rect.height, 1);
        Assert.Equal(w / 2f, picture.rect.x + picture.rect.width / 2, 1);
        // The part of the window the picture covers. Were the texture 9:16, a 1920 by 1080 window
        // would give 607.5, and words would have to start between about 656 and 1264.
        var column = MathF.Min(w, h * shape);
        // a window wider than the picture carries its sky out to the sides, never black
        Assert.Equal(w > column ? 2 : 0, commands.Count(c => c.kind == UiDrawKind.Texture && c.hasSource));
        // The "Ad" label and texts in the top and bottom twentieth of the window are exempt from
        // keeping to the picture's column.
        foreach (var c in commands)
            if (c.kind == UiDrawKind.Text && c.text != "Ad" && c.rect.y > h * 0.05f && c.rect.y < h * 0.95f)
                Assert.InRange(c.rect.x, (w - column) / 2 - 0.5f, (w + column) / 2 + 0.5f);
    }
}
