namespace Tenpin.Platform.Ads;

/// <summary>A full-screen ad shown while the game opens.</summary>
public sealed class AppOpenAd : FullScreenAd
{
    AppOpenAd(string adUnitId, ScreenOrientation orientation, AdNetwork network) : base(adUnitId, network)
    {
        Format = AdFormat.AppOpen;
        Orientation = orientation;
    }

    /// <summary>The orientation the ad was made for.</summary>
    public ScreenOrientation Orientation { get; }

    public event EventHandler<EventArgs>? Dismissed;
    public event EventHandler<AdErrorEventArgs>? PresentFailed;
    public event EventHandler<EventArgs>? Presented;

    /// <summary>Loads an app-open ad; <paramref name="onLoaded"/> runs once on a later frame with the ad and no
    /// error, or with no ad and the error.</summary>
    public static void Load(string adUnitId, ScreenOrientation orientation, AdRequest request, Action<AppOpenAd?, AdError?> onLoaded)
    {
        ArgumentNullException.ThrowIfNull(onLoaded);
        var ad = new AppOpenAd(adUnitId, orientation, AdNetwork.Current);
        ad.onLoaded = onLoaded;
        ad.BeginLoad(request);
    }

    Action<AppOpenAd?, AdError?>? onLoaded;

    public void Show() => BeginShow();

    internal override void NotifyLoaded()
    {
        var handler = onLoaded;
        onLoaded = null;
        handler?.Invoke(this, null);
    }

    internal override void NotifyLoadFailed(AdError error)
    {
        var handler = onLoaded;
        onLoaded = null;
        handler?.Invoke(null, error);
    }

    internal override void NotifyShowFailed(AdError error) => PresentFailed?.Invoke(this, new AdErrorEventArgs(error));
    internal override void NotifyPresented() => Presented?.Invoke(this, EventArgs.Empty);
    internal override void NotifyClosed() => Dismissed?.Invoke(this, EventArgs.Empty);
}
