using Tenpin.Game.Stages;
using Tenpin.Platform;
using Xunit;

namespace Tenpin.Tests.Game.Stages;

/// <summary>The stage-complete screen's lines, each clear of the next and of the button under them.</summary>
public class StageCompleteLayoutTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(360, 640)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void Stage_complete_score_and_next_target_stand_apart_above_the_button(int w, int h)
    {
        using var f = new StageSceneFixture(w, h);
        f.H.Step(3);
        f.Tap(f.Slot(2)); // past the stage's intro
        f.H.Step();
        TimeController.curStage = 2;
        TimeController.curScore = TimeController.targetScore(2);
        TimeController.gameTime = 0.01f; // the stage's time runs out on its target
        f.H.Step(2);
        Assert.Equal(GUI_GamePlay.StageCompleteMenu, GUI_GamePlay.whichShowMenu);
        var measurer = UiSystem.Of(f.H.Engine).TextMeasurer;
        var lines = new List<UiTextLine>();
        // every line of ink, top to bottom: "Stage : 2", "Complete", "Score ...", "Next Target ..."
        var ink = new List<(string text, float top, float bottom)>();
        foreach (var c in f.Drawn(UiDrawKind.Text))
        {
            if (c.text is not { } text || !(text.StartsWith("Stage : ") || text.StartsWith("Score") || text.StartsWith("Next Target"))) continue;
            UiTextLayout.Layout(text, c.rect, c.fontSize, c.alignment, false, c.font, measurer, lines);
            float lh = measurer.LineHeight(c.fontSize, c.font);
            foreach (var l in lines) ink.Add((text, l.y, l.y + lh));
        }
        Assert.True(ink.Count == 4, string.Join(" / ", f.Texts()));
        ink.Sort((a, b) => a.top.CompareTo(b.top));
        for (int i = 1; i < ink.Count; i++)
            Assert.True(ink[i].top >= ink[i - 1].bottom - 0.5f, $"{ink[i].text} ({ink[i].top:0}) overlaps {ink[i - 1].text} (to {ink[i - 1].bottom:0}) at {w}x{h}");
        // the button: the only picture drawn in the menu's group of slots below the lines
        var button = f.Drawn(UiDrawKind.Texture).Where(c => c.rect.width < w * 0.9f && c.rect.y > ink[0].top).OrderBy(c => c.rect.y).First().rect;
        Assert.True(button.y >= ink[^1].bottom - 0.5f, $"the button ({button.y:0}) is under the last line (to {ink[^1].bottom:0}) at {w}x{h}");
    }
}
