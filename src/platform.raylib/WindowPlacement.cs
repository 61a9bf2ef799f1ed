using System.Text.Json;

namespace Tenpin.Platform.Raylib;

/// <summary>Where the window was and how big, kept between runs in a small JSON file in the user's state folder.</summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height)
{
    public const int MinSize = 100, MaxSize = 16384;
    public const string FileName = "window.json";

    /// <summary>The default file: window.json in the user's state folder.</summary>
    public static string DefaultPath() => Path.Combine(LogFile.StateFolder(), FileName);

    /// <summary>The largest file read: the placement is a few dozen bytes.</summary>
    public const int MaxFileBytes = 64 << 10;

    /// <summary>The kept placement, or null when there is none or the file is damaged (a size out of range counts
    /// as damaged). A file that cannot be used at all (not a regular file, too large, unreadable) is passed over with a
    /// warning on <paramref name="log"/>.</summary>
    public static WindowPlacement? Load(string path, ILog? log = null)
    {
        try
        {
            if (SafeFile.ReadAll(path, MaxFileBytes) is not { } bytes) return null;
            using var doc = JsonDocument.Parse(bytes);
            var r = doc.RootElement;
            if (r.ValueKind != JsonValueKind.Object) return null;
            int Get(string name) => r.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) ? i : throw new FormatException(name);
            var p = new WindowPlacement(Get("x"), Get("y"), Get("width"), Get("height"));
            return p.Width is >= MinSize and <= MaxSize && p.Height is >= MinSize and <= MaxSize ? p : null;
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Warning($"The window's kept size and place could not be read ({e.Message}); the window opens at its first size.");
            return null;
        }
    }

    /// <summary>Writes the placement atomically (see <see cref="SafeFile.WriteAtomic"/>: a link there is replaced, not
    /// written through); a folder that cannot be written only loses the placement. A file that already holds this
    /// placement, byte for byte, is left as it is (a window closed where it opened writes nothing).</summary>
    public bool Save(string path)
    {
        try
        {
            var bytes = ToJson();
            if (Holds(path, bytes)) return true;
            SafeFile.RemoveStaleTemporaries(path);
            SafeFile.WriteAtomic(path, bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Whether <paramref name="path"/> is a regular file (not a link, which a save replaces) that holds
    /// <paramref name="bytes"/> already; anything that cannot be read so is written over as before.</summary>
    static bool Holds(string path, ReadOnlySpan<byte> bytes)
    {
        try
        {
            return new FileInfo(path).LinkTarget is null
                && SafeFile.ReadAll(path, MaxFileBytes) is { } kept && kept.AsSpan().SequenceEqual(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>The file's bytes: {"x":..,"y":..,"width":..,"height":..} on one line, written without reflection
    /// (the window's close waits for it).</summary>
    byte[] ToJson()
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(64);
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteNumber("x", X);
            w.WriteNumber("y", Y);
            w.WriteNumber("width", Width);
            w.WriteNumber("height", Height);
            w.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>The placement fitted to the screens there are now: a size no bigger than the screen it lands on, and
    /// the position kept only when the window's top strip (where it is grabbed to move it) lies well on a screen;
    /// otherwise no position (the window library centres the window).</summary>
    public (int width, int height, (int x, int y)? position) FitTo(IReadOnlyList<ScreenArea> screens)
    {
        const int grab = 48; // a strip this high and twice as wide must be reachable
        foreach (var s in screens)
        {
            int left = Math.Max(X, s.X), right = Math.Min(X + Width, s.X + s.Width);
            int top = Math.Max(Y, s.Y), bottom = Math.Min(Y + grab, s.Y + s.Height);
            if (right - left >= 2 * grab && bottom - top >= grab / 2)
                return (Math.Min(Width, s.Width), Math.Min(Height, s.Height), (X, Y));
        }
        var first = screens.Count > 0 ? screens[0] : new ScreenArea(0, 0, MaxSize, MaxSize);
        return (Math.Min(Width, first.Width), Math.Min(Height, first.Height), null);
    }
}

/// <summary>One screen of the desktop, in desktop pixels.</summary>
public readonly record struct ScreenArea(int X, int Y, int Width, int Height);
