using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tenpin.Platform;

/// <summary>Integers and strings under string keys, kept in a JSON file.</summary>
/// <remarks>
/// Every write reaches the disk before it returns, atomically (a temporary file is written, flushed and renamed over
/// the store), so a crash leaves either the old or the new store, never half of one. A store file that cannot be read
/// as an object of integers and strings is moved aside (kept next to the store, never deleted), a warning is logged,
/// and the store starts empty. A store without a path lives in memory only.
/// </remarks>
public sealed class PreferenceStore
{
    readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    readonly string? path;
    readonly Logger? log;

    public PreferenceStore(string? path = null, Logger? log = null)
    {
        this.path = path;
        this.log = log;
        if (path is not null) Load(path);
    }

    public string? FilePath => path;

    /// <summary>The default folder of the store: the user's config folder for this game.</summary>
    public static string DefaultFolder()
    {
        if (OperatingSystem.IsMacOS())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Library", "Application Support", "Tenpin");
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Tenpin");
        var xdg = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        if (string.IsNullOrEmpty(xdg)) xdg = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        return Path.Combine(xdg, "tenpin");
    }

    public const string FileName = "prefs.json";

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key) => GetInt(key, 0);
    public int GetInt(string key, int defaultValue) => values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public string GetString(string key) => GetString(key, "");
    public string GetString(string key, string defaultValue) => values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value)
    {
        values[key] = value;
        Save();
    }

    public void SetString(string key, string value)
    {
        values[key] = value ?? "";
        Save();
    }

    void Load(string file)
    {
        if (!File.Exists(file)) return;
        string? problem = null;
        try
        {
            var node = JsonNode.Parse(File.ReadAllText(file));
            if (node is not JsonObject obj) problem = "not a JSON object";
            else
            {
                var read = new Dictionary<string, object>(StringComparer.Ordinal);
                foreach (var (k, v) in obj)
                {
                    if (v is JsonValue jv && jv.GetValueKind() == JsonValueKind.Number && jv.TryGetValue<int>(out var i)) read[k] = i;
                    else if (v is JsonValue sv && sv.GetValueKind() == JsonValueKind.String) read[k] = sv.GetValue<string>();
                    else { problem = $"the value of '{k}' is neither an integer nor a string"; break; }
                }
                if (problem is null) foreach (var (k, v) in read) values[k] = v;
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException or FormatException)
        {
            problem = e.Message;
        }
        if (problem is null) return;
        var aside = file + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'");
        for (int n = 1; File.Exists(aside); n++) aside = file + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'") + "-" + n;
        try { File.Move(file, aside); }
        catch (IOException) { aside = "(could not be moved)"; }
        log?.Warning($"The preference store {file} could not be read ({problem}); it was kept as {aside} and the game starts from defaults.");
    }

    void Save()
    {
        if (path is null) return;
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var obj = new JsonObject();
        foreach (var (k, v) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
            obj[k] = v is int i ? JsonValue.Create(i) : JsonValue.Create((string)v);
        var tmp = path + ".tmp";
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            using var w = new Utf8JsonWriter(fs, new JsonWriterOptions { Indented = true });
            obj.WriteTo(w);
            w.Flush();
            fs.Flush(flushToDisk: true);
        }
        File.Move(tmp, path, overwrite: true);
    }
}
