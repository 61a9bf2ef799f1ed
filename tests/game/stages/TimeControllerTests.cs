/*
 * Drives the stage clock one frame at a time and checks what the controller does with it: ending a
 * stage, sweeping the target, ticking, pausing, playing music and judging combos. Clock, score and
 * stage are static fields of TimeController, so a test builds a fixture, writes the values it
 * needs and then steps the harness. A step lasts a quarter of a second, which binary floats hold
 * exactly, so times can be compared for equality. Sounds are checked through the list of played
 * clips, and menus through the static menu number.
 */
using Tenpin.Game.Stages;
using Tenpin.Platform;
using Xunit;

namespace Tenpin.Tests.Game.Stages;

public class TimeControllerTests
{
    [Fact]
    public void Waking_starts_stage_one_and_starting_releases_play()
    {
        // Building the fixture wakes the controller but runs no frame, so the values below are
        // those set on waking.
        using var f = new ControllerFixture();
        Assert.Equal(1, TimeController.curStage);
        Assert.Equal(60f, TimeController.gameTime);
        Assert.Equal(60f, TimeController.curtime);
        Assert.Equal(0, TimeController.curScore);
        Assert.Equal(0, TimeController.lastScore);
        Assert.False(TimeController.gameRunning); // awake only; the start comes with the first frame

        f.Harness.Step();
        Assert.True(TimeController.gameRunning);
        // The first frame already takes its quarter second from the 60.
        Assert.Equal(59.75f, TimeController.gameTime);
        Assert.Equal(0, TimeController.stageStartScore);
        Assert.Equal(TimeController.FirstStageTarget, TimeController.StageTarget);
    }

    /// <summary>
    /// The climb after stage 5 is not a fixed whole number: the target gains 2 points at stage 6
    /// and 1 at stage 7.
    /// </summary>
    [Theory]
    [InlineData(1, 21)]
    [InlineData(5, 21)]
    [InlineData(6, 23)]
    [InlineData(7, 24)]
    [InlineData(10, 29)]
    [InlineData(14, 35)]
    public void Each_stage_asks_its_own_points_level_at_first_then_climbing(int stage, int target)
    {
        Assert.Equal(target, TimeController.targetScore(stage));
    }

    /// <summary>
    /// Stage 1 asks 21 points, and reaching exactly that passes. A run that enters with 50
    /// therefore needs 71, while 70 is only 20 scored in the stage and loses.
    /// </summary>
    [Theory]
    [InlineData(0, 21, GUI_GamePlay.StageCompleteMenu, "strike")]
    [InlineData(0, 22, GUI_GamePlay.StageCompleteMenu, "strike")]
    [InlineData(0, 20, GUI_GamePlay.GameOverMenu, "game_over")]
    // What the stage scored counts, not what the run brought into it.
    [InlineData(50, 71, GUI_GamePlay.StageCompleteMenu, "strike")]
    [InlineData(50, 70, GUI_GamePlay.GameOverMenu, "game_over")]
    public void The_clock_reaching_exactly_zero_ends_the_stage_in_that_frame(int startScore, int score, int menu, string sound)
    {
        using var f = new ControllerFixture();
        f.Harness.Step();
        TimeController.gameTime = 0.5f;
        TimeController.stageStartScore = startScore;
        TimeController.curScore = score;
        // A value other than zero, so that the check after the time-out proves the sweep timer was
        // reset.
        f.Controller.tempTime = 5f;

        f.Harness.Step();
        Assert.Equal(0.25f, TimeController.gameTime);
        Assert.Equal(0, GUI_GamePlay.whichShowMenu);
        Assert.False(f.Window.activeSelf);

        f.Harness.Step();
        Assert.Equal(0f, TimeController.gameTime);
        Assert.Equal(menu, GUI_GamePlay.whichShowMenu);
        Assert.True(f.Window.activeSelf);
        Assert.Equal(0f, f.Controller.tempTime);
        Assert.Equal(1, f.Harness.PlayedClips.Count(c => c == sound));

        // the time-out repeats every frame until the menu holds play
        f.Harness.Step(2);
        Assert.Equal(3, f.Harness.PlayedClips.Count(c => c == sound));
        TimeController.gameRunning = false;
        f.Harness.Step(2);
        Assert.Equal(3, f.Harness.PlayedClips.Count(c => c == sound));
        // The two repeated frames took the clock from 0 to -0.5. The last two changed nothing,
        // because a stopped game neither counts down nor plays the sound again.
        Assert.Equal(-0.5f, TimeController.gameTime);
    }

    [Theory]
    [InlineData(1, 0f)]
    [InlineData(2, 2f)]
    [InlineData(3, 3f)]
    public void The_target_sweeps_from_stage_two_at_stage_units_per_second_after_eight_seconds(int stage, float speed)
    {
        using var f = new ControllerFixture();
        f.Harness.Step();
        TimeController.curStage = stage;
        // Far from running out, since a time-out would set the sweep timer back to zero in the
        // middle of the test.
        TimeController.gameTime = 1000f;
        f.Controller.tempTime = 0f;

        f.Harness.Step(32); // the sweep timer reaches exactly 8: not yet
        Assert.Equal(0f, f.Basket.transform.position.X);
        f.Harness.Step();
        // The 33rd frame is the first that moves the target: stage 2 gives 2 * 0.25 = 0.5 and
        // stage 3 gives 0.75, while stage 1 stays at 0. Height and depth must not change.
        Assert.Equal(speed * 0.25f, f.Basket.transform.position.X, 4);
        Assert.Equal(8f, f.Basket.transform.position.Y);
        Assert.Equal(120f, f.Basket.transform.position.Z);
    }

    [Fact]
    public void The_target_turns_at_both_ends_of_its_sweep()
    {
        using var f = new ControllerFixture();
        f.Harness.Step();
        TimeController.curStage = 4;
        TimeController.gameTime = 1000f;
        // Already past the eight seconds of waiting, so the sweep begins with the first frame.
        f.Controller.tempTime = 9f;

        float min = float.MaxValue, max = float.MinValue;
        for (int i = 0; i < 40; i++) // 10 s at 4 units per second: more than one full sweep each way
        {
            f.Harness.Step();
            float x = f.Basket.transform.position.X;
            min = Math.Min(min, x);
            max = Math.Max(max, x);
        }
        // At stage 4 the target moves one unit a frame, so it may pass an end by up to that much
        // before it turns; the extra 0.01 covers rounding. The lower bound proves that the end was
        // reached.
        Assert.InRange(max, TimeController.SweepMaxX, TimeController.SweepMaxX + 1.01f);
        Assert.InRange(min, TimeController.SweepMinX - 1.01f, TimeController.SweepMinX);
    }

    [Fact]
    public void The_last_ten_ticks_are_effects_over_music_that_steps_back_for_them()
    {
        using var f = new ControllerFixture();
        f.Harness.Engine.Settings.MusicVolume = 20;
        f.Harness.Engine.Settings.EffectsVolume = 100;
        f.Harness.Step();
        var music = f.Harness.Get("Main Camera").GetComponent<AudioSource>()!;
        float full = music.volume;
        TimeController.gameTime = 10.5f;
        TimeController.curScore = 100;
        // Two frames bring the clock from 10.5 to exactly 10, where the first tick sounds.
        f.Harness.Step(2);
        var tick = f.Harness.Audio!.Played.Last(p => p.Clip == ControllerFixture.Tick.name);
        Assert.True(tick.Volume > 0.9f, $"the tick at {tick.Volume}: the music's volume does not turn it down");
        Assert.Equal(full * TimeController.CountdownMusicShare, music.volume, 3);
        while (TimeController.gameTime > 0f) f.Harness.Step();
        // One more frame after zero, by which time the music must be back at its full volume.
        f.Harness.Step();
        Assert.Equal(full, music.volume, 3);
    }

    [Fact]
    public void The_clock_ticks_once_a_second_over_the_last_ten_seconds()
    {
        using var f = new ControllerFixture();
        f.Harness.Step();
        TimeController.gameTime = 12f;
        TimeController.curScore = 100;

        var kept = new List<int>();
        while (TimeController.gameTime > 0f)
        {
            f.Harness.Step();
            if (kept.Count == 0 || kept[^1] != f.Controller.clockSoundTime) kept.Add(f.Controller.clockSoundTime);
            if (TimeController.gameTime > 10f) Assert.Equal(0, f.Played(ControllerFixture.Tick));
        }
        // The 60 is the value held before the first tick. The eleven changes after it, 10 down to
        // 0, are the eleven ticks counted below.
        Assert.Equal([60, 10, 9, 8, 7, 6, 5, 4, 3, 2, 1, 0], kept);
        Assert.Equal(11, f.Played(ControllerFixture.Tick));

        // the kept second is not reset by the next stage: its first tick comes at 10 s again
        TimeController.gameRunning = true;
        TimeController.gameTime = 10.25f;
        f.Harness.Step();
        Assert.Equal(12, f.Played(ControllerFixture.Tick));
    }

    public static TheoryData<bool, bool, int> BackKeyCases => new()
    {
        // play running, time-out in the same frame, menu afterwards
        { true, false, GUI_GamePlay.PauseMenu },
        { true, true, GUI_GamePlay.PauseMenu },
        { false, false, 0 },
    };

    [Theory]
    [MemberData(nameof(BackKeyCases))]
    public void The_back_key_pauses_only_while_play_runs(bool running, bool timeOut, int menu)
    {
        using var f = new ControllerFixture();
        f.Harness.Step();
        TimeController.gameRunning = running;
        TimeController.curScore = 100;
        // The next frame takes the clock to zero, and a score of 100 would complete the stage. The
        // expected pause menu shows that the back key wins over the time-out.
        if (timeOut) TimeController.gameTime = 0.25f;

        f.Harness.TapKey(KeyCode.Escape);
        f.Harness.Step();
        Assert.Equal(menu, GUI_GamePlay.whichShowMenu);
        Assert.Equal(menu != 0, f.Window.activeSelf);
    }

    [Fact]
    public void The_back_key_is_a_phone_key_only()
    {
        // This holds for the controller in this fixture; in the whole timed scene the same key
        // does open the pause menu on this platform, as TimedKeysTests checks.
        using var f = new ControllerFixture(platform: RuntimePlatform.LinuxPlayer);
        f.Harness.Step();
        f.Harness.TapKey(KeyCode.Escape);
        f.Harness.Step();
        Assert.Equal(0, GUI_GamePlay.whichShowMenu);
    }

    /// <summary>
    /// Only a stored 1 means sound on; a missing value and any other number leave it off.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(1, true)]
    public void Music_and_stage_sounds_play_only_with_sound_on(int? sound, bool heard)
    {
        using var f = new ControllerFixture(sound);
        f.Harness.Step();
        Assert.Equal(heard, f.Controller.GetComponent<AudioSource>()!.isPlaying);
        TimeController.gameTime = 2f;
        TimeController.curScore = 0;
        // Eight frames run the clock from 2 to exactly 0, which gives ticks for 2, 1 and 0, and
        // one losing sound because no points were scored.
        f.Harness.Step(8);
        Assert.Equal(heard ? 3 : 0, f.Played(ControllerFixture.Tick));
        Assert.Equal(heard ? 1 : 0, f.Played(ControllerFixture.Lose));

        // the in-game switch tells the controller to follow the stored value again
        f.Harness.Engine.Prefs.SetInt("sound", heard ? 0 : 1);
        f.Controller.gameObject.SendMessage("Bg_MusicPlay");
        Assert.Equal(!heard, f.Controller.GetComponent<AudioSource>()!.isPlaying);
    }

    [Fact]
    public void Mission_complete_holds_play_and_leaving_the_scene_releases_it()
    {
        using var f = new ControllerFixture();
        f.Harness.Step();
        f.Controller.MissionComplete();
        Assert.False(TimeController.gameRunning);
        float left = TimeController.gameTime;
        f.Harness.Step(4);
        Assert.Equal(left, TimeController.gameTime);

        SceneManager.LoadScene("Elsewhere");
        f.Harness.Step();
        Assert.Equal("Elsewhere", f.Harness.Scene.name);
        // The flag is static and outlives the scene, so without this release the hold would carry
        // over into the next one.
        Assert.True(TimeController.gameRunning);
    }

    /// <summary>
    /// The duration is curtime minus gameTime. At 3 and 5.5 seconds the gain is judged, 6 points
    /// passing and 5 failing, and both marks stay as they were. At 6, 0 or a negative duration the
    /// answer is false without a look at the score, and the marks move to the current time and
    /// score.
    /// </summary>
    public static TheoryData<float, float, int, int, bool, float, int, string[]> ComboCases => new()
    {
        // curtime, gameTime, curScore, lastScore, result, curtime after, lastScore after, log
        { 60f, 57f, 10, 4, true, 60f, 4, ["is duration:3", "is curScore:10 lastScore:4", "is result:True"] },
        { 60f, 57f, 9, 4, false, 60f, 4, ["is duration:3", "is curScore:9 lastScore:4", "is result:False"] },
        { 60f, 54f, 20, 4, false, 54f, 20, ["is duration:6"] },
        { 60f, 60f, 20, 4, false, 60f, 20, ["is duration:0"] },
        { 30f, 50f, 20, 4, false, 50f, 20, ["is duration:-20"] },
        { 60f, 54.5f, 11, 5, true, 60f, 5, ["is duration:5.5", "is curScore:11 lastScore:5", "is result:True"] },
    };

    [Theory]
    [MemberData(nameof(ComboCases))]
    public void Combo_test(float curtime, float gameTime, int curScore, int lastScore, bool result, float curtimeAfter,
        int lastScoreAfter, string[] log)
    {
        using var f = new ControllerFixture();
        TimeController.curtime = curtime;
        TimeController.gameTime = gameTime;
        TimeController.curScore = curScore;
        TimeController.lastScore = lastScore;
        // Drops what was logged while the fixture was built, so the comparison sees only the lines
        // of this one call.
        f.Harness.Log.Clear();

        Assert.Equal(result, TimeController.isCombo());
        Assert.Equal(curtimeAfter, TimeController.curtime);
        Assert.Equal(lastScoreAfter, TimeController.lastScore);
        Assert.Equal(log, f.Harness.Log.Messages());
    }
}
