using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;
using Tenpin.Platform;

namespace Tenpin.Game.Assets;

/// <summary>Keeps the painted textures and the made sounds on disk between runs, so that a start reads back what an
/// earlier run painted instead of painting it again.</summary>
/// <remarks>
/// Off until <see cref="Folder"/> is set (the program sets it; tests leave it off). Each build of the game keeps its
/// own subfolder, named by the game assembly's build id, so a changed painter never reads an older picture; the
/// three latest builds' folders are kept. A file holds its key, its size and a checksum of all it holds; one that is
/// missing, cut short, changed or of another key reads as absent, and the picture is painted afresh and written
/// again. Files are written whole to a temporary name and then renamed, so a reader (another run of the game at the
/// same time, say) sees an old file or a new one, never half of one. A folder that cannot be written only costs the
/// painting.
/// <para>The cache is the game's own and is read as a hostile disk may leave it: only regular files are read (a FIFO
/// or a device is passed over), each file's header is read first and its size must be the one that header gives for a
/// picture or sound of this build's bounds before the rest is read, and a run reads at most <see cref="MaxReadBytes"/>
/// from the cache and adds files only while the build's folder holds less than <see cref="MaxFolderBytes"/>. Files are
/// written under a random temporary name created exclusively (see <see cref="SafeFile.WriteAtomic"/>), so a planted
/// link is never written through.</para>
/// </remarks>
public static class ArtCache
{
    const uint Magic = 0x43415054; // "TPAC"
    const int FormatVersion = 1;
    const byte TextureKind = 1, SoundKind = 2;
    /// <summary>The largest side of a picture read back: the painters paint far smaller ones.</summary>
    const int MaxSide = 4096;
    const long MaxFileBytes = (long)MaxSide * MaxSide * 4 + (64 << 10);
    /// <summary>The most one run reads from the cache, and the most a build's folder grows to.</summary>
    public const long MaxReadBytes = 512L << 20, MaxFolderBytes = 512L << 20;
    /// <summary>What is read of a file before its size is checked: every header fits.</summary>
    const int HeadBytes = 4096;
    static long bytesRead;
    static readonly System.Collections.Concurrent.ConcurrentDictionary<string, long> folderBytes = new();
    const int KeptBuilds = 3;

    static volatile string? buildFolder;
    static string? root;

    /// <summary>The cache's folder (the build folders sit inside it); null turns the cache off.</summary>
    public static string? Folder
    {
        get => root;
        set
        {
            root = string.IsNullOrEmpty(value) ? null : Path.GetFullPath(value);
            buildFolder = root is null ? null : Path.Combine(root, BuildId);
        }
    }

    /// <summary>True when this build's folder holds something an earlier run kept: a start that reads its pictures
    /// back rather than painting them.</summary>
    public static bool HoldsKept
    {
        get
        {
            if (buildFolder is not { } folder) return false;
            try
            {
                return Directory.Exists(folder) && Directory.EnumerateFiles(folder, "*.art").Any();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
        }
    }

    /// <summary>The id of this build of the painters: a build from other code has another.</summary>
    internal static string BuildId => typeof(ArtCache).Assembly.ManifestModule.ModuleVersionId.ToString("N");

    /// <inheritdoc cref="DefaultFolder(Func{string, string?})"/>
    public static string? DefaultFolder() => DefaultFolder(Environment.GetEnvironmentVariable);

    /// <summary>The user's cache folder for this game: $XDG_CACHE_HOME/tenpin/art (~/.cache/tenpin/art) on Linux,
    /// Library/Caches/Tenpin on macOS, the local application data's Tenpin\Cache on Windows; null when the user has
    /// no home folder.</summary>
    public static string? DefaultFolder(Func<string, string?> environment)
    {
        static string? Absolute(string? p) => string.IsNullOrEmpty(p) || !Path.IsPathRooted(p) ? null : p;
        var home = Absolute(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify));
        if (OperatingSystem.IsWindows())
            return Absolute(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify)) is { } local
                ? Path.Combine(local, "Tenpin", "Cache") : null;
        if (OperatingSystem.IsMacOS()) return home is null ? null : Path.Combine(home, "Library", "Caches", "Tenpin");
        // A relative XDG_CACHE_HOME is to be ignored.
        var cache = Absolute(environment("XDG_CACHE_HOME")) ?? (home is null ? null : Path.Combine(home, ".cache"));
        return cache is null ? null : Path.Combine(cache, "tenpin", "art");
    }

    /// <summary>The texture of <paramref name="key"/> from the cache, else painted by <paramref name="paint"/> and
    /// written to the cache.</summary>
    internal static Texture2D Texture(string key, Func<Texture2D> paint) => Texture(buildFolder, key, paint);

    /// <summary>As <see cref="Texture(string, Func{Texture2D})"/> with the build folder <paramref name="folder"/>
    /// (null: no cache).</summary>
    internal static Texture2D Texture(string? folder, string key, Func<Texture2D> paint) =>
        Kept(folder, key, TextureKind, TryTexture, TextureBytes, paint);

    /// <summary>The sound of <paramref name="key"/> from the cache, else made by <paramref name="make"/> and written
    /// to the cache.</summary>
    internal static AudioClip Sound(string key, Func<AudioClip> make) => Sound(buildFolder, key, make);

    /// <summary>As <see cref="Sound(string, Func{AudioClip})"/> with the build folder <paramref name="folder"/>
    /// (null: no cache).</summary>
    internal static AudioClip Sound(string? folder, string key, Func<AudioClip> make) =>
        Kept(folder, key, SoundKind, TrySound, SoundBytes, make);

    delegate bool Parse<T>(byte[] bytes, string key, out T value);

    /// <summary>What the cache keeps of <paramref name="key"/> when its file reads back whole, else made anew and
    /// written for the next start.</summary>
    static T Kept<T>(string? folder, string key, byte kind, Parse<T> parse, Func<string, T, byte[]> toBytes, Func<T> make)
    {
        if (folder is null) return make();
        if (Read(folder, key, kind) is { } bytes && parse(bytes, key, out var kept)) return kept;
        var made = make();
        Write(folder, key, toBytes(key, made));
        return made;
    }

    /// <summary>The file that holds the texture (or, with <paramref name="sound"/>, the sound) of <paramref name="key"/>:
    /// named by a hash of the key, so that no key can name a path.</summary>
    internal static string FileOf(string folder, string key, bool sound = false) => FileOf(folder, key, sound ? SoundKind : TextureKind);

    static string FileOf(string folder, string key, byte kind)
    {
        ulong h = Checksum(Encoding.UTF8.GetBytes(key)) ^ kind;
        return Path.Combine(folder, (kind == TextureKind ? "t" : "s") + h.ToString("x16") + ".art");
    }

    static byte[]? Read(string folder, string key, byte kind)
    {
        try
        {
            using var fs = SafeFile.OpenRead(FileOf(folder, key, kind));
            if (fs is null) return null;
            long length = fs.Length;
            if (length < 32 || length > MaxFileBytes) return null;
            var head = new byte[(int)Math.Min(length, HeadBytes)];
            fs.ReadExactly(head);
            if (DeclaredLength(head, key, kind) != length) return null;
            if (Interlocked.Add(ref bytesRead, length) > MaxReadBytes) return null;
            var bytes = new byte[length];
            head.CopyTo(bytes, 0);
            fs.ReadExactly(bytes, head.Length, (int)(length - head.Length));
            ulong want = BinaryPrimitives.ReadUInt64LittleEndian(bytes.AsSpan(bytes.Length - 8));
            return Checksum(bytes.AsSpan(0, bytes.Length - 8)) == want ? bytes : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>The length of the whole file the header in <paramref name="head"/> describes, or -1 when it is not a
    /// header of this kind and key, or describes more than this build ever paints.</summary>
    static long DeclaredLength(byte[] head, string key, byte kind)
    {
        try
        {
            var r = new BinaryReader(new MemoryStream(head, writable: false), Encoding.UTF8);
            if (r.ReadUInt32() != Magic || r.ReadInt32() != FormatVersion || r.ReadByte() != kind || r.ReadString() != key) return -1;
            r.ReadString();
            long payload;
            if (kind == TextureKind)
            {
                int width = r.ReadInt32(), height = r.ReadInt32();
                r.ReadUInt16();
                payload = r.ReadInt64();
                if (width is < 1 or > MaxSide || height is < 1 or > MaxSide || payload != (long)width * height * Marshal.SizeOf<Color>()) return -1;
            }
            else
            {
                int frequency = r.ReadInt32(), channels = r.ReadInt32();
                payload = r.ReadInt64();
                if (frequency is < 1 or > 384000 || channels is < 1 or > 2 || payload < 0 || payload > MaxFileBytes) return -1;
            }
            return r.BaseStream.Position + payload + 8;
        }
        catch (Exception e) when (e is EndOfStreamException or IOException or ArgumentException or FormatException) { return -1; }
    }

    static void Write(string folder, string key, byte[] bytes)
    {
        try
        {
            if (!Directory.Exists(folder))
            {
                Directory.CreateDirectory(folder);
                PruneOldBuilds(folder);
            }
            var path = FileOf(folder, key, bytes[8]);
            // the file written replaces one there (a damaged one, however large): only the difference counts
            long replaced = new FileInfo(path) is { Exists: true, LinkTarget: null } old ? old.Length : 0;
            var held = folderBytes.GetOrAdd(folder, SizeOf);
            if (held - replaced + bytes.Length > MaxFolderBytes) return;
            SafeFile.WriteAtomic(path, bytes);
            folderBytes.AddOrUpdate(folder, bytes.Length - replaced, (_, n) => n - replaced + bytes.Length);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>The bytes the files of a build's folder hold (read once a run; the run adds what it writes).</summary>
    static long SizeOf(string folder)
    {
        long n = 0;
        try
        {
            foreach (var f in new DirectoryInfo(folder).EnumerateFiles()) n += f.Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return n;
    }

    /// <summary>Removes the folders of all but the latest builds (a new build's folder was just made).</summary>
    static void PruneOldBuilds(string current)
    {
        if (Path.GetDirectoryName(current) is not { } parent) return;
        try
        {
            var old = new DirectoryInfo(parent).GetDirectories()
                .Where(d => d.Name.Length == 32 && d.Name.All(Uri.IsHexDigit))
                .OrderByDescending(d => d.LastWriteTimeUtc)
                .Skip(KeptBuilds);
            foreach (var d in old)
                try { d.Delete(recursive: true); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    // ---- file layout: magic, version, kind, key, the asset's header, its payload, a checksum of all before it ----

    static byte[] TextureBytes(string key, Texture2D t)
    {
        var w = Begin(key, TextureKind);
        w.Write(t.name);
        w.Write(t.width);
        w.Write(t.height);
        w.Write((byte)t.filterMode);
        w.Write((byte)t.wrapMode);
        return End(w, MemoryMarshal.AsBytes(t.Pixels));
    }

    static byte[] SoundBytes(string key, AudioClip c)
    {
        var w = Begin(key, SoundKind);
        w.Write(c.name);
        w.Write(c.frequency);
        w.Write(c.channels);
        return End(w, MemoryMarshal.AsBytes(c.Samples.AsSpan()));
    }

    static BinaryWriter Begin(string key, byte kind)
    {
        var w = new BinaryWriter(new MemoryStream(), Encoding.UTF8);
        w.Write(Magic);
        w.Write(FormatVersion);
        w.Write(kind);
        w.Write(key);
        return w;
    }

    static byte[] End(BinaryWriter w, ReadOnlySpan<byte> payload)
    {
        w.Write((long)payload.Length);
        w.Write(payload);
        w.Flush();
        var body = ((MemoryStream)w.BaseStream).ToArray();
        var bytes = new byte[body.Length + 8];
        body.CopyTo(bytes, 0);
        BinaryPrimitives.WriteUInt64LittleEndian(bytes.AsSpan(body.Length), Checksum(body));
        return bytes;
    }

    /// <summary>Reads the header up to the asset's own part; false when it is not a file of this kind and key.</summary>
    static bool Open(byte[] bytes, string key, byte kind, out BinaryReader r)
    {
        // The checksum's eight bytes are left out, so a header that claims more than the file has ends the read.
        r = new BinaryReader(new MemoryStream(bytes, 0, bytes.Length - 8, writable: false), Encoding.UTF8);
        return r.ReadUInt32() == Magic && r.ReadInt32() == FormatVersion && r.ReadByte() == kind && r.ReadString() == key;
    }

    static bool TryTexture(byte[] bytes, string key, out Texture2D texture)
    {
        texture = null!;
        try
        {
            if (!Open(bytes, key, TextureKind, out var r)) return false;
            string name = r.ReadString();
            int width = r.ReadInt32(), height = r.ReadInt32();
            byte filter = r.ReadByte(), wrap = r.ReadByte();
            long length = r.ReadInt64();
            if (width is < 1 or > MaxSide || height is < 1 or > MaxSide || !Enum.IsDefined((FilterMode)filter) || !Enum.IsDefined((TextureWrapMode)wrap)) return false;
            int start = (int)r.BaseStream.Position;
            if (length != (long)width * height * Marshal.SizeOf<Color>() || start + length != bytes.Length - 8) return false;
            texture = new Texture2D(width, height, name) { filterMode = (FilterMode)filter, wrapMode = (TextureWrapMode)wrap };
            texture.SetPixels(MemoryMarshal.Cast<byte, Color>(bytes.AsSpan(start, (int)length)));
            texture.Apply();
            return true;
        }
        catch (Exception e) when (e is EndOfStreamException or IOException or ArgumentException or FormatException) { return false; }
    }

    static bool TrySound(byte[] bytes, string key, out AudioClip clip)
    {
        clip = null!;
        try
        {
            if (!Open(bytes, key, SoundKind, out var r)) return false;
            string name = r.ReadString();
            int frequency = r.ReadInt32(), channels = r.ReadInt32();
            long length = r.ReadInt64();
            if (frequency is < 1 or > 384000 || channels is < 1 or > 2) return false;
            int start = (int)r.BaseStream.Position;
            if (length % (sizeof(float) * channels) != 0 || start + length != bytes.Length - 8) return false;
            var samples = MemoryMarshal.Cast<byte, float>(bytes.AsSpan(start, (int)length)).ToArray();
            clip = new AudioClip(name, samples, frequency, channels);
            return true;
        }
        catch (Exception e) when (e is EndOfStreamException or IOException or ArgumentException or FormatException) { return false; }
    }

    /// <summary>A 64-bit checksum of <paramref name="data"/> (not a secure hash: it finds files cut short or changed
    /// by accident, which is all a cache of our own pictures needs).</summary>
    internal static ulong Checksum(ReadOnlySpan<byte> data)
    {
        const ulong prime = 0x9E3779B97F4A7C15UL;
        ulong a = 0x243F6A8885A308D3UL ^ (ulong)data.Length, b = 0x13198A2E03707344UL, c = 0xA4093822299F31D0UL, d = 0x082EFA98EC4E6C89UL;
        var words = MemoryMarshal.Cast<byte, ulong>(data);
        int i = 0;
        for (; i + 4 <= words.Length; i += 4)
        {
            a = ulong.RotateLeft(a ^ words[i] * prime, 31) * prime;
            b = ulong.RotateLeft(b ^ words[i + 1] * prime, 31) * prime;
            c = ulong.RotateLeft(c ^ words[i + 2] * prime, 31) * prime;
            d = ulong.RotateLeft(d ^ words[i + 3] * prime, 31) * prime;
        }
        for (; i < words.Length; i++) a = ulong.RotateLeft(a ^ words[i] * prime, 31) * prime;
        for (int k = words.Length * 8; k < data.Length; k++) b = ulong.RotateLeft(b ^ data[k] * prime, 31) * prime;
        ulong h = a ^ ulong.RotateLeft(b, 17) ^ ulong.RotateLeft(c, 29) ^ ulong.RotateLeft(d, 43);
        h ^= h >> 33;
        h *= 0xFF51AFD7ED558CCDUL;
        h ^= h >> 33;
        return h;
    }
}
