using System.Runtime.CompilerServices;

namespace Tenpin.Tests;

/// <summary>Keeps what the game caches for the user (painted pictures, synthesized sounds) out of the user's own
/// cache folder while tests run: the game made in the tests, and every game process they start (children inherit the
/// variable), cache in a folder of the test runs under the temporary folder instead. The user's state folder (the
/// log, the window's kept place) is left alone the same way, each run with a state folder of its own: a place the
/// user's own game kept would open the tests' windows elsewhere on their displays than the tests look.</summary>
static class TestRunFolders
{
    [ModuleInitializer]
    internal static void KeepCachesOutOfHome()
    {
        var folder = Path.Combine(Path.GetTempPath(), $"tenpin-tests-{Environment.UserName}", "cache");
        Directory.CreateDirectory(folder);
        Environment.SetEnvironmentVariable("XDG_CACHE_HOME", folder);
        var state = Directory.CreateTempSubdirectory($"tenpin-tests-{Environment.UserName}-state-").FullName;
        Environment.SetEnvironmentVariable("XDG_STATE_HOME", state);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(state, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        };
    }
}
