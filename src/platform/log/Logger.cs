namespace Tenpin.Platform;

public enum LogKind { Info, Warning, Error }

/// <summary>One entry of the engine's log.</summary>
public readonly record struct LogEntry(LogKind Kind, string Message, int Frame);

/// <summary>The engine's log: plain, warning and error entries, kept in memory and written to the console and a file.</summary>
/// <remarks>
/// The console shows entries from <see cref="ConsoleMinimum"/> up; the file takes every entry. A line that repeats
/// the one before it (some are written every frame) is written out once, and the number of repeats follows when a
/// different line comes or the log closes; the in-memory entries keep every one. The file is rotated by size: when
/// it passes <see cref="LogFile.MaxBytes"/> it becomes "NAME.1" (older ones move up to "NAME.3", the oldest is
/// dropped) and a fresh file starts.
/// </remarks>
public sealed class Logger : ILog, IDisposable
{
    // The kept entries: in order until the list is full, then a ring whose oldest entry is at `head`, so a full log
    // takes a new entry in place instead of shifting every kept one. It starts with room for the lines of a whole
    // match or so, so the lines a game writes now and then do not grow it again and again.
    readonly List<LogEntry> entries = new(InitialRoom);
    const int InitialRoom = 256;
    int head;
    int capacity = 100_000;
    readonly object gate = new();
    LogFile? file;
    string? lastLine;
    int repeats;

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
    /// <summary>The least serious entry the console shows (the file shows them all).</summary>
    public LogKind ConsoleMinimum { get; set; } = LogKind.Info;
    internal Func<int>? FrameSource { get; set; }
    /// <summary>Where console lines go; null for the process's standard output.</summary>
    public TextWriter? ConsoleWriter { get; set; }
    TextWriter Out => ConsoleWriter ?? Console.Out;

    /// <summary>The file the log writes to, or null.</summary>
    public string? FilePath => file?.Path;

    /// <summary>Also appends every entry to this file (created with its folder when needed), rotated by size.</summary>
    public void OpenFile(string path, long maxBytes = LogFile.DefaultMaxBytes)
    {
        lock (gate)
        {
            file?.Dispose();
            file = new LogFile(path, maxBytes);
        }
    }

    public event Action<LogEntry>? Written;

    public void Info(string message) => Write(LogKind.Info, message);
    public void Warning(string message) => Write(LogKind.Warning, message);
    public void Error(string message) => Write(LogKind.Error, message);
    public void Exception(Exception e) => Write(LogKind.Error, e.ToString());

    public void Write(LogKind kind, string message)
    {
        var entry = new LogEntry(kind, message, FrameSource?.Invoke() ?? 0);
        string line = kind switch { LogKind.Warning => "[warning] ", LogKind.Error => "[error] ", _ => "" } + message;
        string? stopped = null;
        lock (gate)
        {
            if (entries.Count < capacity) entries.Add(entry);
            else if (capacity > 0)
            {
                entries[head] = entry;
                head = (head + 1) % capacity;
            }
            if (line == lastLine) repeats++;
            else
            {
                FlushRepeats();
                lastLine = line;
                if (WriteToConsole && kind >= ConsoleMinimum) Out.WriteLine(line);
                if (file is not null && !file.WriteLine(line))
                    stopped = $"The log file {file.Path} could not be written ({file.Failure}); the log goes to the console only.";
            }
        }
        Written?.Invoke(entry);
        if (stopped is not null) Warning(stopped);
    }

    void FlushRepeats()
    {
        if (repeats == 0) return;
        string note = repeats == 1 ? "(the line above came once more)" : $"(the line above came {repeats} more times)";
        if (WriteToConsole && lastLine is not null && Kind(lastLine) >= ConsoleMinimum) Out.WriteLine(note);
        file?.WriteLine(note); // a failure here is told by the next line's write, or not at all at the close
        repeats = 0;
    }

    static LogKind Kind(string line) =>
        line.StartsWith("[error] ", StringComparison.Ordinal) ? LogKind.Error
        : line.StartsWith("[warning] ", StringComparison.Ordinal) ? LogKind.Warning : LogKind.Info;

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

    public void Dispose()
    {
        lock (gate)
        {
            FlushRepeats();
            file?.Dispose();
            file = null;
        }
    }
}
