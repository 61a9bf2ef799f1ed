/*
 * Passes messages to the current engine's log, looked up per call, or to one shared console logger
 * while no engine is current.
 */
namespace Tenpin.Platform;

/// <summary>The running engine's log, for game code.</summary>
public static class Debug
{
    static readonly Logger fallback = new() { WriteToConsole = true };
    static ILog L => EngineCore.Current?.Log ?? fallback;
    /// <summary>
    /// A null message, or a null ToString result, is logged as "Null".
    /// </summary>
    public static void Log(object? message) => L.Info(message?.ToString() ?? "Null");
    public static void LogWarning(object? message) => L.Warning(message?.ToString() ?? "Null");
    public static void LogError(object? message) => L.Error(message?.ToString() ?? "Null");
    public static void LogException(Exception e) => L.Exception(e);
}
