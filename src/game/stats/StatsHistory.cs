using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Tenpin.Game.Stats;

/// <summary>The finished games, one JSON object a line in its own file beside the preference store.</summary>
/// <remarks>
/// A game is added with one append that reaches the disk before it returns. A kill in the middle of an append leaves
/// at most a torn last line; a line that cannot be read (torn, edited by hand, from a newer build) is skipped on load
/// and only that game is lost. The next append starts a fresh line. Once more than <see cref="Capacity"/> games are
/// kept, the file is rewritten with the newest ones through a temporary file renamed over it, so a crash leaves the
/// old or the new file, never half of one. Without a folder the history lives in memory.
/// </remarks>
public sealed class StatsHistory
{
    public const int Capacity = 1000;
    public const string FileName = "stats-history.jsonl";

    readonly List<GameRecord> games = new();
    readonly string? path;

    public StatsHistory(string? folder)
    {
        path = folder is null ? null : Path.Combine(folder, FileName);
        if (path is not null) Load();
    }

    /// <summary>The history in the folder of the engine's preference store (in memory when the store is).</summary>
    public static StatsHistory ForStore(Tenpin.Platform.PreferenceStore store) =>
        new(store.FilePath is null ? null : Path.GetDirectoryName(Path.GetFullPath(store.FilePath)));

    public string? FilePath => path;
    public IReadOnlyList<GameRecord> Games => games;
    /// <summary>Lines skipped on load because they could not be read.</summary>
    public int DamagedLines { get; private set; }

    public void Add(GameRecord game)
    {
        games.Add(game);
        if (games.Count > Capacity) games.RemoveRange(0, games.Count - Capacity);
        if (path is null) return;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        if (linesOnDisk >= Capacity) Rewrite();
        else Append(game);
    }

    /// <summary>Lines in the file, readable or not.</summary>
    int linesOnDisk;

    void Append(GameRecord game)
    {
        var line = Encoding.UTF8.GetBytes(Write(game) + "\n");
        using var fs = new FileStream(path!, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read);
        bool needsBreak = false;
        if (fs.Length > 0)
        {
            fs.Seek(-1, SeekOrigin.End);
            needsBreak = fs.ReadByte() != '\n';
        }
        fs.Seek(0, SeekOrigin.End);
        if (needsBreak) fs.WriteByte((byte)'\n');
        fs.Write(line);
        fs.Flush(flushToDisk: true);
        linesOnDisk++;
    }

    void Rewrite()
    {
        var tmp = path + ".tmp";
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            var sb = new StringBuilder();
            foreach (var g in games) sb.Append(Write(g)).Append('\n');
            fs.Write(Encoding.UTF8.GetBytes(sb.ToString()));
            fs.Flush(flushToDisk: true);
        }
        File.Move(tmp, path!, overwrite: true);
        linesOnDisk = games.Count;
    }

    void Load()
    {
        if (!File.Exists(path)) return;
        string[] lines;
        try { lines = File.ReadAllLines(path!); }
        catch (IOException) { return; }
        foreach (var line in lines)
        {
            if (line.Length == 0) continue;
            linesOnDisk++;
            var game = Read(line);
            if (game is null) DamagedLines++;
            else games.Add(game);
        }
        if (games.Count > Capacity) games.RemoveRange(0, games.Count - Capacity);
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
            w.WriteNumber("firstBall", Math.Round(g.FirstBallAverage, 2));
            w.WriteStartArray("left");
            foreach (var n in g.LeftPins) w.WriteNumberValue(n);
            w.WriteEndArray();
            if (g.Name.Length > 0) w.WriteString("name", g.Name);
            if (g.Rule.Length > 0) w.WriteString("rule", g.Rule);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }

    static string Optional(JsonElement r, string name) =>
        r.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";

    /// <summary>The game on one line, or null when the line is not a whole, sensible record.</summary>
    static GameRecord? Read(string line)
    {
        try
        {
            using var doc = JsonDocument.Parse(line);
            var r = doc.RootElement;
            var left = r.GetProperty("left").EnumerateArray().Select(e => e.GetInt32()).ToArray();
            if (left.Length != 10 || left.Any(n => n < 0)) return null;
            var date = DateTime.Parse(r.GetProperty("date").GetString()!, CultureInfo.InvariantCulture,
                DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);
            var mode = r.GetProperty("mode").GetString();
            if (string.IsNullOrEmpty(mode)) return null;
            var g = new GameRecord(date, mode, r.GetProperty("score").GetInt32(), r.GetProperty("strikes").GetInt32(),
                r.GetProperty("spares").GetInt32(), r.GetProperty("opens").GetInt32(), r.GetProperty("splits").GetInt32(),
                r.GetProperty("splitsMade").GetInt32(), r.GetProperty("firstBall").GetSingle(), left,
                Optional(r, "name"), Optional(r, "rule"));
            return g.Score < 0 || g.Strikes < 0 || g.Spares < 0 || g.Opens < 0 ? null : g;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            return null;
        }
    }
}
