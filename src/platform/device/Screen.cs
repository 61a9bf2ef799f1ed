namespace Tenpin.Platform;

/// <summary>The running engine's screen, for game code.</summary>
public static class Screen
{
    static DeviceServices D => Engine.Current?.Device ?? throw new InvalidOperationException("No engine is running.");
    public static int width => D.screenWidth;
    public static int height => D.screenHeight;
    public static float dpi => D.dpi;
    public static ScreenOrientation orientation { get => D.orientation; set => D.orientation = value; }
    public static int sleepTimeout { get => D.sleepTimeout; set => D.sleepTimeout = value; }
}

/// <summary>The running application, for game code.</summary>
public static class Application
{
    static Engine E => Engine.Current ?? throw new InvalidOperationException("No engine is running.");
    public static RuntimePlatform platform => E.Device.platform;
    public static bool isEditor => E.Device.isEditor;
    public static bool isMobilePlatform => E.Device.isMobilePlatform;
    public static string? installerName => E.Device.installerName;
    public static string identifier => E.Device.identifier;
    public static NetworkReachability internetReachability => E.Device.internetReachability;
    public static bool isFocused => E.Device.isFocused;
    public static int targetFrameRate { get => E.Device.targetFrameRate; set => E.Device.targetFrameRate = value; }
    public static void OpenURL(string url) => E.Device.OpenURL(url, E.Log);
    /// <summary>Asks the host to close the game at the end of the frame.</summary>
    public static void Quit() => E.QuitRequested = true;
}
