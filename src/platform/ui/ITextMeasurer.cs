namespace Tenpin.Platform;

/// <summary>Tells the UI how big text is. The window supplies one built on its real font metrics; until then an
/// <see cref="ApproximateTextMeasurer"/> guesses.</summary>
public interface ITextMeasurer
{
    /// <summary>Width in pixels of one line of <paramref name="text"/> (no line feeds) at <paramref name="fontSize"/>.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize, Font? font);

    /// <summary>Distance in pixels from one line's top to the next one's.</summary>
    float LineHeight(float fontSize, Font? font);
}
