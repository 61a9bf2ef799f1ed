using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Tenpin.Platform;

/// <summary>The one way the game opens its own files, so that a hostile disk (a FIFO or a device where a file
/// belongs, a planted link, another copy of the game writing beside it) can neither hang it nor make it write outside
/// its folders.</summary>
/// <remarks>
/// <para>Only regular files are used: a FIFO, a device, a socket or a folder in a file's place is refused with an
/// <see cref="IOException"/> that says what it is, and opening never waits (a FIFO is opened without blocking and
/// then refused).</para>
/// <para>Reads follow links (a user may link a kept file elsewhere) but still take only a regular file. Writes never
/// go through a link: a whole file is written to a temporary name of its own (random, created exclusively, which a
/// planted link or file makes fail instead of being followed) and renamed over the old one, which replaces a link
/// rather than its target; an append refuses a link, and a dangling one creates nothing. An existing entry that is
/// neither a regular file nor a link (a device named on the command line, say) is refused, never replaced.</para>
/// <para>Failures are <see cref="IOException"/>s or <see cref="UnauthorizedAccessException"/>s only.</para>
/// </remarks>
public static class SafeFile
{
    /// <summary>Opens an existing regular file to read; null when nothing is there.</summary>
    public static FileStream? OpenRead(string path)
    {
        var full = Path.GetFullPath(path);
        if (Native.Supported)
        {
            int fd = Native.Open(full, Native.ReadOnly | Native.NonBlock | Native.CloseOnExec, 0);
            if (fd < 0)
            {
                int errno = Marshal.GetLastPInvokeError();
                // nothing there: no file, or a file where its folder should be
                if (errno is Native.NoEntry or Native.NotFolder) return null;
                throw Native.Failure(errno, full);
            }
            return Wrap(fd, full, FileAccess.Read);
        }
        if (Directory.Exists(full)) throw new NotAFileException(full, "a folder");
        if (!File.Exists(full)) return null;
        return new FileStream(full, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 4096);
    }

    /// <summary>The bytes of an existing regular file, or null when nothing is there.</summary>
    /// <exception cref="FileTooLargeException">The file holds more than <paramref name="maxBytes"/>: at most one
    /// byte past the bound is read, so a file that grows while it is read is caught too.</exception>
    public static byte[]? ReadAll(string path, int maxBytes)
    {
        using var fs = OpenRead(path);
        if (fs is null) return null;
        return ReadBounded(fs, maxBytes) ?? throw new FileTooLargeException(Path.GetFullPath(path), maxBytes);
    }

    /// <summary>The rest of <paramref name="fs"/>, or null when it holds more than <paramref name="maxBytes"/>.</summary>
    public static byte[]? ReadBounded(Stream fs, int maxBytes)
    {
        long known = fs.CanSeek ? Math.Max(0, fs.Length - fs.Position) : 4096;
        var buffer = new byte[(int)Math.Min(known, maxBytes) + 1];
        int n = 0, r;
        while (true)
        {
            if (n == buffer.Length)
            {
                if (n > maxBytes) return null;
                Array.Resize(ref buffer, (int)Math.Min((long)n * 2, (long)maxBytes + 1));
            }
            if ((r = fs.Read(buffer, n, buffer.Length - n)) <= 0) break;
            n += r;
        }
        return n > maxBytes ? null : buffer[..n];
    }

    /// <summary>Replaces <paramref name="path"/> with <paramref name="bytes"/> atomically: a crash leaves the old file
    /// or the new one, never half of one, and a link there is replaced, never written through.</summary>
    public static void WriteAtomic(string path, ReadOnlySpan<byte> bytes, bool flushToDisk = false)
    {
        using var fs = CreateTemporary(path, out var tmp);
        try
        {
            fs.Write(bytes);
            fs.Flush(flushToDisk);
            fs.Dispose();
            Replace(tmp, path);
        }
        catch
        {
            TryDelete(tmp);
            throw;
        }
    }

    /// <summary>A new, empty file at <paramref name="path"/> that the caller writes as it goes (a log of one run): made
    /// under a temporary name and renamed into place at once, so it replaces a link there instead of writing through
    /// it, and its lines are in place even if the program is killed.</summary>
    public static FileStream CreateFresh(string path)
    {
        var fs = CreateTemporary(path, out var tmp);
        try
        {
            Replace(tmp, path);
            return fs;
        }
        catch
        {
            fs.Dispose();
            TryDelete(tmp);
            throw;
        }
    }

    /// <summary>Creates a new file to write that takes the place of <paramref name="path"/> only once
    /// <see cref="HeldFile.Keep"/> is called: until then it is written under a temporary name beside it (the old file
    /// untouched), and disposing the held file without keeping it removes what was written. For a file made before it
    /// is certain the run will use it (a recording begun while the window may still fail to open).</summary>
    public static HeldFile CreateHeld(string path)
    {
        var fs = CreateTemporary(path, out var tmp);
        return new HeldFile(fs, tmp, Path.GetFullPath(path));
    }

    /// <summary>A file written under a temporary name until it is kept (see <see cref="CreateHeld"/>).</summary>
    public sealed class HeldFile : IDisposable
    {
        readonly string tmp, path;
        bool kept;

        internal HeldFile(FileStream stream, string tmp, string path) => (Stream, this.tmp, this.path) = (stream, tmp, path);

        /// <summary>The file's stream, written from the start (closing it is its writer's part).</summary>
        public FileStream Stream { get; }

        /// <summary>Puts the file in its place, over what was there; written on as before.</summary>
        public void Keep()
        {
            if (kept) return;
            Replace(tmp, path);
            kept = true;
        }

        /// <summary>Removes the file when it was never kept; a kept one stays.</summary>
        public void Dispose()
        {
            if (kept) return;
            Stream.Dispose();
            TryDelete(tmp);
        }
    }

    /// <summary>Opens <paramref name="path"/> to add to its end, creating it when absent; refuses a link (a dangling
    /// one included: nothing is created where it points). Each <see cref="Stream.Write(byte[], int, int)"/> of a whole
    /// line lands at the end even when another program appends to the same file.</summary>
    public static FileStream OpenAppend(string path, bool read = false)
    {
        var full = Path.GetFullPath(path);
        EnsureFolder(full);
        if (Native.Supported)
        {
            int flags = (read ? Native.ReadWrite : Native.WriteOnly) | Native.Append | Native.Create | Native.NoFollow
                        | Native.NonBlock | Native.CloseOnExec;
            int fd = Native.Open(full, flags, Convert.ToInt32("644", 8));
            if (fd < 0) throw Native.Failure(Marshal.GetLastPInvokeError(), full);
            return Wrap(fd, full, read ? FileAccess.ReadWrite : FileAccess.Write);
        }
        if (new FileInfo(full).LinkTarget is not null) throw new IOException($"{full} is a link; it is not written through");
        if (Directory.Exists(full)) throw new NotAFileException(full, "a folder");
        return new FileStream(full, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, 1);
    }

    /// <summary>Holds an exclusive lock on <paramref name="path"/> (a small file of its own beside what it guards) until
    /// disposed; null when another holder kept it past <paramref name="wait"/>, when the lock file cannot be used (a
    /// link or a folder planted there), or where locks are not supported: a lone copy of the game loses nothing
    /// without it, so the caller goes on.</summary>
    public static IDisposable? Lock(string path, TimeSpan wait)
    {
        if (!Native.Supported) return null;
        FileStream fs;
        try { fs = OpenAppend(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        var until = DateTime.UtcNow + wait;
        while (Native.Flock((int)fs.SafeFileHandle.DangerousGetHandle(), Native.LockExclusive | Native.LockNoWait) != 0)
        {
            if (DateTime.UtcNow >= until)
            {
                fs.Dispose();
                return null;
            }
            Thread.Sleep(5);
        }
        return fs; // closing the file lets the lock go
    }

    /// <summary>A fresh file beside <paramref name="path"/> under a name no one can guess or plant beforehand.</summary>
    static FileStream CreateTemporary(string path, out string tmp)
    {
        var full = Path.GetFullPath(path);
        EnsureFolder(full);
        RefuseSpecial(full);
        tmp = TemporaryName(full);
        return new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1);
    }

    /// <summary>A temporary file (see <see cref="TemporaryName"/>) of a writer that was killed before its rename is
    /// removed once it is this old; a younger one may be another running copy's, mid-write.</summary>
    static readonly TimeSpan StaleTemporary = TimeSpan.FromMinutes(10);

    /// <summary>Removes the temporary files that writers of <paramref name="file"/> killed before their rename left
    /// beside it, once they are old; anything not of the temporary names' own form, and any link, is left.</summary>
    public static void RemoveStaleTemporaries(string file)
    {
        try
        {
            var full = Path.GetFullPath(file);
            // Made only when there is a candidate: building it cost every start milliseconds.
            System.Text.RegularExpressions.Regex? ours = null;
            foreach (var t in Directory.EnumerateFiles(Path.GetDirectoryName(full)!, Path.GetFileName(full) + ".*.tmp"))
            {
                ours ??= new System.Text.RegularExpressions.Regex("^" + System.Text.RegularExpressions.Regex.Escape(Path.GetFileName(full)) + @"\.\d+\.[0-9a-f]{32}\.tmp$");
                var info = new FileInfo(t);
                if (!ours.IsMatch(info.Name) || info.LinkTarget is not null) continue;
                if (DateTime.UtcNow - info.LastWriteTimeUtc < StaleTemporary) continue;
                info.Delete();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>The temporary name of one write: the file's name, the process and a fresh random part.</summary>
    public static string TemporaryName(string full) => $"{full}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp";

    static void Replace(string tmp, string path)
    {
        var full = Path.GetFullPath(path);
        RefuseSpecial(full);
        File.Move(tmp, full, overwrite: true);
    }

    /// <summary>Refuses a path whose existing entry is neither a regular file nor a link (a folder, a device, a FIFO).</summary>
    static void RefuseSpecial(string full)
    {
        if (Native.Supported)
        {
            var kind = Native.KindOf(full);
            if (kind is null or Native.Regular or Native.Link) return;
            throw new NotAFileException(full, Native.Describe(kind.Value));
        }
        if (Directory.Exists(full) && new DirectoryInfo(full).LinkTarget is null) throw new NotAFileException(full, "a folder");
    }

    static void EnsureFolder(string full)
    {
        if (Path.GetDirectoryName(full) is { Length: > 0 } dir) Directory.CreateDirectory(dir);
    }

    static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    static FileStream Wrap(int fd, string full, FileAccess access)
    {
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        try
        {
            int kind = Native.KindOf(fd);
            if (kind != Native.Regular) throw new NotAFileException(full, Native.Describe(kind));
            return new FileStream(handle, access, 1);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    /// <summary>The system calls behind the checks, on Linux (x64 and Arm64); elsewhere the managed checks stand in.</summary>
    static class Native
    {
        public static readonly bool Supported = OperatingSystem.IsLinux()
            && RuntimeInformation.ProcessArchitecture is Architecture.X64 or Architecture.Arm64;
        static readonly bool Arm = RuntimeInformation.ProcessArchitecture == Architecture.Arm64;

        public const int ReadOnly = 0, WriteOnly = 1, ReadWrite = 2, Create = 0x40, Append = 0x400, NonBlock = 0x800,
            CloseOnExec = 0x80000;
        public static int NoFollow => Arm ? 0x8000 : 0x20000;
        public const int NoEntry = 2, NotFolder = 20, LoopTooDeep = 40, NoDevice = 6, IsFolder = 21, Denied = 13, NotPermitted = 1;
        public const int LockExclusive = 2, LockNoWait = 4;

        public const int Fifo = 0x1000, CharDevice = 0x2000, Folder = 0x4000, BlockDevice = 0x6000, Regular = 0x8000,
            Link = 0xA000, Socket = 0xC000;

        [DllImport("libc", EntryPoint = "open", SetLastError = true)]
        public static extern int Open(string path, int flags, int mode);

        [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
        public static extern int Flock(int fd, int operation);

        [DllImport("libc", EntryPoint = "fstat", SetLastError = true)]
        static extern int Fstat(int fd, byte[] buffer);

        [DllImport("libc", EntryPoint = "lstat", SetLastError = true)]
        static extern int Lstat(string path, byte[] buffer);

        // st_mode sits after st_dev and st_ino, then st_nlink (8 bytes) on x64; before a 4-byte st_nlink on Arm64.
        static int ModeOffset => Arm ? 16 : 24;

        public static int KindOf(int fd)
        {
            var buffer = new byte[256];
            if (Fstat(fd, buffer) != 0) throw Failure(Marshal.GetLastPInvokeError(), "an open file");
            return BitConverter.ToInt32(buffer, ModeOffset) & 0xF000;
        }

        /// <summary>The kind of what is at <paramref name="path"/> itself (a link is a link), or null when nothing is.</summary>
        public static int? KindOf(string path)
        {
            var buffer = new byte[256];
            if (Lstat(path, buffer) != 0) return null;
            return BitConverter.ToInt32(buffer, ModeOffset) & 0xF000;
        }

        public static string Describe(int kind) => kind switch
        {
            Fifo => "a FIFO",
            CharDevice or BlockDevice => "a device",
            Folder => "a folder",
            Link => "a link",
            Socket => "a socket",
            _ => "not a regular file",
        };

        public static Exception Failure(int errno, string path) => errno switch
        {
            NoEntry => new FileNotFoundException($"{path} does not exist (or its folder does not)", path),
            LoopTooDeep => new IOException($"{path} is a link; it is not written through"),
            NoDevice => new NotAFileException(path, "a FIFO or a device"),
            IsFolder => new NotAFileException(path, "a folder"),
            Denied or NotPermitted => new UnauthorizedAccessException($"{path} may not be opened: {Marshal.GetPInvokeErrorMessage(errno)}"),
            _ => new IOException($"{path}: {Marshal.GetPInvokeErrorMessage(errno)}"),
        };
    }
}

/// <summary>A file larger than its reader's bound, left unread.</summary>
public sealed class FileTooLargeException(string path, long maxBytes)
    : IOException($"{path} is larger than {(maxBytes >= 1 << 20 ? $"{maxBytes >> 20} MiB" : $"{maxBytes >> 10} KiB")}")
{
    public string FilePath { get; } = path;
}

/// <summary>A FIFO, a device, a socket or a folder where the game keeps a file: passed over, and left as it is.</summary>
public sealed class NotAFileException(string path, string what) : IOException($"{path} is {what}, not a file")
{
    public string FilePath { get; } = path;
}
