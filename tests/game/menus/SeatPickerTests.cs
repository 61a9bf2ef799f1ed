using Tenpin.Game.BallMotion;
using Tenpin.Game.Match;
using Tenpin.Game.Menus;
using Tenpin.Game.Scenes;
using Tenpin.Platform;
using Xunit;

namespace Tenpin.Tests.Game.Menus;

/// <summary>The seats panel of the selection screen, pressed as a player presses it.</summary>
public class SeatPickerTests
{
    static (MenuRig rig, SeatPicker seats) Open(Action<PreferenceStore>? prefs = null)
    {
        var rig = new MenuRig(prefs: prefs).Start(GameBuild.SelectScene);
        rig.Click("Choose Ball");
        return (rig, rig.H.Component<SeatPicker>("PlayerSelectWindow"));
    }

    [Fact]
    public void A_typed_name_a_computer_bowler_a_left_hand_bumpers_and_the_rule_are_kept_for_next_time()
    {
        var (rig, seats) = Open();
        using (rig)
        {
            rig.Click("More seats");
            rig.Click("Seat name 1");
            rig.H.Type("Ann|");
            rig.H.Step();
            Assert.Equal("Ann_", rig.H.Component<Text>("Seat name 1 Caption").text); // the caret while typing
            rig.H.TapKey(KeyCode.Escape);                                          // ends the typing, not the screen
            rig.H.Step(2);
            Assert.Equal(GameBuild.SelectScene, rig.SceneName);
            Assert.Equal(-1, seats.Editing);
            rig.Click("Seat bowler 2");
            rig.Click("Seat bowler 2");
            rig.Click("Seat hand 1");
            rig.Click("Seat bumpers 1");
            rig.Click("Scoring");
            Assert.Equal("SCORING: STANDARD", rig.H.Component<Text>("Scoring Caption").text);
            Assert.Equal(("MEDIUM 2", "CPU MEDIUM"), (rig.H.Component<Text>("Seat name 2 Caption").text, rig.H.Component<Text>("Seat bowler 2 Caption").text));
            var prefs = rig.H.Engine.Prefs;
            var kept = MatchLineup.Load(prefs);
            Assert.Equal(new[] { new Seat("Ann", Bowler.Person, BowlingHand.Left, true), new Seat("", Bowler.Medium) }, kept.Seats);
            Assert.Equal(ScoringRule.Standard, kept.Rule);

            // Back on the screen later, the seats are as they were left.
            rig.H.Load(GameBuild.SelectScene);
            rig.H.Step(2);
            rig.Click("Choose Ball");
            var again = rig.H.Component<SeatPicker>("PlayerSelectWindow");
            Assert.Equal(kept.Seats, again.Seats);
            Assert.Equal("2 SEATS", rig.H.Component<Text>("Seat count").text);
        }
    }

    [Fact]
    public void The_count_stays_between_one_and_four_seats()
    {
        var (rig, seats) = Open();
        using (rig)
        {
            rig.Click("Fewer seats");
            Assert.Single(seats.Seats);
            for (int i = 0; i < 6; i++) rig.Click("More seats");
            Assert.Equal(MatchLineup.MaxSeats, seats.Seats.Count);
            Assert.False(rig.H.Find("Seat 4") is null);
        }
    }
}
