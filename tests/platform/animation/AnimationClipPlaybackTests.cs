/*
 * Checks the Animation component in two groups: when clip events fire, and how clips play and
 * write their curves to objects. A test builds a clip, places it on an object inside Scene, and
 * steps the returned harness by frames or seconds. Objects are created in the scene callback and
 * kept in outer variables, so that the test can read them afterwards. EventRecorder serves both
 * groups, as the receiver of events and as a target with members to animate.
 */
using System.Numerics;
using Tenpin.Platform;
using Xunit;
using static Tenpin.Tests.Platform.Animation.AnimationTestKit;
using Anim = Tenpin.Platform.Animation;

namespace Tenpin.Tests.Platform.Animation;

public class AnimationEventTests
{
    /// <summary>
    /// Covers the two edges, an event at time 0 and one at the clip's very end. Stepping 3 s over a
    /// 1 s clip would also reveal an event that fired again.
    /// </summary>
    [Fact]
    public void Each_event_fires_once_when_its_time_is_passed_with_its_argument()
    {
        var clip = new AnimationClip("banner") { wrapMode = WrapMode.Once };
        clip.AddEvent(new AnimationEvent { time = 0f, functionName = "Ping" });
        clip.AddEvent(new AnimationEvent { time = 0.5f, functionName = "Hit", intParameter = 7 });
        clip.AddEvent(new AnimationEvent { time = 0.75f, functionName = "Weigh", floatParameter = 2.5f });
        clip.AddEvent(new AnimationEvent { time = 1f, functionName = "Say", stringParameter = "done" });
        EventRecorder rec = null!;
        using var h = Scene(_ =>
        {
            var go = new GameObject("Banner");
            rec = go.AddComponent<EventRecorder>();
            go.AddComponent<Anim>(a => a.clip = clip);
        });
        h.StepSeconds(3);
        Assert.Equal(new[] { "Ping", "Hit", "Weigh", "Say" }, rec.calls.Select(c => c.name));
        // The recorder keeps the argument as text, and an event without one leaves it empty.
        Assert.Equal(new[] { "", "7", "2.5", "done" }, rec.calls.Select(c => c.arg));
        float frame = h.FrameTime;
        // An event may come up to one frame late but not early, since it fires on the frame that
        // passes its time. The extra 0.0001 absorbs float rounding.
        Assert.InRange(rec.calls[1].clock, 0.5f - 1e-4f, 0.5f + frame + 1e-4f);
        Assert.InRange(rec.calls[3].clock, 1f - 1e-4f, 1f + frame + 1e-4f);
    }

    /// <summary>
    /// The clip lasts 0.2 s, so 1.2 s makes six passes: 72 steps of 1/60 s, or 4 steps of 0.3 s. In
    /// the second case a frame covers one and a half passes, and events must be neither lost nor
    /// merged.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.3f)] // steps longer than the clip's gaps
    public void A_looping_clip_fires_its_events_once_per_pass(float frameTime)
    {
        var clip = ClipWithEvents("spin", WrapMode.Loop, 0.2f, (0f, "Ping"), (0.05f, "RaisePins"), (0.15f, "LowerPins"));
        EventRecorder rec = null!;
        using var h = Scene(_ =>
        {
            var go = new GameObject("Spinner");
            rec = go.AddComponent<EventRecorder>();
            go.AddComponent<Anim>(a => a.clip = clip);
        }, frameTime);
        h.Step((int)MathF.Round(1.2f / frameTime)); // six full passes, to just past 1.2 s
        Assert.Equal(6, rec.Count("RaisePins"));
        Assert.Equal(6, rec.Count("LowerPins"));
        Assert.InRange(rec.Count("Ping"), 6, 7); // the seventh pass starts at 1.2 s
        // Within each pass the order holds even when one frame covers several passes.
        var order = rec.calls.Where(c => c.name != "Ping").Select(c => c.name).ToList();
        // Ping is left out because its count may be 6 or 7, so what remains has to alternate,
        // beginning with RaisePins.
        for (int i = 0; i < order.Count; i++) Assert.Equal(i % 2 == 0 ? "RaisePins" : "LowerPins", order[i]);
    }

    /// <summary>
    /// Frames of 1/3 s put the events at 0.1 s and 0.2 s in one step, and the second step runs to
    /// 0.67 s, past the end at 0.5 s. The event on the end itself must not be lost when the clip
    /// stops.
    /// </summary>
    [Fact]
    public void A_big_step_past_the_end_of_a_once_clip_fires_every_event_once_and_stops()
    {
        var clip = ClipWithEvents("burst", WrapMode.Once, 0.5f, (0.1f, "RaisePins"), (0.2f, "LowerPins"), (0.5f, "RenewPins"));
        EventRecorder rec = null!;
        Anim anim = null!;
        using var h = Scene(_ =>
        {
            var go = new GameObject("Setter");
            rec = go.AddComponent<EventRecorder>();
            anim = go.AddComponent<Anim>(a => a.clip = clip);
        }, frameTime: 1f / 3f);
        h.Step(2);
        Assert.Equal(new[] { "RaisePins", "LowerPins", "RenewPins" }, rec.calls.Select(c => c.name));
        Assert.False(anim.isPlaying);
        // Further frames must not replay events of a clip that has ended.
        h.Step(5);
        Assert.Equal(3, rec.calls.Count);
    }

    [Fact]
    public void Time_scale_zero_freezes_clips_and_their_events()
    {
        var clip = ClipWithEvents("slide", WrapMode.Once, 2f, (1f, "Ping"));
        // The curve rises by 5 a second, so x is near 2.5 after the first half second.
        clip.SetCurve("", typeof(Transform), "localPosition.x", AnimationCurve.Linear(0, 0, 2, 10));
        EventRecorder rec = null!;
        GameObject go = null!;
        using var h = Scene(_ =>
        {
            go = new GameObject("Slider");
            rec = go.AddComponent<EventRecorder>();
            go.AddComponent<Anim>(a => a.clip = clip);
        });
        h.StepSeconds(0.5f);
        float x = go.transform.localPosition.X;
        Assert.InRange(x, 2.4f, 2.6f);
        h.Engine.Time.timeScale = 0;
        h.StepSeconds(3);
        // Compared exactly: with no scaled time passing, even a tiny drift would be wrong.
        Assert.Equal(x, go.transform.localPosition.X);
        Assert.Empty(rec.calls);
        h.Engine.Time.timeScale = 1;
        // The clip goes on from 0.5 s, passes its event at 1 s and stops at its last value of 10.
        h.StepSeconds(2);
        Assert.Equal(10f, go.transform.localPosition.X, 4);
        Assert.Equal(1, rec.Count("Ping"));
    }

    [Fact]
    public void Unscaled_animation_plays_while_the_game_is_paused()
    {
        var clip = new AnimationClip("menu") { wrapMode = WrapMode.Once };
        clip.SetCurve("", typeof(Transform), "localScale.x", AnimationCurve.Linear(0, 0, 1, 1));
        GameObject go = null!;
        using var h = Scene(_ =>
        {
            go = new GameObject("Menu");
            go.AddComponent<Anim>(a => { a.clip = clip; a.updateMode = AnimatorUpdateMode.UnscaledTime; });
        });
        // Scaled time stands still from here on, so the clip can reach its end just by unscaled
        // time.
        h.Engine.Time.timeScale = 0;
        h.StepSeconds(1.1f);
        Assert.Equal(1f, go.transform.localScale.X, 4);
    }

    /// <summary>
    /// A frame of 0.3 s passes both events in one step. Events are therefore not sent as a fixed
    /// batch: after a handler runs, the player has to see that the clip was stopped before it sends
    /// the next.
    /// </summary>
    [Fact]
    public void A_handler_that_stops_the_clip_cuts_off_the_later_events_of_that_step()
    {
        var clip = ClipWithEvents("cut", WrapMode.Once, 1f, (0.1f, "RaisePins"), (0.2f, "LowerPins"));
        EventRecorder rec = null!;
        Anim anim = null!;
        using var h = Scene(_ =>
        {
            var go = new GameObject("Setter");
            rec = go.AddComponent<EventRecorder>();
            anim = go.AddComponent<Anim>(a => a.clip = clip);
        }, frameTime: 0.3f);
        // Set once the scene exists, because the recorder is created inside the scene callback.
        rec.onCall = n => { if (n == "RaisePins") anim.Stop(); };
        h.Step(3);
        Assert.Equal(new[] { "RaisePins" }, rec.calls.Select(c => c.name));
    }

    /// <summary>
    /// The object has no component with such a method. The error names the method, and the test
    /// goes on, so a missing receiver does not throw out of the step.
    /// </summary>
    [Fact]
    public void An_event_without_a_receiver_is_logged_as_an_error()
    {
        var clip = ClipWithEvents("lost", WrapMode.Once, 0.1f, (0.05f, "NoSuchMethod"));
        using var h = Scene(_ => new GameObject("Lonely").AddComponent<Anim>(a => a.clip = clip));
        h.StepSeconds(0.2f);
        Assert.Contains(h.Log.Entries, e => e.Message.Contains("NoSuchMethod") && e.Message.Contains("no receiver"));
    }
}

public class AnimationPlaybackTests
{
    /// <summary>
    /// Two objects share one clip and differ in playAutomatically. The manual one has to keep its
    /// scale of 1, which also shows that playing a clip on one object leaves the other alone.
    /// </summary>
    [Fact]
    public void The_default_clip_plays_on_start_and_a_once_clip_ends_on_its_last_frame()
    {
        var clip = new AnimationClip("pop") { wrapMode = WrapMode.Once };
        clip.SetCurve("", typeof(Transform), "localScale.y", AnimationCurve.EaseInOut(0, 0, 0.5f, 2));
        GameObject auto = null!, manual = null!;
        Anim autoAnim = null!;
        using var h = Scene(_ =>
        {
            auto = new GameObject("Auto");
            autoAnim = auto.AddComponent<Anim>(a => a.clip = clip);
            manual = new GameObject("Manual");
            manual.AddComponent<Anim>(a => { a.clip = clip; a.playAutomatically = false; });
        });
        Assert.True(autoAnim.isPlaying);
        Assert.True(autoAnim.IsPlaying("pop"));
        h.StepSeconds(0.25f);
        // The curve runs from 0 to 2 over 0.5 s, and a symmetric ease passes the middle value 1 at
        // 0.25 s.
        Assert.InRange(auto.transform.localScale.Y, 0.9f, 1.1f); // eased: half way at half time
        h.StepSeconds(0.5f);
        Assert.Equal(2f, auto.transform.localScale.Y, 5);
        Assert.False(autoAnim.isPlaying);
        Assert.Equal(1f, manual.transform.localScale.Y);
    }

    /// <summary>
    /// Both clips last 1 s and are stepped for 2 s, so the wrap mode decides what is left: the
    /// clamped clip still counts as playing, the other has ended.
    /// </summary>
    [Fact]
    public void Clips_play_by_name_one_at_a_time_and_clamp_forever_keeps_playing()
    {
        var up = new AnimationClip("up") { wrapMode = WrapMode.ClampForever };
        up.SetCurve("", typeof(Transform), "localPosition.y", AnimationCurve.Linear(0, 0, 1, 5));
        var side = new AnimationClip("side");
        side.SetCurve("", typeof(Transform), "localPosition.x", AnimationCurve.Linear(0, 0, 1, 3));
        GameObject go = null!;
        Anim anim = null!;
        using var h = Scene(_ =>
        {
            go = new GameObject("Camera");
            anim = go.AddComponent<Anim>(a => a.playAutomatically = false);
            anim.AddClip(up, "up");
            // Added under a name other than the clip's own; Play finds it by the name given here.
            anim.AddClip(side, "camera_movement");
        });
        // An unknown name gives false and a log entry instead of an exception.
        Assert.False(anim.Play("missing"));
        Assert.Contains(h.Log.Entries, e => e.Message.Contains("missing"));
        Assert.True(anim.Play("up"));
        h.StepSeconds(2);
        Assert.Equal(5f, go.transform.localPosition.Y, 4);
        Assert.True(anim.IsPlaying("up"));
        anim.Play("camera_movement");
        // Starting one clip stops the other at once, without a step between.
        Assert.False(anim.IsPlaying("up"));
        h.StepSeconds(2);
        Assert.Equal(3f, go.transform.localPosition.X, 4);
        Assert.Equal(5f, go.transform.localPosition.Y, 4); // stopping a clip leaves the pose where it is
        Assert.False(anim.isPlaying);
        // Playing again after the end starts from the beginning.
        anim.Play("camera_movement");
        h.Step();
        // One frame into the clip x is back near 0; had the clip resumed from its end, x would
        // still be 3.
        Assert.InRange(go.transform.localPosition.X, 0f, 0.2f);
    }

    /// <summary>
    /// One clip drives many kinds of target. The path is relative to the animated object, with an
    /// empty one meaning the object itself, and the member name may reach into a colour, a vector
    /// or a nested object.
    /// </summary>
    [Fact]
    public void Tracks_reach_children_components_colours_and_members()
    {
        var clip = new AnimationClip("dress") { wrapMode = WrapMode.Once };
        clip.SetCurve("", typeof(Image), "color.a", AnimationCurve.Linear(0, 1, 1, 0));
        clip.SetCurve("Arm/Hand", typeof(EventRecorder), "level", AnimationCurve.Linear(0, 0, 1, 4));
        // A stepped curve on a bool: it stays false until 0.5 s and is true from then on.
        clip.SetCurve("Arm/Hand", typeof(EventRecorder), "lit", AnimationCurve.Steps((0, 0), (0.5f, 1)));
        // The target is an integer, so the curve's float value has to be converted.
        clip.SetCurve("Arm/Hand", typeof(EventRecorder), "count", AnimationCurve.Linear(0, 0, 1, 3));
        clip.SetCurve("Arm/Hand", typeof(EventRecorder), "tint.g", AnimationCurve.Linear(0, 1, 1, 0.25f));
        clip.SetCurve("Arm/Hand", typeof(EventRecorder), "offset.z", AnimationCurve.Linear(0, 0, 1, -2));
        clip.SetCurve("Arm/Hand", typeof(EventRecorder), "holder.color.r", AnimationCurve.Linear(0, 1, 1, 0.5f));
        clip.SetCurve("Arm", typeof(Transform), "localEulerAngles.y", AnimationCurve.Linear(0, 0, 1, 90));
        // No child has this path, and the tracks beside it must still play.
        clip.SetCurve("Nowhere", typeof(Transform), "localPosition.x", AnimationCurve.Linear(0, 0, 1, 1)); // skipped
        Image img = null!;
        EventRecorder hand = null!;
        GameObject arm = null!;
        using var h = Scene(_ =>
        {
            var root = new GameObject("Root");
            arm = new GameObject("Arm", root.transform);
            // Set before the clip plays, which animates y alone; the x angle must survive.
            arm.transform.localEulerAngles = new Vector3(30, 0, 0);
            hand = new GameObject("Hand", arm.transform).AddComponent<EventRecorder>();
            img = root.AddComponent<Image>();
            img.color = new Color(0.2f, 0.4f, 0.6f, 1);
            root.AddComponent<Anim>(a => a.clip = clip);
        });
        // At 0.25 s the step at 0.5 s has not come; the next second carries the clip past its end
        // at 1 s.
        h.StepSeconds(0.25f);
        Assert.False(hand.lit);
        h.StepSeconds(1);
        // Just the alpha has a track, so red, green and blue keep the values set in the scene.
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0), img.color);
        Assert.Equal(4f, hand.level, 4);
        Assert.True(hand.lit);
        Assert.Equal(3, hand.count);
        Assert.Equal(new Color(1, 0.25f, 1, 1), hand.tint);
        Assert.Equal(new Vector3(0, 0, -2), hand.offset);
        Assert.Equal(0.5f, hand.holder.color.r, 4);
        var e = arm.transform.localEulerAngles;
        Assert.Equal(30f, e.X, 2); // the axis the clip leaves alone keeps its angle
        Assert.Equal(90f, e.Y, 2);
    }

    /// <summary>
    /// The copies share a clip but not a clock. The first has run 0.75 s and the second 0.25 s at
    /// the check, and as y rises by 1 a second, their heights equal their times.
    /// </summary>
    [Fact]
    public void Copies_of_an_animated_template_play_on_their_own()
    {
        var clip = new AnimationClip("rise") { wrapMode = WrapMode.Once };
        clip.SetCurve("", typeof(Transform), "localPosition.y", AnimationCurve.Linear(0, 0, 1, 1));
        var template = GameObject.CreateTemplate("Flash");
        template.AddComponent<Anim>(a => a.clip = clip);
        using var h = Scene(_ => { });
        var first = GameObject.Instantiate(template);
        h.StepSeconds(0.5f);
        var second = GameObject.Instantiate(template);
        h.StepSeconds(0.25f);
        Assert.InRange(first.transform.localPosition.Y, 0.7f, 0.8f);
        Assert.InRange(second.transform.localPosition.Y, 0.2f, 0.3f);
        // The template itself is not played, so copies made later still start from a height of 0.
        Assert.Equal(0f, template.transform.localPosition.Y);
    }
}
