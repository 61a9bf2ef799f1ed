using System.Numerics;
using Tenpin.Game.Ads;
using Tenpin.Game.Match;
using Tenpin.Game.Menus;
using Tenpin.Game.Scenes;
using Tenpin.Game.Shared;
using Tenpin.Game.Shots;
using Tenpin.Game.Stages;
using Tenpin.Game.Stats;
using Tenpin.Platform;
using Tenpin.Tests.Game.Match;
using Tenpin.Tests.Game.Stages;
using Xunit;

namespace Tenpin.Tests.Game.Scenes;

/// <summary>Two engines on one thread, switched between as a test (or a simulator's job) does: what the game keeps
/// under its static names is each engine's own.</summary>
public sealed class TwoEnginesTests
{
    /// <summary>What the static names read for the current engine.</summary>
    static (Status, bool, int, int, int, float, float, bool) Names() => (SetScore.play_status, TimeController.gameRunning,
        GUI_GamePlay.whichShowMenu, TimeController.curStage, ChangeScene.level_no, TimeController.gameTime,
        BannerConroller.BannerTimeShort, GameFeatures.Presentation);

    [Fact]
    public void A_replay_a_pause_and_a_timed_run_in_one_engine_leave_the_others_state_as_it_was()
    {
        using var other = new MatchSceneFixture(Status.Double_player);
        ChangeScene.level_no = 2;
        BannerConroller.BannerTimeShort = 1f;
        other.Harness.Step();
        var kept = Names();
        Assert.Equal((Status.Double_player, true, 0, 0, 2, 0f, 1f, true), kept);

        // A replay: it holds play in its own engine only.
        using (var match = new MatchSceneFixture())
        {
            Assert.Equal((Status.Single_player, true, 0, 0, 0, 0f, 5f, true), Names()); // a fresh engine starts fresh
            match.Harness.Engine.Prefs.SetInt(PrefKeys.Replay, 1);
            for (int n = 1; n <= 10; n++) // a ball down the middle leaves the 7-10, a split: replayed
                if (n is not (7 or 10)) match.Harness.Get("Bowling_Pin_" + n).transform.position =
                    new Vector3(-6 + n, LaneKit.LaneTop - LaneKit.PitDepth + 2, LaneKit.DeckEndZ + 5);
            match.Harness.StepSeconds(0.5f);
            match.Throw(0f);
            var replay = match.Harness.Component<MatchStory>(ObjectNames.PinZone).replay!;
            Assert.True(match.Harness.StepUntil(() => replay.Playing, 15f));
            match.Harness.Step();
            Assert.False(TimeController.gameRunning);

            other.Harness.Engine.MakeCurrent();
            Assert.Equal(kept, Names());
            other.Harness.Step(); // the other engine's frame runs as before
            Assert.Equal(kept, Names());
            match.Harness.Engine.MakeCurrent();
            Assert.False(TimeController.gameRunning);
        } // ended mid-replay: no destroy callback let go of the hold, and no engine after it sees it

        using (var next = new MatchSceneFixture())
            Assert.True(TimeController.gameRunning);

        // A timed run, paused: its clock, stage and menu are its engine's.
        using (var stages = new StageSceneFixture())
        {
            stages.H.Step(3);
            stages.Tap(stages.Slot(2)); // the intro's "resume"
            stages.H.StepSeconds(1f);
            stages.H.TapKey(KeyCode.Escape);
            stages.H.Step();
            Assert.Equal((GUI_GamePlay.PauseMenu, false, 1), (GUI_GamePlay.whichShowMenu, TimeController.gameRunning, TimeController.curStage));
            Assert.InRange(TimeController.gameTime, 50f, 59.5f);

            other.Harness.Engine.MakeCurrent();
            Assert.Equal(kept, Names());
        }

        other.Harness.Engine.MakeCurrent();
        other.Harness.Step();
        Assert.Equal(kept, Names());
    }

    [Fact]
    public void An_engine_drops_its_state_when_it_ends()
    {
        var h = new Tenpin.Platform.Testing.Harness(GameBuild.Scenes);
        var owned = h.Engine.Owned<TimeController.RunState>();
        TimeController.curScore = 40;
        Assert.Same(owned, EngineState<TimeController.RunState>.Current);
        h.Dispose();
        Assert.Null(EngineCore.Current);
        Assert.NotSame(owned, EngineState<TimeController.RunState>.Current); // with no engine, the thread's loose one
        Assert.NotSame(owned, h.Engine.Owned<TimeController.RunState>());
        Assert.Equal(0, h.Engine.Owned<TimeController.RunState>().curScore);
    }
}
