namespace Tenpin.Platform;

/// <summary>What every UI text label shares: the text, its colour, typeface and alignment, how much room it needs
/// and how it draws. A label supplies only its size and whether it wraps at its rectangle's width.</summary>
public abstract class TextGraphic : Graphic
{
    string text_ = "";
    Color color_;

    protected TextGraphic(Color color) => color_ = color;

    /// <summary>The text shown; null reads back as empty.</summary>
    public string text { get => text_; set => text_ = value ?? ""; }
    public override Color color { get => color_; set => color_ = value; }
    /// <summary>The typeface; null draws with the window's default one.</summary>
    public Font? font;
    public TextAnchor alignment = TextAnchor.UpperLeft;

    /// <summary>Text height in canvas units.</summary>
    private protected abstract float Size { get; }
    private protected abstract bool Wraps { get; }

    /// <summary>Width the text needs on one line, in canvas units.</summary>
    public float preferredWidth => UiTextMetrics.PreferredWidth(this, text_, Size, font);

    /// <summary>Height the text needs at the rectangle's width, in canvas units.</summary>
    public float preferredHeight => UiTextMetrics.PreferredHeight(this, text_, Size, font, Wraps);

    internal override void Draw(UiDrawList list, Rect r, Color tint, float scale, UiSystem ui) =>
        list.DrawText(r, text_, Size * scale, Multiply(color_, tint), alignment, Wraps, font);

    public override string ToString() => text_;
}
