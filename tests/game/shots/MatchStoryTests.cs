using System.Numerics;
using Tenpin.Game.Match;
using Tenpin.Game.Scenes;
using Tenpin.Game.Shared;
using Tenpin.Game.Shots;
using Tenpin.Game.Stats;
using Tenpin.Platform;
using Tenpin.Tests.Game.Match;
using Xunit;

namespace Tenpin.Tests.Game.Shots;

/// <summary>The ball's story on the real match lane: the report, the replay, the split ring and the stored game.</summary>
public sealed class MatchStoryTests : IDisposable
{
    readonly MatchSceneFixture f = new();
    MatchStory Story => f.Harness.Component<MatchStory>("Cube");

    public MatchStoryTests() => f.Harness.Engine.Prefs.SetInt(PrefKeys.Replay, 1);

    /// <summary>Carries every pin but the 7 and the 10 off to the pit, so a ball down the middle leaves the 7-10.</summary>
    void LeaveSevenTen()
    {
        for (int n = 1; n <= 10; n++)
            if (n is not (7 or 10)) f.Harness.Get("Bowling_Pin_" + n).transform.position =
                new Vector3(-6 + n, LaneKit.LaneTop - LaneKit.PitDepth + 2, LaneKit.DeckEndZ + 5);
        f.Harness.StepSeconds(0.5f);
    }

    [Fact]
    public void A_7_10_is_reported_ringed_on_the_sheet_and_replayed_until_a_press_skips_it()
    {
        var h = f.Harness;
        LeaveSevenTen();
        var cameraStart = Camera.main!.transform.position;
        Assert.Null(h.Find("Replay button")); // nothing to play again yet
        f.Throw(0f);
        var replay = Story.replay!;
        Assert.True(h.StepUntil(() => replay.Playing, 15f));

        var shot = Story.LastShot!;
        Assert.Equal(Leave.Of(7, 10), shot.Left);
        Assert.True(shot.Split);
        Assert.Equal("Left 7-10 split, the bedposts", shot.LeaveText);
        Assert.Equal(20, shot.HeadPinBoard);
        Assert.Equal(HitSpot.High, shot.Spot);
        Assert.InRange(ShotLine.Kmh(shot.Speed), 15f, 35f);
        Assert.True(Story.splitRings[0]!.activeSelf);
        Assert.False(Story.splitRings[1]!.activeSelf);

        // While it plays: the deck camera, the badge, and no throw.
        h.Step();
        Assert.Equal(MatchExtras.DeckCamera, Camera.main!.transform.position);
        Assert.True(h.Get("Replay badge").activeSelf);
        Assert.Null(h.Find("Replay button")); // one "Replay" on screen at a time
        Assert.False(Tenpin.Game.Stages.TimeController.gameRunning);
        Assert.False(f.Harness.Get("bowlingBall").GetComponent<MeshRenderer>()!.enabled);
        // The ball's path lies on the lane from the release to the pins.
        var path = h.Get("Replay path");
        Assert.True(path.activeSelf);
        var drawn = path.GetComponent<MeshFilter>()!.mesh!.vertices;
        Assert.True(replay.Path!.PointCount > 20);
        Assert.All(drawn, v => Assert.Equal(LaneKit.LaneTop, v.Y, 0.1f));
        Assert.InRange(drawn.Min(v => v.Z), LaneKit.BallStart.Z - 1f, LaneKit.FoulLineZ);
        Assert.InRange(drawn.Max(v => v.Z), LaneKit.HeadPinZ - 3f, LaneKit.HeadPinZ + 1f);

        h.Click(f.Screen(f.Ball.transform.position)); // a press on the ball skips the replay and picks nothing up
        Assert.False(replay.Playing);
        Assert.False(path.activeSelf);
        Assert.Null(h.Find("Replay badge"));
        Assert.True(Tenpin.Game.Stages.TimeController.gameRunning);
        Assert.Equal(cameraStart, Camera.main!.transform.position);
        Assert.True(f.Harness.Get("bowlingBall").GetComponent<MeshRenderer>()!.enabled);
        Assert.True(Story.card!.Showing);
        Assert.InRange((f.Ball.transform.position - LaneKit.BallStart).Length(), 0f, 0.05f);
        Assert.False(h.FindObjectOfType<ThrowAllBall>()!.isBallTouch[0]);

        // The card goes after its two seconds; the sheet's button plays the ball again.
        h.StepSeconds(ShotCard.ShowSeconds + 0.1f);
        Assert.False(Story.card.Showing);
        f.Tap("Extras canvas", "Replay button"); // a real press on the button
        Assert.True(replay.Playing);
        h.TapKey(KeyCode.Escape);
        h.Step();
        Assert.False(replay.Playing);
        Assert.False(f.Score.pauseDial!.activeSelf); // the back key skipped the replay and did not pause

        // At the keyboard, Space skips it too, and the same press throws nothing.
        f.Tap("Extras canvas", "Replay button");
        Assert.True(replay.Playing);
        h.TapKey(KeyCode.Space);
        h.Step();
        Assert.False(replay.Playing);
        Assert.False(h.FindObjectOfType<ThrowAllBall>()!.ballInPlay);

        // A click with no hold at all (press and release in one frame) plays it as well, and keeps playing.
        h.Step();
        var button = f.Centre("Extras canvas", "Replay button");
        h.PointerDown(button);
        h.PointerUp(button);
        h.Step();
        Assert.True(replay.Playing);
        h.Step(5);
        Assert.True(replay.Playing);
    }

    [Fact]
    public void A_replay_plays_the_balls_knocks_again_at_its_own_slow_pace()
    {
        var h = f.Harness;
        h.Engine.Prefs.SetInt("sound", 1);
        f.Throw(0.1f); // a full rack, met head-on: the pins knock each other about
        var replay = Story.replay!;
        Assert.True(h.StepUntil(() => replay.Playing, 15f));
        double started = h.Engine.Time.realtimeSinceStartup;
        int before = h.Audio!.Played.Count;
        Assert.True(h.StepUntil(() => !replay.Playing, 15f));
        var again = h.Audio.Played.Skip(before).Where(p => p.Clip == "pin_knock").ToList();
        Assert.NotEmpty(again);
        // The same knocks as the ball made, at the same loudness and in order, spread out at the replay's half speed.
        var live = h.Audio.Played.Take(before).Where(p => p.Clip == "pin_knock").ToList();
        int k = Enumerable.Range(0, Math.Max(0, live.Count - again.Count + 1))
            .FirstOrDefault(i => again.Select((p, j) => MathF.Abs(p.Volume - live[i + j].Volume) < 1e-4f).All(same => same), -1);
        Assert.True(k >= 0, "the replayed knocks are not the ball's own");
        if (again.Count > 1)
        {
            double liveSpan = live[k + again.Count - 1].RealTime - live[k].RealTime;
            double replaySpan = again[^1].RealTime - again[0].RealTime;
            Assert.InRange(replaySpan, liveSpan * 1.6, liveSpan * 2.4 + 0.05);
        }
        Assert.True(again[0].RealTime >= started);
    }

    [Fact]
    public void A_replay_under_a_stopped_clock_still_plays_to_its_end()
    {
        var h = f.Harness;
        f.ThrowAndScore(-8f);
        var replay = Story.replay!;
        var camera = Camera.main!.transform.position;
        h.Engine.Time.timeScale = 0;
        h.Component<Button>("Replay button").onClick.Invoke();
        Assert.False(replay.Playing); // not while the match is stopped
        h.Engine.Time.timeScale = 1;
        h.Component<Button>("Replay button").onClick.Invoke();
        Assert.True(replay.Playing);
        h.Engine.Time.timeScale = 0; // as the game-over window does
        Assert.True(h.StepUntil(() => !replay.Playing, 2 * InstantReplay.Length / InstantReplay.Slowdown));
        Assert.Equal(camera, Camera.main!.transform.position);
        Assert.True(Tenpin.Game.Stages.TimeController.gameRunning);
    }

    [Fact]
    public void A_first_ball_played_again_from_the_button_shows_its_whole_rack_though_the_fallen_pins_are_cleared_away()
    {
        var h = f.Harness;
        // No replay of its own: an ordinary leave, so the first replay of the match is the one the button asks for,
        // after the ball's fallen pins have been cleared from the deck.
        h.Engine.Prefs.SetInt(PrefKeys.Replay, 0);
        f.ThrowAndScore(0.9f);
        var shot = Story.LastShot!;
        Assert.InRange(shot.Left.Count, 1, 9);
        Assert.True(f.StandingPins() < 10);
        var replay = Story.replay!;
        h.Component<Button>("Replay button").onClick.Invoke();
        Assert.True(replay.Playing);
        h.Step();
        // Every pin of the rack as the ball met it is seen again, each with its look.
        for (int n = 1; n <= 10; n++)
        {
            var actor = h.Get("Replay Bowling_Pin_" + n);
            Assert.True(actor.GetComponentsInChildren<MeshRenderer>().Any(r => r.enabled), $"pin {n} is not seen in the replay");
        }
    }

    [Fact]
    public void A_gutter_balls_card_line_in_the_log_has_no_empty_part()
    {
        f.Harness.Engine.Prefs.SetInt(PrefKeys.Replay, 0);
        f.ThrowAndScore(-8f);
        var line = f.Harness.Log.Messages().Last(m => m.StartsWith("Shot card: ", StringComparison.Ordinal));
        Assert.EndsWith("gutter", line);
        Assert.DoesNotContain("·    ·", line);
    }

    [Fact]
    public void With_the_extras_off_a_ball_is_booked_without_replay_or_card()
    {
        f.Harness.Engine.Prefs.SetInt(PrefKeys.Replay, 0);
        f.Harness.Engine.Prefs.SetInt(PrefKeys.ShotReport, 0);
        LeaveSevenTen();
        f.ThrowAndScore(0f);
        Assert.True(Story.LastShot!.Split);
        Assert.False(Story.replay!.Playing);
        Assert.False(Story.card!.Showing);
    }

    public void Dispose() => f.Dispose();
}

public sealed class TwoPlayerRingTests : IDisposable
{
    readonly MatchSceneFixture f = new(Status.Double_player);

    [Fact]
    public void A_split_ring_belongs_to_the_player_who_left_it()
    {
        var story = f.Harness.Component<MatchStory>("Cube");
        for (int n = 1; n <= 10; n++)
            if (n is not (7 or 10)) f.Harness.Get("Bowling_Pin_" + n).transform.position =
                new Vector3(-6 + n, LaneKit.LaneTop - LaneKit.PitDepth + 2, LaneKit.DeckEndZ + 5);
        f.Harness.StepSeconds(0.5f);
        f.ThrowAndScore(0f);
        Assert.True(story.splitRings[0]!.activeSelf);
        f.Throw(-8f); // the gutter closes the first player's frame
        Assert.True(f.Harness.StepUntil(() => f.Score.CurrentPlayer == 1, 10f));
        f.Harness.StepSeconds(0.5f); // the hand-over: the sheet still shows the thrower's frames, and their ring
        Assert.Equal((0, "P1"), (f.Score.ShownPlayer, f.Score.text_User_!.text));
        Assert.True(story.splitRings[0]!.activeSelf);
        f.Harness.StepSeconds(1.5f);
        Assert.Equal(1, f.Score.ShownPlayer);
        Assert.False(story.splitRings[0]!.activeSelf);
        f.ThrowAndScore(-8f);
        f.Throw(-8f); // the second player's frame closes without a split
        Assert.True(f.Harness.StepUntil(() => f.Score.CurrentPlayer == 0, 10f));
        f.Harness.StepSeconds(0.5f);
        Assert.Equal(1, f.Score.ShownPlayer);
        Assert.False(story.splitRings[0]!.activeSelf); // not the next player's ring
        f.Harness.StepSeconds(1.5f);
        Assert.Equal(0, f.Score.ShownPlayer);
        Assert.True(story.splitRings[0]!.activeSelf);
        Assert.Equal(new[] { true, false, false, false }, story.Shots.Select(s => s.Split));
        Assert.Equal(new[] { 0, 0, 1, 1 }, story.Shots.Select(s => s.Player));
    }

    public void Dispose() => f.Dispose();
}

/// <summary>A whole match stores its game in the stats history beside the preferences.</summary>
public sealed class MatchHistoryTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "tenpin-history-" + Guid.NewGuid().ToString("N"));

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_finished_match_is_stored_once_unless_the_history_is_off(bool on, int stored)
    {
        SetScore.play_status = Status.Single_player;
        var sim = new MatchSimulator(1, seed: 3, AimKind.Fixed, fixedX: -8f, prefsFolder: folder); // every ball in the gutter
        if (!on)
        {
            Directory.CreateDirectory(folder);
            new PreferenceStore(Path.Combine(folder, PreferenceStore.FileName)).SetInt(PrefKeys.StatsHistory, 0);
        }
        var result = sim.Run();
        Assert.Single(result.Games);
        var game = result.Games[0];
        Assert.Equal((0, 0, 0, 10), (game.Score, game.Strikes, game.Spares, game.Opens));
        Assert.Equal(Enumerable.Repeat(10, 10), game.LeftPins);
        var history = new StatsHistory(folder);
        Assert.Equal(stored, history.Games.Count);
        if (on) Assert.Equal(GameRecord.Match, history.Games[0].Mode);
    }

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }
}
