/*
 * Static shortcuts through which game code reaches the current engine's device values, link
 * opening and quit request. Nothing is cached: each access looks up the current engine again, so
 * reads and writes follow whichever engine is current, and throw InvalidOperationException when
 * there is none.
 */
namespace Tenpin.Platform;

/// <summary>The running engine's screen, for game code.</summary>
public static class Screen
{
    /// <summary>
    /// The null-conditional call folds two cases into one exception: no current engine, or an
    /// engine that provides no DeviceServices.
    /// </summary>
    static DeviceServices D => EngineCore.Current?.Service<DeviceServices>() ?? throw new InvalidOperationException("No engine is running.");
    public static int width => D.screenWidth;
    public static int height => D.screenHeight;
    public static float dpi => D.dpi;
    public static ScreenOrientation orientation { get => D.orientation; set => D.orientation = value; }
    public static int sleepTimeout { get => D.sleepTimeout; set => D.sleepTimeout = value; }
}

/// <summary>The running application, for game code.</summary>
public static class Application
{
    static EngineCore E => EngineCore.Current ?? throw new InvalidOperationException("No engine is running.");
    /// <summary>
    /// E throws first when no engine is current, so this message appears only for an engine without
    /// the service.
    /// </summary>
    static DeviceServices D => E.Service<DeviceServices>() ?? throw new InvalidOperationException("The engine has no device.");
    public static RuntimePlatform platform => D.platform;
    public static bool isEditor => D.isEditor;
    public static bool isMobilePlatform => D.isMobilePlatform;
    public static string? installerName => D.installerName;
    public static string identifier => D.identifier;
    public static NetworkReachability internetReachability => D.internetReachability;
    public static bool isFocused => D.isFocused;
    public static int targetFrameRate { get => D.targetFrameRate; set => D.targetFrameRate = value; }
    /// <summary>
    /// Passing the engine's log makes a refused link, such as a file: address, leave a warning; the
    /// call returns normally either way.
    /// </summary>
    public static void OpenURL(string url) => D.OpenURL(url, E.Log);
    /// <summary>Asks the host to close the game at the end of the frame.</summary>
    public static void Quit() => E.QuitRequested = true;
}
