namespace Tenpin.Platform.Raylib;

/// <summary>Where the screenshot key saves its pictures: the user's pictures folder, one file per press named with
/// the date and time.</summary>
public static class Screenshots
{
    /// <summary>The user's pictures folder: on Linux XDG_PICTURES_DIR from the environment or from
    /// ~/.config/user-dirs.dirs (only an absolute path, or one under $HOME), else ~/Pictures; on other systems the
    /// system's pictures folder.</summary>
    public static string PicturesFolder(Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var home = environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (!OperatingSystem.IsLinux())
        {
            var pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
            return string.IsNullOrEmpty(pictures) ? Path.Combine(home, "Pictures") : pictures;
        }
        if (Clean(environment("XDG_PICTURES_DIR"), home) is { } fromEnv) return fromEnv;
        var config = environment("XDG_CONFIG_HOME") is { Length: > 0 } c && Path.IsPathRooted(c) ? c : Path.Combine(home, ".config");
        try
        {
            var dirs = Path.Combine(config, "user-dirs.dirs");
            if (File.Exists(dirs))
                foreach (var line in File.ReadLines(dirs))
                {
                    var t = line.Trim();
                    if (!t.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal)) continue;
                    if (Clean(t["XDG_PICTURES_DIR=".Length..].Trim().Trim('"'), home) is { } fromFile) return fromFile;
                }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return Path.Combine(home, "Pictures");
    }

    /// <summary>A folder named in the user's settings, with $HOME expanded; null unless it is absolute afterwards.
    /// Nothing else is expanded or run.</summary>
    static string? Clean(string? value, string home)
    {
        if (string.IsNullOrWhiteSpace(value)) return null;
        if (value.StartsWith("$HOME", StringComparison.Ordinal)) value = home + value["$HOME".Length..];
        if (value.Contains('$') || !Path.IsPathRooted(value)) return null;
        var full = Path.GetFullPath(value);
        return full.TrimEnd('/') == home.TrimEnd('/') ? null : full; // "$HOME" alone means the folder is switched off
    }

    /// <summary>A file in <paramref name="folder"/> named for <paramref name="time"/> that does not exist yet:
    /// "Tenpin 2026-12-24 21-05-09.png", then "... (2).png" for a second one in the same second.</summary>
    public static string NewFile(string folder, DateTime time)
    {
        string stem = "Tenpin " + time.ToString("yyyy-MM-dd HH-mm-ss", System.Globalization.CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, stem + ".png");
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{stem} ({n}).png");
        return path;
    }
}
