namespace Tenpin.Platform;

/// <summary>The look of an immediate-mode GUI control: a picture and text colour per state, the font size, the
/// alignment of the content, padding and wrapping.</summary>
/// <remarks>A string converts to the style of that name in the current skin, so <c>GUI.Button(r, "", "resume")</c>
/// draws the skin's "resume" button.</remarks>
public sealed class GUIStyle
{
    public string name = "";
    public GUIStyleState normal = new(), hover = new(), active = new(), focused = new();
    /// <summary>Edges of the background picture kept at their size when it is stretched (pixels of the picture).</summary>
    public RectOffset border = new();
    /// <summary>Space between the rectangle's edges and the content.</summary>
    public RectOffset padding = new();
    public RectOffset margin = new();
    /// <summary>Text height in pixels; 0 takes the skin's font size (or a size that suits the screen).</summary>
    public int fontSize;
    public Font? font;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public bool wordWrap;
    public TextClipping clipping = TextClipping.Overflow;
    /// <summary>Non-zero: the control's width in pixels, whatever its rectangle says.</summary>
    public float fixedWidth;
    public float fixedHeight;

    public GUIStyle() { }

    /// <summary>A copy of <paramref name="other"/> with states of its own.</summary>
    public GUIStyle(GUIStyle other)
    {
        name = other.name;
        normal = new(other.normal);
        hover = new(other.hover);
        active = new(other.active);
        focused = new(other.focused);
        border = other.border.Copy();
        padding = other.padding.Copy();
        margin = other.margin.Copy();
        fontSize = other.fontSize;
        font = other.font;
        alignment = other.alignment;
        wordWrap = other.wordWrap;
        clipping = other.clipping;
        fixedWidth = other.fixedWidth;
        fixedHeight = other.fixedHeight;
    }

    static GUIStyle? none_;

    /// <summary>A shared style that draws nothing but text, black.</summary>
    public static GUIStyle none => none_ ??= new() { name = "none" };

    /// <summary>The style named <paramref name="styleName"/> in the current skin.</summary>
    public static implicit operator GUIStyle(string styleName) => GUI.skin.GetStyle(styleName);

    /// <summary>Size the text needs on one line, padding included.</summary>
    public System.Numerics.Vector2 CalcSize(string text)
    {
        var m = GUI.Measurer;
        float size = GUI.FontSizeOf(this);
        var f = font ?? GUI.skin.font;
        float w = m.MeasureWidth(text, size, f);
        float h = m.LineHeight(size, f);
        return new(w + padding.horizontal, h + padding.vertical);
    }

    public override string ToString() => name;
}
