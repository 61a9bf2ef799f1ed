/*
 * Reads the loaded lane after a single frame, before anything is bowled, and compares it with
 * fixed measurements. One test covers the units and the pins, both in the setter's template and on
 * the deck; the other covers the ball, the card and the touch controls.
 */
using System.Numerics;
using Tenpin.Game.ClassicLane;
using Tenpin.Game.Scenes;
using Tenpin.Platform;
using Xunit;

namespace Tenpin.Tests.Game.ClassicLane;

/// <summary>What the lane scene holds: units, the rack, the ball, the card and the bindings.</summary>
public class LaneSceneTests
{
    [Fact]
    public void The_lane_is_in_centimetres_with_a_regulation_rack_at_1829()
    {
        using var lane = new LaneFixture();
        Assert.Equal(0.1f, Physics.worldScale);
        Assert.Equal(new Vector3(0, -981, 0), Physics.gravity);

        // The setter places fresh racks from this template, so its pins are checked apart from
        // those already on the deck.
        var template = lane.Setter.pinSet!;
        Assert.True(template.isTemplate);
        var pins = template.GetComponentsInChildren<Pin>();
        Assert.Equal(10, pins.Length);
        foreach (var pin in pins)
        {
            var e = pin.transform.eulerAngles;
            // An angle just below zero reads as nearly 360, so Y and Z are measured by the shorter
            // way round: 359.9995 counts as 0.0005. X is 270 for an upright pin.
            Assert.True(MathF.Abs(e.X - 270) < 1e-3 && MathF.Min(e.Y, 360 - e.Y) < 1e-3 && MathF.Min(e.Z, 360 - e.Z) < 1e-3, $"{pin.name} at {e}");
            Assert.NotNull(pin.GetComponent<Rigidbody>());
            Assert.NotNull(pin.GetComponent<Collider>());
        }

        // The rack on the deck: head pin on the centre line at 1829, every pin 30.48 from its nearest neighbours.
        var spots = lane.Pins.Select(p => p.transform.position).ToArray();
        Assert.Contains(spots, s => MathF.Abs(s.X) < 0.1f && MathF.Abs(s.Z - ClassicLaneScene.HeadPinZ) < 0.1f && MathF.Abs(s.Y) < 0.5f);
        foreach (var s in spots)
        {
            // The pin itself is left out, or the nearest distance would be 0 for each one.
            float nearest = spots.Where(o => o != s).Min(o => Vector3.Distance(o, s));
            Assert.Equal(30.48f, nearest, 1);
        }
        // Rows of a triangle with sides of 30.48 lie 30.48 × sin 60°, about 26.4, apart, so the
        // fourth row is 3 × 26.4 = 79.2 behind the head pin.
        Assert.All(spots, s => Assert.InRange(s.Z, ClassicLaneScene.HeadPinZ - 0.1f, ClassicLaneScene.HeadPinZ + 3 * 26.4f + 0.1f));
    }

    [Fact]
    public void The_ball_the_card_and_the_controls_are_in_place()
    {
        using var lane = new LaneFixture();
        Assert.Equal("Ball", lane.Ball.name);
        Assert.True(Vector3.Distance(ClassicLaneScene.BallStart, lane.Ball.transform.position) < 1e-3f);
        Assert.False(lane.BallBody.useGravity);
        Assert.Equal(21, lane.Card.rollTexts.Length);
        Assert.Equal(10, lane.Card.frameTexts.Length);
        // Twenty-one entries could still hold one box twice, which would let a later mark
        // overwrite an earlier one.
        Assert.Equal(21, lane.Card.rollTexts.Distinct().Count());
        Assert.Equal("10", lane.StandingDisplay.text);
        var area = lane.Harness.Component<SwipeArea>("Swipe Area");
        // Exactly one listener each: with none a swipe does nothing, and with two a single swipe
        // would be handled twice.
        Assert.Equal(1, area.onPress.listenerCount);
        Assert.Equal(1, area.onRelease.listenerCount);
        Assert.Equal(ClassicLaneScene.IdleState, lane.SetterState);
    }
}
