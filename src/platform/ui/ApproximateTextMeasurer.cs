namespace Tenpin.Platform;

/// <summary>Text size from a fixed advance per character: about right for a sans-serif typeface, and exact
/// enough for layout tests that must not depend on a font file.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public static readonly ApproximateTextMeasurer Instance = new();

    /// <summary>Advance of one character as a fraction of the font size.</summary>
    public float advance = 0.5f;
    /// <summary>Line spacing as a fraction of the font size.</summary>
    public float lineSpacing = 1.2f;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, Font? font) => text.Length * fontSize * advance;

    public float LineHeight(float fontSize, Font? font) => fontSize * lineSpacing;
}
