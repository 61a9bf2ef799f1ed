namespace Tenpin.Platform;

/// <summary>A log file that appends lines and rotates by size: past <see cref="MaxBytes"/> the file moves to
/// "NAME.1", an older "NAME.1" to "NAME.2" and so on up to <see cref="Kept"/>; the oldest is dropped.</summary>
/// <remarks>
/// <para>The file is opened as <see cref="SafeFile.OpenAppend"/> does: only a regular file is written (a FIFO or a
/// device there is refused at once, never waited on) and a link there is refused, never written through. Each line
/// goes to the end of the file in one write, so two copies of the game logging to one file keep each other's lines.</para>
/// <para>A file that stops taking lines (a full disk, a folder gone) stops the file log: <see cref="WriteLine"/> says
/// so once and the game plays on, the console still showing warnings and errors.</para>
/// </remarks>
public sealed class LogFile : IDisposable
{
    public const long DefaultMaxBytes = 1024 * 1024;
    /// <summary>Old files kept beside the current one.</summary>
    public const int Kept = 3;

    FileStream? writer;
    long length;
    static readonly byte[] NewLine = System.Text.Encoding.UTF8.GetBytes(Environment.NewLine);

    public LogFile(string path, long maxBytes = DefaultMaxBytes)
    {
        Path = System.IO.Path.GetFullPath(path);
        MaxBytes = Math.Max(1024, maxBytes);
        var dir = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        if (File.Exists(Path) && new FileInfo(Path) is { LinkTarget: null, Length: var n } && n >= MaxBytes) Rotate();
        Open();
    }

    public string Path { get; }
    public long MaxBytes { get; }

    /// <summary>The default log file: tenpin.log in the user's state folder (XDG state home on Linux).</summary>
    public static string DefaultPath() => System.IO.Path.Combine(StateFolder(), "tenpin.log");

    /// <inheritdoc cref="StateFolder(Func{string, string?})"/>
    public static string StateFolder() => StateFolder(Environment.GetEnvironmentVariable);

    /// <summary>The user's state folder for this game: $XDG_STATE_HOME/tenpin (~/.local/state/tenpin) on Linux, the
    /// local application data on Windows, Application Support on macOS.</summary>
    public static string StateFolder(Func<string, string?> environment)
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows())
            return System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Tenpin");
        if (OperatingSystem.IsMacOS()) return System.IO.Path.Combine(home, "Library", "Application Support", "Tenpin");
        var xdg = environment("XDG_STATE_HOME");
        // An XDG path must be absolute; a relative one is ignored as the XDG rules say.
        if (string.IsNullOrEmpty(xdg) || !System.IO.Path.IsPathRooted(xdg)) xdg = System.IO.Path.Combine(home, ".local", "state");
        return System.IO.Path.Combine(xdg, "tenpin");
    }

    void Open()
    {
        writer = SafeFile.OpenAppend(Path, read: true);
        length = writer.Length;
        if (length == 0) return;
        // a line cut off (a kill mid-line, a foreign file) is ended, so this run's first line starts a line of its own
        writer.Seek(-1, SeekOrigin.End);
        if (writer.ReadByte() == '\n') return;
        writer.Write(NewLine);
        length += NewLine.Length;
    }

    /// <summary>Why the file stopped taking lines, or null while it takes them.</summary>
    public string? Failure { get; private set; }

    /// <summary>Adds the line; false on the one call at which the file stopped taking lines (see <see cref="Failure"/>).</summary>
    public bool WriteLine(string line)
    {
        if (writer is null) return Told();
        try
        {
            if (length >= MaxBytes)
            {
                Close();
                Rotate();
                Open();
            }
            var bytes = new byte[System.Text.Encoding.UTF8.GetByteCount(line) + NewLine.Length];
            int n = System.Text.Encoding.UTF8.GetBytes(line, bytes);
            NewLine.CopyTo(bytes, n);
            writer!.Write(bytes);
            length += bytes.Length;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Failure = e.Message;
            Close();
            return Told();
        }
    }

    bool told;

    /// <summary>False the first time it is asked after the file stopped taking lines.</summary>
    bool Told()
    {
        if (Failure is null || told) return true;
        told = true;
        return false;
    }

    /// <summary>Closes the file without a final write (it keeps no buffer, so closing cannot fail on a full disk).</summary>
    void Close()
    {
        try { writer?.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        writer = null;
    }

    /// <summary>Moves the files up one place. Another copy of the game may be rotating the same files at the same
    /// moment: a file already moved is passed over, and the fresh file is opened whatever happened.</summary>
    void Rotate()
    {
        static void Quietly(Action a)
        {
            try { a(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        Quietly(() => File.Delete($"{Path}.{Kept}"));
        for (int i = Kept - 1; i >= 1; i--)
        {
            int from = i;
            Quietly(() => File.Move($"{Path}.{from}", $"{Path}.{from + 1}", overwrite: true));
        }
        Quietly(() => File.Move(Path, $"{Path}.1", overwrite: true));
    }

    public void Dispose() => Close();
}
