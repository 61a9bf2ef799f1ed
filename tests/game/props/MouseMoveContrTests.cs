/*
 * Tests the tap-to-walk component in two settings. Field builds a bare scene with a camera, a
 * walker and, if asked, a ground, where taps are aimed by projecting world points to the screen.
 * These tests cover the choice between walking and running, taps that miss, and the movement
 * vector that Move computes. The last two load the lounge and watch the bowler carry the movement
 * out. State is read back through gameState, point, time and the movement getters.
 */
using System.Numerics;
using Tenpin.Game.Props;
using Tenpin.Game.Scenes;
using Tenpin.Platform;
using Tenpin.Platform.Testing;
using Xunit;
using static Tenpin.Tests.Game.Props.PropsKit;

namespace Tenpin.Tests.Game.Props;

public class MouseMoveContrTests
{
    /// <summary>
    /// Seconds per frame in the bare scenes. DoubleTap subtracts it to get exact gaps, so the scene
    /// and that sum must use the same value.
    /// </summary>
    const float Frame = 0.05f;

    static (Harness h, mouseMoveContr mover) Field(Vector3? cameraAt = null, Vector3? cameraPosition = null, bool ground = true)
    {
        mouseMoveContr mover = null!;
        var marker = GameObject.CreateTemplate("Marker");
        var h = Scene(_ =>
        {
            Camera(cameraAt, cameraPosition);
            if (ground) Ground();
            mover = new GameObject("Walker").AddComponent<mouseMoveContr>(m => m.clickPont = marker);
        }, Frame);
        h.Step();
        // Without this, a first tap could fall within the double-tap window counted from the start
        // of the game and be taken for a run.
        h.AdvanceRealTime(1); // the game has run a while before the first tap
        return (h, mover);
    }

    /// <summary>Two ground taps whose presses are <paramref name="gap"/> real seconds apart, with the game paused.</summary>
    static void DoubleTap(Harness h, Vector3 first, Vector3 second, float gap)
    {
        h.PointerDown(ScreenOf(first));
        h.Step();
        h.PointerUp(ScreenOf(first));
        h.Step();
        // Two frames, 0.1 seconds, already lie between the presses, so only the rest is added: a
        // gap of 0.15 advances 0.05 here. The gap must not be below 0.1.
        h.AdvanceRealTime(gap - 2 * Frame);
        h.PointerDown(ScreenOf(second));
        h.Step();
        h.PointerUp(ScreenOf(second));
        h.Step();
    }

    [Theory]
    [InlineData(0.15f, mouseMoveContr.PLAY_RUN)]
    [InlineData(0.25f, mouseMoveContr.PLAY_WALK)]
    public void A_quick_second_tap_runs_measured_in_real_time_while_game_time_is_paused(float gap, int expected)
    {
        var (h, mover) = Field();
        using var _ = h;
        // Game time stands still, so the run and walk results can differ only if the gap is
        // measured in real time. The limit lies between 0.15 and 0.25 seconds.
        h.Engine.Time.timeScale = 0;
        float gameTime = h.Engine.Time.time;
        DoubleTap(h, new Vector3(1, 0, 2), new Vector3(2, 0, 3), gap);
        Assert.Equal(expected, mover.gameState);
        Assert.Equal(gameTime, h.Engine.Time.time);
        Assert.Equal(2, Count(h, "Marker(Clone)"));
        // The second tap replaces the first target. A small tolerance is needed because the point
        // goes to screen coordinates and back.
        Assert.True(Vector3.Distance(new Vector3(2, 0, 3), mover.point) < 0.01f);
    }

    /// <summary>
    /// Each row gives a label, the camera position, the point it looks at, and whether there is a
    /// ground on the Terrain layer. The label is also used in the test, where "sky" moves the tap
    /// higher up the screen.
    /// </summary>
    public static IEnumerable<object?[]> Misses() => new[]
    {
        new object?[] { "sky", new Vector3(0, 10, -10), new Vector3(0, 20, 0), true },
        new object?[] { "ground beyond 600 units", new Vector3(0, 650, -1), Vector3.Zero, true },
        new object?[] { "only colliders off the Terrain layer", new Vector3(0, 10, -10), Vector3.Zero, false },
    };

    [Theory]
    [MemberData(nameof(Misses))]
    public void A_tap_that_misses_the_ground_changes_nothing_and_starts_no_double_tap(string what, Vector3 cameraPosition, Vector3 lookAt, bool terrain)
    {
        var (h, mover) = Field(lookAt, cameraPosition, ground: terrain);
        using var _ = h;
        // Puts a collider under the tap but on layer 0, so the miss is due to the layer and not to
        // empty space.
        if (!terrain) Ground(layer: 0);
        // The time is compared too: if a miss changed it, the next tap on the ground could count
        // as the second of a pair.
        var before = (mover.gameState, mover.point, mover.time);
        h.Click(ScreenOf(lookAt) + (what == "sky" ? new Vector2(0, 200) : Vector2.Zero));
        Assert.Equal(before, (mover.gameState, mover.point, mover.time));
        Assert.Equal(0, Count(h, "Marker(Clone)"));
    }

    [Fact]
    public void A_miss_just_before_a_ground_tap_does_not_make_it_a_run()
    {
        var (h, mover) = Field();
        using var _ = h;
        h.Engine.Time.timeScale = 0;
        h.Click(new Vector2(Screen.width / 2f, Screen.height - 2)); // the sky
        // A click takes two frames, so this press comes 0.1 seconds after the one on the sky, well
        // within the gap that would make a run.
        h.Click(ScreenOf(new Vector3(1, 0, 1)));
        Assert.Equal(mouseMoveContr.PLAY_WALK, mover.gameState);
    }

    [Theory]
    [InlineData(0f, 0f, 10f, 2.0f, true)] // level and far: the full walking speed
    [InlineData(0f, 10f, 10f, 1.41421f, true)] // above: shortened first, then flattened
    [InlineData(0f, -1f, 1f, 1f, true)] // near but below: only flattened
    [InlineData(0f, -3f, 1f, 0.63246f, true)] // far below: shortened to 2 first, so little is left once flattened
    [InlineData(0.1f, 0f, 0f, 0f, false)] // within 0.2: arrived
    public void Move_gives_a_vector_at_most_speed_long_then_flattened(float x, float y, float z, float length, bool moving)
    {
        var (h, mover) = Field();
        using var _ = h;
        mover.point = new Vector3(x, y, z);
        mover.gameState = mouseMoveContr.PLAY_WALK;
        // Called directly with the walker at the origin. For the target (0, 10, 10) the distance
        // is 14.14, cut to 2 as (0, 1.41, 1.41); dropping Y leaves 1.41. For (0, -3, 1) the length
        // 3.16 is cut to 2, which leaves 0.632 along Z.
        mover.Move(mover.walkSpeed);
        Assert.Equal(moving, mover.getmousemoveFlag());
        Assert.Equal(2.0f, mover.getMoveSpeed());
        if (moving)
        {
            Assert.Equal(length, mover.getMovement().Length(), 4);
            Assert.Equal(0f, mover.getMovement().Y);
        }
        else
        {
            Assert.Equal(mouseMoveContr.PLAY_IDLE, mover.gameState);
            // On arrival the target is set to the walker's own position, so no distance is left to
            // cover.
            Assert.Equal(mover.transform.position, mover.point);
        }
    }

    [Fact]
    public void Stopping_keeps_the_state_until_the_next_step_turns_it_idle()
    {
        var (h, mover) = Field();
        using var _ = h;
        h.Click(ScreenOf(new Vector3(3, 0, 3)));
        Assert.Equal(mouseMoveContr.PLAY_WALK, mover.gameState);
        // Clears the moving flag at once but leaves gameState alone; it is the component's next
        // update that sees the flag and goes idle.
        mover.setMouseMoveFlag();
        Assert.Equal(mouseMoveContr.PLAY_WALK, mover.gameState);
        Assert.False(mover.getmousemoveFlag());
        h.Step();
        Assert.Equal(mouseMoveContr.PLAY_IDLE, mover.gameState);
    }

    [Fact]
    public void In_the_lounge_the_bowler_walks_to_a_tapped_spot_and_turns_idle()
    {
        using var h = new Harness(GameBuild.Scenes);
        h.Load(GameBuild.Lounge);
        h.Step();
        h.AdvanceRealTime(1);
        var bowler = h.Get("Bowler");
        var mover = bowler.GetComponent<mouseMoveContr>()!;
        var target = new Vector3(1.5f, 0, 1.5f);
        Tap(h, target);
        Assert.Equal(mouseMoveContr.PLAY_WALK, mover.gameState);
        Assert.Equal(1, Count(h, "clickPont(Clone)"));
        h.StepSeconds(0.5f);
        Assert.True(bowler.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo().IsName("Walk"));
        Assert.True(h.StepUntil(() => mover.gameState == mouseMoveContr.PLAY_IDLE, 10));
        // The same 0.2 within which Move counts a target as reached, so he may stop slightly short
        // of it.
        Assert.True(Vector3.Distance(target, bowler.transform.position) < 0.2f);
        Assert.Equal(0f, bowler.transform.position.Y, 3); // feet stay on the floor
        // A dot product above 0.9 allows about 25 degrees between his facing and the straight line
        // from his start.
        Assert.True(Vector3.Dot(bowler.transform.forward, Vector3.Normalize(target - LoungeScene.BowlerStart)) > 0.9f, "faces the way it went");
        h.StepSeconds(1);
        Assert.True(bowler.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo().IsName("Idle"));
        Assert.Equal(0, Count(h, "clickPont(Clone)")); // the marker faded away
    }

    [Fact]
    public void In_the_lounge_a_double_tap_runs_there_faster()
    {
        float Walk(bool run)
        {
            using var h = new Harness(GameBuild.Scenes);
            h.Load(GameBuild.Lounge);
            h.Step();
            h.AdvanceRealTime(1);
            var mover = h.Get("Bowler").GetComponent<mouseMoveContr>()!;
            var target = new Vector3(-2f, 0, 3f);
            Tap(h, target);
            // The second tap follows at once on the same spot, so distance and direction are the
            // same for both runs and only the speed differs.
            if (run) Tap(h, target);
            Assert.Equal(run ? mouseMoveContr.PLAY_RUN : mouseMoveContr.PLAY_WALK, mover.gameState);
            float start = h.Engine.Time.time;
            Assert.True(h.StepUntil(() => mover.gameState == mouseMoveContr.PLAY_IDLE, 10));
            return h.Engine.Time.time - start;
        }
        float walking = Walk(false), running = Walk(true);
        // The speeds alone give 2.0 / 4.5 = 0.44. The range leaves room for whole frames and for
        // the part of the way covered during the taps.
        Assert.InRange(running / walking, 0.35f, 0.55f); // 2.0 against 4.5 units a second
    }
}
