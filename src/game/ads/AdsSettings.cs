namespace Tenpin.Game.Ads;

/// <summary>The ad manager's settings: the application and ad unit ids, test mode and the developers' test devices.
/// The game's build sets them on the manager; none of them is ever written to the log.</summary>
public sealed record AdsSettings
{
    public string AppIdAndroid { get; init; } = "";
    public string BannerIdAndroid { get; init; } = "";
    public string Banner2IdAndroid { get; init; } = "";
    public string InterstitialIdAndroid { get; init; } = "";
    public string RewardedIdAndroid { get; init; } = "";
    public string AppOpenIdAndroid { get; init; } = "";

    public string AppIdIos { get; init; } = "";
    public string BannerIdIos { get; init; } = "";
    public string Banner2IdIos { get; init; } = "";
    public string InterstitialIdIos { get; init; } = "";
    public string RewardedIdIos { get; init; } = "";
    public string IronSourceIos { get; init; } = "";
    public string AppOpenIdIos { get; init; } = "";

    /// <summary>Sample ad units everywhere, and ads start whatever store installed the game. On until the game has
    /// its own ad units.</summary>
    public bool TestModeEnabled { get; init; } = true;

    /// <summary>Longest wait, in seconds of real time, for a full-screen ad (interstitial or app-open) to load; after
    /// it the game goes on as after a failed load, so a slow network never keeps the loading panel over the game.</summary>
    public float FullScreenLoadTimeout { get; init; } = 5f;

    /// <summary>Hashed ids of the developers' phones, which always get test ads.</summary>
    public IReadOnlyList<string> TestDeviceIds { get; init; } = new[]
    {
        "D615841FE780736EFCF2E37A96B10725",
        "41A37C8DDB12B1ADA22270BF9BC7ED01",
        "E5B0086659A61640421BD8CF22F30379",
        "D489AD401E2A2A4DC47BDBE14A0D6638",
    };

    /// <summary>Copies the settings onto a manager's fields.</summary>
    public void ApplyTo(AdsManagerAdmob m)
    {
        m.AppId_android = AppIdAndroid;
        m.bannerId_android = BannerIdAndroid;
        m.bannerId_2_android = Banner2IdAndroid;
        m.interestitialId_android = InterstitialIdAndroid;
        m.rewardedVideoId_android = RewardedIdAndroid;
        m.OpenApp_Android = AppOpenIdAndroid;
        m.AppId_iOS = AppIdIos;
        m.bannerId_iOS = BannerIdIos;
        m.bannerId_2_iOS = Banner2IdIos;
        m.interestitialId_iOS = InterstitialIdIos;
        m.rewardedVideoId_iOS = RewardedIdIos;
        m.ironSource_iOS = IronSourceIos;
        m.OpenApp_IOS = AppOpenIdIos;
        m.TestModeEnabled = TestModeEnabled;
        m.fullScreenLoadTimeout = FullScreenLoadTimeout;
        m.TestDeviceIds = TestDeviceIds.ToList();
    }

    /// <summary>Hides the ids when a settings record is printed.</summary>
    public override string ToString() => $"AdsSettings {{ TestModeEnabled = {TestModeEnabled}, ids hidden }}";
}
