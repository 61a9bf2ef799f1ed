namespace Tenpin.Platform.Ads;

/// <summary>The ad platform's global entry points: the request configuration and start-up.</summary>
public static class MobileAds
{
    /// <summary>Sets the configuration applied to every later request.</summary>
    public static void SetRequestConfiguration(RequestConfiguration configuration) =>
        AdNetwork.Current.SetRequestConfiguration(configuration ?? throw new ArgumentNullException(nameof(configuration)));

    public static RequestConfiguration GetRequestConfiguration() => AdNetwork.Current.RequestConfiguration;

    /// <summary>Starts the ad platform. <paramref name="onComplete"/> runs once, on the main thread at the start of
    /// a later frame, when it is ready.</summary>
    public static void Initialize(Action<InitializationStatus> onComplete) =>
        AdNetwork.Current.Initialize(onComplete ?? throw new ArgumentNullException(nameof(onComplete)));
}
