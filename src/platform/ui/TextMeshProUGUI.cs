namespace Tenpin.Platform;

/// <summary>A UI text label with the text package's defaults: white, 36 units high, wrapping at the rectangle's width.</summary>
public class TextMeshProUGUI : TextGraphic
{
    public TextMeshProUGUI() : base(Color.White) { }

    /// <summary>Text height in canvas units.</summary>
    public float fontSize = 36f;
    public bool enableWordWrapping = true;

    /// <summary>Sets the text (the package's way of writing it).</summary>
    public void SetText(string value) => text = value;

    private protected override float Size => fontSize;
    private protected override bool Wraps => enableWordWrapping;
}
