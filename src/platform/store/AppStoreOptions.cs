namespace Tenpin.Platform.Store;

/// <summary>How the simulated app store answers. Times are seconds of real time.</summary>
public sealed record AppStoreOptions
{
    /// <summary>A newer version is in the store (no update by default).</summary>
    public bool UpdateAvailable { get; init; }
    /// <summary>The update-information request fails (as with no store account or no network).</summary>
    public bool CheckFails { get; init; }
    /// <summary>Time the update-information request takes.</summary>
    public double CheckLatency { get; init; } = 0.3;
    /// <summary>Time the download of an accepted update takes.</summary>
    public double DownloadSeconds { get; init; } = 2.0;
    /// <summary>The download of an accepted update fails.</summary>
    public bool InstallFails { get; init; }
    public int AvailableVersionCode { get; init; } = 2;
}
