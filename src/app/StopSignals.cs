using System.Runtime.InteropServices;
using Tenpin.Platform;

namespace Tenpin.App;

/// <summary>A terminal's Ctrl+C, or the desktop asking the program to stop (a logout, a shutdown), ends the game as
/// closing its window does: the game loop stops after its frame and the engine ends the game, so what the player
/// earned is kept. A second request while the first is under way stops the program at once.</summary>
internal static class StopSignals
{
    public static IDisposable Watch(EngineCore engine)
    {
        var registrations = new List<IDisposable>();
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP, PosixSignal.SIGQUIT })
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    if (engine.QuitRequested) return; // asked twice: the default, which ends the program now
                    context.Cancel = true;
                    engine.Log.Info($"Asked to stop ({context.Signal}): the game ends as when its window closes.");
                    engine.QuitRequested = true;
                }));
            }
            catch (PlatformNotSupportedException)
            {
                // not a signal this system sends
            }
        }
        return new Registrations(registrations);
    }

    sealed class Registrations(List<IDisposable> items) : IDisposable
    {
        public void Dispose()
        {
            foreach (var r in items) r.Dispose();
        }
    }
}
