/*
 * Loads scenes on a device of a chosen screen size and measures in pixels where the picture puts
 * things. The size goes in with the engine options, before the scene loads, and two or three
 * frames are stepped before anything is measured. Positions come from screen rectangles and from
 * camera projections of world points, while text and menu figures are read from the list of UI
 * commands drawn. Sizes are compared with fractions of the window, so the same checks serve each
 * shape.
 */
using System.Numerics;
using Tenpin.Game.Match;
using Tenpin.Game.Scenes;
using Tenpin.Game.Shared;
using Tenpin.Platform;
using Tenpin.Platform.Testing;
using Xunit;

namespace Tenpin.Tests.Game.Shared;

/// <summary>The match laid out on a screen of each shape: across the top of a portrait phone, in a side column of a
/// wide window with the lane beside it, and readable on both.</summary>
public class WideScreenLayoutTests
{
    /// <summary>
    /// The caller owns the harness returned and must dispose it, as its engine lives until then.
    /// </summary>
    static Harness Match(int w, int h)
    {
        var harness = new Harness(GameBuild.Scenes, new EngineOptions { Device = new DeviceServices { screenWidth = w, screenHeight = h } });
        harness.Load(GameBuild.GamePlay);
        harness.Step(2);
        return harness;
    }

    [Theory]
    [InlineData(540, 960, false)]
    [InlineData(1280, 720, true)]
    [InlineData(1920, 1080, true)]
    [InlineData(720, 960, false)] // wider than the phone, yet no room for a column beside the lane
    public void The_sheet_goes_to_the_side_column_of_a_wide_screen_and_the_lane_beside_it(int w, int h, bool wide)
    {
        using var m = Match(w, h);
        var sheet = RectTransform.Of(m.Get("Score sheet")).GetScreenRect();
        var ball = Camera.main!.WorldToScreenPoint(m.Get("bowlingBall").transform.position);
        var head = Camera.main.WorldToScreenPoint(LaneKit.PinSpot(1));
        float column = ScreenShape.ColumnWidth(w, h);
        if (wide)
        {
            Assert.InRange(sheet.x, 0, 20);
            // The sheet's right edge must fall in the last fifth of the column: it fills the
            // column, yet does not spill over the lane.
            Assert.InRange(sheet.x + sheet.width, column * 0.8f, column);
            foreach (var p in new[] { ball, head }) Assert.InRange(p.X, column + 100, w - 100);
            // The head pin belongs in the middle tenth of what the column leaves free. With a
            // column of 400 in a window of 1280, that is X from 796 to 884.
            Assert.InRange(head.X, column + (w - column) * 0.45f, column + (w - column) * 0.55f);
        }
        else
        {
            // Precision 0 rounds both centres to whole pixels before comparing them.
            Assert.Equal(w / 2f, sheet.x + sheet.width / 2, 0);
            Assert.InRange(head.X, w * 0.45f, w * 0.55f);
        }
        // The pointer finds the ball where it is drawn, however the picture is placed.
        var ray = Camera.main.ScreenPointToRay(new Vector2(ball.X, ball.Y));
        Assert.True(Physics.Raycast(ray, out var hit, 500f) && hit.collider!.gameObject.name == "bowlingBall");
    }

    /// <summary>
    /// Pairs eight scenes with a wide and a portrait screen, 16 cases in all. The scenes are listed
    /// by hand, so a new one is checked only once it is added here.
    /// </summary>
    public static TheoryData<string, int, int> ScenesAndShapes()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var scene in new[] { GameBuild.MainMenu, GameBuild.SelectScene, GameBuild.GamePlay, GameBuild.TimedStages, GameBuild.ClassicLane,
                     GameBuild.HighScores, GameBuild.Lounge, GameBuild.Stats })
        {
            data.Add(scene, 1280, 720);
            data.Add(scene, 540, 960);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ScenesAndShapes))]
    public void Every_word_and_figure_on_screen_is_at_least_12_pixels_high(string scene, int w, int h)
    {
        using var m = new Harness(GameBuild.Scenes, new EngineOptions { Device = new DeviceServices { screenWidth = w, screenHeight = h } });
        m.Load(scene);
        m.Step(3);
        var small = new List<string>();
        // Looks only at text commands in the current draw list, so a label that a scene shows
        // later is not measured. The limit sits just under 12 to forgive rounding in the scaling:
        // 11.96 passes, 11.9 fails.
        foreach (var c in UiSystem.Of(m.Engine).DrawList.Commands)
            if (c.kind == UiDrawKind.Text && !string.IsNullOrWhiteSpace(c.text) && c.fontSize < 11.95f) small.Add($"{c.text} ({c.fontSize:0.0} px)");
        Assert.Empty(small);
    }
    [Theory]
    [InlineData(GameBuild.MainMenu, "main", 540, 960)]
    [InlineData(GameBuild.MainMenu, "main", 1920, 1080)]
    [InlineData(GameBuild.HighScores, "highscores", 1280, 720)]
    [InlineData(GameBuild.Stats, "highscores", 1920, 1080)]
    public void A_menus_title_and_figures_keep_their_proportions_in_the_middle_of_any_window(string scene, string backdrop, int w, int h)
    {
        using var m = new Harness(GameBuild.Scenes, new EngineOptions { Device = new DeviceServices { screenWidth = w, screenHeight = h } });
        m.Load(scene);
        m.Step(3);
        var figures = Tenpin.Game.Assets.GameTextures.MenuFigures(backdrop);
        // Exactly one command may draw this texture; none or two fails here, before any size is
        // compared.
        var drawn = Assert.Single(UiSystem.Of(m.Engine).DrawList.Commands.ToArray(), c => c.texture == figures).rect;
        // The figures keep a 9:16 shape at full window height, and spare width is split evenly. At
        // 1920 by 1080 they are 607.5 wide and start at X = 656.25; at 540 by 960 they fill the
        // window.
        Assert.Equal(9f / 16f, drawn.width / drawn.height, 2);
        Assert.Equal(h, drawn.height, 1);
        Assert.Equal(w / 2f, drawn.x + drawn.width / 2, 1);
    }
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_classic_lanes_pin_view_keeps_the_phones_shape_at_the_left(int w, int h)
    {
        using var m = new Harness(GameBuild.Scenes, new EngineOptions { Device = new DeviceServices { screenWidth = w, screenHeight = h } });
        m.Load(GameBuild.ClassicLane);
        m.Step(2);
        // The camera's rectangle is in fractions of the window, so it is multiplied by w and h
        // below to give pixels.
        var view = m.Component<Camera>("Pin Camera").rect;
        // The width of a phone-shaped area as tall as the window, capped at the window's own
        // width. Where it comes to 540, the view must be 270 wide and start 16.2 from the left;
        // its height depends on h alone.
        float phone = MathF.Min(w, h * UiKit.PhoneShape);
        Assert.Equal(0.5f * phone, view.width * w, 1);
        Assert.Equal(0.135f * h, view.height * h, 1);
        Assert.Equal(0.03f * phone, view.x * w, 1);
    }
}
