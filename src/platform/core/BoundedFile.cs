namespace Tenpin.Platform;

/// <summary>Reads a small file whole, and a file over its size bound not at all: a wrong file (a log, a disk image)
/// named where a settings file belongs costs no memory.</summary>
public static class BoundedFile
{
    /// <summary>The file's bytes, or null when it holds more than <paramref name="maxBytes"/> (read one byte past
    /// the bound at most, so a file that grows while it is read is caught too).</summary>
    public static byte[]? Read(string path, int maxBytes)
    {
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        var buffer = new byte[(int)Math.Min(fs.Length, maxBytes) + 1];
        int n = 0, r;
        while (n < buffer.Length && (r = fs.Read(buffer, n, buffer.Length - n)) > 0) n += r;
        return n > maxBytes ? null : buffer[..n];
    }
}
