using Tenpin.Platform;

namespace Tenpin.Game.ClassicLane;

/// <summary>Shows the standing count, notices the ball leaving the lane, and reports the pins once they have settled.</summary>
/// <remarks>The pins have settled on the first frame in which the standing count has stayed the same for more than
/// <see cref="SettleSeconds"/> of game time since the ball left; a change of count restarts the wait.</remarks>
public class PinCounter : Component, ITriggerNotices
{
    public const float SettleSeconds = 3.0f;
    public const string BallName = "Ball";

    /// <summary>The count's colour while the pins still move: a plain light one, for no count is good or bad yet (red
    /// at a strike read as a fault).</summary>
    public static readonly Color Counting = new(0.85f, 0.88f, 0.95f, 1f);
    /// <summary>The count's colour once the pins have settled: the game's gold.</summary>
    public static readonly Color Settled = new(1f, 0.84f, 0.25f, 1f);

    /// <summary>The standing count on screen.</summary>
    public Text? standingDisplay;

    GameManager? gameManager;
    bool ballOutOfPlay;
    int lastStandingCount = -1;
    int lastSettledCount = 10;
    float lastChangeTime;

    /// <summary>True from the moment the ball leaves until the pins have settled.</summary>
    public bool BallOutOfPlay => ballOutOfPlay;
    /// <summary>The pins that stood at the last settle, or 10 after a fresh rack.</summary>
    public int LastSettledCount => lastSettledCount;

    protected override void Start()
    {
        gameManager = FindObjectOfType<GameManager>();
        sounds = FindObjectOfType<LaneSounds>();
        ball = FindObjectOfType<Ball>();
    }

    LaneSounds? sounds;
    Ball? ball;

    /// <summary>A fresh rack of ten has been (or is being) set.</summary>
    public void Reset() => lastSettledCount = 10;

    protected override void Update()
    {
        if (standingDisplay is not null)
        {
            int standing = CountStanding();
            // Pins going down under a ball: the rack's clatter at the first, the fanfare at the last (the sweep clearing
            // a rack is no ball's doing).
            bool underBall = ballOutOfPlay || ball is { inPlay: true };
            if (underBall && standing < lastSettledCount && shownCount == lastSettledCount) sounds?.PinsFalling();
            if (underBall && standing == 0 && shownCount > 0 && gameManager is not null)
                sounds?.RackCleared(gameManager.rolls, lastSettledCount);
            // The text is made only when the count changes (or something else wrote the label), not every frame.
            if (standing != shownCount || !ReferenceEquals(standingDisplay.text, shownText))
            {
                shownCount = standing;
                shownText = standing is >= 0 and < 11 ? Counts[standing] : standing.ToString();
                standingDisplay.text = shownText;
            }
        }
        if (!ballOutOfPlay) return;
        if (standingDisplay is not null) standingDisplay.color = Counting;
        UpdateStandingCountAndSettle();
    }

    /// <summary>The ball is out of play without leaving the lane (the pin setter took it back): the pins settle and
    /// the ball counts as it would have.</summary>
    public void BallTakenBack() => ballOutOfPlay = true;

    public void OnTriggerExit(Collider other)
    {
        if (other.gameObject.name == BallName) ballOutOfPlay = true;
    }

    int CountStanding()
    {
        int standing = 0;
        FindObjectsOfType(pins);
        for (int i = 0; i < pins.Count; i++)
            if (pins[i].IsStanding()) standing++;
        pins.Clear();
        return standing;
    }

    static readonly string[] Counts = Enumerable.Range(0, 11).Select(n => n.ToString()).ToArray();
    readonly List<Pin> pins = new();
    int shownCount = -1;
    string? shownText;

    void UpdateStandingCountAndSettle()
    {
        int count = CountStanding();
        float now = Time.time;
        if (count != lastStandingCount)
        {
            lastChangeTime = now;
            lastStandingCount = count;
        }
        else if (now - lastChangeTime > SettleSeconds)
        {
            PinsHaveSettled();
        }
    }

    void PinsHaveSettled()
    {
        int standing = CountStanding();
        int pinFall = lastSettledCount - standing;
        lastSettledCount = standing;
        gameManager?.Bowl(pinFall); // may set lastSettledCount back to 10 through the pin setter
        lastStandingCount = -1;
        ballOutOfPlay = false;
        if (standingDisplay is not null) standingDisplay.color = Settled;
    }
}
