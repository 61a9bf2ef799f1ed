using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Tenpin.Game.Match;
using Tenpin.Game.Scenes;
using Tenpin.Platform;
using Tenpin.Platform.Testing;
using Tenpin.Tests.PlatformRaylib;
using Xunit;
using Xunit.Abstractions;

namespace Tenpin.Tests.Game.Hand;

/// <summary>The hand in the program's window, played with the real mouse and keyboard through the X server: the
/// game's log tells each throw's release, where the ball met the pins and the shot card's speed.</summary>
public sealed partial class HandWindowTests(ITestOutputHelper output) : IDisposable
{
    const int W = 540, H = 960;
    readonly string folder = Directory.CreateTempSubdirectory("tenpin-hand-window-").FullName;
    readonly ConcurrentQueue<string> lines = new();

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>Window pixels (origin top-left) of lane points as the match's camera sees them at the start.</summary>
    static Vector2[] Landmarks(params Vector3[] world)
    {
        using var h = new Harness(GameBuild.Scenes, new EngineOptions { Device = new DeviceServices { screenWidth = W, screenHeight = H } });
        h.Load(GameBuild.GamePlay);
        h.Step();
        return world.Select(w =>
        {
            var p = Camera.main!.WorldToScreenPoint(w);
            return new Vector2(p.X, H - p.Y);
        }).ToArray();
    }

    static Vector3 Lane(float x, float z) => new(x, LaneKit.LaneTop, z);

    /// <summary>Runs the match while <paramref name="hand"/> plays (given the window's top-left corner), with every log
    /// line on the console, and closes it once the hand is done (the hand waits for what it needs to see).</summary>
    void Play(Action<FakeInput, int, int> hand)
    {
        using var input = FakeInput.Open(XvfbDisplay.Name);
        Assert.True(input is not null, "The X test extension is not available (install libxtst6).");
        var (sw, sh) = input!.ScreenSize;
        int ox = (sw - W) / 2, oy = (sh - H) / 2;
        // The card is read right after each ball: no instant replay of a strike or spare stands before it.
        File.WriteAllText(Path.Combine(folder, "prefs.json"), "{ \"extra_replay\": 0 }");
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            ArgumentList =
            {
                Path.Combine(AppContext.BaseDirectory, "Tenpin.dll"), "--scene", GameBuild.GamePlay,
                "--window", $"{W}x{H}", "--prefs", folder, "--ads-offline", "--verbose",
            },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.Environment["DISPLAY"] = XvfbDisplay.Name;
        using var p = Process.Start(psi)!;
        var opened = new TaskCompletionSource();
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lines.Enqueue(e.Data);
            if (e.Data.Contains("Window open:")) opened.TrySetResult();
        };
        p.BeginOutputReadLine();
        var stderr = p.StandardError.ReadToEndAsync();
        try
        {
            Assert.True(opened.Task.Wait(60_000), "The window did not open.");
            Thread.Sleep(1200);
            hand(input, ox, oy);
            if (p.HasExited) Assert.Fail($"The program stopped during play ({p.ExitCode}): {stderr.Result}");
        }
        finally
        {
            if (!p.HasExited) p.Kill(entireProcessTree: true);
            p.WaitForExit();
        }
    }

    /// <summary>Waits (up to 15 s) until the log holds <paramref name="count"/> lines containing <paramref name="text"/>.</summary>
    void WaitFor(string text, int count)
    {
        var watch = Stopwatch.StartNew();
        while (lines.Count(l => l.Contains(text)) < count)
        {
            Assert.True(watch.Elapsed.TotalSeconds < 15, $"No {count}× \"{text}\" in the log: {string.Join(" | ", lines.TakeLast(8))}");
            Thread.Sleep(50);
        }
    }

    record Throw(float Mph, float Rpm, float Board, float LaunchDeg, string Hand, float AtPins, float CardMph);

    /// <summary>The throws the log tells: each release, where its ball met the pins and the speed on its shot card.</summary>
    List<Throw> Throws()
    {
        var releases = lines.Select(l => ReleaseLine().Match(l)).Where(m => m.Success).ToList();
        var atPins = lines.Select(l => PinsLine().Match(l)).Where(m => m.Success).Select(m => F(m.Groups[1].Value)).ToList();
        var cards = lines.Select(l => CardLine().Match(l)).Where(m => m.Success).Select(m => F(m.Groups[1].Value)).ToList();
        var found = releases.Select((m, i) => new Throw(F(m.Groups[1].Value), F(m.Groups[2].Value), F(m.Groups[3].Value), F(m.Groups[4].Value),
            m.Groups[5].Value, i < atPins.Count ? atPins[i] : float.NaN, i < cards.Count ? cards[i] : float.NaN)).ToList();
        foreach (var t in found) output.WriteLine(t.ToString());
        return found;
    }

    static float F(string s) => float.Parse(s, CultureInfo.InvariantCulture);

    [GeneratedRegex(@"Release: ([\d.]+) mph, ([\d.]+) rpm, axis [\d.]+°, tilt [\d.]+°, board (-?[\d.]+), launch (-?[\d.]+)°, (\w+) hand")]
    private static partial Regex ReleaseLine();
    [GeneratedRegex(@"Ball at the pins on board (-?[\d.]+)")]
    private static partial Regex PinsLine();
    [GeneratedRegex(@"Shot card: [\d.]+ km/h  ([\d.]+) mph")]
    private static partial Regex CardLine();

    [InputFact]
    public void A_straight_drag_goes_straight_and_a_drag_that_curves_at_its_end_hooks_that_way()
    {
        var at = Landmarks(LaneKit.BallStart, Lane(0.6f, 1.5f), Lane(0.6f, 25f), Lane(2.2f, 1.5f), Lane(0.9f, 25f));
        Play((input, ox, oy) =>
        {
            void To(Vector2 p) => input.MoveTo(ox + (int)p.X, oy + (int)p.Y);
            // Picked up, slid across to x = 0.6 and drawn straight up the lane at an easy pace.
            To(at[0]);
            Thread.Sleep(150);
            input.Press();
            Thread.Sleep(100);
            input.MoveAlong(ox + (int)at[0].X, oy + (int)at[0].Y, ox + (int)at[1].X, oy + (int)at[1].Y, 6, 150);
            Thread.Sleep(300);   // the slide is done before the stroke begins, however slowly the window draws
            input.MoveAlong(ox + (int)at[1].X, oy + (int)at[1].Y, ox + (int)at[2].X, oy + (int)at[2].Y, 12, 360);
            input.Release();
            WaitFor("Shot card:", 1);
            Thread.Sleep(400);
            // Again from further right, quicker, and turned to the left (a right-hander's hook) over its last stretch,
            To(at[0]);
            Thread.Sleep(150);
            input.Press();
            Thread.Sleep(100);
            input.MoveAlong(ox + (int)at[0].X, oy + (int)at[0].Y, ox + (int)at[3].X, oy + (int)at[3].Y, 6, 150);
            Thread.Sleep(300);
            var straightUp = Landmarks(Lane(2.2f, 25f))[0];
            var bendFrom = Vector2.Lerp(at[3], straightUp, 0.65f);
            input.MoveAlong(ox + (int)at[3].X, oy + (int)at[3].Y, ox + (int)bendFrom.X, oy + (int)bendFrom.Y, 5, 100);
            input.MoveAlong(ox + (int)bendFrom.X, oy + (int)bendFrom.Y, ox + (int)at[4].X, oy + (int)at[4].Y, 5, 80);
            // and flicked that way as it lets go: seen between the last two frames at any frame rate
            input.MoveAlong(ox + (int)at[4].X, oy + (int)at[4].Y, ox + (int)at[4].X - 30, oy + (int)at[4].Y - 6, 2, 30);
            input.Release();
            WaitFor("Shot card:", 2);
        });
        var throws = Throws();
        Assert.True(throws.Count == 2, $"{throws.Count} throws: {string.Join(" | ", lines.Where(l => l.Contains("Release")))}");
        var (straight, hook) = (throws[0], throws[1]);
        Assert.Equal(0f, straight.Rpm);
        Assert.True(MathF.Abs(straight.AtPins - straight.Board) < 1f, $"a straight drag from board {straight.Board} met the pins on {straight.AtPins}");
        Assert.True(hook.Rpm > 150f && hook.Hand == "right", $"{hook}");
        // Its own launch would have carried it to this board; the hook takes it further to the left (higher boards).
        float lined = hook.Board + MathF.Tan(hook.LaunchDeg * MathF.PI / 180f) * 18.29f / 0.0272f;
        Assert.True(hook.AtPins > lined + 2f, $"the curved drag's ball met the pins on board {hook.AtPins}, its line alone on {lined:F1}");
    }

    [InputFact]
    public void A_quicker_drag_gives_a_faster_ball_on_the_shot_card()
    {
        var at = Landmarks(LaneKit.BallStart, Lane(0.6f, 1.5f), Lane(0.6f, 25f));
        void Drag(FakeInput input, int ox, int oy, int ms)
        {
            input.MoveTo(ox + (int)at[0].X, oy + (int)at[0].Y);
            Thread.Sleep(150);
            input.Press();
            Thread.Sleep(100);
            input.MoveAlong(ox + (int)at[0].X, oy + (int)at[0].Y, ox + (int)at[1].X, oy + (int)at[1].Y, 6, 150);
            Thread.Sleep(300);
            input.MoveAlong(ox + (int)at[1].X, oy + (int)at[1].Y, ox + (int)at[2].X, oy + (int)at[2].Y, 12, ms);
            input.Release();
        }
        Play((input, ox, oy) =>
        {
            Drag(input, ox, oy, 500);
            WaitFor("Shot card:", 1);
            Thread.Sleep(400);
            Drag(input, ox, oy, 130);
            WaitFor("Shot card:", 2);
        });
        var throws = Throws();
        Assert.True(throws.Count == 2, $"{throws.Count} throws");
        var (slow, quick) = (throws[0], throws[1]);
        Assert.True(quick.Mph > slow.Mph + 2f, $"{slow.Mph} then {quick.Mph} mph");
        Assert.True(slow.CardMph > 0 && quick.CardMph > slow.CardMph + 2f, $"shot cards {slow.CardMph} then {quick.CardMph} mph");
        Assert.True(slow.Rpm == 0 && quick.Rpm == 0, "straight drags, straight balls");
    }

    [InputFact]
    public void The_keys_swing_throws_and_its_ball_follows_the_press_times()
    {
        const uint Space = 0x20;
        Play((input, ox, oy) =>
        {
            // Start, top (after the whole backswing), and the last press on the line: the marker comes back down in as
            // long as it went up.
            input.Key(Space, 30);
            Thread.Sleep(800 - 60);
            input.Key(Space, 30);
            Thread.Sleep(800 - 60);
            input.Key(Space, 30);
            WaitFor("Shot card:", 1);
            Thread.Sleep(400);
            // The same, with the last press a quarter of a second early.
            input.Key(Space, 30);
            Thread.Sleep(800 - 60);
            input.Key(Space, 30);
            Thread.Sleep(550 - 60);
            input.Key(Space, 30);
            WaitFor("Release:", 2);
        });
        var throws = Throws();
        Assert.True(throws.Count == 2, $"{throws.Count} throws: {string.Join(" | ", lines.Where(l => l.Contains("Release")))}");
        // Early pulls the ball in toward the higher boards: a larger launch angle, far more than a board at the pins.
        float apart = (throws[1].LaunchDeg - throws[0].LaunchDeg) * MathF.PI / 180f * 18.29f / 0.0272f;
        Assert.True(apart > 3f, $"launch {throws[0].LaunchDeg}° then {throws[1].LaunchDeg}°: {apart:F1} boards apart at the pins");
        Assert.InRange(throws[0].Mph, 14f, 20.5f);
    }
}
