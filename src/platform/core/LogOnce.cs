using System.Runtime.CompilerServices;

namespace Tenpin.Platform;

/// <summary>Warnings that a log shows once however often their cause is met: a file the game cannot use is passed
/// over at every match, and one line says so.</summary>
public static class LogOnce
{
    static readonly ConditionalWeakTable<ILog, HashSet<string>> said = new();

    /// <summary>Writes <paramref name="message"/> as a warning unless this log has had it already.</summary>
    public static void WarningOnce(this ILog log, string message) => WarningOnce(log, message, message);

    /// <summary>Writes <paramref name="message"/> as a warning unless this log has had one of the same
    /// <paramref name="cause"/> already (the message may name a temporary file, different each time).</summary>
    public static void WarningOnce(this ILog log, string cause, string message)
    {
        var seen = said.GetOrCreateValue(log);
        lock (seen)
            if (!seen.Add(cause)) return;
        log.Warning(message);
    }
}
