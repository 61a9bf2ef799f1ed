/*
 * Opens the high-score screen on a chosen stored table and checks what it draws, what it leaves in
 * the preferences and how it is left. Open prepares the preference first and loads the screen
 * afterwards, because the table is read once, when the screen starts. The tests then read the
 * drawn texts and textures, the log and the current scene. Clean is tested on a bare instance,
 * without a scene.
 */
using Tenpin.Game.Scenes;
using Tenpin.Game.Stages;
using Tenpin.Platform;
using Xunit;

namespace Tenpin.Tests.Game.Stages;

/// <summary>The high-score screen in its scene.</summary>
public class HighScoresScreenTests
{
    /// <summary>
    /// Starts in the main menu so that the table can be stored before the screen exists. A null
    /// leaves the key absent, which is a different case from storing an empty string. Two frames
    /// let the screen start and draw.
    /// </summary>
    static StageSceneFixture Open(string? stored)
    {
        var f = new StageSceneFixture(scene: GameBuild.MainMenu);
        if (stored is not null) f.H.Engine.Prefs.SetString(HighScoreTable.Key, stored);
        f.H.Load(GameBuild.HighScores);
        f.H.Step(2);
        return f;
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void With_no_table_stored_the_default_is_seeded_and_listed(string? stored)
    {
        using var f = Open(stored);
        // The default is written back to the preferences, not merely shown.
        Assert.Equal(HighScoreTable.Default, f.H.Engine.Prefs.GetString(HighScoreTable.Key));
        Assert.True(f.H.Log.Contains(HighScoreTable.Default));
        f.H.Step(30);
        Assert.Single(f.H.Log.Messages(), m => m == "high 10"); // once for the screen, not once a pass
        // Under its title, the ten seeded places read as open ones, with no score.
        Assert.Contains(highScores.Title, f.Texts());
        // Counts the rows by their ending, whatever their rank; the line after pins down the last
        // of them.
        Assert.Equal(10, f.Texts().Count(t => t.EndsWith(" . " + highScores.OpenPlace)));
        Assert.Contains("10 . " + highScores.OpenPlace, f.Texts());
        Assert.DoesNotContain("0", f.Texts());
        Assert.DoesNotContain(f.Texts(), t => t.Contains("Player"));
    }

    [Fact]
    public void Rows_are_coloured_by_rank_and_a_blank_name_shows_as_a_dash_with_its_score()
    {
        // One row a line, name and score parted by a bar. The fourth row has an empty name, the
        // fifth a third field that is not shown, and the closing line break adds no sixth row,
        // hence "high 5".
        using var f = Open("Ana|120\nBo|90\nCy|60\n|45\nDee|30|extra\n");
        Assert.True(f.H.Log.Contains("high 5"));
        var texts = f.Drawn(UiDrawKind.Text);
        // Single throws on none or on two, so each lookup also checks that the text is drawn
        // exactly once.
        UiDrawCommand Row(string text) => texts.Single(c => c.text == text);
        // Red, green and cyan go to the first three ranks, and the ranks after them are white; a
        // score takes the colour of its name.
        Assert.Equal(Color.Red, Row("1 . Ana").color);
        Assert.Equal(Color.Red, Row("120").color);
        Assert.Equal(Color.Green, Row("2 . Bo").color);
        Assert.Equal(new Color(0, 1, 1), Row("3 . Cy").color);
        Assert.Equal(Color.White, Row("5 . Dee").color);
        Assert.Equal(Color.White, Row("4 . \u2014").color);   // stored as "|45", shown as a dash
        Assert.Equal(Row("4 . \u2014").rect.y, Row("45").rect.y);
        // Showing the table must not rewrite it: the blank name and the extra field are still
        // stored as they were.
        Assert.Equal("Ana|120\nBo|90\nCy|60\n|45\nDee|30|extra\n", f.H.Engine.Prefs.GetString(HighScoreTable.Key));
        Assert.DoesNotContain(texts, c => c.text == "extra");

        // rows are 40 pixels apart inside the list, whose top is a sixth of the way down
        Assert.Equal(f.Height / 6 + 4 * highScores.RowHeight, Row("5 . Dee").rect.y, 1);
        Assert.Equal(Row("1 . Ana").rect.y, Row("120").rect.y);
    }

    [Fact]
    public void The_table_is_read_once_when_the_screen_starts()
    {
        using var f = Open("Ana|120\n");
        // Changed after the screen has started, so a screen that read the table again would show
        // Zed.
        f.H.Engine.Prefs.SetString(HighScoreTable.Key, "Zed|999\n");
        f.H.Step();
        Assert.Contains("1 . Ana", f.Texts());
        Assert.DoesNotContain("1 . Zed", f.Texts());
    }

    [Fact]
    public void The_back_key_closes_the_screen_and_returns_to_the_main_menu()
    {
        using var f = Open(null);
        f.H.TapKey(KeyCode.Escape);
        f.H.Step();
        // Closing takes two steps: the component is switched off first, and the scene changes
        // within the next frames.
        Assert.False(f.H.Component<highScores>("HighScores").enabled);
        f.H.Step(2);
        Assert.Equal(GameBuild.MainMenu, f.H.Scene.name);
    }

    [Theory]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.GamepadB)]
    public void At_the_desktop_Escape_or_B_returns_to_the_main_menu(KeyCode key)
    {
        using var f = Open(null);
        f.H.Engine.Device.platform = RuntimePlatform.LinuxPlayer;
        f.H.TapKey(key);
        f.H.Step(3);
        Assert.Equal(GameBuild.MainMenu, f.H.Scene.name);
    }

    [Fact]
    public void The_back_button_in_the_corner_returns_to_the_main_menu()
    {
        using var f = Open(null);
        // The button is drawn after the list, so it is the last texture; the check below makes
        // sure that it is the one in the corner.
        var back = f.Drawn(UiDrawKind.Texture).Last();
        Assert.True(back.rect.x < f.Width / 4 && back.rect.y < f.Height / 8, "the back button sits in the top-left corner, over the list");
        // the pointer's y runs up from the bottom of the screen
        f.H.Click(new System.Numerics.Vector2(back.rect.x + back.rect.width / 2, f.Height - (back.rect.y + back.rect.height / 2)));
        f.H.Step(3);
        Assert.Equal(GameBuild.MainMenu, f.H.Scene.name);
    }

    [Theory]
    [InlineData("a/b|c", "abc")]
    [InlineData("//||", "")]
    [InlineData("plain", "plain")]
    public void Clean_removes_slashes_and_bars(string s, string cleaned)
    {
        // The bar parts the fields of a stored row, so a name must not contain one. A name made of
        // nothing but slashes and bars comes out empty.
        Assert.Equal(cleaned, new highScores().Clean(s));
    }
}
