using Tenpin.Game.BallMotion;
using Tenpin.Game.Match;
using Tenpin.Platform;

namespace Tenpin.Game.Menus;

/// <summary>The seats panel of the selection screen: one to four seats, each a person with a typed name or a computer
/// bowler (easy, medium, hard), right- or left-handed, with or without bumpers; the scoring rule; and PLAY, which
/// starts the match. Every change is kept at once for next time.</summary>
/// <remarks>A press on a seat's name starts typing it (a caret shows); Enter, Escape or a press elsewhere ends it.
/// While a name is typed the back key ends the typing instead of leaving the screen, and the keys are the name's: Space
/// and Enter press no button.</remarks>
public class SeatPicker : Component
{
    public Ball_Sellect? select;
    /// <summary>Each seat's row, shown for the seats in play.</summary>
    public GameObject?[] rows = new GameObject?[MatchLineup.MaxSeats];
    public Text?[] names = new Text?[MatchLineup.MaxSeats];
    public Text?[] bowlers = new Text?[MatchLineup.MaxSeats];
    public Text?[] hands = new Text?[MatchLineup.MaxSeats];
    public Text?[] bumpers = new Text?[MatchLineup.MaxSeats];
    public Text? scoring;
    public Text? count;

    readonly List<Seat> seats = new();
    ScoringRule rule;
    int editing = -1, editStartedFrame = -1, editEndedFrame = -1;

    /// <summary>The seat whose name is being typed, or −1.</summary>
    public int Editing => editing;
    /// <summary>A name is being typed, or its typing ended this frame (the key that ended it is spent).</summary>
    public bool Typing => editing >= 0 || editEndedFrame == Time.frameCount;
    public IReadOnlyList<Seat> Seats => seats;
    public ScoringRule Rule => rule;

    protected override void Start()
    {
        var kept = MatchLineup.Load(Engine.Prefs);
        seats.Clear();
        seats.AddRange(kept.Seats);
        rule = kept.Rule;
        Refresh();
    }

    protected override void Update()
    {
        if (editing < 0) return;
        if (Input.GetKeyUp(KeyCode.Return) || Input.GetKeyUp(KeyCode.Escape)
            || (Input.GetButtonDown("Fire1") && Time.frameCount != editStartedFrame))
        {
            EndTyping();
            return;
        }
        string name = seats[editing].Name;
        string typed = Input.inputString;
        if (Input.GetKeyDown(KeyCode.Backspace) && name.Length > 0) name = name[..^1];
        if (typed.Length > 0)
        {
            string raw = name + typed;
            name = Seat.CleanName(raw);
            // A space typed last waits for the next word; the name is trimmed when its typing ends.
            if (name.Length is > 0 and < Seat.NameLength && raw.EndsWith(' ')) name += " ";
        }
        if (name != seats[editing].Name)
        {
            seats[editing] = seats[editing] with { Name = name };
            Keep();
        }
        Refresh();
    }

    /// <summary>Adds a seat (a person) up to four, or takes the last one away down to one.</summary>
    public void ChangeCount(int by)
    {
        EndTyping();
        if (by > 0 && seats.Count < MatchLineup.MaxSeats) seats.Add(new Seat());
        else if (by < 0 && seats.Count > 1) seats.RemoveAt(seats.Count - 1);
        Keep();
    }

    /// <summary>Person → easy → medium → hard → person.</summary>
    public void NextBowler(int seat)
    {
        if (seat >= seats.Count) return;
        EndTyping();
        var s = seats[seat];
        seats[seat] = s with { Bowler = (Bowler)(((int)s.Bowler + 1) % 4) };
        Keep();
    }

    public void SwitchHand(int seat)
    {
        if (seat >= seats.Count) return;
        EndTyping();
        var s = seats[seat];
        seats[seat] = s with { Hand = s.Hand == BowlingHand.Right ? BowlingHand.Left : BowlingHand.Right };
        Keep();
    }

    public void SwitchBumpers(int seat)
    {
        if (seat >= seats.Count) return;
        EndTyping();
        seats[seat] = seats[seat] with { Bumpers = !seats[seat].Bumpers };
        Keep();
    }

    public void SwitchScoring()
    {
        EndTyping();
        rule = rule == ScoringRule.Standard ? ScoringRule.LaneRules : ScoringRule.Standard;
        Keep();
    }

    /// <summary>Starts typing the name of <paramref name="seat"/>.</summary>
    public void TypeName(int seat)
    {
        if (seat >= seats.Count) return;
        editing = seat;
        editStartedFrame = Time.frameCount;
        UiSystem.Of(Engine).TypingField = this;
        Refresh();
    }

    void EndTyping()
    {
        if (editing < 0) return;
        string name = Seat.CleanName(seats[editing].Name);
        if (name != seats[editing].Name)
        {
            seats[editing] = seats[editing] with { Name = name };
            Keep();
        }
        editing = -1;
        editEndedFrame = Time.frameCount;
        var ui = UiSystem.Of(Engine);
        if (ui.TypingField == this) ui.TypingField = null;
        Refresh();
    }

    /// <summary>Keeps the seats and starts the match: one seat plays alone, two to four take turns.</summary>
    public void Play()
    {
        EndTyping();
        Keep();
        select?.MyClick(seats.Count == 1 ? 4 : 5);
    }

    void Keep()
    {
        new MatchLineup(seats.ToArray(), rule).Save(Engine.Prefs);
        Refresh();
    }

    void Refresh()
    {
        for (int i = 0; i < MatchLineup.MaxSeats; i++)
        {
            bool seated = i < seats.Count;
            if (rows[i] is { } row && row.activeSelf != seated) row.SetActive(seated);
            if (!seated) continue;
            var s = seats[i];
            string shown = s.Name.Length > 0 || editing == i ? s.Name : s.Shown(i);
            Set(names[i], editing == i ? shown + "_" : shown);
            Set(bowlers[i], s.Bowler switch { Bowler.Easy => "CPU EASY", Bowler.Medium => "CPU MEDIUM", Bowler.Hard => "CPU HARD", _ => "PERSON" });
            Set(hands[i], s.Hand == BowlingHand.Left ? "LEFT" : "RIGHT");
            Set(bumpers[i], s.Bumpers ? "BUMPERS" : "NO BUMPERS");
        }
        Set(scoring, "SCORING: " + rule.Title().ToUpperInvariant());
        Set(count, seats.Count == 1 ? "1 SEAT" : seats.Count + " SEATS");
    }

    static void Set(Text? label, string text)
    {
        if (label is not null && label.text != text) label.text = text;
    }
}
