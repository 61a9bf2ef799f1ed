namespace Tenpin.Platform.Store;

/// <summary>The game's handle on the store's in-app updates.</summary>
public sealed class AppUpdateManager
{
    readonly AppStore store = AppStore.Current;

    /// <summary>Asks the store whether a newer version exists; yield the operation to wait for it.</summary>
    public AppUpdateInfoOperation GetAppUpdateInfo() => store.RequestInfo();

    /// <summary>Starts an update. With the immediate options the store's blocking update screen covers the game and
    /// holds the application's focus; the operation ends when the update is installed, fails, or the player leaves
    /// the screen with the back key.</summary>
    public AppUpdateRequest StartUpdate(AppUpdateInfo info, AppUpdateOptions options) => store.StartUpdate(info, options);
}
