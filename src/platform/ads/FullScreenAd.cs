namespace Tenpin.Platform.Ads;

/// <summary>What the three full-screen formats share: one load, one show, a house ad over the whole window.</summary>
/// <remarks>Every notice of an ad is delivered on the engine's main thread at the start of a frame, never inside the
/// call that caused it. An ad is shown at most once.</remarks>
public abstract class FullScreenAd
{
    private protected readonly AdNetwork network;
    private protected AdLoadState state;

    private protected FullScreenAd(string adUnitId, AdNetwork network)
    {
        AdUnitId = adUnitId ?? throw new ArgumentNullException(nameof(adUnitId));
        this.network = network;
    }

    public string AdUnitId { get; }
    /// <summary>Which house ad this is (chosen when it loads).</summary>
    public int Creative { get; internal set; }
    internal AdFormat Format { get; private protected init; }
    internal bool RewardGranted { get; set; }

    /// <summary>True from the loaded notice until the ad is shown.</summary>
    public bool IsLoaded() => state == AdLoadState.Loaded;

    private protected void BeginLoad(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (state != AdLoadState.New)
        {
            network.Post(0, () => NotifyLoadFailed(new AdError(AdError.InvalidRequest, "This ad was already loaded once.")));
            return;
        }
        state = AdLoadState.Loading;
        network.Load(this, error =>
        {
            if (state != AdLoadState.Loading) return;
            if (error is null)
            {
                state = AdLoadState.Loaded;
                NotifyLoaded();
            }
            else
            {
                state = AdLoadState.Failed;
                NotifyLoadFailed(error);
            }
        });
    }

    private protected void BeginShow()
    {
        if (state != AdLoadState.Loaded)
        {
            var error = state == AdLoadState.Shown
                ? new AdError(AdError.AlreadyShown, "The ad has already been shown.")
                : new AdError(AdError.NotReady, "The ad is not ready to be shown.");
            network.Post(0, () => NotifyShowFailed(error));
            return;
        }
        state = AdLoadState.Shown;
        network.Present(this);
    }

    internal abstract void NotifyLoaded();
    internal abstract void NotifyLoadFailed(AdError error);
    internal abstract void NotifyShowFailed(AdError error);
    internal virtual void NotifyPresented() { }
    internal virtual void NotifyReward() { }
    internal abstract void NotifyClosed();
}

internal enum AdLoadState { New, Loading, Loaded, Failed, Shown }

internal enum AdFormat { Banner, Interstitial, Rewarded, AppOpen }
