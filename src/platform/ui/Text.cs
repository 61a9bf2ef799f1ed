namespace Tenpin.Platform;

/// <summary>A UI text label laid out inside its object's rectangle: black, 14 units high, wrapping unless told not to.</summary>
public class Text : TextGraphic
{
    public Text() : base(Color.Black) { }

    /// <summary>Text height in canvas units.</summary>
    public int fontSize = 14;
    public HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;

    private protected override float Size => fontSize;
    private protected override bool Wraps => horizontalOverflow == HorizontalWrapMode.Wrap;
}
