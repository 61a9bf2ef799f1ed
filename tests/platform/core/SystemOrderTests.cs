using Tenpin.Platform;
using Tenpin.Platform.Ads;
using Tenpin.Platform.Store;
using Xunit;

namespace Tenpin.Tests.Platform.Core;

public class SystemOrderTests
{
    /// <summary>Writes each call it gets into a shared list; may install another system inside its frame start.</summary>
    sealed class Probe(string name, List<string> calls, Action? onBeginFrame = null) : IEngineSystem
    {
        public void BeginFrame()
        {
            calls.Add(name);
            onBeginFrame?.Invoke();
        }
    }

    [Theory]
    [InlineData("ui ads store animation")] // as the window installs them: the window's UI first, then the stand-ins
    [InlineData("ads ui store animation")] // as the ad tests' rigs do: the network brings the UI with it
    [InlineData("store animation ads ui")]
    public void Systems_run_in_one_order_whatever_order_they_were_installed_in(string installs)
    {
        using var h = EngineFixture.Make(first: _ => { });
        var e = h.Engine;
        var calls = new List<string>();
        e.AddSystem(new Probe("probe", calls));
        foreach (var what in installs.Split(' '))
            switch (what)
            {
                case "ui": UiSystem.Of(e); break;
                case "ads": AdNetwork.Install(e); break;
                case "store": AppStore.Install(e); break;
                case "animation": AnimationSystem.Of(e); break;
            }

        Assert.Equal(new[] { "PhysicsWorld", "AnimationSystem", "AdNetwork", "UiSystem", "AppStore", "Probe" },
            e.Systems.Select(s => s.GetType().Name));
    }

    [Fact]
    public void A_system_added_while_the_systems_run_joins_from_the_next_pass_and_none_runs_twice()
    {
        using var h = EngineFixture.Make(first: _ => { });
        var calls = new List<string>();
        bool added = false;
        // Added inside the pass: "late" after the running system, the animation system before it.
        h.Engine.AddSystem(new Probe("first", calls, () =>
        {
            if (added) return;
            added = true;
            h.Engine.AddSystem(new Probe("late", calls));
            AnimationSystem.Of(h.Engine); // must not make "first" run again this pass
        }));
        h.Step();
        Assert.Equal(new[] { "first" }, calls);
        h.Step();
        Assert.Equal(new[] { "first", "first", "late" }, calls);
    }
}
