namespace Tenpin.Platform.Store;

public enum UpdateAvailability { Unknown, UpdateNotAvailable, UpdateAvailable, DeveloperTriggeredUpdateInProgress }

public enum AppUpdateErrorCode { NoError, ErrorUnknown, ErrorApiNotAvailable, ErrorInstallNotAllowed, ErrorUserCanceled, ErrorNetwork }

public enum AppUpdateStatus { Unknown, Pending, Downloading, Downloaded, Installing, Installed, Failed, Canceled }

/// <summary>What the store says about the installed version.</summary>
public sealed class AppUpdateInfo
{
    internal AppUpdateInfo(UpdateAvailability availability, int availableVersionCode)
    {
        UpdateAvailability = availability;
        AvailableVersionCode = availableVersionCode;
    }

    public UpdateAvailability UpdateAvailability { get; }
    public int AvailableVersionCode { get; }
}

/// <summary>How an update is run; the game uses the immediate flow (a blocking screen until it is done).</summary>
public sealed class AppUpdateOptions
{
    AppUpdateOptions(bool immediate, bool allowAssetPackDeletion)
    {
        IsImmediate = immediate;
        AllowAssetPackDeletion = allowAssetPackDeletion;
    }

    public bool IsImmediate { get; }
    public bool AllowAssetPackDeletion { get; }

    public static AppUpdateOptions ImmediateAppUpdateOptions(bool allowAssetPackDeletion = false) => new(true, allowAssetPackDeletion);
    public static AppUpdateOptions FlexibleAppUpdateOptions(bool allowAssetPackDeletion = false) => new(false, allowAssetPackDeletion);
}

/// <summary>A store request that ends on a later frame; routines wait for it by yielding it.</summary>
public class AppUpdateOperation : AsyncOperation
{
    public AppUpdateErrorCode Error { get; private set; }
    public bool IsSuccessful => isDone && Error == AppUpdateErrorCode.NoError;

    internal void Finish(AppUpdateErrorCode error)
    {
        if (isDone) return;
        Error = error;
        Complete();
    }
}

/// <summary>The update-information request: its result once it has ended successfully.</summary>
public sealed class AppUpdateInfoOperation : AppUpdateOperation
{
    AppUpdateInfo? result;
    public AppUpdateInfo? GetResult() => IsSuccessful ? result : null;

    internal void Finish(AppUpdateInfo info)
    {
        result = info;
        Finish(AppUpdateErrorCode.NoError);
    }
}

/// <summary>A running update flow.</summary>
public sealed class AppUpdateRequest : AppUpdateOperation
{
    public AppUpdateStatus Status { get; internal set; } = AppUpdateStatus.Pending;
    /// <summary>Share of the download done, 0 to 1.</summary>
    public float DownloadProgress { get; internal set; }
}
