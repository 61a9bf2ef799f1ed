using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;

namespace Tenpin.Platform;

/// <summary>Integers and strings under string keys, kept in a JSON file.</summary>
/// <remarks>
/// <para>Every write reaches the disk before it returns, atomically: the store is written to a temporary file of this
/// writer's own (created new, never through a link), flushed, renamed over the store, and the folder is flushed so the
/// rename itself survives a power cut. A crash leaves either the old or the new store, never half of one; two running
/// copies of the game sharing a store never trip over each other's temporary files; one left by a writer killed
/// mid-write is removed at a later start once it is old.</para>
/// <para>A write that fails (a full or read-only disk, a store path that is a folder) never stops the game: the value
/// stays in memory, one warning is logged, and the next change tries again.</para>
/// <para>Reading is forgiving entry by entry: a damaged entry (neither an integer nor a string) is dropped alone, a
/// repeated key keeps its last value, each with a warning. A file that is not a JSON object at all, or is larger than
/// <see cref="MaxBytes"/>, is moved aside (kept next to the store, never deleted) and the store starts empty; a file
/// with damaged entries is copied aside before it is rewritten without them. A store without a path lives in memory
/// only.</para>
/// </remarks>
public sealed class PreferenceStore
{
    /// <summary>The largest store read or written: far above any real one (the high-score table is the largest
    /// entry, well under a kibibyte), small enough that a wrong file cannot fill the memory.</summary>
    public const int MaxBytes = 4 << 20;

    public const string FileName = "prefs.json";

    readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    /// <summary>The keys this store has set: what it writes over another copy's values.</summary>
    readonly HashSet<string> mine = new(StringComparer.Ordinal);
    readonly string? path;
    readonly Logger? log;
    /// <summary>Set while writes fail, so that a run of failures warns once.</summary>
    bool failing;
    /// <summary>Set when the file exists but could not be read: writing over it would lose what it holds.</summary>
    bool readOnly;

    public PreferenceStore(string? path = null, Logger? log = null)
    {
        this.path = path;
        this.log = log;
        if (path is not null) Load(path);
    }

    public string? FilePath => path;

    /// <summary>The default folder of the store: the user's config folder for this game (XDG config home on Linux,
    /// the roaming application data folder on Windows, Application Support on macOS); null when the user has no
    /// home folder to keep it in.</summary>
    public static string? DefaultFolder()
    {
        static string? Absolute(string? p) => string.IsNullOrEmpty(p) || !Path.IsPathRooted(p) ? null : p;
        var home = Absolute(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify));
        if (OperatingSystem.IsMacOS())
            return home is null ? null : Path.Combine(home, "Library", "Application Support", "Tenpin");
        if (OperatingSystem.IsWindows())
            return Absolute(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify)) is { } roaming ? Path.Combine(roaming, "Tenpin") : null;
        // A relative XDG_CONFIG_HOME is to be ignored.
        var config = Absolute(Environment.GetEnvironmentVariable("XDG_CONFIG_HOME")) ?? (home is null ? null : Path.Combine(home, ".config"));
        return config is null ? null : Path.Combine(config, "tenpin");
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>A copy of every key with its value (an int or a string), in key order: what a recorded session
    /// starts from.</summary>
    public IReadOnlyList<KeyValuePair<string, object>> Snapshot() =>
        values.OrderBy(p => p.Key, StringComparer.Ordinal).ToList();

    public int GetInt(string key) => GetInt(key, 0);
    public int GetInt(string key, int defaultValue) => values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public string GetString(string key) => GetString(key, "");
    public string GetString(string key, string defaultValue) => values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value)
    {
        key = Clean(key);
        values[key] = value;
        mine.Add(key);
        Save();
    }

    public void SetString(string key, string value)
    {
        key = Clean(key);
        values[key] = Clean(value ?? "");
        mine.Add(key);
        Save();
    }

    /// <summary>The text with every half of a surrogate pair that has no other half replaced by U+FFFD: the file holds
    /// UTF-8, which cannot hold half a pair, so the value in memory is made the one the file will give back.</summary>
    static string Clean(string s)
    {
        int i = 0;
        while (i < s.Length && !char.IsSurrogate(s[i])) i++;
        if (i == s.Length) return s;
        var b = new StringBuilder(s.Length).Append(s, 0, i);
        for (; i < s.Length; i++)
        {
            char c = s[i];
            if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) b.Append(c).Append(s[++i]);
            else b.Append(char.IsSurrogate(c) ? '\uFFFD' : c);
        }
        return b.ToString();
    }

    void Load(string file)
    {
        SafeFile.RemoveStaleTemporaries(file);
        byte[]? bytes;
        try
        {
            bytes = SafeFile.ReadAll(file, MaxBytes);
            if (bytes is null) return;
        }
        catch (FileTooLargeException)
        {
            SetAside(file, $"it is larger than {MaxBytes / (1 << 20)} MiB", move: true);
            return;
        }
        catch (NotAFileException e)
        {
            // nothing there can be lost: a write replaces it once it is a file again, and until then fails
            log?.Warning($"The preference store {e.Message}; preferences are kept for this run only.");
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            readOnly = true;
            log?.Warning($"The preference store {file} could not be read ({e.Message}); preferences are kept for this run only and the file is left as it is.");
            return;
        }
        var problems = new List<string>();
        if (!ReadEntries(file, bytes, values, problems, log))
        {
            values.Clear();
            SetAside(file, problems[0], move: true);
            return;
        }
        if (problems.Count == 0) return;
        if (SetAside(file, string.Join("; ", problems), move: false)) Save();
        else readOnly = true;
    }

    /// <summary>Reads the entries of the store's object one by one, so that a broken entry costs only itself: a value
    /// of the wrong type or nested however deep is passed over, a repeated key keeps its last good value, and damage
    /// part-way through keeps every entry before it. False when the file is not a JSON object at all.</summary>
    static bool ReadEntries(string file, byte[] bytes, Dictionary<string, object> values, List<string> problems, Logger? log)
    {
        ReadOnlySpan<byte> json = bytes;
        if (json.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) json = json[3..];
        // The depth bound is the reader's own: a deep value is skipped, not read into memory.
        var reader = new Utf8JsonReader(json, new JsonReaderOptions { MaxDepth = int.MaxValue, CommentHandling = JsonCommentHandling.Skip });
        string? key = null;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                problems.Add("not a JSON object");
                return false;
            }
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                key = null;
                string? name;
                try { name = reader.GetString(); }
                catch (InvalidOperationException) { name = null; }
                if (!reader.Read()) break;
                var v = ReadValue(ref reader);
                if (name is null)
                {
                    problems.Add("a key is not valid text");
                    continue;
                }
                key = name;
                if (!seen.Add(name)) log?.Warning($"The preference store {file} holds '{name}' more than once; the last value is kept.");
                if (v is not null) values[name] = v;
                else problems.Add($"the value of '{name}' is neither an integer nor a string");
            }
            if (reader.TokenType != JsonTokenType.EndObject) throw new JsonException("the file ends early");
            if (reader.Read()) throw new JsonException("more follows the object");
        }
        catch (JsonException e)
        {
            problems.Add((key is null ? "damaged" : $"damaged after '{key}'") + $": {e.Message}");
        }
        return true;
    }

    /// <summary>An integer, a string, or null for anything else (a fraction, a number out of range, an array, an
    /// object, true, false, null, a string with half a surrogate pair), which is read past.</summary>
    static object? ReadValue(ref Utf8JsonReader reader)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.Number:
                return reader.TryGetInt32(out var i) ? i : null;
            case JsonTokenType.String:
                try { return reader.GetString(); }
                catch (InvalidOperationException) { return null; }
            case JsonTokenType.StartObject or JsonTokenType.StartArray:
                reader.Skip();
                return null;
            default:
                return null;
        }
    }

    /// <summary>Moves (or copies) the store aside under a new name beside it and warns; false when that failed.</summary>
    bool SetAside(string file, string problem, bool move)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'");
        var aside = file + ".damaged-" + stamp;
        for (int n = 1; File.Exists(aside); n++) aside = file + ".damaged-" + stamp + "-" + n;
        bool done = true;
        try
        {
            if (move) File.Move(file, aside);
            else File.Copy(file, aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            done = false;
            aside = $"(could not be {(move ? "moved" : "copied")}: {e.Message})";
        }
        if (move && !done) readOnly = true; // a file that cannot be kept aside is not written over
        log?.Warning(move
            ? $"The preference store {file} could not be read ({problem}); it was kept as {aside} and the game starts from defaults."
            : $"Part of the preference store {file} could not be read ({problem}); the file was kept as {aside} and only those entries were dropped.");
        return done;
    }

    void Save()
    {
        if (path is null) return;
        if (readOnly)
        {
            Warn("the file there could not be read or kept aside, so it is not written over");
            return;
        }
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            // Another copy of the game may share the store: under the lock, what it wrote since is read again and
            // kept, and only the keys this copy set are written over it.
            using (SafeFile.Lock(full + ".lock", LockWait))
            {
                var bytes = Serialize(Merged(full));
                if (bytes.Length > MaxBytes) throw new IOException($"the store would be larger than {MaxBytes / (1 << 20)} MiB");
                // A name of this writer's own, created new: it never meets another copy's file or follows a planted link.
                SafeFile.WriteAtomic(full, bytes, flushToDisk: true);
            }
            FlushFolder(Path.GetDirectoryName(full)!);
            if (failing) log?.Info($"The preference store {path} is written again.");
            failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Warn(e.Message);
        }
    }

    static readonly TimeSpan LockWait = TimeSpan.FromSeconds(2);

    /// <summary>The good entries of the file as it is now, with this store's values over them (all of them for keys
    /// the file lacks, so nothing this copy holds is dropped).</summary>
    Dictionary<string, object> Merged(string full)
    {
        var merged = new Dictionary<string, object>(StringComparer.Ordinal);
        try
        {
            if (SafeFile.ReadAll(full, MaxBytes) is { } bytes) ReadEntries(full, bytes, merged, new List<string>(), null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { merged.Clear(); }
        foreach (var (k, v) in values)
            if (mine.Contains(k) || !merged.ContainsKey(k)) merged[k] = v;
        return merged;
    }

    void Warn(string why)
    {
        if (failing) return;
        failing = true;
        log?.Warning($"The preference store {path} could not be written ({why}); the game goes on with the values in memory and tries again at the next change.");
    }

    static byte[] Serialize(Dictionary<string, object> values)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var (k, v) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                if (v is int i) w.WriteNumber(k, i);
                else w.WriteString(k, (string)v);
            }
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    static extern int Open(string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "close")]
    static extern int Close(int fd);

    /// <summary>Flushes the folder's own entries (the rename) to the disk, where the system allows it.</summary>
    static void FlushFolder(string dir)
    {
        if (OperatingSystem.IsWindows()) return; // a folder cannot be opened for flushing there; NTFS logs the rename
        const int ReadOnly = 0, Directory = 0x10000; // O_RDONLY, O_DIRECTORY (Linux)
        int fd = Open(dir, ReadOnly | (OperatingSystem.IsLinux() ? Directory : 0));
        if (fd < 0) return;
        Fsync(fd);
        Close(fd);
    }
}
