using Tenpin.Game.Shared;
using Tenpin.Platform;
using Tenpin.Platform.Ads;
using Tenpin.Platform.Store;

namespace Tenpin.Game.Ads;

/// <summary>The game's one advertising service: banners over UI rectangles, an interstitial at each break, a rewarded
/// ad on request and one app-open ad per run. It makes itself the single instance and survives every scene load.</summary>
/// <remarks>Start-up (in <see cref="Awake"/>) checks the store for an update first; the ad platform starts only when
/// no update is taken and the run is eligible (test mode, the editor, iOS, or installed from the official store).
/// Interstitials are in AdsManagerAdmob.Interstitial.cs, the app-open ad in AdsManagerAdmob.OpenApp.cs and the
/// banners in AdsManagerAdmob.Banners.cs.</remarks>
public partial class AdsManagerAdmob : Component
{
    public delegate void OpenAppDoneHandler();

    /// <summary>Raised whenever the app-open sequence ends, whatever its outcome.</summary>
    public event OpenAppDoneHandler? OnOpenAppDone;

    /// <summary>The live ad manager, or null before the first one wakes (the running engine's own, as every static of
    /// the game's: see <see cref="Tenpin.Game.Stages.TimeController.gameRunning"/>).</summary>
    public static AdsManagerAdmob? Instance { get => EngineState<Live>.Current.manager; set => EngineState<Live>.Current.manager = value; }

    /// <summary>The ad manager of an engine and whether it asked for tracking consent.</summary>
    public sealed class Live { public AdsManagerAdmob? manager; public bool idfaRequested; }

    /// <summary>Full-screen panel shown while ads start or load. Required.</summary>
    public GameObject? LoadingPanel;

    public string AppId_android = "";
    public string bannerId_android = "";
    public string bannerId_2_android = "";
    public string interestitialId_android = "";
    public string rewardedVideoId_android = "";
    public string OpenApp_Android = "";
    public AdPosition adPosition = AdPosition.Top;

    public string AppId_iOS = "";
    public string bannerId_iOS = "";
    public string bannerId_2_iOS = "";
    public string interestitialId_iOS = "";
    public string rewardedVideoId_iOS = "";
    public string ironSource_iOS = "";
    public string OpenApp_IOS = "";

    /// <summary>Sample ad unit ids for every format, and ads start whatever store installed the game.</summary>
    public bool TestModeEnabled;

    /// <summary>Hashed ids of the developers' devices, which get test ads; registered on every run. Set with the other
    /// ad settings and never written to the log.</summary>
    public List<string> TestDeviceIds = new();

    /// <summary>Longest wait (seconds of real time) for a full-screen ad to load; see
    /// <see cref="AdsSettings.FullScreenLoadTimeout"/>.</summary>
    public float fullScreenLoadTimeout = 5f;

    /// <summary>From waking until the start-up work (update check, platform start, app-open ad) has ended; meanwhile
    /// the loading panel stays up, whatever focus changes come.</summary>
    public bool startingUp { get; private set; }

    public bool IsInitialized;
    public BannerView? bannerView;
    public bool BannerLoaded;
    public InterstitialAd? interstitialAd;
    Action? _OnInterstitialFailed, _OnInterstitialClosed;
    public RewardedAd? rewardedAd;
    public bool IsRewarded;
    public bool rewardedVideoAvailable;
    Action? _OnRewardedFailed, _OnRewarded;
    public static bool IDFARequested { get => EngineState<Live>.Current.idfaRequested; set => EngineState<Live>.Current.idfaRequested = value; }
    public Queue<string> BannerIDsAll = new();
    public AppOpenAd? OpenAppAdUnit;
    public bool isOpenAppShowingAd;
    public bool OpenAppShownInSession;
    public bool AdaptiveBannerEvenOdd;
    Action<bool>? AdaptiveBannerCallback;
    public BannerView? AdaptiveBannerView;
    Action<bool>? AdaptiveBannerCallback_2;
    public BannerView? AdaptiveBannerView_2;
    public bool InterstitialShown;
    public bool RewardedShown;

    public const string SampleBannerId = "ca-app-pub-3940256099942544/6300978111";
    public const string SampleInterstitialId = "ca-app-pub-3940256099942544/1033173712";
    public const string SampleRewardedId = "ca-app-pub-3940256099942544/5224354917";
    public const string SampleAppOpenId = "ca-app-pub-3940256099942544/3419835294";

    public string AppId => AppId_android;
    public string bannerId => TestModeEnabled ? SampleBannerId : bannerId_android;
    public string bannerId_2 => TestModeEnabled ? SampleBannerId : bannerId_2_android;
    public string interestitialId => TestModeEnabled ? SampleInterstitialId : interestitialId_android;
    public string rewardedVideoId => TestModeEnabled ? SampleRewardedId : rewardedVideoId_android;
    public string OpenAppId => TestModeEnabled ? SampleAppOpenId : OpenApp_Android;

    /// <summary>The player's stored switch that turns every ad off.</summary>
    bool RemoveAds => PlayerPrefs.GetInt(PrefKeys.RemoveAds, 0) == 1;

    static bool NetworkReachable => Application.internetReachability is
        NetworkReachability.ReachableViaCarrierDataNetwork or NetworkReachability.ReachableViaLocalAreaNetwork;

    static bool InWindowsOrMacEditor => Application.platform is RuntimePlatform.WindowsEditor or RuntimePlatform.OSXEditor;

    /// <summary>A manager that still lives in the running engine.</summary>
    internal bool IsLive => !gameObject.isDestroyed && Engine == EngineCore.Current;

    protected override void Awake()
    {
        OnOpenAppDone = () => OpenAppShownInSession = true;

        if (Instance is not null && Instance != this && Instance.IsLive)
        {
            Destroy(gameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(gameObject);
        HouseAds.FillInstalled(Engine);

        try
        {
            Screen.sleepTimeout = SleepTimeout.NeverSleep;
        }
        catch (Exception e)
        {
            Debug.Log(e.Message);
        }

        IDFARequested = true;
        Debug.Log("App Tracking Transparency status not checked: the platform is not iOS.");

        if (LoadingPanel is null)
        {
            Debug.LogError("AdsManagerAdmob has no LoadingPanel; ads are not started.");
            return;
        }
        LoadingPanel.SetActive(true);
        startingUp = true;

        if (InWindowsOrMacEditor) InitialiseAll();
        else StartCoroutine(CheckForUpdate());
    }

    System.Collections.IEnumerator CheckForUpdate()
    {
        AppStore.Current.Icon ??= HouseAdArt.For(0);
        var updates = new AppUpdateManager();
        var infoRequest = updates.GetAppUpdateInfo();
        yield return infoRequest;

        var info = infoRequest.IsSuccessful ? infoRequest.GetResult() : null;
        if (info is not null && info.UpdateAvailability == UpdateAvailability.UpdateAvailable)
        {
            var options = AppUpdateOptions.ImmediateAppUpdateOptions(allowAssetPackDeletion: false);
            var update = updates.StartUpdate(info, options);
            yield return update;
            // the update did not restart the game (the player backed out, or it failed): the menu is theirs again
            startingUp = false;
            HideLoadingScreen();
            yield break;
        }
        InitialiseAll();
    }

    /// <summary>Starts the ad platform once, if this run may show ads.</summary>
    public void InitialiseAll()
    {
        if (IsInitialized) return;
        if (Application.platform == RuntimePlatform.IPhonePlayer || InWindowsOrMacEditor || TestModeEnabled || InstalledFromGoogle())
            InitializeAds();
        else
        {
            // no ads for this run: start-up ends here and the panel comes off
            startingUp = false;
            HideLoadingScreen();
        }
    }

    /// <summary>Registers the test devices, starts the ad platform and queues the banner ids.</summary>
    public void InitializeAds()
    {
        if (AdNetwork.Current.HouseAds is PlainHouseAd) AdNetwork.Current.HouseAds = HouseAds.Game;
        MobileAds.SetRequestConfiguration(new RequestConfiguration { TestDeviceIds = TestDeviceIds.ToArray() });
        MobileAds.Initialize(_ =>
        {
            IsInitialized = true;
            LoadingPanel?.SetActive(true);
            OpenAppAdUnit = null;
            LoadOpenAppAd();
        });
        BannerIDsAll.Enqueue(bannerId);
        BannerIDsAll.Enqueue(bannerId_2);
    }

    /// <summary>Whether the official app store installed the game.</summary>
    public bool InstalledFromGoogle()
    {
        var installer = Application.installerName;
        return installer is not null && installer.ToLowerInvariant().Contains("com.android.vending");
    }

    public static bool IsIDFARequired() => false;

    /// <summary>Switches the loading panel off; the engine's errors there never stop the caller.</summary>
    void HideLoadingScreen()
    {
        if (LoadingPanel is null) return;
        try
        {
            LoadingPanel.SetActive(false);
        }
        catch (Exception)
        {
            // A panel that cannot be switched off must not keep the game waiting.
        }
    }

    protected override void Update()
    {
        float now = Time.realtimeSinceStartup;
        if (interstitialPending && !InterstitialShown && interstitialAd is not null && now >= interstitialDeadline)
        {
            Debug.Log(LoadTimedOut("interstitial"));
            InterstitialFailed(interstitialAd);
        }
        if (openAppLoading && now >= openAppDeadline)
        {
            Debug.Log(LoadTimedOut("app-open ad"));
            openAppLoading = false;
            EndOpenAppSequence();
        }
    }

    string LoadTimedOut(string what) =>
        $"The {what} did not load within {fullScreenLoadTimeout.ToString(System.Globalization.CultureInfo.InvariantCulture)} s; the game goes on without it.";

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus) return;
        if (!startingUp) HideLoadingScreen();
        if (InterstitialShown)
        {
            var closed = _OnInterstitialClosed;
            interstitialAd = null;
            InterstitialShown = false;
            SettleInterstitial(closed);
        }
        if (RewardedShown)
        {
            RewardedShown = false;
            SettleRewarded(IsRewarded ? _OnRewarded : _OnRewardedFailed);
        }
    }
}
