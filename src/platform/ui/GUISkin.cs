namespace Tenpin.Platform;

/// <summary>A set of GUI styles: one per kind of control, and named ones for anything else.</summary>
public sealed class GUISkin
{
    readonly HashSet<string> reportedMissing = new(StringComparer.OrdinalIgnoreCase);
    GUIStyle? missing;

    public string name = "GUISkin";
    /// <summary>Font of every style that names none.</summary>
    public Font? font;
    /// <summary>Text height of every style that gives none (0: a size that suits the screen).</summary>
    public int fontSize;
    public GUIStyle box, button, toggle, label, textField, window, scrollView, horizontalScrollbar, verticalScrollbar;

    /// <summary>A skin whose styles start as copies of the default skin's, ready to be changed.</summary>
    public GUISkin() : this(GuiDefaultSkin.Shared) { }

    GUISkin(GUISkin? from)
    {
        box = Copy(from?.box, "box");
        button = Copy(from?.button, "button");
        toggle = Copy(from?.toggle, "toggle");
        label = Copy(from?.label, "label");
        textField = Copy(from?.textField, "textfield");
        window = Copy(from?.window, "window");
        scrollView = Copy(from?.scrollView, "scrollview");
        horizontalScrollbar = Copy(from?.horizontalScrollbar, "horizontalscrollbar");
        verticalScrollbar = Copy(from?.verticalScrollbar, "verticalscrollbar");
    }

    static GUIStyle Copy(GUIStyle? s, string name) => s is null ? new GUIStyle { name = name } : new GUIStyle(s);

    /// <summary>A skin with blank styles (the start of the default skin).</summary>
    internal static GUISkin Blank() => new(null);

    /// <summary>Styles found by name, such as a menu's "resume" and "retry" buttons.</summary>
    public GUIStyle[] customStyles = Array.Empty<GUIStyle>();

    /// <summary>The style with this name (case does not matter), or null.</summary>
    public GUIStyle? FindStyle(string styleName)
    {
        if (string.IsNullOrEmpty(styleName)) return null;
        var custom = customStyles;
        if (custom is not null)
            for (int i = 0; i < custom.Length; i++)
                if (custom[i] is { } s && string.Equals(s.name, styleName, StringComparison.OrdinalIgnoreCase)) return s;
        if (Is(box, styleName)) return box;
        if (Is(button, styleName)) return button;
        if (Is(toggle, styleName)) return toggle;
        if (Is(label, styleName)) return label;
        if (Is(textField, styleName)) return textField;
        if (Is(window, styleName)) return window;
        if (Is(scrollView, styleName)) return scrollView;
        if (Is(horizontalScrollbar, styleName)) return horizontalScrollbar;
        if (Is(verticalScrollbar, styleName)) return verticalScrollbar;
        return null;
    }

    static bool Is(GUIStyle s, string n) => string.Equals(s.name, n, StringComparison.OrdinalIgnoreCase);

    /// <summary>The style with this name. A missing one is logged as an error (once per name) and an empty style
    /// stands in, so the control still works but shows only its text.</summary>
    public GUIStyle GetStyle(string styleName)
    {
        var s = FindStyle(styleName);
        if (s is not null) return s;
        if (reportedMissing.Add(styleName ?? ""))
            Engine.Current?.Log.Error($"Unable to find style '{styleName}' in skin '{name}'");
        return missing ??= new GUIStyle { name = "missing" };
    }

    public override string ToString() => name;
}
