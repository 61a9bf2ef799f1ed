/*
 * Checks that engines living side by side keep separate services, and that static helpers such as
 * Time and PlayerPrefs act on the current engine. A new engine becomes current when it is created,
 * and MakeCurrent switches to another. EngineProbe exposes the engine its component belongs to,
 * which the second test compares with the current one.
 */
using Tenpin.Platform;
using Xunit;

namespace Tenpin.Tests.Platform.Core;

/// <summary>Shows the engine its components live in.</summary>
public sealed class EngineProbe : Component
{
    public EngineCore Mine => Engine;
}

public class EngineCoreTests
{
    [Fact]
    public void Two_engines_keep_their_own_services_and_the_static_helpers_follow_the_current_one()
    {
        using var a = new Engine();
        using var b = new Engine();
        foreach (var e in new[] { a, b })
        {
            Assert.Same(e.Time, e.Service<GameTime>());
            Assert.Same(e.Log, e.Service<Logger>());
            Assert.Same(e.Device, e.Service<DeviceServices>());
            Assert.Same(e.Audio, e.Service<IAudioBackend>());
            Assert.Same(e.Prefs, e.Service<PreferenceStore>());
            Assert.Same(e.Settings, e.Service<GameSettings>());
            Assert.Same(e.Input, e.Service<InputState>());
            Assert.Same(e.Scenes, e.Service<SceneLoader>());
            Assert.Same(e.Render, e.Service<RenderLists>());
            // The engine is not one of its own services, and asking for a type that is not
            // registered gives null rather than an exception.
            Assert.Null(e.Service<Engine>());
        }
        Assert.Same(b, Engine.Current);

        a.MakeCurrent();
        // Written through the static helpers, so both values must land in a and leave b untouched.
        Time.timeScale = 0.5f;
        PlayerPrefs.SetInt("only in a", 1);
        Assert.Equal(0.5f, a.Time.timeScale);
        Assert.Equal(1f, b.Time.timeScale);

        b.MakeCurrent();
        Assert.Equal(1f, Time.timeScale);
        Assert.False(PlayerPrefs.HasKey("only in a"));
        Assert.True(a.Prefs.HasKey("only in a"));
    }

    [Fact]
    public void A_component_reaches_the_engine_of_its_own_scene_while_another_is_current()
    {
        using var a = new Engine();
        a.Scenes.SetBuildList([new SceneEntry(0, "Probe", _ => new GameObject("Probe").AddComponent<EngineProbe>())]);
        a.LoadFirstScene(0);
        var probe = a.Scenes.FindObjectOfType<EngineProbe>()!;
        // Made only after the scene of a is loaded, so that b is current when the probe is asked
        // for its engine.
        using var b = new Engine();

        Assert.Same(b, Engine.Current);
        Assert.Same(a, probe.Mine);
        Assert.Same(a.Input, probe.Mine.Input);
        Assert.Same(a.Prefs, probe.Mine.Prefs);
        Assert.Same(a.Settings, probe.Mine.Settings);
    }
}
