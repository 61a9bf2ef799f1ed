/*
 * Checks how routines, messages and delayed calls run on a component. Host loads a scene with one
 * RoutineHost, steps it once and hands the harness to the test, which must dispose it. The routine
 * bodies are local iterators that add a word to host.Steps between their yields, so the list shows
 * how far each one has got after a given number of steps.
 */
using System.Collections;
using Tenpin.Platform;
using Xunit;

namespace Tenpin.Tests.Platform.Core;

public class RoutineAndMessageTests
{
    static RoutineHost Host(out Tenpin.Platform.Testing.Harness h)
    {
        h = EngineFixture.Make(first: _ => new GameObject("Host").AddComponent<RoutineHost>());
        h.Load("First");
        h.Step();
        return h.Component<RoutineHost>("Host");
    }

    [Fact]
    public void The_first_step_of_a_routine_runs_before_StartCoroutine_returns()
    {
        var host = Host(out var h);
        using var _ = h;
        IEnumerator Body() { host.Steps.Add("first"); yield return null; host.Steps.Add("second"); }
        host.Run(Body());
        Assert.Equal(new[] { "first" }, host.Steps);
        h.Step();
        Assert.Equal(new[] { "first", "second" }, host.Steps);
    }

    [Fact]
    public void At_time_scale_zero_game_time_waits_stand_still_while_real_time_and_end_of_frame_waits_go_on()
    {
        var host = Host(out var h);
        using var _ = h;
        IEnumerator Game() { yield return new WaitForSeconds(0.5f); host.Steps.Add("game"); }
        IEnumerator Real() { yield return new WaitForSecondsRealtime(0.5f); host.Steps.Add("real"); }
        IEnumerator End() { yield return WaitForEndOfFrame.Instance; host.Steps.Add("end"); }
        // Set before the routines start, so the game-time wait gets none of its 0.5 s while the
        // scale is zero.
        Time.timeScale = 0;
        host.Run(Game());
        host.Run(Real());
        host.Run(End());
        h.Step();
        Assert.Equal(new[] { "end" }, host.Steps);
        // Passes 1 s of real time, enough for the 0.5 s real-time wait, while game time stands
        // still.
        h.StepSeconds(1f);
        Assert.Equal(new[] { "end", "real" }, host.Steps);
        Time.timeScale = 1;
        // The game-time wait still has its whole 0.5 s to go, which 0.6 s at normal scale covers.
        h.StepSeconds(0.6f);
        Assert.Equal(new[] { "end", "real", "game" }, host.Steps);
    }

    [Fact]
    public void A_yielded_iterator_runs_inside_the_routine_and_the_outer_one_goes_on_as_soon_as_it_ends()
    {
        var host = Host(out var h);
        using var _ = h;
        IEnumerator Innermost() { host.Steps.Add("innermost"); yield return null; host.Steps.Add("innermost done"); }
        IEnumerator Inner() { host.Steps.Add("inner"); yield return Innermost(); host.Steps.Add("inner done"); }
        IEnumerator Outer() { yield return Inner(); host.Steps.Add("outer done"); yield return null; host.Steps.Add("end"); }
        var r = host.Run(Outer());
        // Run goes down through both nested iterators and stops only at the first yield return
        // null.
        Assert.Equal(new[] { "inner", "innermost" }, host.Steps);
        h.Step();
        // A single step ends Innermost and carries on through Inner and Outer up to Outer's own
        // yield, so returning from a nested iterator costs no extra frame.
        Assert.Equal(new[] { "inner", "innermost", "innermost done", "inner done", "outer done" }, host.Steps);
        Assert.False(r.IsDone);
        h.Step();
        Assert.Equal("end", host.Steps[^1]);
        Assert.True(r.IsDone);
    }

    [Fact]
    public void A_routine_ends_with_its_component()
    {
        var host = Host(out var h);
        using var _ = h;
        // Has no end of its own, so only the removal of its object can stop the ticks.
        IEnumerator Forever() { while (true) { host.Steps.Add("tick"); yield return null; } }
        host.Run(Forever());
        h.Step(2);
        Component.Destroy(host.gameObject);
        h.Step();
        // Counted after the frame that removes the object, because the routine may still run in
        // that frame.
        int ticks = host.Steps.Count;
        h.Step(5);
        Assert.Equal(ticks, host.Steps.Count);
    }

    [Fact]
    public void A_routine_waits_until_an_operation_ends()
    {
        var host = Host(out var h);
        using var _ = h;
        IEnumerator Load()
        {
            var op = SceneManager.LoadSceneAsync("Second");
            // Without this the load would remove the host together with the first scene, and its
            // routine would end before it could report.
            Component.DontDestroyOnLoad(host.gameObject);
            yield return op;
            host.Steps.Add($"loaded {SceneManager.GetActiveScene().name} {op.progress:0.0}");
        }
        host.Run(Load());
        // Steps until the routine has reported, for 2 s at most; the result is false if it has not
        // done so by then.
        Assert.True(h.StepUntil(() => host.Steps.Count > 0, 2f));
        Assert.Equal("loaded Second 1.0", host.Steps[0]);
    }

    [Fact]
    public void A_missing_required_receiver_logs_the_error_and_a_missing_optional_one_is_silent()
    {
        var host = Host(out var h);
        using var _ = h;
        host.SendMessage("Ping", "A");
        Assert.Equal(new[] { "ping A" }, host.Steps);
        host.SendMessage("Nobody", null, SendMessageOptions.DontRequireReceiver);
        Assert.DoesNotContain(h.Log.Entries, e => e.Kind == LogKind.Error);
        // With the options left out a receiver is required. The failure goes to the log and is not
        // thrown, so the test can read it there.
        host.SendMessage("Nobody");
        Assert.True(h.Log.Contains("SendMessage Nobody has no receiver!", LogKind.Error));
    }

    [Fact]
    public void A_delayed_call_runs_once_after_its_game_time_delay_and_can_be_cancelled()
    {
        var host = Host(out var h);
        using var _ = h;
        host.Invoke(nameof(RoutineHost.Later), 1f);
        h.StepSeconds(0.9f);
        Assert.Empty(host.Steps);
        // Brings the total to 1.1 s, just past the delay of 1 s.
        h.StepSeconds(0.2f);
        Assert.Single(host.Steps);
        // Compares only the first decimal, since the call comes on a whole frame and may be a
        // little late: "1.02" passes as well as "1.00".
        Assert.StartsWith("later at 1.0", host.Steps[0]);
        host.Invoke(nameof(RoutineHost.Later), 1f);
        host.CancelInvoke(nameof(RoutineHost.Later));
        h.StepSeconds(2f);
        // Still the one entry from the first call, 2 s after a 1 s call was cancelled.
        Assert.Single(host.Steps);
    }
}
