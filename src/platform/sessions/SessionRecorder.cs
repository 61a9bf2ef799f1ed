using System.Globalization;
using System.Numerics;
using System.Text;

namespace Tenpin.Platform;

/// <summary>Writes a play session as text: every pointer and key event with the frame it came in, each frame's
/// time step, and now and then a fingerprint of the bodies, so that <see cref="SessionPlayer"/> can play it again
/// and tell when this build no longer plays it the same way.</summary>
/// <remarks>
/// Lines: a header ("tenpin-session 2", "build ID", "scene NAME", "screen WxH", "standins SETTINGS" for the ad
/// network and store it runs with (their JSON settings in base64), and "pref i|s KEY VALUE" for each stored
/// preference, key and string values in base64), then one line a frame, "f FRAME STEP REAL [events]" (the step as
/// the bits of a 32-bit float in hex; REAL the real time the frame started at, in seconds; events "p X Y" pointer
/// moved, "pd"/"pu" primary button down/up, "kd KEY"/"ku KEY", "t TEXT" typed (base64), "s LINES" scroll,
/// "focus 0|1", "w W H" screen size), "c FRAME HASH" after every <see cref="CheckEvery"/>th frame, and
/// "end FRAMES" when the session closes. Added as an engine system, it reads the input at the start of each frame,
/// before any component. Make it before the first scene loads, so that the preferences it keeps are those the
/// session started from. A recording that cannot be written on (a full disk) stops, with one warning in the
/// engine's log: the game plays on.
/// <para>Everything the game does that does not follow from the frames' input and steps must be in the file too:
/// the real time each frame saw (the game reads the clock once a frame, see <see cref="FrameClock"/>) and the ad
/// network's settings with the seed of its dice, so that an ad loads, counts down and closes on the same frame
/// in the replay, and a scene waiting for it loads on the same frame.</para>
/// </remarks>
public sealed class SessionRecorder : IEngineSystem, IDisposable
{
    public const string Magic = "tenpin-session";
    public const int Version = 2;
    public const int CheckEvery = 30;

    readonly Engine engine;
    readonly TextWriter writer;
    readonly StringBuilder line = new();
    Vector2 pointer = new(float.NaN);
    bool focused, closed;
    int width, height;

    public SessionRecorder(Engine engine, TextWriter writer, string scene, Ads.StandInSettings? standIns = null)
    {
        this.engine = engine;
        this.writer = writer;
        focused = engine.Device.isFocused;
        width = engine.Device.screenWidth;
        height = engine.Device.screenHeight;
        writer.WriteLine($"{Magic} {Version}");
        writer.WriteLine("build " + BuildId);
        writer.WriteLine("scene " + scene);
        writer.WriteLine(string.Format(CultureInfo.InvariantCulture, "screen {0}x{1}", width, height));
        if (standIns is not null) writer.WriteLine("standins " + Base64(standIns.ToJson()));
        // The stored preferences the session starts from (the ball chosen, first-launch flags, ...), so that its
        // replay starts from the same.
        foreach (var (key, value) in engine.Prefs.Snapshot())
            writer.WriteLine(value is int i
                ? "pref i " + Base64(key) + " " + i.ToString(CultureInfo.InvariantCulture)
                : "pref s " + Base64(key) + " " + Base64((string)value));
    }

    static string Base64(string text) => Convert.ToBase64String(Encoding.UTF8.GetBytes(text));

    /// <summary>What identifies this build in a recording: the game's assemblies beside the program, loaded or not
    /// yet (which of them a process has loaded when it records or replays depends on what it ran before). The
    /// window's backend only draws and reads the hand, and a replay without a window never loads it: it is left out.</summary>
    public static string BuildId => buildId.Value;

    static readonly Lazy<string> buildId = new(() =>
    {
        static bool Ours(string? n) => n is not null && n.StartsWith("Tenpin", StringComparison.Ordinal) && !n.Contains("Tests", StringComparison.Ordinal)
            && !n.StartsWith("Tenpin.Platform.", StringComparison.Ordinal);
        var names = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var a in AppDomain.CurrentDomain.GetAssemblies())
            if (Ours(a.GetName().Name)) names.Add(a.GetName().Name!);
        try
        {
            foreach (var file in Directory.EnumerateFiles(AppContext.BaseDirectory, "Tenpin*.dll"))
                if (Ours(Path.GetFileNameWithoutExtension(file))) names.Add(Path.GetFileNameWithoutExtension(file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        var ids = new List<string>();
        foreach (var n in names)
        {
            try { ids.Add(System.Reflection.Assembly.Load(n).ManifestModule.ModuleVersionId.ToString("N")[..8]); }
            catch (Exception e) when (e is IOException or BadImageFormatException) { }
        }
        return string.Join("+", ids);
    });

    public int Frames { get; private set; }

    int IEngineSystem.Order => SystemOrder.Sessions;

    public void BeginFrame()
    {
        if (closed) return;
        var input = engine.Input;
        var t = engine.Time;
        line.Clear();
        line.Append("f ").Append(t.frameCount.ToString(CultureInfo.InvariantCulture)).Append(' ')
            .Append(BitConverter.SingleToInt32Bits(t.unscaledDeltaTime).ToString("x8", CultureInfo.InvariantCulture))
            .Append(' ').Append(t.realtimeSinceStartupAsDouble.ToString("R", CultureInfo.InvariantCulture));
        var d = engine.Device;
        if (d.screenWidth != width || d.screenHeight != height)
        {
            width = d.screenWidth;
            height = d.screenHeight;
            line.Append(CultureInfo.InvariantCulture, $" w {width} {height}");
        }
        if (d.isFocused != focused)
        {
            focused = d.isFocused;
            line.Append(focused ? " focus 1" : " focus 0");
        }
        if (input.mousePosition != pointer)
        {
            pointer = input.mousePosition;
            line.Append(" p ").Append(Bits(pointer.X)).Append(' ').Append(Bits(pointer.Y));
        }
        bool down = input.GetMouseButtonDown(0), up = input.GetMouseButtonUp(0);
        // A tap inside one frame is both; the order follows from whether the button is held at the end.
        if (down && up) line.Append(input.PointerHeld ? " pu pd" : " pd pu");
        else if (down) line.Append(" pd");
        else if (up) line.Append(" pu");
        foreach (var k in input.KeysDown.OrderBy(k => k)) line.Append(" kd ").Append(k.ToString());
        foreach (var k in input.KeysUp.OrderBy(k => k)) line.Append(" ku ").Append(k.ToString());
        if (input.inputString.Length > 0) line.Append(" t ").Append(Convert.ToBase64String(Encoding.UTF8.GetBytes(input.inputString)));
        if (input.scrollDelta != 0) line.Append(" s ").Append(Bits(input.scrollDelta));
        try { writer.WriteLine(line.ToString()); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException) { Stop(e); return; }
        Frames++;
    }

    /// <summary>Why the recording stopped before its end, or null.</summary>
    public string? Problem { get; private set; }

    void Stop(Exception e)
    {
        closed = true;
        Problem = e.Message;
        engine.Log.Warning($"The session could not be recorded further ({e.Message}); the game plays on unrecorded.");
    }

    public void EndFrame()
    {
        if (closed) return;
        // A change the game made itself during the frame (a full-screen ad takes the focus) comes again in the
        // replay: only a change from outside, between frames, is an event of the session.
        focused = engine.Device.isFocused;
        int frame = engine.Time.frameCount;
        if (frame % CheckEvery != 0) return;
        try
        {
            writer.WriteLine(string.Format(CultureInfo.InvariantCulture, "c {0} {1:x16}", frame, Fingerprint(engine)));
            writer.Flush(); // a session cut off by a crash keeps all but its last half second
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException) { Stop(e); }
    }

    static string Bits(float v) => BitConverter.SingleToInt32Bits(v).ToString("x8", CultureInfo.InvariantCulture);

    /// <summary>A hash of the active scene and the pose of every active body, the same on every run of one build.</summary>
    public static ulong Fingerprint(Engine engine)
    {
        ulong h = 14695981039346656037UL;
        void Mix(int v)
        {
            h ^= (uint)v;
            h *= 1099511628211UL;
        }
        foreach (var ch in engine.Scenes.ActiveScene?.name ?? "") Mix(ch);
        foreach (var body in engine.Scenes.FindObjectsOfType<Rigidbody>())
        {
            var p = body.transform.position;
            Mix(BitConverter.SingleToInt32Bits(p.X));
            Mix(BitConverter.SingleToInt32Bits(p.Y));
            Mix(BitConverter.SingleToInt32Bits(p.Z));
        }
        return h;
    }

    /// <summary>Writes the closing line and flushes; later frames are not recorded.</summary>
    public void Close()
    {
        if (closed) return;
        try
        {
            writer.WriteLine(string.Format(CultureInfo.InvariantCulture, "end {0}", Frames));
            writer.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException) { Stop(e); }
        closed = true;
    }

    public void Dispose()
    {
        Close();
        try { writer.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // what the writer still held was lost with the disk; Close has said so already when it could
        }
    }
}
