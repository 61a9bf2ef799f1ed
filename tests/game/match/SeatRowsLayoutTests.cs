/*
 * Loads the game scene at several screen sizes and seat counts and compares the screen rectangles
 * of the pin icons, the replay button, the turn bar and, with more than one seat, the seats'
 * panel. Each rectangle must lie within the screen and overlap no other. The lineup reaches the
 * scene through the preferences, so it is saved before the scene is loaded.
 */
using Tenpin.Game.Match;
using Tenpin.Game.Scenes;
using Tenpin.Game.Shared;
using Tenpin.Platform;
using Tenpin.Platform.Testing;
using Xunit;

namespace Tenpin.Tests.Game.Match;

/// <summary>The seats' rows, the standing pins and the "Replay" button share the sheet's region without covering
/// one another, on a phone and on wide windows, whatever the number of seats.</summary>
public class SeatRowsLayoutTests
{
    [Theory]
    [InlineData(540, 960, 1)]
    [InlineData(540, 960, 2)]
    [InlineData(540, 960, 4)]
    [InlineData(1280, 720, 1)]
    [InlineData(1280, 720, 2)]
    [InlineData(1280, 720, 4)]
    [InlineData(1920, 1080, 2)]
    [InlineData(1920, 1080, 4)]
    public void The_seats_rows_the_pins_and_the_replay_button_do_not_cover_one_another(int w, int h, int seats)
    {
        var lineup = new MatchLineup(Enumerable.Range(0, seats).Select(s => new Seat("S" + s)).ToArray(), ScoringRule.LaneRules);
        using var m = new Harness(GameBuild.Scenes, new EngineOptions { Device = new DeviceServices { screenWidth = w, screenHeight = h } });
        // The play mode does not carry the number of seats: two and four seats both run as
        // Double_player.
        SetScore.play_status = seats > 1 ? Status.Double_player : Status.Single_player;
        lineup.Save(m.Engine.Prefs);
        m.Load(GameBuild.GamePlay);
        m.Step(2);
        var button = m.FindObjectOfType<Tenpin.Game.Shots.InstantReplay>()!.button!;
        button.SetActive(true); // as after the first ball
        m.Step(1);
        var rows = m.FindObjectOfType<SetScore>()!.seatRows!;
        // A lone player gets no seats' panel, so its rectangle joins the list below only for two
        // seats or more.
        Assert.Equal(seats > 1, rows.panel!.activeSelf);
        var shown = new List<(string name, Rect rect)>
        {
            ("pins", RectTransform.Of(m.Get("Pin icons")).GetScreenRect()),
            ("replay", RectTransform.Of(button).GetScreenRect()),
            ("turn bar", RectTransform.Of(m.Get("Turn bar")).GetScreenRect()),
        };
        if (seats > 1) shown.Add(("seats", RectTransform.Of(rows.panel).GetScreenRect()));
        // The inner loop starts after i, so each pair is compared once: three rectangles give 3
        // pairs, four give 6.
        for (int i = 0; i < shown.Count; i++)
        {
            var r = shown[i].rect;
            Assert.True(r.x >= 0 && r.y >= 0 && r.x + r.width <= w && r.y + r.height <= h, $"{shown[i].name} {r} off the {w}x{h} screen");
            for (int j = i + 1; j < shown.Count; j++)
                Assert.False(r.Overlaps(shown[j].rect), $"{shown[i].name} {r} covers {shown[j].name} {shown[j].rect}");
        }
    }
}
