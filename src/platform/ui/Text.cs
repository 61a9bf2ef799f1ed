namespace Tenpin.Platform;

/// <summary>A UI text label laid out inside its object's rectangle.</summary>
public class Text : Graphic
{
    string text_ = "";
    Color color_ = Color.Black;

    /// <summary>The text shown; null reads back as empty.</summary>
    public string text { get => text_; set => text_ = value ?? ""; }
    public override Color color { get => color_; set => color_ = value; }
    /// <summary>The typeface; null draws with the window's default one.</summary>
    public Font? font;
    /// <summary>Text height in canvas units.</summary>
    public int fontSize = 14;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;

    /// <summary>Width the text needs on one line, in canvas units.</summary>
    public float preferredWidth => UiTextMetrics.PreferredWidth(this, text_, fontSize, font);

    /// <summary>Height the text needs at the rectangle's width, in canvas units.</summary>
    public float preferredHeight => UiTextMetrics.PreferredHeight(this, text_, fontSize, font, horizontalOverflow == HorizontalWrapMode.Wrap);

    internal override void Draw(UiDrawList list, Rect r, Color tint, float scale, UiSystem ui) =>
        list.DrawText(r, text_, fontSize * scale, Multiply(color_, tint), alignment, horizontalOverflow == HorizontalWrapMode.Wrap, font);

    public override string ToString() => text_;
}
