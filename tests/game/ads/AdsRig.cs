using Xunit;
using Tenpin.Game.Ads;
using Tenpin.Platform;
using Tenpin.Platform.Ads;
using Tenpin.Platform.Store;
using Tenpin.Platform.Testing;

namespace Tenpin.Tests.Game.Ads;

/// <summary>A headless run with the ad manager in its menu scene, a seeded ad network and the simulated store.</summary>
sealed class AdsRig : IDisposable
{
    public static readonly AdNetworkOptions QuickAds = new()
    {
        InitDelay = 0.5, LoadLatency = 0.5, LatencyJitter = 0, FillRate = 1, CloseCountdown = 5, Seed = 7,
    };

    public AdsRig(AdNetworkOptions? ads = null, AppStoreOptions? store = null, Action<DeviceServices>? device = null,
        AdsSettings? settings = null, Action<PreferenceStore>? prefs = null, IEnumerable<SceneEntry>? extraScenes = null,
        bool barePanel = false)
    {
        AdsManagerAdmob.Instance = null;
        var d = new DeviceServices();
        device?.Invoke(d);
        var scenes = new List<SceneEntry>
        {
            new(0, "Menu", _ =>
            {
                var s = settings ?? new AdsSettings { TestModeEnabled = false, InterstitialIdAndroid = "inter-1", BannerIdAndroid = "banner-1", Banner2IdAndroid = "banner-2", AppOpenIdAndroid = "open-1", RewardedIdAndroid = "reward-1" };
                if (!barePanel)
                {
                    AdsSetup.CreateAdManager(s);
                    return;
                }
                // A panel with nothing to lay out, for runs that only watch whether it is on.
                var root = new GameObject(AdsSetup.ManagerName);
                var panel = new GameObject(AdsSetup.PanelName, root.transform);
                root.AddComponent<AdsManagerAdmob>(m => { s.ApplyTo(m); m.LoadingPanel = panel; });
            }),
            new(1, "Empty", _ => new GameObject("Nothing")),
        };
        if (extraScenes is not null) scenes.AddRange(extraScenes);
        else scenes.Add(new(2, "Match", _ => Controller = BannerSetup.CreateBannerController()));
        H = new Harness(scenes, new EngineOptions { Device = d });
        prefs?.Invoke(H.Engine.Prefs);
        Net = AdNetwork.Install(H.Engine, ads ?? QuickAds);
        Store = AppStore.Install(H.Engine, store ?? new AppStoreOptions { CheckLatency = 0.3 });
    }

    public Harness H { get; }
    public AdNetwork Net { get; }
    public AppStore Store { get; }
    /// <summary>The banner controller of the "Match" scene, once it is loaded.</summary>
    public BannerConroller? Controller { get; private set; }

    /// <summary>Goes to the "Match" scene (the manager stays) and runs its first frame.</summary>
    public BannerConroller EnterMatch()
    {
        H.Engine.Scenes.LoadScene("Match");
        H.Step(2);
        return Controller!;
    }

    public AdsManagerAdmob M => AdsManagerAdmob.Instance ?? throw new InvalidOperationException("No ad manager.");
    public bool PanelOn => M.LoadingPanel!.activeSelf;

    public AdsRig Start(string scene = "Menu")
    {
        H.Load(scene);
        return this;
    }

    /// <summary>Runs until the app-open sequence is over, closing the app-open ad when it appears.</summary>
    public void UntilReady()
    {
        Assert.True(H.StepUntil(() =>
        {
            if (Net.Showing is AppOpenAd) { H.AdvanceRealTime(Net.CloseCountdownLeft); Net.PressClose(); }
            return M.OpenAppShownInSession;
        }, 20), "the app-open sequence did not end");
        H.Step();
    }

    /// <summary>Waits out the countdown of the shown full-screen ad and presses its close button.</summary>
    public void CloseShownAd()
    {
        Assert.NotNull(Net.Showing);
        H.AdvanceRealTime(Net.CloseCountdownLeft);
        Assert.True(Net.PressClose());
    }

    public void Dispose()
    {
        H.Dispose();
        AdsManagerAdmob.Instance = null;
    }
}

/// <summary>Counts the runs of one request's two callbacks.</summary>
sealed class CallbackProbe
{
    public int Failed, Closed;
    public int Total => Failed + Closed;
    public Action OnFailed => () => Failed++;
    public Action OnClosed => () => Closed++;
}
