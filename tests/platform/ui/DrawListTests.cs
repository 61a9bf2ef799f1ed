/*
 * Checks text layout and the UI draw list with no real font. The layout tests go through Lay,
 * which runs UiTextLayout with the approximate measurer, so expected positions can be worked out
 * by hand from character counts. The clip test drives a UiDrawList directly and reads back the
 * commands it recorded.
 */
using Tenpin.Platform;
using Xunit;

namespace Tenpin.Tests.Platform.Ui;

public class DrawListTests
{
    // The approximate measurer: 10 px per character at size 20, lines 24 px apart.
    static readonly ApproximateTextMeasurer Measurer = new();

    static List<UiTextLine> Lay(string text, Rect r, TextAnchor a, bool wrap)
    {
        var lines = new List<UiTextLine>();
        UiTextLayout.Layout(text, r, 20, a, wrap, null, Measurer, lines);
        return lines;
    }

    /// <summary>
    /// Lines carry only a start and a length into the source, so the text passed here must be the
    /// string that was laid out.
    /// </summary>
    static string[] Texts(string text, List<UiTextLine> lines) => lines.Select(l => text.Substring(l.start, l.length)).ToArray();

    /// <summary>
    /// At 10 px a character, 100 px holds ten: "Target 120" fits exactly, while "Next Target" would
    /// need 110. Cutting 13 letters at 50 px gives pieces of 5, 5 and 3.
    /// </summary>
    public static TheoryData<string, float, bool, string[]> Breaks => new()
    {
        { "Stage : 1\nComplete ", 400, false, new[] { "Stage : 1", "Complete " } },
        { "Score      187", 100, false, new[] { "Score      187" } },          // no wrapping: one long line
        { "Next Target 120", 100, true, new[] { "Next", "Target 120" } },     // wraps at the space that fits
        { "Extraordinary", 50, true, new[] { "Extra", "ordin", "ary" } },     // a word wider than the box is cut
        { "a\n\nb", 100, true, new[] { "a", "", "b" } },                     // empty lines keep their place
        { "", 100, true, new string[0] },
    };

    [Theory]
    [MemberData(nameof(Breaks))]
    public void Text_breaks_at_line_feeds_and_wraps_at_spaces(string text, float width, bool wrap, string[] expected)
    {
        Assert.Equal(expected, Texts(text, Lay(text, new Rect(0, 0, width, 200), TextAnchor.UpperLeft, wrap)));
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 10f, 20f)]
    [InlineData(TextAnchor.MiddleCenter, 10f + (200 - 40) / 2f, 20f + (100 - 24) / 2f)]
    [InlineData(TextAnchor.LowerRight, 10f + 200 - 40, 20f + 100 - 24)]
    public void Alignment_places_the_lines_in_the_rectangle(TextAnchor anchor, float x, float y)
    {
        // "1234" measures 40 × 24, so centring gives x = 10 + 80 = 90 and y = 20 + 38 = 58.
        var line = Assert.Single(Lay("1234", new Rect(10, 20, 200, 100), anchor, false));
        Assert.Equal(x, line.x);
        Assert.Equal(y, line.y);
        Assert.Equal(40, line.width);
    }

    [Fact]
    public void Clips_nest_by_intersection_and_each_pop_restores_the_outer_clip()
    {
        var list = new UiDrawList();
        list.PushClip(new Rect(0, 0, 100, 100));
        list.PushClip(new Rect(50, 50, 100, 100));
        list.FillRect(new Rect(0, 0, 10, 10), Color.Red);
        list.PopClip();
        list.PopClip();
        list.PopClip(); // one too many: ignored

        // Two pushes, a fill and two pops make 5 commands; the surplus pop records none.
        var c = list.Commands;
        Assert.Equal(5, c.Length);
        Assert.Equal(new Rect(50, 50, 50, 50), c[1].rect);
        Assert.True(c[3].clipActive);
        Assert.Equal(new Rect(0, 0, 100, 100), c[3].rect);
        Assert.False(c[4].clipActive);

        list.Clear();
        for (int i = 0; i < 1000; i++) list.FillRect(new Rect(i, 0, 1, 1), Color.White); // grows past its first size
        Assert.Equal(1000, list.Count);
        Assert.Equal(999, list[999].rect.x);
    }
}
