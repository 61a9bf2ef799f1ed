/*
 * Checks that the seats' panel is as tall as its lineup needs and shows one active row per seat,
 * for two, three and four seats.
 */
using Tenpin.Game.Match;
using Tenpin.Platform;
using Xunit;

namespace Tenpin.Tests.Game.Match;

/// <summary>The compact rows of every seat beside the standing pins.</summary>
public class SeatRowsTests
{
    [Theory]
    [InlineData(3)]
    [InlineData(2)]
    [InlineData(4)]
    public void The_panel_holds_a_row_for_each_seat_and_no_empty_ones(int seats)
    {
        var lineup = new MatchLineup(Enumerable.Range(0, seats).Select(s => new Seat("S" + s)).ToArray(), ScoringRule.LaneRules);
        using var f = new MatchSceneFixture(Status.Double_player, lineup: lineup);
        f.Harness.Step(2);
        var rows = f.Harness.FindObjectOfType<SeatRows>()!;
        Assert.True(rows.panel!.activeSelf);
        // Three seats make three row heights plus two margins, compared to three decimals.
        Assert.Equal(seats * rows.rowHeight + 2 * rows.margin, RectTransform.Of(rows.panel).sizeDelta.Y, 3);
        Assert.Equal(seats, rows.rows.Count(r => r!.activeSelf));
    }
}
