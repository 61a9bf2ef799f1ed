/*
 * Checks the store's update check and its update screen through AppUpdateManager, the interface a
 * game calls. Make installs an AppStore with chosen options, and StartFlow takes a test as far as
 * an open update request. From there the test acts as the player, by key, click or store method,
 * and compares the store's screen state with the outcome on the request. Operations finish as
 * simulated time passes, so their results are read after stepping.
 */
using System.Numerics;
using Tenpin.Platform;
using Tenpin.Platform.Store;
using Tenpin.Platform.Testing;
using Xunit;

namespace Tenpin.Tests.Platform.Ads;

public class AppStoreTests
{
    static (Harness h, AppStore store) Make(AppStoreOptions o)
    {
        var h = new Harness(new[] { new SceneEntry(0, "Empty", _ => new GameObject("Nothing")) });
        h.Load("Empty");
        return (h, AppStore.Install(h.Engine, o));
    }

    /// <summary>
    /// A null expectation stands for a failed check: the operation is done but unsuccessful and has
    /// no result. Having no update to offer still counts as success.
    /// </summary>
    [Theory]
    [InlineData(false, false, UpdateAvailability.UpdateNotAvailable)]
    [InlineData(true, false, UpdateAvailability.UpdateAvailable)]
    [InlineData(true, true, null)]
    public void The_update_check_answers_after_its_latency(bool available, bool fails, UpdateAvailability? expected)
    {
        var (h, _) = Make(new AppStoreOptions { UpdateAvailable = available, CheckFails = fails, CheckLatency = 0.5 });
        using var __ = h;
        var op = new AppUpdateManager().GetAppUpdateInfo();
        // One frame is less than the 0.5 s latency, so the operation must still be open here.
        h.Step();
        Assert.False(op.isDone);
        h.StepSeconds(0.6f);
        Assert.True(op.isDone);
        Assert.Equal(expected is not null, op.IsSuccessful);
        Assert.Equal(expected, op.GetResult()?.UpdateAvailability);
    }

    [Fact]
    public void The_check_fails_offline()
    {
        var (h, _) = Make(new AppStoreOptions { UpdateAvailable = true });
        using var __ = h;
        h.Engine.Device.internetReachability = NetworkReachability.NotReachable;
        var op = new AppUpdateManager().GetAppUpdateInfo();
        h.StepSeconds(1);
        Assert.Equal(AppUpdateErrorCode.ErrorNetwork, op.Error);
    }

    /// <summary>
    /// Runs the check to its end and then asks for an immediate update. The check has to succeed
    /// within the second stepped, because its result is passed on unchecked. The last step lets the
    /// store open its screen or refuse.
    /// </summary>
    static AppUpdateRequest StartFlow(Harness h)
    {
        var updates = new AppUpdateManager();
        var info = updates.GetAppUpdateInfo();
        h.StepSeconds(1);
        var flow = updates.StartUpdate(info.GetResult()!, AppUpdateOptions.ImmediateAppUpdateOptions(allowAssetPackDeletion: false));
        h.Step();
        return flow;
    }

    [Fact]
    public void The_player_can_leave_the_update_screen_with_the_back_key()
    {
        var (h, store) = Make(new AppStoreOptions { UpdateAvailable = true });
        using var _ = h;
        var flow = StartFlow(h);
        Assert.Equal(UpdateScreenState.Offer, store.UpdateScreen);
        Assert.False(h.Engine.Device.isFocused);
        h.TapKey(KeyCode.Escape);
        h.Step();
        Assert.Equal(UpdateScreenState.None, store.UpdateScreen);
        Assert.True(flow.isDone);
        Assert.Equal(AppUpdateErrorCode.ErrorUserCanceled, flow.Error);
        Assert.True(h.Engine.Device.isFocused);
        // The store has used the key press, so the game does not also see it as its own back key.
        Assert.False(h.Input.GetKeyUp(KeyCode.Escape));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_accepted_update_downloads_then_installs_or_fails(bool fails)
    {
        var (h, store) = Make(new AppStoreOptions { UpdateAvailable = true, DownloadSeconds = 1, InstallFails = fails });
        using var _ = h;
        var flow = StartFlow(h);
        var (x, y, w, bh) = store.ButtonRect();
        // ButtonRect counts y from the top and clicks count it from the bottom, hence the flip by
        // the screen height.
        h.Click(new Vector2(x + w / 2, h.Engine.Device.screenHeight - (y + bh / 2)));
        Assert.Equal(UpdateScreenState.Downloading, store.UpdateScreen);
        h.TapKey(KeyCode.Escape);
        h.Step();
        Assert.Equal(UpdateScreenState.Downloading, store.UpdateScreen); // a download cannot be left
        // Passes the 1 s download; the outcome is then decided by InstallFails.
        h.StepSeconds(1.1f);
        if (!fails)
        {
            Assert.Equal(UpdateScreenState.Installed, store.UpdateScreen);
            Assert.True(flow.IsSuccessful);
            Assert.True(store.PressRestart());
            Assert.True(h.Engine.QuitRequested);
        }
        else
        {
            Assert.Equal(UpdateScreenState.Failed, store.UpdateScreen);
            // A failed install keeps the request open until the player leaves the screen. A game
            // waiting on it gets the error after that, together with the focus.
            Assert.False(flow.isDone);
            Assert.True(store.PressBack());
            Assert.Equal(AppUpdateErrorCode.ErrorUnknown, flow.Error);
            Assert.True(h.Engine.Device.isFocused);
        }
    }

    /// <summary>
    /// The default options offer no update. The check still returns a result, so StartFlow can go
    /// on and it is StartUpdate that refuses.
    /// </summary>
    [Fact]
    public void An_update_without_one_available_is_refused()
    {
        var (h, store) = Make(new AppStoreOptions());
        using var _ = h;
        var flow = StartFlow(h);
        Assert.Equal(AppUpdateErrorCode.ErrorInstallNotAllowed, flow.Error);
        Assert.Equal(UpdateScreenState.None, store.UpdateScreen);
    }
}
