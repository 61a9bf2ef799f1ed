namespace Tenpin.Platform;

/// <summary>A typeface for UI texts. The window loads the file when the font is first drawn; a font without a file,
/// or one whose file cannot be read, is drawn with the window's default typeface.</summary>
public sealed class Font
{
    public Font(string name = "Default", string? path = null)
    {
        this.name = name;
        this.path = path;
    }

    public string name;
    /// <summary>A TrueType file, absolute or relative to the game's folder; null for the default typeface.</summary>
    public string? path { get; }
    /// <summary>Set by the window that loaded the file.</summary>
    internal object? BackendHandle { get; set; }

    public override string ToString() => name;
}
