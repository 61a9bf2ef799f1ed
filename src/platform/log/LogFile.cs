namespace Tenpin.Platform;

/// <summary>A log file that appends lines and rotates by size: past <see cref="MaxBytes"/> the file moves to
/// "NAME.1", an older "NAME.1" to "NAME.2" and so on up to <see cref="Kept"/>; the oldest is dropped.</summary>
/// <remarks>A file that cannot be written (a full disk, a folder gone) stops the file log quietly: the game plays on
/// and the console still shows warnings and errors.</remarks>
public sealed class LogFile : IDisposable
{
    public const long DefaultMaxBytes = 1024 * 1024;
    /// <summary>Old files kept beside the current one.</summary>
    public const int Kept = 3;

    StreamWriter? writer;
    long length;

    public LogFile(string path, long maxBytes = DefaultMaxBytes)
    {
        Path = System.IO.Path.GetFullPath(path);
        MaxBytes = Math.Max(1024, maxBytes);
        var dir = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        if (File.Exists(Path) && new FileInfo(Path).Length >= MaxBytes) Rotate();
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
        var fs = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        length = fs.Length;
        writer = new StreamWriter(fs) { AutoFlush = true };
    }

    public void WriteLine(string line)
    {
        if (writer is null) return;
        try
        {
            if (length >= MaxBytes)
            {
                writer.Dispose();
                writer = null;
                Rotate();
                Open();
            }
            writer!.WriteLine(line);
            length += System.Text.Encoding.UTF8.GetByteCount(line) + writer.NewLine.Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            writer?.Dispose();
            writer = null;
        }
    }

    void Rotate()
    {
        File.Delete($"{Path}.{Kept}");
        for (int i = Kept - 1; i >= 1; i--)
            if (File.Exists($"{Path}.{i}")) File.Move($"{Path}.{i}", $"{Path}.{i + 1}");
        File.Move(Path, $"{Path}.1");
    }

    public void Dispose()
    {
        writer?.Dispose();
        writer = null;
    }
}
