/*
 * Checks the order of component callbacks from scene load through the frames to removal and the
 * end of the game. The tests build scenes with EngineFixture and let their Journal components
 * write to one shared list, so a line's position shows the order between objects as well as within
 * one. Load brings Awake and OnEnable; Start and the updates need a Step.
 */
using Tenpin.Platform;
using Xunit;

namespace Tenpin.Tests.Platform.Core;

public class LifecycleTests
{
    [Fact]
    public void Every_awake_of_a_loading_scene_runs_before_any_start_and_start_comes_before_the_first_update()
    {
        var lines = new List<string>();
        using var h = EngineFixture.Make(first: _ =>
        {
            new GameObject("A").AddComponent<Journal>(j => j.Lines = lines);
            new GameObject("B").AddComponent<Journal>(j => j.Lines = lines);
        });
        h.Load("First");
        // Both sides are sorted, so this checks which callbacks the load makes and not their
        // order.
        Assert.Equal(new[] { "A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable" }.Order(), lines.Order());
        h.Step();
        // The four lines skipped come from the load. Here the order counts: both starts precede
        // the first update, and both updates precede the first LateUpdate.
        Assert.Equal(new[] { "A.Start", "B.Start", "A.Update", "A.Update end", "B.Update", "B.Update end", "A.LateUpdate", "B.LateUpdate" },
            lines.Skip(4));
    }

    [Fact]
    public void A_component_made_inside_a_callback_is_awake_at_once_and_starts_at_the_next_fixed_point_not_inside_the_callback()
    {
        var lines = new List<string>();
        bool made = false;
        using var h = EngineFixture.Make(first: _ =>
        {
            new GameObject("Maker").AddComponent<Journal>(j =>
            {
                j.Lines = lines;
                j.OnUpdate = self =>
                {
                    // OnUpdate runs again in the second step; without the flag it would make
                    // another child and spoil the check for a single Child.Start.
                    if (made) return;
                    made = true;
                    // The lambda sets Lines before the child wakes; otherwise Child.Awake would
                    // have nowhere to be written.
                    new GameObject("Child").AddComponent<Journal>(c => c.Lines = lines);
                    lines.Add("after AddComponent");
                };
            });
        });
        h.Load("First");
        h.Step();
        int awake = lines.IndexOf("Child.Awake");
        int after = lines.IndexOf("after AddComponent");
        int makerEnd = lines.IndexOf("Maker.Update end");
        int start = lines.IndexOf("Child.Start");
        int childUpdate = lines.IndexOf("Child.Update");
        Assert.True(awake >= 0 && awake < after, "awake runs before AddComponent returns");
        Assert.True(start > makerEnd, "start never runs in the middle of the callback that made it");
        // IndexOf gives -1 when the child has not updated yet, which is allowed in this first
        // frame; the check after the second step needs both lines.
        Assert.True(childUpdate < 0 || start < childUpdate, "start comes before its own first update");
        h.Step();
        Assert.True(lines.IndexOf("Child.Start") < lines.IndexOf("Child.Update"));
        Assert.Single(lines, l => l == "Child.Start");
    }

    [Fact]
    public void A_removed_object_lives_to_the_end_of_the_frame_then_is_gone()
    {
        var lines = new List<string>();
        bool seenInLate = false;
        using var h = EngineFixture.Make(first: _ =>
        {
            var victim = new GameObject("Victim");
            victim.AddComponent<Journal>(j => j.Lines = lines);
            new GameObject("Killer").AddComponent<Journal>(j => j.OnUpdate = _ => Component.Destroy(victim));
            // Made after Killer and so updated after it: the search runs when Destroy has already
            // been called in the same frame.
            new GameObject("Watcher").AddComponent<Journal>(j => j.OnUpdate = _ => seenInLate = GameObject.Find("Victim") is not null);
        });
        h.Load("First");
        h.Step();
        Assert.True(seenInLate, "still findable later in the frame that removed it");
        Assert.Contains("Victim.LateUpdate", lines);
        // Being the last line, it shows that the removal comes after the frame's LateUpdate calls.
        Assert.Equal("Victim.OnDestroy", lines[^1]);
        Assert.Null(h.Find("Victim"));
        int count = lines.Count;
        h.Step();
        // An unchanged count shows that the removed object receives no further callbacks.
        Assert.Equal(count, lines.Count);
    }

    [Fact]
    public void Templates_stay_out_of_the_scene_and_copies_join_it()
    {
        var lines = new List<string>();
        GameObject? template = null;
        using var h = EngineFixture.Make(first: _ =>
        {
            template = GameObject.CreateTemplate("Pin");
            template.AddComponent<Journal>(j => j.Lines = lines);
        });
        h.Load("First");
        h.Step();
        // Not even Awake has run on the template, although its Journal was added while the scene
        // was being built.
        Assert.Empty(lines);
        Assert.Null(h.Find("Pin"));
        var copy = GameObject.Instantiate(template!);
        Assert.Equal("Pin(Clone)", copy.name);
        // No step has run since Instantiate, so the copy was woken inside that call.
        Assert.Contains("Pin(Clone).Awake", lines);
        h.Step();
        Assert.Contains("Pin(Clone).Update", lines);
        Assert.Same(copy, h.Find("Pin(Clone)"));
    }

    [Fact]
    public void The_end_of_the_game_tells_every_awake_component_then_removes_every_object_once_and_a_failing_handler_costs_only_itself()
    {
        var lines = new List<string>();
        using var h = EngineFixture.Make(first: _ =>
        {
            // The objects cover four cases: a handler that throws, a disabled component, an object
            // kept across scene loads and one that is inactive before its Journal is added and so
            // never wakes.
            new GameObject("Thrower").AddComponent<Journal>(j => { j.Lines = lines; j.OnQuit = _ => throw new InvalidOperationException("lost"); });
            new GameObject("Off").AddComponent<Journal>(j => j.Lines = lines).enabled = false;
            var kept = new GameObject("Kept");
            kept.AddComponent<Journal>(j => j.Lines = lines);
            Component.DontDestroyOnLoad(kept);
            var asleep = new GameObject("Asleep");
            asleep.SetActive(false);
            asleep.AddComponent<Journal>(j => j.Lines = lines);
        });
        h.Load("First");
        h.Step();
        // Drops the lines of the load and the first frame, so that the list begins with the quit
        // notices.
        lines.Clear();

        h.Engine.EndGame();
        Assert.Equal(new[] { "Thrower.OnApplicationQuit", "Off.OnApplicationQuit", "Kept.OnApplicationQuit" }, lines.Take(3));
        // Sorted, because the order between objects is not checked. Off has no OnDisable since it
        // was disabled already, and Asleep has no lines at all since it never woke.
        Assert.Equal(new[] { "Kept.OnDestroy", "Kept.OnDisable", "Off.OnDestroy", "Thrower.OnDestroy", "Thrower.OnDisable" },
            lines.Skip(3).Order());
        Assert.True(lines.IndexOf("Thrower.OnDisable") < lines.IndexOf("Thrower.OnDestroy"));
        Assert.Contains(h.Log.Messages(LogKind.Error), m => m.StartsWith("Journal failed as the game ended (Quit)", StringComparison.Ordinal));
        Assert.Null(h.Find("Kept"));

        int count = lines.Count;
        h.Engine.Dispose();
        // Disposing an engine whose game has ended must not send the removal callbacks a second
        // time.
        Assert.Equal(count, lines.Count);
    }
}
