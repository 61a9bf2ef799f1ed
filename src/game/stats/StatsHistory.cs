using System.Globalization;
using System.Text;
using System.Text.Json;
using Tenpin.Platform;

namespace Tenpin.Game.Stats;

/// <summary>The finished games, one JSON object a line in its own file beside the preference store.</summary>
/// <remarks>
/// <para>A game is added with one append of a whole line that reaches the disk before it returns. A kill in the
/// middle of an append leaves at most a torn last line; a line that cannot be read (torn, edited by hand, binary,
/// longer than any game) is skipped on load and only that game is lost. The next append starts a fresh line. Fields a
/// line has beyond those read here (a later build's) are kept: a game read from the file is written back as the line
/// it was.</para>
/// <para>Once more than <see cref="Capacity"/> games are kept, the file is rewritten with the newest ones through a
/// temporary file renamed over it, so a crash leaves the old or the new file, never half of one. Two copies of the
/// game adding to one history take a lock beside it for each append and rewrite, and a rewrite reads the file again
/// under the lock, so neither loses a game the other wrote.</para>
/// <para>The file is the game's own: only a regular file is read (a FIFO or a device there is passed over with a
/// warning), at most its last <see cref="MaxFileBytes"/> are read, and a link there is replaced by a file, never
/// written through. A history that cannot be written throws an <see cref="IOException"/> (or an
/// <see cref="UnauthorizedAccessException"/>) and keeps the game in memory. Without a folder the history lives in
/// memory.</para>
/// </remarks>
public sealed class StatsHistory
{
    public const int Capacity = 1000;
    public const string FileName = "stats-history.jsonl";
    /// <summary>The longest line read: a game's line is a few hundred bytes, so a longer one is not a game.</summary>
    public const int MaxLineBytes = 8 << 10;
    /// <summary>The most of the file read (its end, where the newest games are): room for <see cref="Capacity"/> games
    /// of the longest line several times over.</summary>
    public const int MaxFileBytes = 4 << 20;
    /// <summary>How long an append or a rewrite waits for another copy of the game to finish its own.</summary>
    static readonly TimeSpan LockWait = TimeSpan.FromSeconds(3);

    readonly List<GameRecord> games = new();
    /// <summary>Each game's line as it is (or will be) in the file.</summary>
    readonly List<string> lines = new();
    readonly string? path;
    readonly ILog? log;

    public StatsHistory(string? folder, ILog? log = null)
    {
        path = folder is null ? null : Path.Combine(folder, FileName);
        this.log = log;
        if (path is null) return;
        SafeFile.RemoveStaleTemporaries(path);
        linesOnDisk = Load(games, lines);
    }

    /// <summary>The history in the folder of the engine's preference store (in memory when the store is).</summary>
    public static StatsHistory ForStore(PreferenceStore store, ILog? log = null) =>
        new(store.FilePath is null ? null : Path.GetDirectoryName(Path.GetFullPath(store.FilePath)), log);

    public string? FilePath => path;
    public IReadOnlyList<GameRecord> Games => games;
    /// <summary>Lines skipped on the last read because they could not be read.</summary>
    public int DamagedLines { get; private set; }

    /// <summary>Lines in the file, readable or not (at least <see cref="Capacity"/> when it was too large to read whole,
    /// so the next game shrinks it).</summary>
    int linesOnDisk;

    public void Add(GameRecord game) => AddRange(new[] { game });

    /// <summary>Adds games in their order with one append (one write that reaches the disk), as a run of many games
    /// that ends at once keeps them.</summary>
    public void AddRange(IReadOnlyList<GameRecord> added)
    {
        if (added.Count == 0) return;
        var text = new List<string>(added.Count);
        foreach (var game in added)
        {
            var line = Write(game);
            games.Add(game);
            lines.Add(line);
            text.Add(line);
        }
        Trim(games, lines);
        if (path is null) return;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using (SafeFile.Lock(path + ".lock", LockWait))
        {
            if (linesOnDisk + added.Count > Capacity || new FileInfo(path).LinkTarget is not null) Rewrite(added, text);
            else Append(text);
        }
    }

    static void Trim(List<GameRecord> games, List<string> lines)
    {
        if (games.Count <= Capacity) return;
        games.RemoveRange(0, games.Count - Capacity);
        lines.RemoveRange(0, lines.Count - Capacity);
    }

    void Append(List<string> added)
    {
        using var fs = SafeFile.OpenAppend(path!, read: true);
        bool needsBreak = false;
        if (fs.Length > 0)
        {
            fs.Seek(-1, SeekOrigin.End);
            needsBreak = fs.ReadByte() != '\n';
        }
        // One write of the whole lines, so that another copy's line can only come before or after them.
        var sb = new StringBuilder();
        if (needsBreak) sb.Append('\n');
        foreach (var line in added) sb.Append(line).Append('\n');
        fs.Write(Encoding.UTF8.GetBytes(sb.ToString()));
        fs.Flush(flushToDisk: true);
        linesOnDisk += added.Count;
    }

    /// <summary>Writes the newest games of the file as it is now, with <paramref name="added"/> (written as
    /// <paramref name="text"/>) after them.</summary>
    void Rewrite(IReadOnlyList<GameRecord> added, List<string> text)
    {
        var onDisk = new List<GameRecord>();
        var kept = new List<string>();
        Load(onDisk, kept);
        onDisk.AddRange(added);
        kept.AddRange(text);
        Trim(onDisk, kept);
        var sb = new StringBuilder();
        foreach (var l in kept) sb.Append(l).Append('\n');
        SafeFile.WriteAtomic(path!, Encoding.UTF8.GetBytes(sb.ToString()), flushToDisk: true);
        games.Clear();
        games.AddRange(onDisk);
        lines.Clear();
        lines.AddRange(kept);
        linesOnDisk = kept.Count;
    }

    /// <summary>Reads the file's games into the lists; the number of lines it holds.</summary>
    int Load(List<GameRecord> into, List<string> text)
    {
        byte[]? bytes;
        bool cut = false;
        try
        {
            using var fs = SafeFile.OpenRead(path!);
            if (fs is null) return 0;
            if (fs.Length > MaxFileBytes)
            {
                fs.Seek(-MaxFileBytes, SeekOrigin.End);
                cut = true;
            }
            bytes = SafeFile.ReadBounded(fs, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.WarningOnce($"The stats history {path} could not be read ({e.Message}); it is passed over.");
            return 0;
        }
        if (bytes is null) return Capacity; // it grew past the bound while it was read: shrink it at the next game
        int count = 0, damaged = 0;
        int start = 0;
        if (cut)
        {
            // the first line read is the end of a line cut off
            int first = Array.IndexOf(bytes, (byte)'\n');
            start = first < 0 ? bytes.Length : first + 1;
        }
        while (start < bytes.Length)
        {
            int end = Array.IndexOf(bytes, (byte)'\n', start);
            if (end < 0) end = bytes.Length;
            var span = bytes.AsMemory(start, end - start);
            start = end + 1;
            if (span.Length > 0 && span.Span[^1] == '\r') span = span[..^1];
            if (span.Length == 0) continue;
            count++;
            if (span.Length <= MaxLineBytes && Read(span) is { } game && Encoding.UTF8.GetString(span.Span) is var line)
            {
                into.Add(game);
                text.Add(line);
            }
            else damaged++;
        }
        DamagedLines = damaged;
        if (damaged > 0) log?.WarningOnce($"The stats history {path} holds {damaged} line(s) that are not games; they are skipped.");
        Trim(into, text);
        return cut ? Math.Max(count, Capacity) : count;
    }

    static string Write(GameRecord g)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            w.WriteString("date", g.Date.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture));
            w.WriteString("mode", g.Mode);
            w.WriteNumber("score", g.Score);
            w.WriteNumber("strikes", g.Strikes);
            w.WriteNumber("spares", g.Spares);
            w.WriteNumber("opens", g.Opens);
            w.WriteNumber("splits", g.SplitsLeft);
            w.WriteNumber("splitsMade", g.SplitsConverted);
            // JSON has no infinity: a value that is not a number is kept as none at all
            w.WriteNumber("firstBall", float.IsFinite(g.FirstBallAverage) ? Math.Round(g.FirstBallAverage, 2) : 0);
            w.WriteStartArray("left");
            foreach (var n in g.LeftPins) w.WriteNumberValue(n);
            w.WriteEndArray();
            if (g.Stages > 0 || g.Throws > 0)
            {
                w.WriteNumber("stages", g.Stages);
                w.WriteNumber("throws", g.Throws);
            }
            if (g.Name.Length > 0) w.WriteString("name", g.Name);
            if (g.Rule.Length > 0) w.WriteString("rule", g.Rule);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }

    static string Optional(JsonElement r, string name) =>
        r.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";

    /// <summary>The game on one line, or null when the line is not a whole, sensible record. Fields this build does not
    /// know are passed over; the counts and the pins left may be missing (read as none).</summary>
    static GameRecord? Read(ReadOnlyMemory<byte> line)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(line, new JsonDocumentOptions { MaxDepth = 16 }); }
        catch (JsonException) { return null; }
        using (doc)
        {
            var r = doc.RootElement;
            if (r.ValueKind != JsonValueKind.Object) return null;
            if (!r.TryGetProperty("date", out var d) || d.ValueKind != JsonValueKind.String || d.GetString() is not { } dateText
                || !DateTime.TryParse(dateText, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var date))
                return null;
            if (!r.TryGetProperty("mode", out var m) || m.ValueKind != JsonValueKind.String || m.GetString() is not { Length: > 0 } mode) return null;
            if (Count(r, "score", required: true) is not { } score) return null;
            if (Count(r, "strikes") is not { } strikes || Count(r, "spares") is not { } spares || Count(r, "opens") is not { } opens
                || Count(r, "splits") is not { } splits || Count(r, "splitsMade") is not { } made) return null;
            float firstBall = 0;
            if (r.TryGetProperty("firstBall", out var f))
            {
                if (f.ValueKind != JsonValueKind.Number || !f.TryGetDouble(out var fb) || !(fb is >= 0 and <= 10)) return null;
                firstBall = (float)fb;
            }
            var left = new int[10];
            if (r.TryGetProperty("left", out var l))
            {
                if (l.ValueKind != JsonValueKind.Array || l.GetArrayLength() != 10) return null;
                int i = 0;
                foreach (var e in l.EnumerateArray())
                {
                    if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out var n) || n < 0) return null;
                    left[i++] = n;
                }
            }
            if (Count(r, "stages") is not { } stages || Count(r, "throws") is not { } throws) return null;
            return new GameRecord(date, mode, score, strikes, spares, opens, splits, made, firstBall, left, stages, throws,
                Optional(r, "name"), Optional(r, "rule"));
        }
    }

    /// <summary>A count of the line (never negative): 0 when it is missing and not required, null when it is broken.</summary>
    static int? Count(JsonElement r, string name, bool required = false)
    {
        if (!r.TryGetProperty(name, out var v)) return required ? null : 0;
        return v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n) && n >= 0 ? n : null;
    }
}
