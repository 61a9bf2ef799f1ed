using Tenpin.Game.Ads;
using Tenpin.Game.Shared;
using Tenpin.Platform;

namespace Tenpin.Game.Match;

/// <summary>The match controller of the pin-bowling lane: the rack, fall detection, frames and the score sheet.</summary>
/// <remarks>
/// Sits on the object "Cube", whose trigger volume holds the markers "Cylinder_1" … "Cylinder_10" of the standing
/// pins and whose audio source plays the match sounds. The class is split by concern: the rack and fall detection
/// (SetScore.Rack.cs), booking a ball and the sheet (SetScore.Sheet.cs, over <see cref="FrameBook"/>), the
/// one-player match (SetScore.SinglePlayer.cs), two-player turns (SetScore.TwoPlayer.cs), pause and leaving
/// (SetScore.Pause.cs) and the ad breaks (SetScore.AdBreaks.cs).
/// Fields that the code reads and never sets are scene settings.
/// </remarks>
public partial class SetScore : Component
{
    /// <summary>Frames per player in a match.</summary>
    public const int FrameCount = MatchPlayer.FrameCount;

    /// <summary>Heads-up icon of each pin: active while the pin stands.</summary>
    public GameObject?[] gui_bottle = new GameObject?[10];
    /// <summary>The current rack's pins counted down: the match's one count of them.</summary>
    public RackPins Rack { get; } = new();
    /// <summary>Pin N+1 has been counted down on the current rack (<see cref="Rack"/>'s flags).</summary>
    public bool[] is_collide_with_ground => Rack.Down;
    /// <summary>The rack template, copied for every new rack.</summary>
    public GameObject? Pins;
    /// <summary>The pause dialog, inactive while the match runs.</summary>
    public GameObject? pauseDial;
    /// <summary>Pins counted down on the current rack (<see cref="Rack"/>); at a frame's second ball it holds the frame's
    /// total pinfall, since the rack stays until the frame's second ball is booked. Setting it says that many pins are
    /// down, the lowest-numbered first.</summary>
    public int how_pins_fall { get => Rack.DownCount; set => Rack.CountDown(value); }
    public GameObject? spare;
    public GameObject? strike;
    /// <summary>Banner for a third strike in a row.</summary>
    public GameObject? turkey;
    /// <summary>The pin-fall sound has played since the score sheet was last refreshed.</summary>
    public bool is_can_fall;
    public AudioClip? sound_pin_fall;

    /// <summary>Score-sheet cells per frame: first ball, second ball, frame total.</summary>
    public Text?[] text_score_r_1 = new Text?[10], text_score_r_2 = new Text?[10], text_score_r_t = new Text?[10];

    /// <summary>Match type of the next and the current match; chosen on the selection screen. Single player until set
    /// (the running engine's own, as every static of the game's: see <see cref="Tenpin.Game.Stages.TimeController.gameRunning"/>).</summary>
    public static Status play_status { get => EngineState<MatchType>.Current.status; set => EngineState<MatchType>.Current.status = value; }

    /// <summary>The match type chosen in an engine.</summary>
    public sealed class MatchType { public Status status; }

    public GameObject? window_gameover_single_player, window_gameover_double_player;
    public Text? text_single_player_uscore, text_single_player_bscore;
    public Text? text_double_player_p1score, text_double_player_p2score;
    /// <summary>Running total shown during play.</summary>
    public Text? text_total_;
    /// <summary>"P1" or "P2": whose turn comes next.</summary>
    public Text? text_User_;
    /// <summary>Spare, strike and end-of-match sounds.</summary>
    public AudioClip? audio_spare, audio_strike, audio_gameover;
    /// <summary>The third strike in a row's fanfare; without one the turkey plays the strike's.</summary>
    public AudioClip? audio_turkey;
    /// <summary>The scene's banner controller; may be empty.</summary>
    public BannerConroller? bannerConroller;

    /// <summary>The seats of this match and its rule; a scene setting. Without one the match seats one or two people
    /// (by <see cref="play_status"/>) under the lane's own rule.</summary>
    public MatchLineup? lineup;
    /// <summary>Shows every seat's frames in compact rows; may be empty (one seat needs none).</summary>
    public SeatRows? seatRows;
    /// <summary>"next: NAME" beside the thrower's frame during the hand-over; may be empty.</summary>
    public Text? text_next_;
    /// <summary>The tenth frame's third cell, for its fill ball under the standard rule; may be empty.</summary>
    public Text? text_score_fill;
    /// <summary>Rows of the game-over window of a match of two or more seats, best first: place, name and total.</summary>
    public Text?[] text_rank_place = new Text?[MatchLineup.MaxSeats], text_rank_name = new Text?[MatchLineup.MaxSeats],
        text_rank_score = new Text?[MatchLineup.MaxSeats];
    /// <summary>Names the match's scoring rule on the sheet ("lane rules", "standard"); may be empty.</summary>
    public Text? text_rule_;
    /// <summary>The line under the one-seat game-over window's best score naming the rule it was made under ("best
    /// under standard"); may be empty.</summary>
    public Text? text_best_caption;

    /// <summary>Every seat's side of the sheet, in turn order.</summary>
    public MatchPlayer[] Players { get; private set; } = { new(), new() };
    /// <summary>The seats taking turns in this match.</summary>
    public IReadOnlyList<Seat> Seats { get; private set; } = MatchLineup.People(2).Seats;
    /// <summary>How this match adds up its frames.</summary>
    public ScoringRule Rule { get; private set; }
    /// <summary>How many seats take turns in this match.</summary>
    public int PlayerCount => play_status == Status.Single_player ? 1 : Seats.Count;
    /// <summary>Index of the seat whose ball comes next; the turn passes as soon as a frame closes.</summary>
    public int CurrentPlayer { get; private set; }
    /// <summary>The name of the seat at <paramref name="index"/>.</summary>
    public string SeatName(int index) => Seats[index].Shown(index);
    /// <summary>The next ball meets a full rack.</summary>
    public bool FreshRack => Players[CurrentPlayer].FreshRack;
    MatchPlayer P1 => Players[0];
    MatchPlayer P2 => Players[1];

    /// <summary>First player's first-ball pins, second-ball pins and frame totals; −1 = not thrown or not yet known.</summary>
    public int[] p1_r_1 => P1.First;
    public int[] p1_r_2 => P1.Second;
    public int[] p1_r_t => P1.Total;
    /// <summary>The same for the second player.</summary>
    public int[] p2_r_1 => P2.First;
    public int[] p2_r_2 => P2.Second;
    public int[] p2_r_t => P2.Total;
    /// <summary>Index (0 to 9) of each player's current frame; 10 = all frames played.</summary>
    public int Rounds_p1 { get => P1.Rounds; set => P1.Rounds = value; }
    public int Rounds_p2 { get => P2.Rounds; set => P2.Rounds = value; }
    /// <summary>The first player's previous frame waits for its strike or spare bonus.</summary>
    public bool is_strike_p1 { get => P1.StrikePending; set => P1.StrikePending = value; }
    public bool is_spare_p1 { get => P1.SparePending; set => P1.SparePending = value; }
    /// <summary>The second player's previous frame waits for its strike or spare bonus.</summary>
    public bool is_strike_p2 { get => P2.StrikePending; set => P2.StrikePending = value; }
    public bool is_spare_p2 { get => P2.SparePending; set => P2.SparePending = value; }
    public int total_scores_p1 { get => P1.Score; set => P1.Score = value; }
    public int total_scores_p2 { get => P2.Score; set => P2.Score = value; }
    /// <summary>Consecutive strikes of the first (or only) player.</summary>
    public int strike_no1 { get => P1.Streak; set => P1.Streak = value; }
    /// <summary>Consecutive strikes of the second player.</summary>
    public int strike_no2 { get => P2.Streak; set => P2.Streak = value; }
    /// <summary>Whose ball comes next in a two-player match.</summary>
    public User user_type { get => (User)CurrentPlayer; set => CurrentPlayer = (int)value; }
    /// <summary>The next ball to be scored is the first ball of its frame, for the player whose ball comes next.</summary>
    public bool is_first_round_p1 { get => Players[CurrentPlayer].FirstBall; set => Players[CurrentPlayer].FirstBall = value; }

    protected override void Start()
    {
        TakeSeats();
        ShowMatchBanners();
        SetUpRack();
        Show_score_player_1();
    }

    /// <summary>Seats the lineup: one sheet side per seat, all under the match's rule.</summary>
    void TakeSeats()
    {
        var seated = (lineup ?? MatchLineup.People(1)).For(play_status);
        Seats = seated.Seats;
        Rule = seated.Rule;
        Players = new MatchPlayer[Math.Max(2, Seats.Count)];
        for (int i = 0; i < Players.Length; i++) Players[i] = new MatchPlayer(Rule);
        CurrentPlayer = 0;
        SetLabel(text_User_, SeatName(0));
        SetLabel(text_next_, "");
        SetLabel(text_rule_, Rule.Title());
    }

    /// <summary>Plays a match sound once over this object's audio source, only while the stored "sound" is 1.</summary>
    void PlaySound(AudioClip? clip)
    {
        if (clip is null || PlayerPrefs.GetInt(PrefKeys.Sound) != 1) return;
        GetComponent<AudioSource>()?.PlayOneShot(clip);
    }

    static void SetLabel(Text? label, string value)
    {
        if (label is not null) label.text = value;
    }

    static string Number(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
