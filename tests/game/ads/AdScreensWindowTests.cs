using Tenpin.App.Samples;
using Tenpin.Game.Ads;
using Tenpin.Platform;
using Tenpin.Platform.Ads;
using Tenpin.Platform.Raylib;
using Tenpin.Platform.Store;
using Tenpin.Platform.Testing;
using Tenpin.Tests.PlatformRaylib;
using Xunit;

namespace Tenpin.Tests.Game.Ads;

/// <summary>The ad screens in a real window on the virtual display: the loading panel, a banner pair over a lane
/// with the ad-loader overlay, a full-screen house ad and the store's update screen. Skipped without Xvfb. With
/// TENPIN_AD_SHOTS set to a folder, the pictures are also copied there.</summary>
public sealed class AdScreensWindowTests : IDisposable
{
    const int W = 540, H = 960;
    readonly string folder = Path.Combine(Path.GetTempPath(), "tenpin-ad-shots-" + Guid.NewGuid().ToString("N"));

    public AdScreensWindowTests() => Directory.CreateDirectory(folder);

    /// <summary>Opens the test window, waiting while a freshly started display still refuses its first clients.</summary>
    static DesktopWindow OpenWindow()
    {
        var settings = new WindowSettings { Width = W, Height = H, Vsync = false, Resizable = false, HighDpi = false };
        var until = DateTime.UtcNow.AddSeconds(20);
        while (true)
        {
            try { return new DesktopWindow(settings); }
            catch (InvalidOperationException) when (DateTime.UtcNow < until) { Thread.Sleep(250); }
        }
    }

    [WindowFact]
    public void The_ad_screens_cover_what_they_should() => WindowProcess.RunBody<AdScreensWindowTests>(nameof(AdScreensInAWindow));

    /// <summary>Runs in the window process.</summary>
    void AdScreensInAWindow()
    {
        AdsManagerAdmob.Instance = null;
        BannerConroller? controller = null;
        var scenes = new List<SceneEntry>
        {
            new(0, "Menu", s => { SampleScenes.BuildPins(s); AdsSetup.CreateAdManager(); }),
            new(1, "GamePlay 1", s =>
            {
                Tenpin.Game.Scenes.GamePlayScene.Build(s);
                controller = BannerSetup.CreateBannerController();
                s.Find("Cube")!.GetComponent<Tenpin.Game.Match.SetScore>()!.bannerConroller = controller;
            }),
        };
        using var window = OpenWindow();
        using var h = new Harness(scenes, new EngineOptions { Device = new DeviceServices { screenWidth = W, screenHeight = H, dpi = 420 } });
        var net = AdNetwork.Install(h.Engine, new AdNetworkOptions { InitDelay = 0.3, LoadLatency = 0.4, LatencyJitter = 0, CloseCountdown = 3, Seed = 3 });
        var store = AppStore.Install(h.Engine, new AppStoreOptions { CheckLatency = 0.2 });
        window.Attach(h.Engine);
        h.Load("Menu");

        void Frames(int n, string? shot = null)
        {
            for (int i = 0; i < n; i++)
            {
                h.Clock.Advance(1 / 60.0);
                window.RunFrame(1 / 60f, i == n - 1 && shot is not null ? Path.Combine(folder, shot) : null);
            }
        }

        // The loading panel while the ad platform starts.
        Frames(30);
        Assert.True(h.StepUntilWindow(window, () => AdsManagerAdmob.Instance!.IsInitialized, 5));
        Frames(2, "loading-panel.png");
        var loading = Screenshot.Load(Path.Combine(folder, "loading-panel.png"));
        Assert.True(loading.Dark(W / 2, H / 4) && loading.Dark(W / 2, 3 * H / 4), "The loading panel does not cover the window.");

        // The app-open house ad, closed with its button after the countdown.
        Assert.True(h.StepUntilWindow(window, () => net.Showing is not null, 5));
        Assert.True(h.StepUntilWindow(window, () => net.CloseButtonVisible, 5));
        net.PressClose();
        Frames(5);

        // The match: a banner pair, then the ad-loader overlay while they wait out their time.
        h.Engine.Scenes.LoadScene("GamePlay 1");
        Frames(3);
        Assert.NotNull(controller); // the match asks for its banners as it starts
        Assert.True(h.StepUntilWindow(window, () => net.VisibleBanners.Count() == 2, 5));
        Frames(2, "banners.png");
        var banners = Screenshot.Load(Path.Combine(folder, "banners.png"));
        foreach (var b in net.VisibleBanners)
        {
            var (x, y, bw, bh) = b.PixelRect(W, H, 420);
            var c = HouseAds.Get(b.Creative);
            Assert.True(banners.Near(c.Top, (int)(x + bw * 0.6f), (int)(y + bh * 0.1f), 12), $"No banner strip at {x},{y} {bw}x{bh}.");
        }
        int done = 0;
        controller!.HideAds(() => done++, false);
        Frames(20, "ad-loader.png");
        var loader = Screenshot.Load(Path.Combine(folder, "ad-loader.png"));
        foreach (var (x, y) in new[] { (W / 2, H / 3), (W / 4, H / 2), (3 * W / 4, 2 * H / 3) })
            Assert.True(loader.Luma(x, y) <= 48, $"The ad-loader overlay does not dim the lane at {x},{y}."); // 85 % dark cover
        Assert.True(h.StepUntilWindow(window, () => done > 0, 15));

        // A full-screen interstitial with its countdown.
        int after = 0;
        AdsManagerAdmob.Instance!.ShowInterstitial(() => after++, () => after++);
        Assert.True(h.StepUntilWindow(window, () => net.Showing is InterstitialAd, 5));
        Frames(20, "interstitial.png");
        var ad = Screenshot.Load(Path.Combine(folder, "interstitial.png"));
        Assert.True(ad.Near(HouseAds.Get(net.Showing!.Creative).Accent, (int)(W * 0.18f), (int)(H * 0.88f), 12), "No call-to-action button on the house ad.");
        h.Clock.Advance(net.CloseCountdownLeft);
        Assert.True(net.PressClose());
        Frames(2);
        Assert.Equal(1, after);

        // The store's blocking update screen.
        store.Options = store.Options with { UpdateAvailable = true };
        var request = new AppUpdateManager().GetAppUpdateInfo();
        Assert.True(h.StepUntilWindow(window, () => request.isDone, 5));
        new AppUpdateManager().StartUpdate(request.GetResult()!, AppUpdateOptions.ImmediateAppUpdateOptions());
        Frames(3, "update-screen.png");
        var update = Screenshot.Load(Path.Combine(folder, "update-screen.png"));
        Assert.True(update.Near(new Color(0.96f, 0.97f, 0.98f), 10, H / 2, 6), "The update screen does not cover the window.");

        AdsManagerAdmob.Instance = null;
    }

    public void Dispose()
    {
        if (Environment.GetEnvironmentVariable("TENPIN_AD_SHOTS") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            foreach (var f in Directory.GetFiles(folder, "*.png")) File.Copy(f, Path.Combine(keep, Path.GetFileName(f)), true);
        }
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }
}

/// <summary>What the ad screens' pictures are read for.</summary>
static class AdScreenPixels
{
    public static bool Dark(this Screenshot s, int x, int y) { var (r, g, b) = s.At(x, y); return r < 40 && g < 40 && b < 60; }

    public static float Luma(this Screenshot s, int x, int y) { var (r, g, b) = s.At(x, y); return 0.3f * r + 0.59f * g + 0.11f * b; }

    public static bool Near(this Screenshot s, Color c, int x, int y, int tolerance)
    {
        var (r, g, b) = s.At(x, y);
        return Math.Abs(r - c.r * 255) <= tolerance && Math.Abs(g - c.g * 255) <= tolerance && Math.Abs(b - c.b * 255) <= tolerance;
    }
}

static class WindowStepping
{
    /// <summary>Runs window frames of a tenth of a second (moving the harness clock with them) until the condition holds.</summary>
    public static bool StepUntilWindow(this Harness h, DesktopWindow window, Func<bool> condition, float maxSeconds)
    {
        for (int i = 0; i < maxSeconds * 10; i++)
        {
            if (condition()) return true;
            h.Clock.Advance(0.1);
            window.RunFrame(0.1f);
        }
        return condition();
    }
}
