namespace Tenpin.Platform;

/// <summary>A UI text label with the text package's defaults: white, 36 units high, wrapping at the rectangle's width.</summary>
public class TextMeshProUGUI : Graphic
{
    string text_ = "";
    Color color_ = Color.White;

    /// <summary>The text shown; null reads back as empty.</summary>
    public string text { get => text_; set => text_ = value ?? ""; }
    public override Color color { get => color_; set => color_ = value; }
    public Font? font;
    /// <summary>Text height in canvas units.</summary>
    public float fontSize = 36f;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public bool enableWordWrapping = true;

    /// <summary>Sets the text (the package's way of writing it).</summary>
    public void SetText(string value) => text = value;

    public float preferredWidth => UiTextMetrics.PreferredWidth(this, text_, fontSize, font);
    public float preferredHeight => UiTextMetrics.PreferredHeight(this, text_, fontSize, font, enableWordWrapping);

    internal override void Draw(UiDrawList list, Rect r, Color tint, float scale, UiSystem ui) =>
        list.DrawText(r, text_, fontSize * scale, Multiply(color_, tint), alignment, enableWordWrapping, font);

    public override string ToString() => text_;
}
