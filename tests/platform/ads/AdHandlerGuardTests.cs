/*
 * Runs an AdNetwork inside a Harness and checks what the game sees when its own handlers or
 * requests go wrong. Both tests take a loaded scene and a network from Make, subscribe to ad
 * events, and then move simulated time forward so that the network can deliver them. The harness
 * owns the engine and its log, so a test reads focus and logged errors from it after stepping.
 */
using Tenpin.Platform;
using Tenpin.Platform.Ads;
using Tenpin.Platform.Testing;
using Xunit;

namespace Tenpin.Tests.Platform.Ads;

/// <summary>Handlers of the game that throw never escape the frame or leave the game without its focus, and a banner
/// asked to load twice answers both.</summary>
public class AdHandlerGuardTests
{
    /// <summary>
    /// With no jitter a load takes 0.2 s. The scene is loaded before the network is installed, and
    /// the caller must dispose the harness.
    /// </summary>
    static (Harness h, AdNetwork net) Make()
    {
        var h = new Harness(new[] { new SceneEntry(0, "Empty", _ => new GameObject("Nothing")) });
        h.Load("Empty");
        var net = AdNetwork.Install(h.Engine, new AdNetworkOptions { LoadLatency = 0.2, LatencyJitter = 0, InitDelay = 0, CloseCountdown = 1, AutoClose = 3, Seed = 1 });
        return (h, net);
    }

    [Theory]
    [InlineData("close button")]
    [InlineData("back key")]
    [InlineData("auto-close")]
    public void A_closed_handler_that_throws_is_logged_and_the_focus_still_comes_back(string how)
    {
        var (h, net) = Make();
        using var _ = h;
        var ad = new InterstitialAd("unit");
        // Showing from inside Loaded means the wait below ends once the load has come in.
        ad.Loaded += (_, _) => ad.Show();
        int closed = 0;
        ad.Closed += (_, _) => { closed++; throw new InvalidOperationException("the game's closed handler broke"); };
        ad.LoadAd(new AdRequest());
        Assert.True(h.StepUntil(() => net.Showing is not null, 2));
        Assert.False(h.Engine.Device.isFocused);

        // The close button and the back key are tried once the countdown has run out; auto-close
        // needs the further 3 s below.
        h.AdvanceRealTime(net.CloseCountdownLeft);
        switch (how)
        {
            case "close button": Assert.True(net.PressClose()); break;
            case "back key": h.TapKey(KeyCode.Escape); break;
            default: h.StepSeconds(3); break;
        }
        h.Step();
        Assert.Null(net.Showing);
        // A count of one shows that the throw did not make the network raise Closed again.
        Assert.Equal(1, closed);
        Assert.True(h.Engine.Device.isFocused, "The game did not get its focus back.");
        var logged = Assert.Single(h.Log.Entries, e => e.Message.Contains("the game's closed handler broke"));
        Assert.Equal(LogKind.Error, logged.Kind);
        Assert.Contains(" at ", logged.Message); // with its stack
    }

    [Fact]
    public void A_banner_asked_to_load_while_loading_fails_that_request_at_once_and_the_first_load_goes_on()
    {
        var (h, net) = Make();
        using var _ = h;
        var banner = new BannerView("unit", new AdSize(320, 50), 0, 0);
        var seen = new List<string>();
        banner.Loaded += (_, _) => seen.Add("loaded");
        banner.LoadFailed += (_, e) => seen.Add("failed: " + e.Error.GetMessage());
        banner.LoadAd(new AdRequest());
        banner.LoadAd(new AdRequest());
        // One frame is shorter than the 0.2 s latency, so the refusal arrives while the first load
        // is still pending.
        h.Step();
        Assert.Equal(["failed: The banner is already loading an ad."], seen);
        h.StepSeconds(0.5f);
        Assert.Equal(["failed: The banner is already loading an ad.", "loaded"], seen);
        // The refused request is not counted as a load.
        Assert.Equal(1, net.BannerLoads);
    }
}
