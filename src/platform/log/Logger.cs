namespace Tenpin.Platform;

public enum LogKind { Info, Warning, Error }

/// <summary>One entry of the engine's log.</summary>
public readonly record struct LogEntry(LogKind Kind, string Message, int Frame);

/// <summary>The engine's log: plain, warning and error entries, kept in memory and written to the console and a file.</summary>
public sealed class Logger : IDisposable
{
    // The kept entries: in order until the list is full, then a ring whose oldest entry is at `head`, so a full log
    // takes a new entry in place instead of shifting every kept one.
    readonly List<LogEntry> entries = new();
    int head;
    int capacity = 100_000;
    readonly object gate = new();
    StreamWriter? file;

    /// <summary>Entries kept in memory for tests and tools (the last <see cref="Capacity"/>).</summary>
    public int Capacity
    {
        get => capacity;
        set
        {
            lock (gate)
            {
                var kept = InOrder();
                capacity = Math.Max(0, value);
                entries.Clear();
                head = 0;
                entries.AddRange(kept.AsSpan(Math.Max(0, kept.Length - capacity)));
            }
        }
    }

    LogEntry[] InOrder()
    {
        var all = entries.ToArray();
        if (head == 0) return all;
        var ordered = new LogEntry[all.Length];
        Array.Copy(all, head, ordered, 0, all.Length - head);
        Array.Copy(all, 0, ordered, all.Length - head, head);
        return ordered;
    }
    public bool WriteToConsole { get; set; }
    internal Func<int>? FrameSource { get; set; }

    /// <summary>Also appends every entry to this file (created with its folder when needed).</summary>
    public void OpenFile(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
    }

    public event Action<LogEntry>? Written;

    public void Info(string message) => Write(LogKind.Info, message);
    public void Warning(string message) => Write(LogKind.Warning, message);
    public void Error(string message) => Write(LogKind.Error, message);
    public void Exception(Exception e) => Write(LogKind.Error, e.ToString());

    public void Write(LogKind kind, string message)
    {
        var entry = new LogEntry(kind, message, FrameSource?.Invoke() ?? 0);
        lock (gate)
        {
            if (entries.Count < capacity) entries.Add(entry);
            else if (capacity > 0)
            {
                entries[head] = entry;
                head = (head + 1) % capacity;
            }
        }
        string line = kind switch { LogKind.Warning => "[warning] ", LogKind.Error => "[error] ", _ => "" } + message;
        if (WriteToConsole) Console.WriteLine(line);
        file?.WriteLine(line);
        Written?.Invoke(entry);
    }

    public IReadOnlyList<LogEntry> Entries
    {
        get { lock (gate) return InOrder(); }
    }

    public IEnumerable<string> Messages(LogKind? kind = null) =>
        Entries.Where(e => kind is null || e.Kind == kind).Select(e => e.Message);

    public bool Contains(string message, LogKind? kind = null) =>
        Entries.Any(e => e.Message == message && (kind is null || e.Kind == kind));

    public void Clear()
    {
        lock (gate) { entries.Clear(); head = 0; }
    }

    public void Dispose() => file?.Dispose();
}
