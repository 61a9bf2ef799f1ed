using Tenpin.Game.Ads;
using Tenpin.Game.Scenes;
using Tenpin.Platform;
using Tenpin.Tests.Game.Menus;
using Tenpin.Tests.Platform.Core;
using Tenpin.Tests.PlatformRaylib;
using Xunit;

namespace Tenpin.Tests.App;

/// <summary>The game as a player first meets it: a fresh home folder, no --prefs. What they choose is still there the
/// next time they start it.</summary>
public sealed class KeptPreferencesWindowTests : IDisposable
{
    const int W = 540, H = 960;
    readonly TempFolder home = new();

    public void Dispose() => home.Dispose();

    /// <summary>Where the menus' controls are on a 540 × 960 window (top-left origin), from the scenes themselves.</summary>
    sealed record Places(Rect Sound, Rect Play, Rect LaneNext, Rect Preview);

    static Places Measure()
    {
        using var rig = new MenuRig();
        Rect At(string name) => RectTransform.Of(rig.H.Get(name)).GetScreenRect();
        rig.Start(GameBuild.MainMenu);
        var (sound, play) = (At("Sound"), At("Play"));
        rig.Start(GameBuild.SelectScene);
        var places = new Places(sound, play, At("Lane Next"), At("Lane Preview"));
        AdsManagerAdmob.Instance = null;
        return places;
    }

    /// <summary>Mean difference of two captures, per colour byte.</summary>
    static double Difference(byte[] a, byte[] b) => a.Zip(b, (x, y) => (double)Math.Abs(x - y)).Average();

    [InputFact]
    public void Sound_and_lane_chosen_from_a_fresh_home_are_kept_for_the_next_run()
    {
        var places = Measure();
        using var input = FakeInput.Open(XvfbDisplay.Name);
        Assert.True(input is not null, "The X test extension is not available (install libxtst6).");
        var (sw, sh) = input!.ScreenSize;
        int ox = (sw - W) / 2, oy = (sh - H) / 2; // no window manager: the window opens centred
        byte[] Capture(Rect r) => input.Capture(ox + (int)r.x + 4, oy + (int)r.y + 4, (int)r.width - 8, (int)r.height - 8);
        void Click(Rect r)
        {
            input.Click(ox + (int)(r.x + r.width / 2), oy + (int)(r.y + r.height / 2));
            input.MoveTo(ox + W / 2, oy + H - 4); // off every control again
        }
        // A picture of the place once it has stopped changing for a second and, if given, is unlike `unlike`.
        byte[] Settled(Rect r, byte[]? unlike = null, int seconds = 30)
        {
            var until = DateTime.UtcNow.AddSeconds(seconds);
            var last = Capture(r);
            int still = 0;
            while (DateTime.UtcNow < until)
            {
                Thread.Sleep(250);
                var now = Capture(r);
                still = Difference(now, last) < 2 && (unlike is null || Difference(now, unlike) > 12) ? still + 1 : 0;
                last = now;
                if (still >= 4) return now;
            }
            Assert.Fail("The screen did not settle on a new picture.");
            return last;
        }
        // Waits until the place shows `like` (twice in a row), failing with `what` when it does not in time: a busy
        // machine can hold a still cover (the loading screen) over the place for longer than Settled waits.
        void Shows(Rect r, byte[] like, string what, int seconds = 30)
        {
            var until = DateTime.UtcNow.AddSeconds(seconds);
            int alike = 0;
            while (DateTime.UtcNow < until)
            {
                alike = Difference(Capture(r), like) < 6 ? alike + 1 : 0;
                if (alike >= 2) return;
                Thread.Sleep(250);
            }
            Assert.Fail(what);
        }

        var environment = new Dictionary<string, string> { ["HOME"] = home.Path, ["XDG_CONFIG_HOME"] = "" };
        string[] args = ["--window", $"{W}x{H}", "--ads-offline", "--no-vsync", "--verbose"];
        var store = Path.Combine(home.Path, ".config", "tenpin", PreferenceStore.FileName);

        // First start: switch the sound off, go on to the lane chooser, pick another lane, close the window.
        byte[] soundOff = [], lane = [];
        Play(input, args, environment, () =>
        {
            var soundOn = Settled(places.Sound);
            Click(places.Sound);
            soundOff = Settled(places.Sound, unlike: soundOn);
            var menuThere = Capture(places.Preview);
            Click(places.Play);
            var firstLane = Settled(places.Preview, unlike: menuThere);
            for (int tries = 0; tries < 5 && lane.Length == 0; tries++)
            {
                Click(places.LaneNext);
                try { lane = Settled(places.Preview, unlike: firstLane, seconds: 4); }
                catch (Xunit.Sdk.FailException) { } // the chooser was not ready for the press yet
            }
            Assert.True(lane.Length > 0, "The lane did not change.");
        }, out var firstLog);
        Assert.Contains($"Preferences are kept in {store}.", firstLog);
        var kept = new PreferenceStore(store);
        Assert.Equal(0, kept.GetInt("sound", 1));
        Assert.NotEqual(0, kept.GetInt("evirnment"));

        // Second start: the switch shows off, and the chooser opens on the lane picked before.
        Play(input, args, environment, () =>
        {
            Shows(places.Sound, soundOff, "The sound switch does not show the kept setting.");
            Click(places.Play);
            Shows(places.Preview, lane, "The lane chooser does not open on the kept lane.");
        }, out _);
        var again = new PreferenceStore(store);
        Assert.Equal((0, kept.GetInt("evirnment")), (again.GetInt("sound", 1), again.GetInt("evirnment")));
    }

    /// <summary>Runs the game until the player's steps are done, then closes its window as a player does.</summary>
    static void Play(FakeInput input, string[] args, Dictionary<string, string> environment, Action steps, out string log)
    {
        var opened = new TaskCompletionSource();
        var run = Task.Run(() => WindowProcess.RunGame(args, environment, onLine: line => { if (line.Contains("Window open:")) opened.TrySetResult(); }));
        Assert.True(Task.WaitAny([opened.Task, run], 60_000) == 0, $"The window did not open. {(run.IsCompleted ? run.Result : "")}");
        try
        {
            steps();
        }
        finally
        {
            Assert.True(input.CloseWindow("Tenpin"), "The game's window was not found.");
        }
        var result = run.Result;
        Assert.True(result.ExitCode == 0, $"The game did not end cleanly: {result}");
        log = result.Output;
    }
}
