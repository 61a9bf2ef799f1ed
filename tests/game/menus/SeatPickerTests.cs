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
    public void While_a_name_is_typed_space_and_enter_are_the_names_and_press_no_button()
    {
        var (rig, seats) = Open();
        using (rig)
        {
            var ui = UiSystem.Of(rig.H.Engine);
            rig.H.TapKey(KeyCode.Tab); // the focus ring shows on a button of the panel
            rig.H.Step();
            rig.Click("Seat name 1");
            int pressed = 0;
            ui.ControlPressed += () => pressed++;
            foreach (char c in "Al Bo ")
            {
                if (c == ' ') rig.H.TapKey(KeyCode.Space); // a space is a key and a character, as the window gives it
                rig.H.Type(c.ToString());
                rig.H.Step();
            }
            rig.H.Input.PressKey(KeyCode.Return);
            rig.H.Step();
            Assert.Equal(0, pressed);
            Assert.True(ui.MenuHasKeys);
            rig.H.Input.ReleaseKey(KeyCode.Return); // Enter ends the typing
            rig.H.Step(2);
            Assert.Equal(-1, seats.Editing);
            Assert.Equal(0, pressed);
            Assert.Equal("Al Bo", seats.Seats[0].Name); // the space between the words kept, the last one trimmed
            Assert.Equal("Al Bo", MatchLineup.Load(rig.H.Engine.Prefs).Seats[0].Name);
            Assert.Single(seats.Seats);
            Assert.Equal(GameBuild.SelectScene, rig.SceneName);

            // Typing over, the keys press buttons again (the first shows the focus, the next presses).
            for (int i = 0; i < 2; i++)
            {
                rig.H.TapKey(KeyCode.Space);
                rig.H.Step();
            }
            Assert.Equal(1, pressed);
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
