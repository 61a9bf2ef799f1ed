using System.Numerics;
using Tenpin.Game.Shared;
using Tenpin.Platform;

namespace Tenpin.Game.Match;

public partial class SetScore : ITriggerNotices, IBallCounter
{
    /// <summary>The ball the throw says is at rest, as counted before the rack is tidied and the ball booked: the
    /// match's story (report, replay, split rings, stats) hears it here.</summary>
    public event Action<BallCount>? Counted;

    /// <summary>The match is over and its game-over window shows: the match's story keeps the finished games here.</summary>
    public event Action? GameOver;

    /// <summary>The match is over: its game-over window has shown (<see cref="GameOver"/> has been told). The throw,
    /// the keys and the computer bowlers leave the lane alone from then on.</summary>
    public bool IsOver { get; private set; }

    /// <summary>The game-over window shows: the match is over and its listeners are told.</summary>
    void EndMatch()
    {
        IsOver = true;
        GameOver?.Invoke();
    }

    /// <summary>The throw's notice that its ball is at rest: as <see cref="destroy_pin"/>.</summary>
    public void BallAtRest() => destroy_pin();

    /// <summary>The thrower's first-ball flag: <see cref="is_first_round_p1"/>.</summary>
    bool IBallCounter.FirstBall => is_first_round_p1;

    /// <summary>The rack set last (<see cref="ObjectNames.PinRack"/>), while it stands.</summary>
    public GameObject? StandingRack => standing is { isDestroyed: false } ? standing : null;
    GameObject? standing;


    /// <summary>The standing rack's pins, found once as it is set.</summary>
    readonly GameObject?[] rackPins = new GameObject?[10];

    static readonly string[] MarkerNames = Enumerable.Range(1, 10).Select(n => "Cylinder_" + n).ToArray();
    static readonly string[] PinNames = Enumerable.Range(1, 10).Select(n => "Bowling_Pin_" + n).ToArray();

    /// <summary>Sets up the first rack of the match and shows all ten pin icons.</summary>
    void SetUpRack()
    {
        NewRack();
        ClearRackFlags();
    }

    void NewRack()
    {
        if (Pins is null) return;
        var rack = Instantiate(Pins, System.Numerics.Vector3.Zero, transform.rotation);
        rack.name = ObjectNames.PinRack;
        standing = rack;
        for (int i = 0; i < 10; i++) rackPins[i] = rack.transform.Find(PinNames[i])?.gameObject;
        RackScatter.Apply(rack, unchecked(rackSeed * 7919 + racksSet), RackUnitsPerMetre);
        racksSet++;
    }

    /// <summary>Seed of the match's racks: rack n of the match is scattered from this seed and n, the same in every
    /// run (a bench or a simulation sets its own before the match starts).</summary>
    public int rackSeed;
    /// <summary>Racks set since the match started.</summary>
    public int racksSet;
    /// <summary>The match lane's units: decimetres.</summary>
    const float RackUnitsPerMetre = 10f;

    void ClearRackFlags()
    {
        Rack.Set();
        for (int i = 0; i < 10; i++) gui_bottle[i]?.SetActive(true);
    }

    /// <summary>A pin is down when its marker leaves the volume; the tenth pin of a rack shows its banner.</summary>
    public void OnTriggerExit(Collider other)
    {
        string name = other.gameObject.name;
        for (int i = 0; i < 10; i++)
        {
            if (name == MarkerNames[i] && Rack.Knock(i))
            {
                gui_bottle[i]?.SetActive(false);
                if (Rack.DownCount == 10)
                {
                    if (FreshRack)
                    {
                        // the thrower's own third strike in a row (the turn is the thrower's while the ball rolls)
                        bool turkeyNow = Players[CurrentPlayer].Streak >= 2;
                        ShowBanner(turkeyNow ? turkey : strike);
                        PlaySound(turkeyNow ? audio_turkey ?? audio_strike : audio_strike);
                    }
                    else
                    {
                        ShowBanner(spare);
                        PlaySound(audio_spare);
                    }
                }
            }
            if (i == 0 && !is_can_fall)
            {
                is_can_fall = true;
                PlaySound(sound_pin_fall);
            }
        }
    }

    /// <summary>Takes down the strike, turkey and spare banners at once (a window opening over the lane).</summary>
    void HideBanners()
    {
        foreach (var banner in new[] { strike, spare, turkey })
        {
            if (banner is null) continue;
            banner.GetComponent<Animation>()?.Stop();
            if (banner.GetComponent<Image>() is { } image) image.enabled = false;
            banner.transform.localScale = Vector3.Zero;
        }
    }

    /// <summary>Shows a banner; its own clip hides it again.</summary>
    static void ShowBanner(GameObject? banner)
    {
        if (banner is null) return;
        var image = banner.GetComponent<Image>();
        if (image is not null) image.enabled = true;
        banner.GetComponent<Animation>()?.Play();
    }

    /// <summary>The ball has come to rest: it is counted (<see cref="Counted"/>); after the first ball on a rack the
    /// fallen pins are cleared away; then the ball is booked (<see cref="set_scores"/>), which sets a new rack after
    /// the second ball on a rack, a strike or a closed frame.</summary>
    public void destroy_pin()
    {
        Debug.Log(CountLine(CurrentPlayer, Players[CurrentPlayer].Rounds, FreshRack, Rack.Standing));
        Counted?.Invoke(new BallCount(CurrentPlayer, Rack.Standing, FreshRack));
        if (FreshRack)
        {
            for (int i = 0; i < 10; i++)
            {
                if (!Rack.Down[i]) continue;
                // A scene whose pins are not the rack's own still has its fallen pins cleared away by name.
                var pin = rackPins[i] is { isDestroyed: false } own ? own : GameObject.Find(PinNames[i]);
                if (pin is not null) Destroy(pin);
                gui_bottle[i]?.SetActive(false);
            }
        }
        set_scores();
    }

    /// <summary>The log's line for a counted ball, so that a sheet can be checked against the pins: "Counted: seat 2,
    /// frame 6, first ball on the rack: 7 down, 5-6-10 standing" ("none standing" for a clean deck). The frame is the
    /// thrower's frame being bowled, 1 to 10.</summary>
    public static string CountLine(int seat, int rounds, bool firstBall, int standing)
    {
        var pins = new List<int>();
        for (int n = 1; n <= 10; n++)
            if ((standing & (1 << (n - 1))) != 0) pins.Add(n);
        int frame = Math.Min(rounds + 1, FrameCount);
        return $"Counted: seat {seat + 1}, frame {frame}, {(firstBall ? "first" : "second")} ball on the rack: {10 - pins.Count} down, "
            + (pins.Count == 0 ? "none" : string.Join("-", pins)) + " standing";
    }

    /// <summary>Replaces the current rack with a fresh one of ten standing pins.</summary>
    public void resetbottles()
    {
        var current = StandingRack ?? GameObject.Find(ObjectNames.PinRack);
        if (current is not null) Destroy(current);
        NewRack();
        ClearRackFlags();
    }
}
