namespace Tenpin.Platform.Ads;

/// <summary>A full-screen ad shown at a break of play.</summary>
public sealed class InterstitialAd : FullScreenAd
{
    public InterstitialAd(string adUnitId) : this(adUnitId, AdNetwork.Current) { }

    internal InterstitialAd(string adUnitId, AdNetwork network) : base(adUnitId, network) => Format = AdFormat.Interstitial;

    public event EventHandler<AdErrorEventArgs>? LoadFailed;
    public event EventHandler<EventArgs>? Loaded;
    public event EventHandler<EventArgs>? Closed;
    public event EventHandler<AdErrorEventArgs>? ShowFailed;

    public void LoadAd(AdRequest request) => BeginLoad(request);

    /// <summary>Covers the window with the ad; it takes the application's focus until the player closes it.</summary>
    public void Show() => BeginShow();

    internal override void NotifyLoaded() => Loaded?.Invoke(this, EventArgs.Empty);
    internal override void NotifyLoadFailed(AdError error) => LoadFailed?.Invoke(this, new AdErrorEventArgs(error));
    internal override void NotifyShowFailed(AdError error) => ShowFailed?.Invoke(this, new AdErrorEventArgs(error));
    internal override void NotifyClosed() => Closed?.Invoke(this, EventArgs.Empty);
}
