/*
 * Runs the sound log, the session recorder and the replay of a session against a list of troubled
 * paths. PathFor prepares the case on a fresh HostileDisk and gives the path, and a test returns
 * early when the disk says Passed. The work itself runs inside HostileDisk.Ends, and the checks
 * come after it, when the files written there have been closed. Writable splits the cases for the
 * two writing tests: either one warning, or no warning and a complete file.
 */
using System.Text;
using Tenpin.App;
using Tenpin.Platform;
using Xunit;

namespace Tenpin.Tests.App;

/// <summary>The files a player names on the command line (the sound log, a recording to make, a recording to play) at
/// each kind of trouble a disk can hold: the game runs, says once what it could not use and touches nothing outside
/// the file's folder.</summary>
public sealed class OutputFileHostileTests
{
    const string Old = "what an earlier run left\n";

    /// <summary>
    /// The two cases added here need nothing planted, so PathFor handles them itself. On Linux
    /// /dev/full can be opened but refuses writes for lack of space, which tests a failure that
    /// comes after a successful open.
    /// </summary>
    public static TheoryData<string> Cases()
    {
        var d = HostileDisk.All();
        d.Add("/dev/full");
        d.Add("missing folder");
        return d;
    }

    /// <summary>Plants the case and gives the path the option names.</summary>
    static string PathFor(HostileDisk disk, string hostile, string name) => hostile switch
    {
        "/dev/full" => hostile,
        "missing folder" => Path.Combine(disk.Game, "not", "yet", name),
        _ => disk.Plant(hostile, name, Encoding.UTF8.GetBytes(Old)),
    };

    /// <summary>Whether the case leaves a file the game could make; else the option's file is passed over.</summary>
    static bool Writable(string hostile) => hostile is not (HostileDisk.Fifo or HostileDisk.Folder or HostileDisk.ReadOnly or "/dev/full");

    /// <summary>
    /// The sounds must reach the inner backend whether or not the log can be written, and 400
    /// failed lines must still add up to one warning.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void The_sound_log_survives_a_hostile_disk(string hostile)
    {
        using var disk = new HostileDisk();
        var path = PathFor(disk, hostile, "sounds.txt");
        if (disk.Passed) return;
        var log = new Logger();
        var inner = new NullAudioBackend(() => 0);
        HostileDisk.Ends(() =>
        {
            using var first = new SoundLog(inner, path) { Log = log };
            // With two copies, a second log opens the same path while the first is still open, and
            // the second does the playing. Otherwise both names hold one object, which is then
            // disposed twice, so Dispose has to bear a second call.
            using var sounds = hostile == HostileDisk.TwoCopies ? new SoundLog(inner, path) { Log = log } : first;
            for (int i = 0; i < 400; i++) sounds.Play(new AudioClip("release " + i, new float[8]), 0.8f, loop: false);
        });
        Assert.Equal(400, inner.Played.Count); // the sound played on
        var warnings = log.Messages(LogKind.Warning).ToList();
        // In the link case the text outside the folder must still be the old one, which shows that
        // the log did not write through the link.
        disk.AssertOutsideUntouched(hostile == HostileDisk.Link ? Old : null);
        // Writable lets the full disk through, because the file can be made there. Its content
        // cannot be finished, so the case is added to the failing ones here.
        if (!Writable(hostile) || hostile == HostileDisk.FullDisk)
        {
            Assert.Contains("could not be written", Assert.Single(warnings));
            return;
        }
        Assert.Empty(warnings);
        var lines = File.ReadAllLines(path);
        // Exactly 400 lines also shows that the planted old line is gone: appending to it would
        // give 401.
        Assert.Equal(400, lines.Length);
        Assert.EndsWith("play release 399 0.80", lines[^1]);
        // The path must now be a plain file, so a planted link was replaced, not followed.
        Assert.Null(new FileInfo(path).LinkTarget);
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_recording_survives_a_hostile_disk(string hostile)
    {
        using var disk = new HostileDisk();
        var path = PathFor(disk, hostile, "session.tenpin");
        if (disk.Passed) return;
        using var engine = new Engine();
        HostileDisk.Ends(() =>
        {
            // Stays null when the recording cannot be started; the frames below run all the same,
            // as the game must go on without it.
            SessionRecorder? recorder = null;
            try { recorder = Sessions.Record(engine, path, "MainMenu", new Tenpin.Platform.Ads.StandInSettings()); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                engine.Log.Warning($"The session cannot be recorded to {path}: {e.Message}"); // as the program does
            }
            for (int i = 0; i < 2000; i++) engine.Frame(1 / 60f);
            // Disposed inside Ends and before the file is read back, since the session must be
            // complete by then.
            recorder?.Dispose();
        });
        var warnings = engine.Log.Messages(LogKind.Warning).ToList();
        disk.AssertOutsideUntouched(hostile == HostileDisk.Link ? Old : null);
        if (!Writable(hostile) || hostile == HostileDisk.FullDisk)
        {
            Assert.Single(warnings);
            return;
        }
        Assert.Empty(warnings);
        var session = SessionPlayer.Read(path);
        Assert.True(session.Complete);
        Assert.Equal(2000, session.FrameCount);
    }

    /// <summary>
    /// Writable plays no part here: even where the planted file can be read, its old text is no
    /// session, so each case must end in code 2.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_recording_to_play_is_refused_with_a_reason_when_it_is_no_session(string hostile)
    {
        using var disk = new HostileDisk();
        var path = PathFor(disk, hostile, "session.tenpin");
        if (disk.Passed) return;
        (int Code, string Err) result = (0, "");
        HostileDisk.Ends(() =>
        {
            var error = new StringWriter();
            var o = Options.Parse(["--replay", path, "--headless"]);
            int code = Sessions.Replay(o, Tenpin.Platform.Ads.StandInSettings.Extract([], out _), new StringWriter(), error);
            result = (code, error.ToString());
        });
        // The result starts as code 0 with no text, so a replay that never got to its end fails
        // here too.
        Assert.Equal(2, result.Code);
        Assert.Contains(path, result.Err);
        // One line only: the player gets a reason, not a stack trace.
        Assert.Single(result.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        disk.AssertOutsideUntouched(hostile == HostileDisk.Link ? Old : null);
    }
}
