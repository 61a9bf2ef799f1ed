using System.Globalization;
using System.Numerics;
using System.Text;

namespace Tenpin.Platform;

/// <summary>Plays a session written by <see cref="SessionRecorder"/> back into an engine: the same input on the
/// same frames with the same time steps, checking the recorded fingerprints as it goes.</summary>
/// <remarks>
/// Reading refuses a file that is not a session, or whose lines are damaged, with a <see cref="FormatException"/>
/// that names the file and the line. During play, a fingerprint that differs from the recorded one means the build
/// no longer plays the session the same way (its physics or scenes changed since): <see cref="Diverged"/> tells the
/// frame, and the caller stops rather than playing on wrongly. Add the player as an engine system and call
/// <see cref="FeedNext"/> before each frame.
/// </remarks>
public sealed class SessionPlayer : IEngineSystem
{
    readonly Engine engine;
    readonly List<(int Frame, float Step, double? Real, string[] Events)> frames;
    readonly Dictionary<int, ulong> checks;
    int next;

    SessionPlayer(Engine engine, Session session)
    {
        this.engine = engine;
        frames = session.Frames;
        checks = session.Checks;
    }

    /// <summary>A session as read from a file.</summary>
    public sealed class Session
    {
        public required string File { get; init; }
        public required string Build { get; init; }
        public required string Scene { get; init; }
        public int Width { get; init; }
        public int Height { get; init; }
        internal List<(int Frame, float Step, double? Real, string[] Events)> Frames { get; } = new();
        internal Dictionary<int, ulong> Checks { get; } = new();
        /// <summary>The ad network and store the session ran with; null for a session that did not keep them.</summary>
        public Ads.StandInSettings? StandIns { get; internal set; }
        /// <summary>The stored preferences the session started from.</summary>
        public List<KeyValuePair<string, object>> Prefs { get; } = new();
        public int FrameCount => Frames.Count;
        /// <summary>The session was closed properly (not cut off by a crash).</summary>
        public bool Complete { get; internal set; }
    }

    /// <summary>The largest recording read: hours of play (a frame's line is a few dozen bytes).</summary>
    public const int MaxFileBytes = 64 << 20;

    public static Session Read(string file)
    {
        string[] lines;
        try
        {
            // Only a regular file, and not a huge one: a device or a disk image named by mistake is refused unread.
            var bytes = SafeFile.ReadAll(file, MaxFileBytes) ?? throw new FileNotFoundException($"{file} does not exist", file);
            lines = Encoding.UTF8.GetString(bytes).Split('\n');
            for (int i = 0; i < lines.Length; i++)
                if (lines[i].EndsWith('\r')) lines[i] = lines[i][..^1];
            if (lines.Length > 0 && lines[^1].Length == 0) lines = lines[..^1];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new FormatException($"The recorded session {file} cannot be read: {e.Message}");
        }
        FormatException Bad(int line, string why) => new($"The recorded session {file} is damaged at line {line + 1}: {why}.");
        if (lines.Length < 4 || lines[0].Split(' ') is not [SessionRecorder.Magic, var version])
            throw new FormatException($"{file} is not a recorded session of this game.");
        // Format 1 kept no real time: its frames replay with the real time moving by each step.
        if (version is not ("1" or "2"))
            throw new FormatException($"The recorded session {file} is of format {version}; this build plays formats 1 to {SessionRecorder.Version}.");
        bool real = version != "1";
        string Header(int i, string key) =>
            lines[i].StartsWith(key + " ", StringComparison.Ordinal) ? lines[i][(key.Length + 1)..] : throw Bad(i, $"'{key}' expected");
        var size = Header(3, "screen").Split('x');
        if (size.Length != 2 || !int.TryParse(size[0], out var w) || !int.TryParse(size[1], out var h) || w <= 0 || h <= 0) throw Bad(3, "bad screen size");
        var s = new Session { File = file, Build = Header(1, "build"), Scene = Header(2, "scene"), Width = w, Height = h };
        for (int i = 4; i < lines.Length; i++)
        {
            var parts = lines[i].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;
            if (s.Complete) throw Bad(i, "lines after the end");
            switch (parts[0])
            {
                case "pref" when s.Frames.Count == 0 && parts.Length == 4 && TryText(parts[2], out var key)
                                 && (parts[1] == "i" ? int.TryParse(parts[3], NumberStyles.Integer, CultureInfo.InvariantCulture, out var iv) && Add(s, key, iv)
                                     : parts[1] == "s" && TryText(parts[3], out var sv) && Add(s, key, sv)):
                    break;
                case "standins" when s.Frames.Count == 0 && s.StandIns is null && parts.Length == 2:
                    try
                    {
                        s.StandIns = TryText(parts[1], out var json) ? Ads.StandInSettings.FromJson(json) : throw Bad(i, "bad ad settings");
                    }
                    catch (Exception e) when (e is System.Text.Json.JsonException or ArgumentException)
                    {
                        throw Bad(i, "bad ad settings");
                    }
                    break;
                case "f" when parts.Length >= (real ? 4 : 3) && int.TryParse(parts[1], out var f) && TryBits(parts[2], out var step) && step >= 0 && float.IsFinite(step):
                    if (s.Frames.Count > 0 && f != s.Frames[^1].Frame + 1) throw Bad(i, "frames out of order");
                    double? at = null;
                    if (real)
                    {
                        if (!double.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out var r) || !(r >= 0) || double.IsInfinity(r))
                            throw Bad(i, "bad real time");
                        at = r;
                    }
                    var events = parts[(real ? 4 : 3)..];
                    if (!EventsWellFormed(events)) throw Bad(i, "unknown event");
                    s.Frames.Add((f, step, at, events));
                    break;
                case "c" when parts.Length == 3 && int.TryParse(parts[1], out var cf)
                              && ulong.TryParse(parts[2], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var hash):
                    s.Checks[cf] = hash;
                    break;
                case "end" when parts.Length == 2 && int.TryParse(parts[1], out var n):
                    if (n != s.Frames.Count) throw Bad(i, $"the end counts {n} frames, the file holds {s.Frames.Count}");
                    s.Complete = true;
                    break;
                default:
                    // A torn last line of a session cut off by a crash is dropped; anything else is damage.
                    if (i == lines.Length - 1) break;
                    throw Bad(i, "not a frame, check or end line");
            }
        }
        if (s.Frames.Count == 0) throw new FormatException($"The recorded session {file} holds no frames.");
        return s;
    }

    static bool Add(Session s, string key, object value)
    {
        s.Prefs.Add(new(key, value));
        return true;
    }

    static bool TryText(string base64, out string text)
    {
        text = "";
        var bytes = new byte[base64.Length];
        if (!Convert.TryFromBase64String(base64, bytes, out int n)) return false;
        text = Encoding.UTF8.GetString(bytes, 0, n);
        return true;
    }

    static bool TryBits(string hex, out float value)
    {
        value = 0;
        if (hex.Length != 8 || !int.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var bits)) return false;
        value = BitConverter.Int32BitsToSingle(bits);
        return true;
    }

    static bool EventsWellFormed(string[] e)
    {
        for (int i = 0; i < e.Length; i++)
        {
            switch (e[i])
            {
                case "pd" or "pu": break;
                case "p" when i + 2 < e.Length && TryBits(e[i + 1], out _) && TryBits(e[i + 2], out _): i += 2; break;
                case "kd" or "ku" when i + 1 < e.Length && Enum.TryParse<KeyCode>(e[i + 1], out _): i++; break;
                case "t" when i + 1 < e.Length && TryText(e[i + 1], out _): i++; break;
                case "s" when i + 1 < e.Length && TryBits(e[i + 1], out _): i++; break;
                case "focus" when i + 1 < e.Length && e[i + 1] is "0" or "1": i++; break;
                case "w" when i + 2 < e.Length && int.TryParse(e[i + 1], out _) && int.TryParse(e[i + 2], out _): i += 2; break;
                default: return false;
            }
        }
        return true;
    }

    /// <summary>Puts the preferences the session started from into <paramref name="store"/>.</summary>
    public static void SeedPrefs(PreferenceStore store, Session session)
    {
        foreach (var (key, value) in session.Prefs)
        {
            if (value is int i) store.SetInt(key, i);
            else store.SetString(key, (string)value);
        }
    }

    /// <summary>A player for <paramref name="session"/>, added to the engine's systems.</summary>
    public static SessionPlayer Attach(Engine engine, Session session)
    {
        engine.Device.screenWidth = session.Width;
        engine.Device.screenHeight = session.Height;
        var p = new SessionPlayer(engine, session);
        engine.AddSystem(p);
        return p;
    }

    int IEngineSystem.Order => SystemOrder.Sessions;

    public bool Finished => next >= frames.Count || Diverged is not null;
    /// <summary>The frame whose fingerprint differed from the recording, or null while they agree.</summary>
    public int? Diverged { get; private set; }
    public int FramesPlayed => next;

    /// <summary>Feeds the next recorded frame's input, moves the engine's <see cref="ManualClock"/> to the real time
    /// the frame started at (by the step, for a session that kept no real time) and returns the frame's time step;
    /// call it, then run the frame.</summary>
    public float FeedNext()
    {
        var (_, step, real, e) = frames[next++];
        if (engine.Clock is ManualClock clock)
        {
            // the clock's reading where the engine's real time since start is the recorded one
            double start = clock.Now - engine.Time.realtimeSinceStartupAsDouble;
            if (real is { } r) clock.AdvanceTo(start + r);
            else clock.Advance(step);
        }
        var input = engine.Input;
        for (int i = 0; i < e.Length; i++)
        {
            switch (e[i])
            {
                case "p":
                    TryBits(e[i + 1], out var x);
                    TryBits(e[i + 2], out var y);
                    input.SetPointer(new Vector2(x, y));
                    i += 2;
                    break;
                case "pd": input.PressPointer(); break;
                case "pu": input.ReleasePointer(); break;
                case "kd": input.PressKey(Enum.Parse<KeyCode>(e[++i])); break;
                case "ku": input.ReleaseKey(Enum.Parse<KeyCode>(e[++i])); break;
                case "t": input.Type(Encoding.UTF8.GetString(Convert.FromBase64String(e[++i]))); break;
                case "s": TryBits(e[++i], out var lines); input.Scroll(lines); break;
                case "focus": engine.SetFocus(e[++i] == "1"); break;
                case "w":
                    engine.Device.screenWidth = int.Parse(e[++i], CultureInfo.InvariantCulture);
                    engine.Device.screenHeight = int.Parse(e[++i], CultureInfo.InvariantCulture);
                    break;
            }
        }
        return step;
    }

    public void EndFrame()
    {
        int frame = engine.Time.frameCount;
        if (Diverged is null && checks.TryGetValue(frame, out var want) && SessionRecorder.Fingerprint(engine) != want) Diverged = frame;
    }
}
