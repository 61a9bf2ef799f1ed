using System.Runtime.CompilerServices;

namespace Tenpin.Tests;

/// <summary>Keeps what the game caches for the user (painted pictures, synthesized sounds) out of the user's own
/// cache folder while tests run: the game made in the tests, and every game process they start (children inherit the
/// variable), cache in a folder of the test runs under the temporary folder instead.</summary>
static class TestRunFolders
{
    [ModuleInitializer]
    internal static void KeepCachesOutOfHome()
    {
        var folder = Path.Combine(Path.GetTempPath(), $"tenpin-tests-{Environment.UserName}", "cache");
        Directory.CreateDirectory(folder);
        Environment.SetEnvironmentVariable("XDG_CACHE_HOME", folder);
    }
}
