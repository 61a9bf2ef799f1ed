namespace Tenpin.Platform.Ads;

/// <summary>A banner ad at a docked or a custom place on the screen.</summary>
/// <remarks>A custom position is the banner's top-left corner in dp from the screen's top-left corner. The banner
/// is drawn once it has loaded and while it is shown; after <see cref="Destroy"/> it sends no more notices.</remarks>
public sealed class BannerView
{
    readonly AdNetwork network;
    AdLoadState state;

    public BannerView(string adUnitId, AdSize size, AdPosition position) : this(adUnitId, size, position, 0, 0, AdNetwork.Current) { }

    public BannerView(string adUnitId, AdSize size, int x, int y) : this(adUnitId, size, AdPosition.Custom, x, y, AdNetwork.Current) { }

    BannerView(string adUnitId, AdSize size, AdPosition position, int x, int y, AdNetwork network)
    {
        AdUnitId = adUnitId ?? throw new ArgumentNullException(nameof(adUnitId));
        Size = size ?? throw new ArgumentNullException(nameof(size));
        Position = position;
        X = x;
        Y = y;
        this.network = network;
        network.AddBanner(this);
    }

    public string AdUnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; }
    /// <summary>Custom position in dp (when <see cref="Position"/> is <see cref="AdPosition.Custom"/>).</summary>
    public int X { get; }
    public int Y { get; }
    public int Creative { get; internal set; }

    public bool IsLoaded => state == AdLoadState.Loaded;
    /// <summary>Shown by the game (drawn once loaded); a new banner waits for <see cref="Show"/>.</summary>
    public bool IsShown { get; private set; }
    public bool IsDestroyed { get; private set; }
    /// <summary>On screen now: loaded, shown and not destroyed.</summary>
    public bool IsVisible => IsLoaded && IsShown && !IsDestroyed;

    public event EventHandler<EventArgs>? Loaded;
    public event EventHandler<AdErrorEventArgs>? LoadFailed;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (IsDestroyed) return;
        if (state == AdLoadState.Loading)
        {
            // the load under way goes on; this one fails at once, as any other load that cannot be made
            network.Post(0, () => { if (!IsDestroyed) LoadFailed?.Invoke(this, new AdErrorEventArgs(new AdError(AdError.InvalidRequest, "The banner is already loading an ad."))); });
            return;
        }
        if (Size.Height <= 0 || Size.Width == 0 || Size.Width < AdSize.FullWidth)
        {
            network.Post(0, () => { if (!IsDestroyed) LoadFailed?.Invoke(this, new AdErrorEventArgs(new AdError(AdError.InvalidRequest, $"Invalid banner size {Size}."))); });
            return;
        }
        state = AdLoadState.Loading;
        network.Load(this, error =>
        {
            if (IsDestroyed) return;
            state = error is null ? AdLoadState.Loaded : AdLoadState.Failed;
            if (error is null) Loaded?.Invoke(this, EventArgs.Empty);
            else LoadFailed?.Invoke(this, new AdErrorEventArgs(error));
        });
    }

    public void Show() { if (!IsDestroyed) IsShown = true; }
    public void Hide() { if (!IsDestroyed) IsShown = false; }

    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        Loaded = null;
        LoadFailed = null;
        network.RemoveBanner(this);
    }

    /// <summary>Where the banner is drawn, in window pixels from the top-left (dp × density ÷ 160).</summary>
    public (float x, float y, float width, float height) PixelRect(int screenWidth, int screenHeight, float dpi)
    {
        float scale = dpi >= 1f ? dpi / 160f : 1f;
        float w = Size.Width == AdSize.FullWidth ? screenWidth : Size.Width * scale;
        float h = Size.Height * scale;
        float x, y;
        switch (Position)
        {
            case AdPosition.Custom: x = Size.Width == AdSize.FullWidth ? 0 : X * scale; y = Y * scale; break;
            case AdPosition.Top: x = (screenWidth - w) / 2; y = 0; break;
            case AdPosition.Bottom: x = (screenWidth - w) / 2; y = screenHeight - h; break;
            case AdPosition.TopLeft: x = 0; y = 0; break;
            case AdPosition.TopRight: x = screenWidth - w; y = 0; break;
            case AdPosition.BottomLeft: x = 0; y = screenHeight - h; break;
            case AdPosition.BottomRight: x = screenWidth - w; y = screenHeight - h; break;
            default: x = (screenWidth - w) / 2; y = (screenHeight - h) / 2; break;
        }
        return (x, y, w, h);
    }
}
