namespace Tenpin.Platform;

/// <summary>Reads a small file whole, and a file over its size bound not at all: a wrong file (a log, a disk image)
/// named where a settings file belongs costs no memory.</summary>
public static class BoundedFile
{
    /// <summary>The file's bytes, or null when it holds more than <paramref name="maxBytes"/> (read one byte past
    /// the bound at most, so a file that grows while it is read is caught too). Only a regular file is read (see
    /// <see cref="SafeFile"/>): anything else is an <see cref="IOException"/>, as is a file that is not there.</summary>
    public static byte[]? Read(string path, int maxBytes)
    {
        using var fs = SafeFile.OpenRead(path) ?? throw new FileNotFoundException($"{path} does not exist", path);
        return SafeFile.ReadBounded(fs, maxBytes);
    }
}
