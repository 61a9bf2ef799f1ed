/*
 * Works out how wide or tall a graphic's text wants to be by laying it out with the measurer of
 * the graphic's own engine.
 */
namespace Tenpin.Platform;

/// <summary>Sizes of UI texts through the running window's text measurer.</summary>
internal static class UiTextMetrics
{
    /// <summary>
    /// Each thread makes its own list at first use, and every measurement refills it.
    /// </summary>
    [ThreadStatic] static List<UiTextLine>? scratch;

    static ITextMeasurer Measurer(Component c)
    {
        var engine = c.gameObject.scene?.Engine ?? EngineCore.Current;
        return engine?.GetSystem<UiSystem>()?.TextMeasurer ?? ApproximateTextMeasurer.Instance;
    }

    public static float PreferredWidth(Graphic g, string text, float fontSize, Font? font) =>
        UiTextLayout.Measure(text, fontSize, font, Measurer(g), scratch ??= new()).X;

    public static float PreferredHeight(Graphic g, string text, float fontSize, Font? font, bool wrap)
    {
        // Wrapped height depends on the rect's current width, so settle the width first.
        float width = wrap ? g.rectTransform.rect.width : float.PositiveInfinity;
        return UiTextLayout.Measure(text, fontSize, font, Measurer(g), scratch ??= new(), width).Y;
    }
}
