namespace Tenpin.Platform.Ads;

/// <summary>The simulated ad network behind the ad platform's types: start-up delay, load latency, fill rate, load and
/// show failures, and the device being offline. It delivers every notice on the main thread at the start of a frame
/// and puts shown ads on screen: a full-screen house ad that holds the application's focus until it is closed, and
/// banners as house-ad strips.</summary>
/// <remarks>Installed as an engine system (<see cref="Install"/>); the first ad call installs one with the default
/// options when the program did not. The same seed and the same calls give the same outcomes.</remarks>
public sealed class AdNetwork : IEngineSystem, IUiOverlay
{
    readonly Engine engine;
    readonly List<Notice> notices = new();
    readonly List<Notice> due = new();
    readonly List<BannerView> banners = new();
    Random dice;
    long sequence;
    AdNetworkOptions options;
    bool initialized;
    int creatives;

    AdNetwork(Engine engine, AdNetworkOptions options)
    {
        this.engine = engine;
        this.options = options.Validated();
        dice = new Random(options.Seed ?? Environment.TickCount);
        if (options.Offline) Offline = true;
    }

    /// <summary>Adds a network with these options to the engine (replacing the options of one already there).</summary>
    public static AdNetwork Install(Engine engine, AdNetworkOptions? options = null)
    {
        var existing = engine.GetSystem<AdNetwork>();
        if (existing is not null)
        {
            if (options is not null) existing.Options = options;
            return existing;
        }
        var network = new AdNetwork(engine, options ?? new AdNetworkOptions());
        engine.AddSystem(network);
        UiSystem.Of(engine).AddOverlay(network);
        return network;
    }

    /// <summary>The running engine's network (installed with the defaults on first use).</summary>
    public static AdNetwork Current
    {
        get
        {
            var engine = Engine.Current ?? throw new InvalidOperationException("No engine is running.");
            return engine.GetSystem<AdNetwork>() ?? Install(engine);
        }
    }

    /// <summary>The network's behaviour; tests may change it between calls. A new seed restarts the dice.</summary>
    public AdNetworkOptions Options
    {
        get => options;
        set
        {
            var old = options;
            options = value.Validated();
            if (value.Seed is { } s && s != old.Seed) dice = new Random(s);
            if (value.Offline != old.Offline) Offline = value.Offline;
        }
    }

    /// <summary>The device has no network: the game sees it unreachable and every load fails with a network error.</summary>
    public bool Offline
    {
        get => engine.Device.internetReachability == NetworkReachability.NotReachable;
        set => engine.Device.internetReachability = value ? NetworkReachability.NotReachable : NetworkReachability.ReachableViaLocalAreaNetwork;
    }

    IHouseAds houseAds = PlainHouseAd.Instance;

    /// <summary>The house-ad slot: the ads this network shows, which the game fills with its own.</summary>
    public IHouseAds HouseAds
    {
        get => houseAds;
        set => houseAds = value ?? throw new ArgumentNullException(nameof(value));
    }

    public RequestConfiguration RequestConfiguration { get; private set; } = new();
    /// <summary>The start-up notice has been delivered at least once.</summary>
    public bool IsInitialized => initialized;
    /// <summary>How many start-ups the game asked for.</summary>
    public int InitializeCalls { get; private set; }
    /// <summary>Loads asked for, per kind of ad, since the network was installed.</summary>
    public int BannerLoads { get; private set; }
    public int InterstitialLoads { get; private set; }
    public int RewardedLoads { get; private set; }
    public int AppOpenLoads { get; private set; }
    /// <summary>Full-screen ads that appeared on screen.</summary>
    public int AdsPresented { get; private set; }

    /// <summary>The full-screen ad on screen, or null.</summary>
    public FullScreenAd? Showing { get; private set; }
    /// <summary>Real time at which <see cref="Showing"/> appeared.</summary>
    public double ShowingSince { get; private set; }
    /// <summary>The close button of the full-screen ad is on screen.</summary>
    public bool CloseButtonVisible => Showing is not null && Now >= ShowingSince + options.CloseCountdown;
    /// <summary>Seconds left before the close button appears.</summary>
    public double CloseCountdownLeft => Showing is null ? 0 : Math.Max(0, ShowingSince + options.CloseCountdown - Now);

    /// <summary>Banners that exist (created and not destroyed), in order of creation.</summary>
    public IReadOnlyList<BannerView> Banners => banners;
    public IEnumerable<BannerView> VisibleBanners => banners.Where(b => b.IsVisible);

    /// <summary>Notices waiting to be delivered.</summary>
    public int PendingNotices => notices.Count;

    double Now => engine.Time.realtimeSinceStartupAsDouble;

    // ---- what the ad types ask of the network ----

    internal void SetRequestConfiguration(RequestConfiguration configuration) => RequestConfiguration = configuration;

    internal void Initialize(Action<InitializationStatus> onComplete)
    {
        InitializeCalls++;
        Post(options.InitDelay, () =>
        {
            initialized = true;
            onComplete(new InitializationStatus(new Dictionary<string, string> { ["house"] = "Ready" }));
        });
    }

    /// <summary>Decides a load now (the dice are thrown in request order) and delivers it after the latency.
    /// A device that is offline at the request or at the delivery gets a network error.</summary>
    internal void Load(object ad, Action<AdError?> done)
    {
        switch (ad)
        {
            case BannerView: BannerLoads++; break;
            case InterstitialAd: InterstitialLoads++; break;
            case RewardedAd: RewardedLoads++; break;
            case AppOpenAd: AppOpenLoads++; break;
        }
        double latency = options.LoadLatency + options.LatencyJitter * dice.NextDouble();
        double roll = dice.NextDouble();
        AdError? error = null;
        if (roll < options.LoadFailureRate) error = new AdError(AdError.InternalError, "Internal error: the ad server did not answer.");
        else if (dice.NextDouble() >= options.FillRate) error = new AdError(AdError.NoFill, "No fill: there is no ad to show.");
        int creative = creatives++ % houseAds.Count;
        bool offlineAtRequest = Offline;
        Post(latency, () =>
        {
            var result = offlineAtRequest || Offline ? new AdError(AdError.NetworkError, "Network error: the device is offline.") : error;
            if (result is null)
            {
                if (ad is FullScreenAd f) f.Creative = creative;
                else if (ad is BannerView b) b.Creative = creative;
            }
            done(result);
        });
    }

    /// <summary>Puts a full-screen ad on screen at the start of the next frame, or reports that it could not show.</summary>
    internal void Present(FullScreenAd ad)
    {
        bool fails = dice.NextDouble() < options.ShowFailureRate;
        Post(0, () =>
        {
            if (fails || Showing is not null)
            {
                ad.NotifyShowFailed(fails
                    ? new AdError(AdError.InternalError, "The ad could not be shown.")
                    : new AdError(AdError.AlreadyShown, "Another ad is on screen."));
                return;
            }
            Showing = ad;
            ShowingSince = Now;
            AdPainter.PrepareCountdown(options.CloseCountdown);
            AdsPresented++;
            ad.NotifyPresented();
            engine.SetFocus(false);
        });
    }

    internal void AddBanner(BannerView banner) => banners.Add(banner);
    internal void RemoveBanner(BannerView banner) => banners.Remove(banner);

    internal void Post(double delay, Action action) =>
        notices.Add(new Notice(Now + Math.Max(0, delay), sequence++, action));

    // ---- the player in front of a full-screen ad ----

    /// <summary>Closes the full-screen ad as its close button does; false while the button is not yet there.</summary>
    public bool PressClose()
    {
        if (Showing is null || !CloseButtonVisible) return false;
        Close();
        return true;
    }

    /// <summary>The back key: closes the ad once its close button is there; a rewarded ad can be left at any time,
    /// without its reward when the countdown has not run out.</summary>
    public bool PressBack()
    {
        if (Showing is null) return false;
        if (!CloseButtonVisible && Showing is not RewardedAd) return false;
        Close();
        return true;
    }

    /// <summary>Takes the ad off the screen. The game gets its focus back first, so its after-ad step runs even when
    /// the game's closed handler throws; every handler runs guarded (logged, never thrown on into the frame).</summary>
    void Close()
    {
        var ad = Showing!;
        if (ad is RewardedAd && !ad.RewardGranted && CloseButtonVisible)
        {
            ad.RewardGranted = true;
            Guarded(ad.NotifyReward);
        }
        Showing = null;
        Guarded(() => engine.SetFocus(true));
        Guarded(ad.NotifyClosed);
    }

    void Guarded(Action handler)
    {
        try { handler(); }
        catch (Exception e) { engine.Log.Exception(e); }
    }

    /// <summary>The close button, in window pixels from the top-left: a square in the top-right corner.</summary>
    public (float x, float y, float size) CloseButtonRect()
    {
        float size = MathF.Max(24f, MathF.Min(engine.Device.screenWidth, engine.Device.screenHeight) * 0.09f);
        float margin = size * 0.4f;
        return (engine.Device.screenWidth - margin - size, margin, size);
    }

    // ---- the frame ----

    int IEngineSystem.Order => SystemOrder.Ads;

    /// <summary>Delivers the notices that are due, runs the shown ad's countdown, and keeps the player's input from
    /// the game while a full-screen ad covers it.</summary>
    public void BeginFrame()
    {
        double now = Now;
        due.Clear();
        for (int i = 0; i < notices.Count; i++) if (notices[i].Due <= now) due.Add(notices[i]);
        if (due.Count > 0)
        {
            // By hand rather than with a predicate: a lambda over `now` would cost a closure every frame.
            int kept = 0;
            for (int i = 0; i < notices.Count; i++) if (notices[i].Due > now) notices[kept++] = notices[i];
            notices.RemoveRange(kept, notices.Count - kept);
            due.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Sequence.CompareTo(b.Sequence));
            foreach (var n in due) Guarded(n.Action);
        }

        if (Showing is null) return;
        if (Showing is RewardedAd && !Showing.RewardGranted && CloseButtonVisible)
        {
            Showing.RewardGranted = true;
            Guarded(Showing.NotifyReward);
        }
        var input = engine.Input;
        if (input.GetMouseButtonUp(0) && OverCloseButton(input.mousePosition))
        {
            // The X is a control the player pressed: the game's clicks answer it as they answer a button.
            if (PressClose() && engine.GetSystem<UiSystem>() is { } ui) ui.ReportPress();
        }
        else if (input.GetKeyUp(KeyCode.Escape)) PressBack();
        else if (options.AutoClose is { } auto && now >= ShowingSince + Math.Max(auto, options.CloseCountdown)) PressClose();
        if (Showing is not null || input.GetMouseButtonUp(0) || input.GetKeyUp(KeyCode.Escape)) input.EndFrame();
    }

    /// <summary>A full-screen ad keeps the player's presses from the game's UI beneath.</summary>
    public bool BlocksPointer => Showing is not null;

    /// <summary>A full-screen ad takes every press; a visible banner takes the presses on it.</summary>
    public bool Covers(System.Numerics.Vector2 guiPoint, int screenWidth, int screenHeight)
    {
        if (Showing is not null) return true;
        float dpi = engine.Device.dpi;
        foreach (var b in banners)
        {
            if (!b.IsVisible) continue;
            var (x, y, bw, bh) = b.PixelRect(screenWidth, screenHeight, dpi);
            if (guiPoint.X >= x && guiPoint.X <= x + bw && guiPoint.Y >= y && guiPoint.Y <= y + bh) return true;
        }
        return false;
    }

    /// <summary>Draws the banners and the full-screen ad over the game's UI.</summary>
    public void Draw(UiDrawList list, int w, int h)
    {
        if (Showing is null && banners.Count == 0) return;
        float dpi = engine.Device.dpi;
        foreach (var b in banners)
        {
            if (!b.IsVisible) continue;
            var (x, y, bw, bh) = b.PixelRect(w, h, dpi);
            AdPainter.DrawBanner(list, houseAds, b, new Rect(x, y, bw, bh));
        }
        if (Showing is not null) AdPainter.DrawFullScreen(list, this, w, h);
    }

    bool OverCloseButton(System.Numerics.Vector2 pointer)
    {
        var (x, y, size) = CloseButtonRect();
        float top = engine.Device.screenHeight - pointer.Y;
        float pad = size * 0.25f;
        return pointer.X >= x - pad && pointer.X <= x + size + pad && top >= y - pad && top <= y + size + pad;
    }

    readonly record struct Notice(double Due, long Sequence, Action Action);
}
