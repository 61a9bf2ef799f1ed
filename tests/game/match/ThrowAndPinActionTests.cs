/*
 * Plays simulated throws through the whole match scene and checks that pins, score and sheet agree
 * afterwards. Each test builds its own MatchSceneFixture, throws with one number (-7 ends in the
 * gutter), then steps game time until the ball is booked. A cell of p1_r_1 stays below zero until
 * then, so the waits look for zero or more. The booked number is then compared with the pins left
 * in the scene, the sheet's text and the round flags.
 */
using System.Numerics;
using Tenpin.Game.Match;
using Tenpin.Game.Scenes;
using Tenpin.Platform;
using Xunit;
using Xunit.Abstractions;

namespace Tenpin.Tests.Game.Match;

public class ThrowAndPinActionTests(ITestOutputHelper output)
{
    [Fact]
    public void The_rack_stands_still_until_the_ball_comes()
    {
        using var f = new MatchSceneFixture();
        var start = Enumerable.Range(1, 10).Select(n => f.Harness.Get("Bowling_Pin_" + n).transform.position).ToArray();
        f.Harness.StepSeconds(3f);
        for (int n = 1; n <= 10; n++)
        {
            var p = f.Harness.Get("Bowling_Pin_" + n).transform.position;
            // Physics runs for the whole three seconds, so settling of less than 0.05 units is
            // allowed, but a rack that creeps or topples by itself fails.
            Assert.True(Vector3.Distance(p, start[n - 1]) < 0.05f, $"pin {n} moved from {start[n - 1]} to {p}");
        }
        Assert.Equal(0, f.Score.how_pins_fall);
        Assert.InRange(f.Ball.transform.position.Y, 9.0f, 9.2f);
    }

    [Fact]
    public void A_throw_knocks_pins_down_and_once_they_are_quiet_the_fallen_pins_are_gone_and_the_ball_is_on_the_sheet()
    {
        using var f = new MatchSceneFixture();
        f.Throw(-1.5f);
        float released = f.Harness.Engine.Time.time;
        Assert.True(f.Harness.Log.Contains("is_first_round  = True"));
        Assert.True(f.Ball.GetComponent<Rigidbody>()!.velocity.Z > 70f);
        Assert.Contains(f.Harness.Scene.Objects, o => o.name.StartsWith("ThrowEffect") && !o.isDestroyed);
        // 3.9 seconds is just short of the earliest count at 4. Some pins must be down by then,
        // but not all ten, since a strike would bring a new rack and spoil the checks on cleared
        // pins.
        f.Harness.StepSeconds(3.9f);
        int early = f.Score.how_pins_fall;
        Assert.InRange(early, 1, 9);
        Assert.Equal(10, f.StandingPins());          // nothing is cleared away before the count
        Assert.True(f.Harness.StepUntil(() => f.Score.p1_r_1[0] >= 0, 6f));
        float countedAfter = f.Harness.Engine.Time.time - released;
        int down = f.Score.p1_r_1[0];
        output.WriteLine($"pins down at 3.9 s: {early}; counted {down} after {countedAfter:F2} s");
        Assert.InRange(countedAfter, 4f, 9.1f);
        // Pins may still topple between 3.9 seconds and the count, so the early figure is only a
        // lower bound.
        Assert.InRange(down, early, 9);
        Assert.Equal(down, f.Score.is_collide_with_ground.Count(fallen => fallen));   // each marker counted once
        Assert.True(Vector3.Distance(LaneKit.BallStart, f.Ball.transform.position) < 0.05f, $"ball at {f.Ball.transform.position}");
        Assert.Equal(LaneKit.CameraStart, f.Harness.Get("Main Camera").transform.position);
        Assert.Equal(10 - down, f.StandingPins());
        Assert.Equal(down.ToString(), f.Score.text_score_r_1[0]!.text);
        for (int n = 1; n <= 10; n++)
            Assert.Equal(f.Harness.Find("Bowling_Pin_" + n) is not null, f.Score.gui_bottle[n - 1]!.activeSelf);
        f.Harness.StepSeconds(3f);
        Assert.Equal(down, f.Score.how_pins_fall);    // no pin fell after the count
        Assert.DoesNotContain(f.Harness.Log.Entries, e => e.Kind == LogKind.Error);
    }

    [Fact]
    public void A_throw_into_the_gutter_leaves_the_rack_standing()
    {
        using var f = new MatchSceneFixture();
        f.ThrowAndScore(-7f);
        // A gutter ball is booked as a real 0, not left as an empty cell, and it uses up the
        // frame's first ball.
        Assert.Equal(0, f.Score.p1_r_1[0]);
        Assert.Equal(10, f.StandingPins());
        Assert.False(f.Score.is_first_round_p1);
        Assert.Equal("0", f.Score.text_score_r_1[0]!.text);
    }

    [Fact]
    public void After_a_strike_the_next_throw_is_the_first_ball_of_the_next_frame_on_a_full_rack()
    {
        using var f = new MatchSceneFixture();
        var control = f.Harness.Component<ThrowAllBall>("ThrowControl");
        f.Throw(-7f);                                  // into the gutter…
        // Set while the ball is on its way. The gutter ball touches no pin, so the ten still
        // stands when the count reads it.
        f.Score.how_pins_fall = 10;                    // …but counted as ten down: a strike
        Assert.True(f.Harness.StepUntil(() => f.Score.p1_r_1[0] >= 0, 10f));
        f.Harness.StepSeconds(1.2f);
        Assert.Equal(10, f.Score.p1_r_1[0]);
        Assert.Equal(0, f.Score.how_pins_fall);        // a new rack, counted from none down
        Assert.Equal(10, f.StandingPins());
        Assert.Equal(1023, f.Score.Rack.Standing);
        Assert.True(f.Score.is_first_round_p1);
        Assert.True(control.is_first_round);           // the throw's flag is the thrower's

        f.Throw(-7f);
        // Each throw logs the flag once, so two messages with True mean that the second throw was
        // again a first ball.
        Assert.Equal(2, f.Harness.Log.Messages().Count(m => m == "is_first_round  = True"));
        Assert.DoesNotContain("is_first_round  = False", f.Harness.Log.Messages());
        f.Harness.StepUntil(() => f.Score.p1_r_1[1] >= 0, 10f);
        // Had the wait above timed out, the cell would still be below zero, so this also proves
        // that the ball was booked.
        Assert.Equal(0, f.Score.p1_r_1[1]);
        Assert.False(control.is_first_round);          // the gutter ball leaves the frame's second ball to come
    }
}
