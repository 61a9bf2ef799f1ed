namespace Tenpin.Platform;

/// <summary>The device and the application as the game sees them: screen, platform, installer, network, focus,
/// screen sleep and links. The backend (or a test) sets the values; the game reads them.</summary>
public sealed class DeviceServices
{
    readonly List<string> openedLinks = new();

    /// <summary>Screen size in pixels.</summary>
    public int screenWidth { get; set; } = 1080;
    public int screenHeight { get; set; } = 1920;
    /// <summary>Pixels per inch; 0 when the device does not say.</summary>
    public float dpi { get; set; } = 420f;
    public ScreenOrientation orientation { get; set; } = ScreenOrientation.Portrait;
    public RuntimePlatform platform { get; set; } = RuntimePlatform.Android;
    public bool isEditor => platform is RuntimePlatform.LinuxEditor or RuntimePlatform.WindowsEditor or RuntimePlatform.OSXEditor;
    public bool isMobilePlatform => platform is RuntimePlatform.Android or RuntimePlatform.IPhonePlayer;
    /// <summary>Package name of the store that installed the game; null when the device reports none.</summary>
    public string? installerName { get; set; } = "com.android.vending";
    public string identifier { get; set; } = "com.tenpin.bowling";
    public NetworkReachability internetReachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;
    public int sleepTimeout { get; set; } = SleepTimeout.SystemSetting;
    public bool isFocused { get; internal set; } = true;
    /// <summary>Frame-rate cap asked for by the game (−1 for the platform's default).</summary>
    public int targetFrameRate { get; set; } = -1;

    /// <summary>Opens links for real (the desktop backend sets this to the system's browser); null only records them.</summary>
    public Action<string>? LinkOpener { get; set; }

    /// <summary>Every link the game asked to open, in order.</summary>
    public IReadOnlyList<string> OpenedLinks => openedLinks;

    /// <summary>Opens an http, https or market link; anything else is refused and logged.</summary>
    public void OpenURL(string url, ILog? log = null)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https" or "market"))
        {
            log?.Warning($"Refused to open a link that is not a web or store address: {url}");
            return;
        }
        openedLinks.Add(url);
        LinkOpener?.Invoke(uri.AbsoluteUri);
    }
}
