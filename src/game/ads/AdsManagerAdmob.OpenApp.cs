using Tenpin.Platform;
using Tenpin.Platform.Ads;

namespace Tenpin.Game.Ads;

/// <summary>The app-open ad: loaded once per run right after the ad platform starts, shown under the loading panel.
/// Whatever happens, the sequence ends with the panel off and <see cref="OnOpenAppDone"/> raised.</summary>
public partial class AdsManagerAdmob
{
    bool openAppLoading;
    float openAppDeadline;
    /// <summary>
    /// Number of the latest request; a load callback carrying an older number is ignored.
    /// </summary>
    int openAppRequest;

    public void LoadOpenAppAd()
    {
        if (!OpenAppShownInSession && IsInitialized && !RemoveAds && NetworkReachable)
        {
            var request = new AdRequest();
            int id = ++openAppRequest;
            openAppLoading = true;
            // With the default 5 s, a load begun at 3.0 s is given up in the first Update at or
            // after 8.0 s.
            openAppDeadline = Time.realtimeSinceStartup + fullScreenLoadTimeout;
            AppOpenAd.Load(OpenAppId, Screen.orientation, request, (ad, error) =>
            {
                if (id != openAppRequest || !openAppLoading) return; // given up on: a late ad is not shown
                openAppLoading = false;
                OpenAppAdLoaded(ad, error);
            });
            return;
        }
        EndOpenAppSequence();
    }

    void OpenAppAdLoaded(AppOpenAd? ad, AdError? error)
    {
        if (ad is not null && error is null)
        {
            OpenAppAdUnit = ad;
            RegisterEventHandlers(ad);
            ShowOpenAppAd();
            return;
        }
        // No ad to show is what a network with no fill answers, not a fault of the game: it goes to the log only.
        string line = "app open ad failed to load an ad with error : " + (error?.GetMessage() ?? "");
        if (error?.Code == AdError.NoFill) Debug.Log(line);
        else Debug.LogError(line);
        EndOpenAppSequence();
    }

    void RegisterEventHandlers(AppOpenAd ad)
    {
        ad.Dismissed += OpenAppDismissed;
        ad.PresentFailed += OpenAppFailedToPresent;
        ad.Presented += OpenAppPresented;
    }

    public void ShowOpenAppAd()
    {
        if (IsInitialized && !RemoveAds && NetworkReachable && OpenAppAdUnit is not null)
        {
            if (isOpenAppShowingAd || InterstitialShown)
            {
                EndOpenAppSequence();
                return;
            }
            // The sequence stays open here, with startingUp still true, until the dismissed or
            // present-failed event ends it.
            OpenAppAdUnit.Show();
            return;
        }
        EndOpenAppSequence();
    }

    void OpenAppDismissed(object? sender, EventArgs args)
    {
        OpenAppAdUnit = null;
        isOpenAppShowingAd = false;
        EndOpenAppSequence();
    }

    void OpenAppFailedToPresent(object? sender, AdErrorEventArgs args)
    {
        OpenAppAdUnit = null;
        EndOpenAppSequence();
    }

    void OpenAppPresented(object? sender, EventArgs args) => isOpenAppShowingAd = true;

    /// <summary>
    /// Handlers run one at a time, since raising the event directly would stop at the first that
    /// throws. The handler installed in Awake sets OpenAppShownInSession, so even a failed or
    /// skipped ad makes LoadOpenAppAd request nothing later.
    /// </summary>
    void EndOpenAppSequence()
    {
        startingUp = false;
        HideLoadingScreen();
        if (OnOpenAppDone is null) return;
        foreach (OpenAppDoneHandler done in OnOpenAppDone.GetInvocationList()) RunGuarded(() => done(), "app-open");
    }
}
