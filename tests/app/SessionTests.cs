/*
 * Records sessions of the game, replays them without a window and compares the exit code, the
 * printed sheet and the messages. RecordFourBalls starts in the play scene and throws with the
 * pointer; RecordAMatchFromTheMainMenu goes through menus and ads and bowls from the keyboard.
 * Both dispose the recorder before they return the sheet, so that Replay finds a finished file.
 * The remaining tests damage a recording or write a bad one by hand and expect exit code 2 with a
 * reason. AdsManagerAdmob.Instance is static and outlives a harness, so the full match test clears
 * it before each replay.
 */
using System.Numerics;
using Tenpin.App;
using Tenpin.Game.Ads;
using Tenpin.Game.Match;
using Tenpin.Game.Scenes;
using Tenpin.Game.Shared;
using Tenpin.Game.Shots;
using Tenpin.Game.Stages;
using Tenpin.Platform;
using Tenpin.Platform.Ads;
using Tenpin.Platform.Testing;
using Xunit;

namespace Tenpin.Tests.App;

public sealed class SessionTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each has its own folder and tests running
    /// side by side cannot meet in one file.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "tenpin-session-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Hides System.IO.File inside this class, which is why the calls to that class below are
    /// written out in full.
    /// </summary>
    string File => Path.Combine(folder, "session.tenpin");

    public SessionTests() => Directory.CreateDirectory(folder);

    /// <summary>Plays four balls of a match by hand while recording, and returns the sheet it reached.</summary>
    IReadOnlyList<string> RecordFourBalls()
    {
        using var h = new Harness(GameBuild.Scenes, new EngineOptions { Device = new DeviceServices { screenWidth = 540, screenHeight = 960 } });
        // Set before the recorder is made, because the session has to hold the preferences it
        // started from; the replay test looks for both of these.
        h.Engine.Prefs.SetInt("evirnment", 2);
        h.Engine.Prefs.SetString("player name", "Ann Lee");
        h.Load(GameBuild.GamePlay);
        var recorder = new SessionRecorder(h.Engine, new StreamWriter(File), GameBuild.GamePlay);
        h.Engine.AddSystem(recorder);
        h.Step();
        foreach (var x in new[] { 0.7f, -2.5f, 3.2f, 0.2f })
        {
            var ball = h.Get("bowlingBall").transform.position;
            // Asks the camera anew at each call, so a point is right for the view at that moment
            // even if the camera has moved since the last throw.
            Vector2 Screen(Vector3 w) { var p = Camera.main!.WorldToScreenPoint(w); return new Vector2(p.X, p.Y); }
            // Press, pull and release are parted by steps, so the game sees them in different
            // frames. The pull goes to 1.5 units short of the ball along the lane and the release
            // to 25, both at the same x.
            h.PointerDown(Screen(ball));
            h.Step();
            h.PointerAt(Screen(new Vector3(x, LaneKit.LaneTop, ball.Z - 1.5f)));
            h.Step();
            h.PointerUp(Screen(new Vector3(x, LaneKit.LaneTop, 25f)));
            h.StepSeconds(6f);
            h.TapKey(KeyCode.Escape); // skips a replay when one plays
            h.StepSeconds(6f);
        }
        recorder.Dispose();
        // Read while the harness is still alive, as the sheet comes from the running match.
        return SheetText.OfRunningMatch();
    }

    /// <summary>
    /// The ad options go through StandInSettings.Extract and not through Options.Parse, as two
    /// separate arguments of Sessions.Replay.
    /// </summary>
    static (int Code, string Out, string Err) Replay(string file, params string[] adOptions)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var o = Options.Parse(new[] { "--replay", file, "--headless" });
        int code = Sessions.Replay(o, StandInSettings.Extract(adOptions, out _), output, error);
        return (code, output.ToString(), error.ToString());
    }

    [Fact]
    public void A_recorded_session_replays_to_the_same_sheet_twice()
    {
        var sheet = RecordFourBalls();
        // Guards against two empty sheets passing as equal: the first part of the line is skipped,
        // and one of the next two frames must hold a score. Four balls reach at least two frames,
        // even if all are strikes.
        Assert.Contains(sheet[0].Split(" | ").Skip(1).Take(2), f => f.Trim().Length > 0);
        var first = Replay(File);
        var second = Replay(File);
        Assert.True(first.Code == 0, first.Err);
        // The replay prints one line before the sheet, which is skipped; the trimming takes off
        // the carriage return of Windows line ends.
        Assert.Equal(sheet, first.Out.Split('\n', StringSplitOptions.RemoveEmptyEntries).Skip(1).Select(l => l.TrimEnd('\r')));
        Assert.Equal(first.Out, second.Out);
        // The replay starts from the preferences the session started from.
        var prefs = SessionPlayer.Read(File).Prefs;
        // The value is compared as an object, so the number must come back as an int: a text "2"
        // or a long would not be equal.
        Assert.Contains(new KeyValuePair<string, object>("evirnment", 2), prefs);
        Assert.Contains(new KeyValuePair<string, object>("player name", "Ann Lee"), prefs);
    }

    /// <summary>Plays from the main menu through a whole one-player match as the window does: the real time runs
    /// ahead of the frames' steps where a frame stalls (a scene's build), the ads' close buttons are pressed with the
    /// pointer, the match is bowled from the keyboard. Returns the sheet it reached.</summary>
    IReadOnlyList<string> RecordAMatchFromTheMainMenu()
    {
        using var h = new Harness(Options.BuildList, new EngineOptions { Device = new DeviceServices { screenWidth = 540, screenHeight = 960 } });
        // the ad network as the program starts it: its dice seeded for the recording
        var standIns = new StandInSettings().Seeded();
        // The recorder gets the same seeded settings that are installed on the engine below, so
        // the file describes the network that was really played with. It is added before the scene
        // loads, so that the first frames are recorded too.
        var recorder = new SessionRecorder(h.Engine, new StreamWriter(File), GameBuild.MainMenu, standIns);
        h.Engine.AddSystem(recorder);
        standIns.InstallOn(h.Engine);
        var net = h.Engine.GetSystem<AdNetwork>()!;
        h.Load(GameBuild.MainMenu);
        int frames = 0;
        void Frame()
        {
            // every so often a frame stalls: the game is told a capped step, the clock moves on the whole stall
            bool stall = ++frames % 97 == 0;
            // The clock gets 0.6 seconds extra while the game's step is only 0.25, so the two
            // drift apart at frames 97, 194 and so on. A replay that took the real time from the
            // steps would go wrong here.
            if (stall) h.AdvanceRealTime(0.6);
            h.FrameTime = stall ? 0.25f : 1f / 60f;
            h.Step();
            if (net.CloseButtonVisible)
            {
                var (x, y, size) = net.CloseButtonRect();
                // The button's rectangle counts y from the top and the pointer from the bottom,
                // hence the turn about the height of 960: a button at y 20 of size 40 is pressed
                // at 920.
                h.Click(new Vector2(x + size / 2, 960 - (y + size / 2)));
            }
        }
        // Tests the condition before each frame and once more after the last, so 20 seconds allow
        // up to 1200 frames. It returns false at the time limit and leaves it to the caller
        // whether that is a failure.
        bool Until(Func<bool> done, float seconds)
        {
            for (int i = 0; i < seconds * 60; i++)
            {
                if (done()) return true;
                Frame();
            }
            return done();
        }
        void Click(string button)
        {
            // The button must be active, no ad may cover it, and the ads manager must exist and be
            // done starting; a press before that could go to the ad or be lost.
            Assert.True(Until(() => h.Find(button) is { activeInHierarchy: true } && net.Showing is null && AdsManagerAdmob.Instance is { startingUp: false }, 20),
                $"no '{button}' on {h.Scene.name}");
            var r = h.Get(button).GetComponent<Button>()!.rectTransform.GetScreenRect();
            h.Click(new Vector2(r.x + r.width / 2, 960 - (r.y + r.height / 2)));
            frames += 2;
        }
        Click("Play");
        Click("Choose Ball");
        Click("Play"); // the seats as kept: one person
        Assert.True(Until(() => h.Scene.name == GameBuild.GamePlay, 20));
        var story = h.Component<MatchStory>(ObjectNames.PinZone);
        var hand = h.FindObjectOfType<ThrowAllBall>()!;
        var slides = new[] { KeyCode.None, KeyCode.RightArrow, KeyCode.LeftArrow, KeyCode.LeftArrow };
        // One player needs at most 21 balls for a game of ten frames, so 25 is only a stop for a
        // match that does not end.
        for (int ball = 0; ball < 25 && story.Finished.Count == 0; ball++)
        {
            if (slides[ball % slides.Length] != KeyCode.None) h.TapKey(slides[ball % slides.Length]);
            Frame();
            int thrown = hand.throws;
            // Space is tapped again before each frame until the throw is counted, as a single
            // press could come before the hand is ready. A match that finishes without another
            // throw also ends the wait.
            Assert.True(Until(() => { if (hand.throws == thrown) h.TapKey(KeyCode.Space); return hand.throws > thrown || story.Finished.Count > 0; }, 30));
            Until(() => !hand.ballInPlay, 20);
        }
        Assert.True(Until(() => story.Finished.Count > 0, 60), "the match did not end");
        // The condition is never met, so this simply records 180 more frames after the match has
        // ended.
        Until(() => false, 3);
        recorder.Dispose();
        return SheetText.OfRunningMatch();
    }

    [Fact]
    public void A_session_recorded_from_the_main_menu_through_a_match_replays_to_the_same_sheet()
    {
        var sheet = RecordAMatchFromTheMainMenu();
        Assert.Contains("total", sheet[0]);
        AdsManagerAdmob.Instance = null;
        var r = Replay(File);
        Assert.True(r.Code == 0, r.Err);
        Assert.Equal(sheet, r.Out.Split('\n', StringSplitOptions.RemoveEmptyEntries).Skip(1).Select(l => l.TrimEnd('\r')));
        // Ad options given to the replay change nothing: the session plays with the network it was recorded with.
        AdsManagerAdmob.Instance = null;
        // The option must be ignored but not in silence: the output stays the same, and the error
        // text tells the player which settings count.
        var noAds = Replay(File, "--ads-fill", "0");
        Assert.True(noAds.Code == 0, noAds.Err);
        Assert.Equal(r.Out, noAds.Out);
        Assert.Contains("recorded with", noAds.Err);
    }

    [Fact]
    public void A_session_this_build_no_longer_plays_the_same_says_so()
    {
        RecordFourBalls();
        var lines = System.IO.File.ReadAllLines(File);
        // Four balls take about 48 seconds, well past frame 300, so the line is there. Were it
        // missing, the index would be -1 and the next line would throw. Only this value is
        // changed, so the replay must run up to frame 300 and stop there.
        int i = Array.FindIndex(lines, l => l.StartsWith("c 300 ", StringComparison.Ordinal));
        lines[i] = "c 300 0123456789abcdef";
        System.IO.File.WriteAllLines(File, lines);
        var r = Replay(File);
        Assert.Equal(2, r.Code);
        Assert.Contains("no longer matches this build", r.Err);
        Assert.Contains("frame 300", r.Err);
    }

    /// <summary>
    /// The four header lines make the first frame line number 5, which the messages must name. In
    /// format 2 a frame line has a third field, the real time, so "soon" is refused there. With a
    /// standins line in the header, that line is number 5 itself. A jump from frame 1 to 5 is
    /// refused although each line is well formed.
    /// </summary>
    [Theory]
    [InlineData("", "is not a recorded session")]
    [InlineData("tenpin-session 9\nbuild x\nscene MainMenu\nscreen 540x960\nf 1 3c888889\n", "format 9")]
    [InlineData("tenpin-session 1\nbuild x\nscene MainMenu\nscreen 540x960\nf 1 3c888889 zz\nf 2 3c888889\n", "damaged at line 5")]
    [InlineData("tenpin-session 1\nbuild x\nscene MainMenu\nscreen 540x960\nf 1 3c888889\nf 5 3c888889\nend 2\n", "frames out of order")]
    [InlineData("tenpin-session 1\nbuild x\nscene Nowhere\nscreen 540x960\nf 1 3c888889\n", "scene this build does not have")]
    [InlineData("tenpin-session 2\nbuild x\nscene MainMenu\nscreen 540x960\nf 1 3c888889 soon\nf 2 3c888889 0.2\n", "damaged at line 5: bad real time")]
    [InlineData("tenpin-session 2\nbuild x\nscene MainMenu\nscreen 540x960\nstandins eyJhZHMiOnsiRmlsbFJhdGUiOjd9fQ==\nf 1 3c888889 0\nf 2 3c888889 0.2\n", "damaged at line 5: bad ad settings")]
    public void A_damaged_session_is_refused_with_exit_code_2(string content, string message)
    {
        System.IO.File.WriteAllText(File, content);
        var r = Replay(File);
        Assert.Equal(2, r.Code);
        Assert.Contains(message, r.Err);
    }

    /// <summary>
    /// xUnit calls this after each test case, failed ones included, so no recordings are left
    /// behind in the temporary folder.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }
}
