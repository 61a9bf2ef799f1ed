/*
 * Checks how the animator moves through its states as simulated time passes: triggers, transitions
 * taken at a clip's end, clip events, curves, a stopped clock and very long frames. The animator
 * tests build the same small machine with PinSetter, step the harness, then compare the current
 * state's name with the calls the event recorder gathered. One step after setting a trigger lets
 * the animator use it, and the waits that follow are counted from there. A second class drives the
 * animation system directly and measures what it allocates.
 */
using Tenpin.Platform;
using Xunit;
using static Tenpin.Tests.Platform.Animation.AnimationTestKit;

namespace Tenpin.Tests.Platform.Animation;

public class AnimatorTests
{
    /// <summary>A pin setter: idle until told, then a tidy or a reset sequence that calls back and returns to idle.</summary>
    static (Tenpin.Platform.Testing.Harness h, Animator animator, EventRecorder rec) PinSetter(float frameTime = 1f / 60f)
    {
        var idle = new AnimationClip("Idle") { wrapMode = WrapMode.Loop, length = 1 };
        var tidy = ClipWithEvents("Tidy", WrapMode.Once, 1f, (0.2f, "RaisePins"), (0.8f, "LowerPins"));
        tidy.SetCurve("Swiper", typeof(Transform), "localPosition.z", AnimationCurve.Points((0, 0), (0.5f, -3), (1, 0)));
        var reset = ClipWithEvents("Reset", WrapMode.Once, 1f, (0.9f, "RenewPins"));
        var controller = new AnimatorController("PinSetter");
        var sIdle = controller.AddState("Idle", idle);
        var sTidy = controller.AddState("Tidy", tidy);
        // At speed 2 the 1 s clip is over in 0.5 s, and its event at 0.9 falls 0.45 s after the
        // state begins. The waits in the tests depend on these numbers.
        var sReset = controller.AddState("Reset", reset, speed: 2f);
        sIdle.AddTransition(sTidy, "tidyTrigger");
        sIdle.AddTransition(sReset, "resetTrigger");
        // A transition given no trigger is taken when the clip has run to its end. Triggers lead
        // out of Idle only, so one set during Tidy or Reset has to wait.
        sTidy.AddTransition(sIdle);
        sReset.AddTransition(sIdle);
        // The scene builder below fills in both. It must have run by the time Scene returns, since
        // the tuple copies the references as they are then.
        Animator animator = null!;
        EventRecorder rec = null!;
        var h = Scene(_ =>
        {
            var go = new GameObject("PinSetter");
            // The name has to match the path given to the tidy's curve.
            new GameObject("Swiper", go.transform);
            rec = go.AddComponent<EventRecorder>();
            animator = go.AddComponent<Animator>(a => a.runtimeAnimatorController = controller);
        }, frameTime);
        return (h, animator, rec);
    }

    [Fact]
    public void Triggers_move_the_animator_between_states_and_back_at_the_end()
    {
        var (h, animator, rec) = PinSetter();
        // The underscore is a real local here, not a discard: it disposes the harness at the end
        // of the test.
        using var _ = h;
        h.StepSeconds(2);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        animator.SetTrigger("tidyTrigger");
        h.Step();
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Tidy"));
        Assert.False(animator.IsTriggerSet("tidyTrigger")); // consumed
        h.StepSeconds(0.5f);
        Assert.True(h.Get("Swiper").transform.localPosition.Z < -2.5f);
        h.StepSeconds(0.6f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.Equal(new[] { "RaisePins", "LowerPins" }, rec.calls.Select(c => c.name));
        // The tidy's curve ends on 0 and the Idle clip has no curve for the Swiper, so a pose left
        // short of the clip's end would show here.
        Assert.Equal(0f, h.Get("Swiper").transform.localPosition.Z, 3);

        animator.SetTrigger("resetTrigger");
        h.Step();
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Reset"));
        h.StepSeconds(0.55f); // the reset state runs at double speed
        Assert.Equal(1, rec.Count("RenewPins"));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void A_trigger_waits_until_a_transition_uses_it_and_reset_trigger_clears_it()
    {
        var (h, animator, rec) = PinSetter();
        using var _ = h;
        h.Step();
        animator.SetTrigger("tidyTrigger");
        h.Step();
        // Set again during the tidy: nothing leaves Tidy on a trigger, so it waits for the return to Idle.
        animator.SetTrigger("tidyTrigger");
        // The first tidy ends after 1 s, the waiting trigger leads out of Idle again, and the
        // second tidy has run for about 0.05 s, short of its first event at 0.2 s.
        h.StepSeconds(1.05f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Tidy"));
        // One full tidy done and the second just begun.
        Assert.Equal((1, 1), (rec.Count("RaisePins"), rec.Count("LowerPins")));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).normalizedTime < 0.2f);
        h.StepSeconds(1.1f);
        Assert.Equal(2, rec.Count("LowerPins"));

        animator.SetTrigger("resetTrigger");
        animator.ResetTrigger("resetTrigger");
        h.StepSeconds(1);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.Equal(0, rec.Count("RenewPins"));
    }

    [Fact]
    public void Unknown_triggers_are_reported_and_time_scale_zero_holds_the_state()
    {
        var (h, animator, rec) = PinSetter();
        using var _ = h;
        animator.SetTrigger("sweepTrigger");
        Assert.Contains(h.Log.Entries, e => e.Message.Contains("sweepTrigger"));
        animator.SetTrigger("tidyTrigger");
        h.Step();
        h.Engine.Time.timeScale = 0;
        // Just one frame of the tidy has run, well before its first event at 0.2 s, and five
        // seconds at scale zero must not bring that event closer.
        h.StepSeconds(5);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Tidy"));
        Assert.Empty(rec.calls);
        h.Engine.Time.timeScale = 1;
        h.StepSeconds(1.1f);
        Assert.Equal(new[] { "RaisePins", "LowerPins" }, rec.calls.Select(c => c.name));
    }

    [Fact]
    public void A_long_frame_carries_through_a_whole_sequence_firing_each_event_once()
    {
        // At double speed one such frame moves the clip by 0.67 s, so the step that passes the
        // event at 0.9 also passes the clip's end.
        var (h, animator, rec) = PinSetter(frameTime: 1f / 3f);
        using var _ = h;
        h.Step();
        animator.SetTrigger("resetTrigger");
        h.Step(3); // the trigger's frame, then 0.67 s of a 0.5 s sequence at double speed
        Assert.Equal(1, rec.Count("RenewPins"));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }
}

[Collection(ProcessWide.Name)]
public class AnimationAllocationTests
{
    public sealed class Counter : Component
    {
        public int ticks;
        public Color color = Color.White;
        public void Tick() => ticks++;
    }

    [Fact]
    public void Stepping_clips_and_animators_allocates_nothing_after_warm_up()
    {
        var clip = new AnimationClip("loop") { wrapMode = WrapMode.Loop };
        clip.SetCurve("", typeof(Transform), "localPosition.x", AnimationCurve.Linear(0, 0, 0.5f, 1));
        clip.SetCurve("", typeof(Transform), "localEulerAngles.z", AnimationCurve.Linear(0, 0, 0.5f, 90));
        clip.SetCurve("", typeof(Counter), "color.a", AnimationCurve.Linear(0, 1, 0.5f, 0));
        clip.AddEvent(new AnimationEvent { time = 0.25f, functionName = "Tick" });
        var controller = new AnimatorController();
        var a = controller.AddState("A", clip);
        var b = controller.AddState("B", clip);
        // The two states hand over to each other without a trigger, so the measured stretch
        // includes state changes as well as steady playback.
        a.AddTransition(b, exitTime: 2);
        b.AddTransition(a, exitTime: 2);
        Counter counter = null!;
        using var h = Scene(_ =>
        {
            var go = new GameObject("Looper");
            counter = go.AddComponent<Counter>();
            // The full name is needed because plain Animation would mean this test's own
            // namespace.
            go.AddComponent<Tenpin.Platform.Animation>(x => x.clip = clip);
            var other = new GameObject("Machine");
            other.AddComponent<Counter>();
            other.AddComponent<Animator>(x => x.runtimeAnimatorController = controller);
        });
        var system = h.Engine.GetSystem<AnimationSystem>()!;
        // Warm-up: 5 s of play lets one-time work happen before the count. Calling the system
        // directly keeps the rest of the engine's frame out of the measurement.
        for (int i = 0; i < 300; i++) system.AfterUpdate(1f / 60f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++) system.AfterUpdate(1f / 60f);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, bytes);
        // Loops of 0.5 s, where the curves end, give about 30 ticks in the 15 s played. Warm-up
        // accounts for about 10, so passing 20 shows that events also fired while memory was
        // measured.
        Assert.True(counter.ticks > 20);
    }
}
