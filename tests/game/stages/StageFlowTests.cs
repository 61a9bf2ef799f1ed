/*
 * Plays the timed mode in its real scene by tapping the menus, and checks the clock, the score,
 * the stored table and the scene that follows. Progress lives in static fields of TimeController
 * and GUI_GamePlay, which the tests both read and set to jump to a stage or an ending. PastIntro
 * has to run before TimeOut, since the clock stands still while a menu holds play. After that
 * whichShowMenu tells which menu is up, and taps on its slots lead to the next stage, a new run or
 * the main menu.
 */
using Tenpin.Game.Assets;
using Tenpin.Game.Scenes;
using Tenpin.Game.Stages;
using Tenpin.Platform;
using Xunit;

namespace Tenpin.Tests.Game.Stages;

/// <summary>The timed mode played through its menus in the real scene.</summary>
public class StageFlowTests
{
    /// <summary>
    /// The intro needs a few frames to come up before its button in slot 2 can be tapped; the last
    /// frame lets play begin.
    /// </summary>
    static void PastIntro(StageSceneFixture f)
    {
        f.H.Step(3);
        f.Tap(f.Slot(2));
        f.H.Step();
    }

    /// <summary>
    /// Ends the running stage without waiting for it. The score is set before the frames are
    /// stepped, because it is judged when the clock runs out, and play must not be held, or the
    /// clock would never get there.
    /// </summary>
    static void TimeOut(StageSceneFixture f, int score)
    {
        TimeController.curScore = score;
        TimeController.gameTime = 0.01f;
        f.H.Step(2);
    }

    [Fact]
    public void The_intro_holds_play_until_resume()
    {
        using var f = new StageSceneFixture();
        f.H.Step(); // the controller's start releases play; the menus hold it again in the same frame
        float first = TimeController.gameTime;
        // Exactly one frame has been taken off the 60 seconds, the one in which play was released
        // and held again.
        Assert.Equal(60f - f.H.FrameTime, first, 4);
        f.H.Step(30);
        Assert.Equal(GUI_GamePlay.StageIntroMenu, GUI_GamePlay.whichShowMenu);
        Assert.False(TimeController.gameRunning);
        // Compared without tolerance: thirty frames behind the intro must not take anything off
        // the clock.
        Assert.Equal(first, TimeController.gameTime);
        Assert.Contains("Stage : 1", f.Texts());
        Assert.Contains("Target           21", f.Texts());
        Assert.Contains(StageRack.Rule, f.Texts()); // the intro tells how a throw scores
        Assert.NotNull(f.H.Find("StartApp"));

        f.Tap(f.Slot(2));
        Assert.Equal(0, GUI_GamePlay.whichShowMenu);
        Assert.True(TimeController.gameRunning);
        Assert.False(f.Menus.enabled);
        f.H.StepSeconds(1f);
        // The range leaves room for the frame lost before the intro took hold.
        Assert.InRange(TimeController.gameTime, 58.9f, 59.1f);
        Assert.DoesNotContain("Stage : 1", f.Texts());
        Assert.Contains("0:59", f.Texts());
        Assert.Contains("0 / 21", f.Texts());
    }

    [Theory]
    [InlineData(1, 2, 50f)]
    [InlineData(4, 5, 20f)]
    [InlineData(7, 8, 20f)]
    public void Leaving_stage_complete_starts_the_next_stage_with_its_time(int stage, int next, float seconds)
    {
        using var f = new StageSceneFixture();
        PastIntro(f);
        // The stage is set directly, so that the later ones need not be played through.
        TimeController.curStage = stage;
        // A stage's target counts from the score it began with, so the next target shown is a sum:
        // leaving stage 1 with its 21 points, it is 21 plus the target of stage 2. Reaching the
        // target exactly is enough to pass.
        int target = TimeController.targetScore(stage);
        TimeOut(f, target);
        Assert.Equal(GUI_GamePlay.StageCompleteMenu, GUI_GamePlay.whichShowMenu);
        Assert.True(f.Menus.enabled);
        Assert.False(TimeController.gameRunning);
        Assert.Contains($"Stage : {stage}\nComplete ", f.Texts());
        Assert.Contains($"Score           {target}", f.Texts());
        Assert.Contains($"Next Target     {target + TimeController.targetScore(next)}", f.Texts());

        f.Tap(f.Slot(2));
        Assert.Equal(next, TimeController.curStage);
        Assert.True(TimeController.gameRunning);
        Assert.Equal(target, TimeController.curScore); // the score carries over
        Assert.Equal(target + TimeController.targetScore(next), TimeController.StageTarget); // the next target counts from it
        // The clock starts afresh for the new stage, less the few hundredths of a second that the
        // tap itself takes.
        Assert.InRange(TimeController.gameTime, seconds - 0.05f, seconds);
    }

    [Fact]
    public void One_point_under_the_target_is_game_over_and_the_name_goes_into_the_table()
    {
        using var f = new StageSceneFixture();
        PastIntro(f);
        // Stage 1 asks for 21, so 20 is the highest score that still loses.
        TimeOut(f, 20);
        Assert.Equal(GUI_GamePlay.GameOverMenu, GUI_GamePlay.whichShowMenu);
        Assert.Contains("Game Over", f.Texts());
        Assert.Contains("Score      20", f.Texts());
        Assert.Contains(GUI_GamePlay.NameCaption, f.Texts()); // players see that the field takes their name
        Assert.True(f.H.Log.Contains("playerName Player"));

        f.Tap(f.NameField);
        // The field starts with "Player". The bar is dropped, "Zed" is added, and nothing after
        // the line break is taken, although a tenth letter would still have fitted.
        f.H.Type("|Zed\nandMore");
        f.H.Step();
        Assert.Equal("PlayerZed", f.Menus.playerName); // ten characters at most, never a "|" or a line break
        Assert.True(f.H.Log.Contains("playerName PlayerZed"));
        // Nine letters are in, so just the "x" fits and "yz" is lost.
        f.H.Type("xyz");
        f.H.Step();
        Assert.Equal("PlayerZedx", f.Menus.playerName);

        f.Tap(f.Slot(2));
        f.H.Step();
        string table = f.H.Engine.Prefs.GetString(HighScoreTable.Key);
        // Leaving by the retry button submits the score: 20 goes above the default rows, which
        // hold 0, and the last of them drops out so that ten remain.
        Assert.StartsWith("PlayerZedx|20\nPlayer|0\n", table);
        Assert.Equal(10, HighScoreTable.Rows(table).Length);
        AssertNewRun(f);
    }

    /// <summary>"Retry" has started a new timed run: stage 1, no score, a full clock, the intro up.</summary>
    static void AssertNewRun(StageSceneFixture f)
    {
        // Expects the retry button to have been tapped and a frame stepped, so that the scene has
        // been loaded anew.
        Assert.Equal(GameBuild.TimedStages, f.H.Scene.name);
        f.H.Step(2);
        Assert.Equal(1, TimeController.curStage);
        Assert.Equal(0, TimeController.curScore);
        Assert.InRange(TimeController.gameTime, 59.9f, 60f);
        Assert.Equal(GUI_GamePlay.StageIntroMenu, GUI_GamePlay.whichShowMenu);
        Assert.Contains("Stage : 1", f.Texts());
        Assert.Equal(0f, f.H.Engine.Time.timeScale); // the intro holds the lane
        // Dismisses the intro as well, to show that the new run can really be played: the flag and
        // the time scale both come back.
        f.Tap(f.Slot(2));
        Assert.True(TimeController.gameRunning);
        Assert.Equal(1f, f.H.Engine.Time.timeScale);
    }

    [Fact]
    public void Game_over_main_menu_submits_and_goes_to_the_main_menu()
    {
        using var f = new StageSceneFixture();
        f.H.Engine.Prefs.SetString(HighScoreTable.Key, "A|50\nB|10\n");
        PastIntro(f);
        TimeOut(f, 20);
        f.Tap(f.Slot(3));
        f.H.Step();
        Assert.Equal(GameBuild.MainMenu, f.H.Scene.name);
        // The table keeps its length: with two rows stored, 20 takes second place and pushes out B
        // with 10.
        Assert.Equal("A|50\nPlayer|20\n", f.H.Engine.Prefs.GetString(HighScoreTable.Key));
    }

    /// <summary>
    /// A finished run must be kept exactly once. On the game-over menu, closing the window submits
    /// it under the name typed so far; after retry it is already stored and must not be added
    /// again; a run that is merely paused leaves no trace.
    /// </summary>
    [Theory]
    [InlineData("on the game-over menu", "A|50\nPlayerZed|19\n", 1)]
    [InlineData("after retry", "A|50\nPlayer|19\n", 1)]
    [InlineData("paused mid-run", "A|50\nB|10\n", 0)]
    public void Closing_the_game_keeps_a_finished_run_once_and_hands_play_back(string when, string table, int runs)
    {
        // A real folder, because the result is read back from disk after the game has closed.
        var folder = Directory.CreateTempSubdirectory("tenpin-timed-").FullName;
        try
        {
            // The inner block matters: the fixture has to be disposed before the checks below,
            // since closing is what is being tested.
            using (var f = new StageSceneFixture(prefsFolder: folder))
            {
                f.H.Engine.Prefs.SetString(HighScoreTable.Key, "A|50\nB|10\n");
                PastIntro(f);
                if (when == "paused mid-run")
                {
                    TimeController.curScore = 19;
                    f.H.TapKey(KeyCode.Escape);
                    f.H.Step(2);
                    Assert.Equal(GUI_GamePlay.PauseMenu, GUI_GamePlay.whichShowMenu);
                }
                else
                {
                    TimeOut(f, 19);
                    // Retry submits under the untouched name, which is why this case expects
                    // "Player" and the other "PlayerZed".
                    if (when == "after retry") f.Tap(f.Slot(2));
                    else
                    {
                        f.Tap(f.NameField);
                        f.H.Type("Zed");
                    }
                    f.H.Step(2);
                }
                // Play is held in all three cases, by the pause menu, the game-over menu or the
                // new run's intro, so the release checked after closing is a real change.
                Assert.False(TimeController.gameRunning);
            } // the window closes here

            Assert.True(TimeController.gameRunning, "the next game can throw");
            // A new store opened on the same file shows what was written to disk, not what the
            // closed game had in memory.
            var kept = new PreferenceStore(Path.Combine(folder, PreferenceStore.FileName));
            Assert.Equal(table, kept.GetString(HighScoreTable.Key));
            // The statistics are kept apart from the high scores, so they are checked for a
            // missing or doubled run too.
            Assert.Equal(runs, new Tenpin.Game.Stats.StatsHistory(folder).Games.Count(g => g.Mode == Tenpin.Game.Stats.GameRecord.Timed && g.Score == 19));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Back_key_pauses_and_resume_continues_the_same_stage()
    {
        using var f = new StageSceneFixture();
        // PastIntro is not used here, because the intro has to be up when the first back key
        // arrives.
        f.H.Step(3);
        f.H.TapKey(KeyCode.Escape); // ignored while the intro holds play
        f.H.Step();
        Assert.Equal(GUI_GamePlay.StageIntroMenu, GUI_GamePlay.whichShowMenu);

        f.Tap(f.Slot(2));
        f.H.StepSeconds(2f);
        f.H.TapKey(KeyCode.Escape);
        f.H.Step();
        Assert.Equal(GUI_GamePlay.PauseMenu, GUI_GamePlay.whichShowMenu);
        Assert.Contains("Pause", f.Texts());
        float left = TimeController.gameTime;
        f.H.StepSeconds(3f);
        // An exact match: three seconds in the pause menu cost no play time.
        Assert.Equal(left, TimeController.gameTime);

        f.Tap(f.Slot(1));
        Assert.Equal(0, GUI_GamePlay.whichShowMenu);
        Assert.Equal(1, TimeController.curStage);
        f.H.Step();
        // The clock moves again from where it stood, which a restarted stage would not do.
        Assert.True(TimeController.gameTime < left);

        // the menus open again on the next back key
        f.H.TapKey(KeyCode.Escape);
        f.H.Step();
        Assert.Equal(GUI_GamePlay.PauseMenu, GUI_GamePlay.whichShowMenu);
        Assert.True(f.Menus.enabled);
    }

    [Fact]
    public void Pause_menu_retry_starts_a_new_timed_run()
    {
        using var f = new StageSceneFixture();
        PastIntro(f);
        TimeController.curScore = 17;
        f.H.StepSeconds(2f);
        f.H.TapKey(KeyCode.Escape);
        f.H.Step();
        f.Tap(f.Slot(2));
        f.H.Step();
        // Entries of the info kind may mention "Start"; any other kind that does fails the test.
        Assert.DoesNotContain(f.H.Log.Entries, e => e.Kind != LogKind.Info && e.Message.Contains("Start"));
        AssertNewRun(f);
    }

    [Theory]
    [InlineData(true)]  // from the pause menu
    [InlineData(false)] // from the stage intro, the way back for a player who only came to look
    public void The_main_menu_button_leaves_with_play_and_time_running_again(bool paused)
    {
        using var f = new StageSceneFixture();
        if (paused)
        {
            PastIntro(f);
            f.H.TapKey(KeyCode.Escape);
            f.H.Step();
        }
        else f.H.Step(3);
        // The picture is looked up in the skin, so the test follows the skin rather than a file
        // name.
        var mainMenu = f.Menus.mainSkin!.GetStyle("mainmenu").normal.background;
        Assert.Contains(f.Drawn(UiDrawKind.Texture), c => c.texture == mainMenu);
        f.Tap(f.Slot(3));
        f.H.Step();
        Assert.Equal(GameBuild.MainMenu, f.H.Scene.name);
        // The flag and the menu selector are static and outlive the scene, so leaving has to put
        // them back, or whatever runs next would find play still held.
        Assert.True(TimeController.gameRunning);
        Assert.Equal(0, GUI_GamePlay.whichShowMenu);
        Assert.Equal(1f, f.H.Engine.Time.timeScale);
    }

    /// <summary>
    /// The limit itself belongs to the large skin: 699 gives the small title and 700 one twice its
    /// size. The width stays the same, so the height alone decides.
    /// </summary>
    [Theory]
    [InlineData(699, 26)]
    [InlineData(700, 52)]
    public void Screens_under_700_pixels_use_the_small_skin(int height, int fontSize)
    {
        using var f = new StageSceneFixture(width: 400, height: height);
        f.H.Step(2);
        var title = f.Drawn(UiDrawKind.Text).Single(c => c.text == "Stage : 1");
        Assert.Equal(fontSize, title.fontSize);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(-1)]
    public void A_selector_outside_the_menus_draws_nothing_yet_holds_play(int selector)
    {
        using var f = new StageSceneFixture();
        f.H.Step(2);
        GUI_GamePlay.whichShowMenu = selector;
        // Play is released by hand, so that the next frame shows the enabled menus holding it
        // again even with no menu to draw.
        TimeController.gameRunning = true;
        f.H.Step();
        Assert.False(TimeController.gameRunning);
        Assert.True(f.Menus.enabled);
        var background = f.Menus.bgTexture;
        Assert.DoesNotContain(f.Drawn(UiDrawKind.Texture), c => c.texture == background);
        Assert.DoesNotContain("Stage : 1", f.Texts());
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 540)] // wider than the phone: the buttons keep to a phone-shaped column in the middle
    public void Every_menu_draws_its_background_and_picture_buttons_at_their_places(int width, int height)
    {
        using var f = new StageSceneFixture(width, height);
        f.H.Step(2);
        int w = f.Width, h = f.Height;
        var textures = f.Drawn(UiDrawKind.Texture);
        Assert.Equal(new Rect(0, 0, w, h), textures.First(c => c.texture == f.Menus.bgTexture).rect);
        var resume = f.Menus.mainSkin!.GetStyle("resume").normal.background;
        var slot2 = textures.Single(c => c.texture == resume).rect;
        // Whole-number arithmetic, as the expected places need. At 540 by 960 the column is the
        // full 540 and left is 0; at 960 by 540 it is 303 wide and starts at 328.
        int col = Math.Min(w, h * 9 / 16), left = (w - col) / 2;
        // At 540 by 960 this gives x 90, y 436, width 360 and height 108.
        Assert.Equal(new Rect(left + 10 + (col - 20 - col / 1.5f) / 2, (h - col) / 2 + 10 + 2 * col / 5, col / 1.5f, col / 5), slot2);
        // A pixel of tolerance covers the halves lost in rounding: at 960 by 540 the centre comes
        // out at 479.5, not 480.
        Assert.InRange(slot2.x + slot2.width / 2, w / 2f - 1, w / 2f + 1); // the buttons stand in the middle of the window
    }

    [Fact]
    public void Sound_switch_with_sound_absent_shows_off_and_turns_everything_on()
    {
        // Null leaves the preference unset, which must count as off: no music, and no click from
        // the intro's button.
        using var f = new StageSceneFixture(sound: null);
        PastIntro(f);
        Assert.False(f.Controller.GetComponent<AudioSource>()!.isPlaying);
        Assert.DoesNotContain("click", f.H.PlayedClips);

        f.H.TapKey(KeyCode.Escape);
        f.H.Step();
        var off = f.Menus.mainSkin!.GetStyle("soundOff").normal.background;
        Assert.Contains(f.Drawn(UiDrawKind.Texture), c => c.texture == off);

        f.Tap(f.SoundSwitch);
        // The first press stores 1 and starts the music at once, and its own click is already
        // heard; the second stores 0 and stops the music.
        Assert.Equal(1, f.H.Engine.Prefs.GetInt("sound"));
        Assert.True(f.Controller.GetComponent<AudioSource>()!.isPlaying);
        Assert.Contains("click", f.H.PlayedClips);
        Assert.True(f.H.Log.Contains("btn_Sound "));
        f.H.Step();
        var on = f.Menus.mainSkin!.GetStyle("soundOn").normal.background;
        Assert.Contains(f.Drawn(UiDrawKind.Texture), c => c.texture == on);

        f.Tap(f.SoundSwitch);
        Assert.Equal(0, f.H.Engine.Prefs.GetInt("sound"));
        Assert.False(f.Controller.GetComponent<AudioSource>()!.isPlaying);
    }

    [Fact]
    public void The_pause_button_in_the_top_bar_opens_the_pause_menu_and_resume_goes_on_with_the_time_left()
    {
        using var f = new StageSceneFixture();
        PastIntro(f);
        var picture = f.H.Component<StageHud>("StageHud").pausePicture;
        // Found by its picture, and Single also makes sure that it is drawn once.
        var button = f.Drawn(UiDrawKind.Texture).Single(c => c.texture == picture).rect;
        Assert.True(button.y < f.Height / 10f && button.x > f.Width * 0.7f, "the button sits at the right end of the top bar");
        float left = TimeController.gameTime;
        // Drawn rectangles and the fixture's Tap both measure y from the top, so the centre is
        // passed on as it is.
        f.Tap(new System.Numerics.Vector2(button.x + button.width / 2, button.y + button.height / 2));
        f.H.Step();
        Assert.Equal(GUI_GamePlay.PauseMenu, GUI_GamePlay.whichShowMenu);
        Assert.False(TimeController.gameRunning);
        Assert.Contains("Pause", f.Texts());
        f.H.Step(10);
        f.Tap(f.Slot(1));
        f.H.Step();
        Assert.True(TimeController.gameRunning);
        // The lower bound allows for the frames played before the pause took hold and after the
        // resume; the upper one shows that the clock was not refilled.
        Assert.InRange(TimeController.gameTime, left - 1f, left);
    }
}
