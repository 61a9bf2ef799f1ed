using System.Numerics;
using Tenpin.Game.Ads;
using Tenpin.Game.Scenes;
using Tenpin.Platform;
using Tenpin.Platform.Ads;
using Tenpin.Platform.Store;
using Tenpin.Platform.Testing;
using Xunit;

namespace Tenpin.Tests.Game.Menus;

/// <summary>The game's real build list run headless, with an ad network that has no ads unless asked, and clicks on
/// retained-UI buttons by object name.</summary>
sealed class MenuRig : IDisposable
{
    public MenuRig(AdNetworkOptions? ads = null, Action<PreferenceStore>? prefs = null)
    {
        H = new Harness(GameBuild.Scenes, new EngineOptions { Device = new DeviceServices { screenWidth = 540, screenHeight = 960 } });
        prefs?.Invoke(H.Engine.Prefs);
        Net = AdNetwork.Install(H.Engine, ads ?? new AdNetworkOptions { Offline = true, Seed = 3, InitDelay = 0.1 });
        AppStore.Install(H.Engine, new AppStoreOptions { CheckLatency = 0.1 });
    }

    public Harness H { get; }
    public AdNetwork Net { get; }
    public string SceneName => H.Scene.name;

    /// <summary>Loads the scene and runs until the ad manager's start-up (and its loading panel) is over, closing
    /// the app-open ad if one shows.</summary>
    public MenuRig Start(string scene = GameBuild.MainMenu)
    {
        H.Load(scene);
        H.Step(2);
        Assert.True(H.StepUntil(() =>
        {
            if (Net.Showing is not null) { H.AdvanceRealTime(Net.CloseCountdownLeft); Net.PressClose(); }
            return AdsManagerAdmob.Instance is not { startingUp: true };
        }, 10), "the start-up never ended");
        return this;
    }

    /// <summary>Presses and releases the pointer over the middle of the named button.</summary>
    public void Click(string buttonName)
    {
        var button = H.Get(buttonName).GetComponent<Button>();
        Assert.True(button is not null, $"'{buttonName}' is not a button");
        var r = button!.rectTransform.GetScreenRect();
        var point = new Vector2(r.x + r.width / 2, H.Engine.Device.screenHeight - (r.y + r.height / 2));
        H.Click(point);
    }

    /// <summary>Runs frames until the named scene is loaded and has run a frame.</summary>
    public void UntilScene(string name, float seconds = 20)
    {
        Assert.True(H.StepUntil(() =>
        {
            if (Net.Showing is not null) { H.AdvanceRealTime(Net.CloseCountdownLeft); Net.PressClose(); }
            return H.Engine.Scenes.ActiveScene?.name == name;
        }, seconds), $"'{name}' did not load; the scene is {SceneName}");
        H.Step();
    }

    public void Dispose() => H.Dispose();
}
