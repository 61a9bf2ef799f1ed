using Tenpin.Platform;
using Tenpin.Platform.Ads;

namespace Tenpin.Game.Ads;

/// <summary>Interstitial and rewarded ads.</summary>
/// <remarks>Every interstitial request runs exactly one of its two callbacks, once: at once when no ad can be shown,
/// on the platform's failure notice, or when the game gets its focus back after the ad. A request made while an
/// earlier one is still under way replaces it, and the earlier one ends at once through its failure callback, so no
/// caller waits forever. The new request is registered before the earlier one's callback runs, so that callback may
/// throw or even ask for another ad without costing the new request its own callback. Notices of a replaced ad are
/// ignored. Every callback of the game runs guarded: one that throws is logged with its stack and the ad flow goes
/// on. The rewarded request keeps the same promise.</remarks>
public partial class AdsManagerAdmob
{
    bool interstitialPending, rewardedPending;
    float interstitialDeadline;
    /// <summary>Counts the requests, so a request replaced while its predecessor's callback ran knows it.</summary>
    int interstitialRequests, rewardedRequests;

    /// <summary>Runs one of the game's callbacks; an exception in it is logged with its stack, never thrown on.</summary>
    static void RunGuarded(Action? callback, string what)
    {
        if (callback is null) return;
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Debug.LogError($"The game's {what} callback failed: {e}");
        }
    }

    static void RunGuarded<T>(Action<T>? callback, T value, string what)
    {
        if (callback is not null) RunGuarded(() => callback(value), what);
    }

    /// <summary>Shows an interstitial: <paramref name="OnFailed"/> runs when none is shown, <paramref name="OnClosed"/>
    /// after a shown one (the game passes the same after-ad step as both).</summary>
    public void ShowInterstitial(Action? OnFailed, Action? OnClosed) => ShowInterstitial(OnFailed, OnClosed, cover: true);

    /// <summary>As <see cref="ShowInterstitial(Action?, Action?)"/>; with <paramref name="cover"/> false the loading
    /// panel stays down while the ad loads, for a caller whose own screen already stands over the game (the pause
    /// dialog), so the player sees that screen until the ad itself appears.</summary>
    public void ShowInterstitial(Action? OnFailed, Action? OnClosed, bool cover)
    {
        bool replacing = interstitialPending;
        var replaced = _OnInterstitialFailed;
        int request = ++interstitialRequests;
        interstitialPending = true;
        _OnInterstitialFailed = OnFailed;
        _OnInterstitialClosed = OnClosed;
        if (replacing)
        {
            interstitialAd = null;
            InterstitialShown = false;
            RunGuarded(replaced, "interstitial");
            if (request != interstitialRequests) return; // that callback asked for another ad, which replaced this one
        }

        if (RemoveAds || !NetworkReachable)
        {
            HideLoadingScreen();
            SettleInterstitial(_OnInterstitialFailed);
            return;
        }
        if (cover) LoadingPanel?.SetActive(true);
        LoadInterstitial();
    }

    /// <summary>Loads a fresh interstitial for the current request.</summary>
    public void LoadInterstitial()
    {
        if (RemoveAds || !IsInitialized || !NetworkReachable)
        {
            HideLoadingScreen();
            SettleInterstitial(_OnInterstitialFailed);
            return;
        }
        interstitialAd = new InterstitialAd(interestitialId);
        interstitialDeadline = Time.realtimeSinceStartup + fullScreenLoadTimeout;
        SetInterstitialListners();
        interstitialAd.LoadAd(new AdRequest());
    }

    void SetInterstitialListners()
    {
        if (interstitialAd is null) return;
        interstitialAd.LoadFailed += InterstitialFailedToLoad;
        interstitialAd.Loaded += InterstitialReady;
        interstitialAd.Closed += InterstitialClosed;
        interstitialAd.ShowFailed += InterstitialFailedToOpen;
    }

    void InterstitialFailedToLoad(object? sender, AdErrorEventArgs args) => InterstitialFailed(sender);

    void InterstitialFailedToOpen(object? sender, AdErrorEventArgs eventArgs) => InterstitialFailed(sender);

    void InterstitialFailed(object? sender)
    {
        if (sender != interstitialAd) return;
        InterstitialShown = false;
        interstitialAd = null;
        HideLoadingScreen();
        SettleInterstitial(_OnInterstitialFailed);
    }

    void InterstitialReady(object? sender, EventArgs args)
    {
        if (sender != interstitialAd) return;
        ShowInterstitialInternal();
    }

    /// <summary>Shows the loaded interstitial; the loading panel goes off 2 seconds later, under the ad.</summary>
    public void ShowInterstitialInternal()
    {
        if (RemoveAds || !NetworkReachable)
        {
            HideLoadingScreen();
            SettleInterstitial(_OnInterstitialFailed);
            return;
        }
        if (IsInitialized && interstitialAd is not null && interstitialAd.IsLoaded())
        {
            InterstitialShown = true;
            interstitialAd.Show();
            Invoke("HideLoadingScreen", 2f);
            return;
        }
        HideLoadingScreen();
        SettleInterstitial(_OnInterstitialFailed);
    }

    /// <summary>The ad was closed; its after-ad step runs when the game gets its focus back.</summary>
    void InterstitialClosed(object? sender, EventArgs eventArgs)
    {
        if (sender != interstitialAd) return;
        HideLoadingScreen();
    }

    /// <summary>Ends the current interstitial request with <paramref name="callback"/>; later notices run nothing.</summary>
    void SettleInterstitial(Action? callback)
    {
        if (!interstitialPending) return;
        interstitialPending = false;
        _OnInterstitialFailed = _OnInterstitialClosed = null;
        RunGuarded(callback, "interstitial");
    }

    // ---- rewarded ----

    /// <summary>Loads and shows a rewarded ad: <paramref name="OnRewarded"/> runs when the player earned the reward,
    /// <paramref name="OnFailed"/> at every other ending.</summary>
    public void ShowRewarded(Action? OnFailed, Action? OnRewarded)
    {
        bool replacing = rewardedPending;
        var replaced = _OnRewardedFailed;
        int request = ++rewardedRequests;
        rewardedPending = true;
        _OnRewardedFailed = OnFailed;
        _OnRewarded = OnRewarded;
        if (replacing)
        {
            rewardedAd = null;
            RewardedShown = false;
            RunGuarded(replaced, "rewarded");
            if (request != rewardedRequests) return; // that callback asked for another ad, which replaced this one
        }

        if (!RemoveAds && NetworkReachable && IsInitialized)
        {
            IsRewarded = false;
            rewardedAd = new RewardedAd(rewardedVideoId);
            rewardedAd.LoadFailed += RewardedFailed;
            rewardedAd.ShowFailed += RewardedFailed2;
            rewardedAd.RewardEarned += onRewardedVideoAdRewarded;
            rewardedAd.Closed += RewardedClosed;
            rewardedAd.Loaded += rewardedLoaded;
            rewardedAd.LoadAd(new AdRequest());
            return;
        }
        SettleRewarded(_OnRewardedFailed);
    }

    void rewardedLoaded(object? sender, EventArgs e)
    {
        if (sender != rewardedAd || rewardedAd is null) return;
        RewardedShown = true;
        rewardedAd.Show();
    }

    void RewardedFailed(object? sender, AdErrorEventArgs arg) => RewardedEnded(sender, false);

    void RewardedFailed2(object? sender, AdErrorEventArgs error) => RewardedEnded(sender, false);

    void onRewardedVideoAdRewarded(object? sender, Reward reward)
    {
        if (sender != rewardedAd) return;
        IsRewarded = true;
    }

    void RewardedClosed(object? sender, EventArgs eventArgs) => RewardedEnded(sender, IsRewarded);

    void RewardedEnded(object? sender, bool rewarded)
    {
        if (sender != rewardedAd) return;
        RewardedShown = false;
        SettleRewarded(rewarded ? _OnRewarded : _OnRewardedFailed);
    }

    void SettleRewarded(Action? callback)
    {
        if (!rewardedPending) return;
        rewardedPending = false;
        _OnRewardedFailed = _OnRewarded = null;
        RunGuarded(callback, "rewarded");
    }
}
