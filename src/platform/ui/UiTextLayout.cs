namespace Tenpin.Platform;

/// <summary>Breaks a text into lines and places them inside a rectangle by its alignment; the UI uses it to size
/// text and the window to draw text commands, so both agree on where every line goes.</summary>
public static class UiTextLayout
{
    /// <summary>Fills <paramref name="lines"/> (cleared first) with the lines of <paramref name="text"/> placed in
    /// <paramref name="rect"/>. Line feeds always break; with <paramref name="wordWrap"/> lines also break at
    /// spaces (or inside a word longer than the width) to fit the width. Lines that do not fit the height overflow
    /// it; the caller clips if it must.</summary>
    public static void Layout(string text, Rect rect, float fontSize, TextAnchor alignment, bool wordWrap, Font? font,
        ITextMeasurer measurer, List<UiTextLine> lines)
    {
        lines.Clear();
        if (string.IsNullOrEmpty(text)) return;
        float maxWidth = wordWrap ? MathF.Max(0, rect.width) : float.PositiveInfinity;
        int i = 0;
        while (i <= text.Length)
        {
            int end = text.IndexOf('\n', i);
            if (end < 0) end = text.Length;
            int lineEnd = end > i && text[end - 1] == '\r' ? end - 1 : end;
            BreakParagraph(text, i, lineEnd, maxWidth, fontSize, font, measurer, lines);
            if (end == text.Length) break;
            i = end + 1;
        }

        float lineHeight = measurer.LineHeight(fontSize, font);
        float total = lines.Count * lineHeight;
        float top = Row(alignment) switch
        {
            0 => rect.y,
            1 => rect.y + (rect.height - total) * 0.5f,
            _ => rect.y + rect.height - total,
        };
        int column = Column(alignment);
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(lines);
        for (int k = 0; k < span.Length; k++)
        {
            ref var line = ref span[k];
            line.y = top + k * lineHeight;
            line.x = column switch
            {
                0 => rect.x,
                1 => rect.x + (rect.width - line.width) * 0.5f,
                _ => rect.x + rect.width - line.width,
            };
        }
    }

    /// <summary>Width and height the text needs; with <paramref name="wrapWidth"/> it wraps at that width.</summary>
    public static System.Numerics.Vector2 Measure(string text, float fontSize, Font? font, ITextMeasurer measurer, List<UiTextLine> scratch,
        float wrapWidth = float.PositiveInfinity)
    {
        bool wrap = !float.IsPositiveInfinity(wrapWidth);
        Layout(text, new Rect(0, 0, wrap ? wrapWidth : 0, 0), fontSize, TextAnchor.UpperLeft, wrap, font, measurer, scratch);
        float w = 0;
        foreach (var l in scratch) w = MathF.Max(w, l.width);
        return new(w, scratch.Count * measurer.LineHeight(fontSize, font));
    }

    static int Row(TextAnchor a) => (int)a / 3;
    static int Column(TextAnchor a) => (int)a % 3;

    static void BreakParagraph(string text, int start, int end, float maxWidth, float fontSize, Font? font,
        ITextMeasurer measurer, List<UiTextLine> lines)
    {
        var span = text.AsSpan();
        if (float.IsPositiveInfinity(maxWidth) || end - start == 0)
        {
            lines.Add(new UiTextLine { start = start, length = end - start, width = measurer.MeasureWidth(span[start..end], fontSize, font) });
            return;
        }
        int lineStart = start;
        while (lineStart < end)
        {
            // Longest run of whole words that fits; a single word too wide is cut by characters.
            int best = -1;
            int pos = lineStart;
            while (pos <= end)
            {
                int next = pos < end ? text.IndexOf(' ', pos, end - pos) : -1;
                int wordEnd = next < 0 ? end : next;
                float w = measurer.MeasureWidth(span[lineStart..wordEnd], fontSize, font);
                if (w > maxWidth && best >= 0) break;
                if (w > maxWidth)
                {
                    best = CutWord(span, lineStart, wordEnd, maxWidth, fontSize, font, measurer);
                    break;
                }
                best = wordEnd;
                if (next < 0) break;
                pos = next + 1;
            }
            int lineEnd = best;
            int trimmed = lineEnd;
            while (trimmed > lineStart && text[trimmed - 1] == ' ') trimmed--;
            lines.Add(new UiTextLine { start = lineStart, length = trimmed - lineStart, width = measurer.MeasureWidth(span[lineStart..trimmed], fontSize, font) });
            lineStart = lineEnd;
            while (lineStart < end && text[lineStart] == ' ') lineStart++;
        }
    }

    static int CutWord(ReadOnlySpan<char> span, int start, int end, float maxWidth, float fontSize, Font? font, ITextMeasurer measurer)
    {
        int n = start + 1; // at least one character per line, so layout always moves on
        while (n < end && measurer.MeasureWidth(span[start..(n + 1)], fontSize, font) <= maxWidth) n++;
        return n;
    }
}
