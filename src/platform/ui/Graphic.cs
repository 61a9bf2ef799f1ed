namespace Tenpin.Platform;

/// <summary>Something a canvas draws in its object's rectangle: an image or a text. A disabled graphic is not
/// drawn and does not take the pointer.</summary>
public abstract class Graphic : Component
{
    /// <summary>Takes the pointer: a press on it goes to the button or slider of its object or of a parent, and it
    /// hides whatever lies beneath from the pointer.</summary>
    public bool raycastTarget = true;

    public RectTransform rectTransform => RectTransform.Of(gameObject);

    /// <summary>The colour the graphic is drawn with (a tint over a sprite).</summary>
    public abstract Color color { get; set; }

    /// <summary>Adds the drawing of this graphic over <paramref name="screenRect"/> (window pixels, origin top-left),
    /// with its colour times <paramref name="tint"/>; <paramref name="scale"/> is canvas units to pixels.</summary>
    internal abstract void Draw(UiDrawList list, Rect screenRect, Color tint, float scale, UiSystem ui);

    internal static Color Multiply(Color a, Color b) => new(a.r * b.r, a.g * b.g, a.b * b.b, a.a * b.a);
}
