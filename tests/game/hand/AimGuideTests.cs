/*
 * Checks when the aim guide appears on a held ball and which way its marks run. HoldDragging picks
 * the ball up and leaves the pointer down, because the guide is read while the ball is held; Marks
 * then collects the positions of the visible marks. The remaining tests set or read two
 * preferences, the player's choice and the count of throws, which together decide whether the
 * guide or the plain line is shown.
 */
using System.Numerics;
using Tenpin.Game.Match;
using Tenpin.Game.Scenes;
using Tenpin.Game.Shared;
using Tenpin.Game.Stats;
using Tenpin.Platform;
using Tenpin.Tests.Game.Match;
using Xunit;

namespace Tenpin.Tests.Game.Hand;

/// <summary>The aim guide on the held ball: the path the ball will take, curve and all, and its setting.</summary>
public class AimGuideTests
{
    /// <summary>Picks the ball up and drags it up the lane from x = 0.5, bending <paramref name="endX"/> at the end,
    /// and keeps holding it.</summary>
    static void HoldDragging(MatchSceneFixture f, float endX)
    {
        var h = f.Harness;
        var ball = f.Ball.transform.position;
        h.PointerDown(f.Screen(ball));
        h.Step();
        for (int i = 1; i <= 14; i++)
        {
            // The bend stays at zero for the first 60 % of the drag, then grows with the square of
            // the remainder. With endX = -1.5, step 8 is still at x = 0.5, step 11 (t = 0.79) is
            // at about 0.18 and step 14 ends at -1.0.
            float t = i / 14f, into = MathF.Max(0, (t - 0.6f) / 0.4f);
            h.PointerAt(f.Screen(new Vector3(0.5f + endX * into * into, LaneKit.LaneTop, ball.Z - 1.5f + 22f * t)));
            h.Step();
        }
    }

    /// <summary>
    /// Inactive marks are skipped and array order is kept, so an empty result means no guide, and
    /// the tests read the last entry as the far end of the path.
    /// </summary>
    static Vector3[] Marks(MatchSceneFixture f) =>
        f.Harness.Component<AimGuide>("Aim guide").marks.Where(m => m.activeSelf).Select(m => m.transform.position).ToArray();

    [Fact]
    public void The_held_ball_shows_its_path_straight_for_a_straight_drag_and_bent_the_way_a_curve_will_hook()
    {
        using (var f = new MatchSceneFixture())
        {
            HoldDragging(f, 0f);
            var straight = Marks(f);
            Assert.True(straight.Length >= 20, $"{straight.Length} marks");
            Assert.All(straight, p => Assert.Equal(straight[0].X, p.X, 1));
            Assert.False(f.Harness.Component<HeldBallMarks>("Held ball marks").stripe!.activeSelf);   // the guide, not the plain line
            f.Harness.PointerUp(f.Screen(new Vector3(0.5f, LaneKit.LaneTop, 25f)));
            f.Harness.Step();
            Assert.Empty(Marks(f));                                  // gone with the ball
        }
        using (var f = new MatchSceneFixture())
        {
            HoldDragging(f, -1.5f);  // a right-hander's hook bends toward −x
            var hook = Marks(f);
            var guide = f.Harness.Component<AimGuide>("Aim guide");
            Assert.True(guide.Shown.RevRateRpm > 0);
            // Compares the middle mark with the last, so the path has to keep moving toward −x
            // over its second half, by more than 1 unit.
            Assert.True(hook[^1].X < hook[hook.Length / 2].X - 1f, $"{hook[hook.Length / 2].X} then {hook[^1].X}");
        }
    }

    [Theory]
    [InlineData(null, 0, true)]                                        // a new player
    [InlineData(null, GameFeatures.AimGuideFirstThrows, false)]        // after the first games, by itself
    [InlineData(1, GameFeatures.AimGuideFirstThrows, true)]            // chosen on
    [InlineData(0, 0, false)]                                          // chosen off
    public void The_guide_is_on_for_the_first_games_and_then_as_the_player_chooses(int? chosen, int thrown, bool shown)
    {
        using var f = new MatchSceneFixture();
        var prefs = f.Harness.Engine.Prefs;
        // A null choice leaves the key unset, which differs from storing 0: unset lets the throw
        // count decide, while 0 turns the guide off even at a count of zero.
        if (chosen is { } c) prefs.SetInt(PrefKeys.AimGuide, c);
        prefs.SetInt(PrefKeys.AimGuideThrows, thrown);
        HoldDragging(f, 0f);
        Assert.Equal(shown, Marks(f).Length > 0);
        // The stripe is the counterpart of the guide: in each case exactly one of the two is
        // visible.
        Assert.Equal(!shown, f.Harness.Component<HeldBallMarks>("Held ball marks").stripe!.activeSelf);
    }

    [Fact]
    public void Only_the_players_own_throws_count_toward_the_first_games()
    {
        using var f = new MatchSceneFixture();
        var prefs = f.Harness.Engine.Prefs;
        var control = f.Harness.Component<ThrowAllBall>("ThrowControl");
        // Calling ThrowRelease directly bypasses the player's input, so the throw must leave the
        // count at 0.
        control.ThrowRelease(Tenpin.Game.BallMotion.BallRelease.Straight(17f, 17.5f));   // a computer bowler's
        Assert.True(f.Harness.StepUntil(() => !control.ballInPlay, 12f));
        // Steps on after the ball is done, so that a count added late would still be caught.
        f.Harness.Step(30);
        Assert.Equal(0, prefs.GetInt(PrefKeys.AimGuideThrows, 0));
        KeySwings.Throw(f.Harness);
        Assert.Equal(1, prefs.GetInt(PrefKeys.AimGuideThrows, 0));
    }

    [Fact]
    public void Balls_thrown_before_any_choice_count_toward_the_first_games()
    {
        using var f = new MatchSceneFixture();
        var prefs = f.Harness.Engine.Prefs;
        // Starts one short of the limit, so the single throw below reaches it and the next held
        // ball shows no marks.
        prefs.SetInt(PrefKeys.AimGuideThrows, GameFeatures.AimGuideFirstThrows - 1);
        f.ThrowAndScore(0.5f);
        Assert.Equal(GameFeatures.AimGuideFirstThrows, prefs.GetInt(PrefKeys.AimGuideThrows, 0));
        HoldDragging(f, 0f);
        Assert.Empty(Marks(f));
    }
}
