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
    /// <summary>The backend's own copy of this asset (an upload, a loaded sound), kept here so the backend finds it
    /// again; only a backend reads or writes it.</summary>
    [System.ComponentModel.EditorBrowsable(System.ComponentModel.EditorBrowsableState.Never)]
    public object? BackendHandle { get; set; }

    public override string ToString() => name;
}
