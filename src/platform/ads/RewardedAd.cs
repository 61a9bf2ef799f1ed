/*
 * Gives the rewarded format its public events, while FullScreenAd keeps the load and show state
 * and calls the Notify overrides to raise them. Subscribe before LoadAd, and call Show after
 * Loaded; an earlier Show ends in ShowFailed. An object serves one load and one show, so each
 * further ad needs a new one.
 */
namespace Tenpin.Platform.Ads;

/// <summary>A full-screen ad that grants a reward when watched to the end of its countdown.</summary>
public sealed class RewardedAd : FullScreenAd
{
    public RewardedAd(string adUnitId) : this(adUnitId, AdNetwork.Current) { }

    internal RewardedAd(string adUnitId, AdNetwork network) : base(adUnitId, network) => Format = AdFormat.Rewarded;

    public event EventHandler<AdErrorEventArgs>? LoadFailed;
    public event EventHandler<AdErrorEventArgs>? ShowFailed;
    /// <summary>The player watched long enough; comes before <see cref="Closed"/>.</summary>
    public event EventHandler<Reward>? RewardEarned;
    public event EventHandler<EventArgs>? Closed;
    public event EventHandler<EventArgs>? Loaded;

    public void LoadAd(AdRequest request) => BeginLoad(request);
    public void Show() => BeginShow();

    internal override void NotifyLoaded() => Loaded?.Invoke(this, EventArgs.Empty);
    internal override void NotifyLoadFailed(AdError error) => LoadFailed?.Invoke(this, new AdErrorEventArgs(error));
    internal override void NotifyShowFailed(AdError error) => ShowFailed?.Invoke(this, new AdErrorEventArgs(error));
    /// <summary>
    /// The reward is fixed here and does not depend on the ad unit or the creative.
    /// </summary>
    internal override void NotifyReward() => RewardEarned?.Invoke(this, new Reward("coins", 1));
    internal override void NotifyClosed() => Closed?.Invoke(this, EventArgs.Empty);
}
