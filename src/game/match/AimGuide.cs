using System.Numerics;
using Tenpin.Game.BallMotion;
using Tenpin.Platform;

namespace Tenpin.Game.Match;

/// <summary>The line and the curve the held ball will take: while the ball is in the hand, marks laid along the path
/// that the release the drag would give now rolls on the lane's oil, from the foul line to the pins; while the keys or
/// the pad wait to throw, the path of their faultless swing with the chosen spin and aim.</summary>
/// <remarks>The path comes from the ball's own motion on the lane, so the guide bends where the ball will. It is
/// worked out again each frame the ball is held (a few hundred steps of pure arithmetic, nothing allocated).</remarks>
public class AimGuide : Component
{
    public ThrowAllBall? hand;
    public MatchKeys? keys;
    /// <summary>The marks, placed along the path in order; each lies along its own stretch of it.</summary>
    public GameObject[] marks = Array.Empty<GameObject>();
    /// <summary>The oil the path is worked out on: the ball's own pattern once the ball is found.</summary>
    public OilPattern pattern = OilPattern.House;
    LaneRoll? roll;
    /// <summary>Height of the marks above the lane's top.</summary>
    public float lift = 0.03f;

    /// <summary>The guide is showing.</summary>
    public bool Showing { get; private set; }
    /// <summary>The release whose path shows.</summary>
    public BallRelease Shown { get; private set; }

    const float Step = 1f / 120f;

    protected override void LateUpdate()
    {
        var ball = hand?.basketballObject1;
        bool on = hand is not null && ball is not null && Stats.GameFeatures.AimGuide && Time.timeScale != 0;
        BallRelease release = default;
        if (on && hand!.IsHeld) release = hand.HandRelease(ball!.transform.position);
        else if (on && keys is { used: true } && !hand!.ballInPlay && TimeController_Running) release = keys.Faultless(ball!);
        else on = false;
        bool wasShowing = Showing;
        Showing = on;
        if (!on)
        {
            for (int i = 0; i < marks.Length; i++)
                if (marks[i].activeSelf) marks[i].SetActive(false);
            return;
        }
        // The path is rolled again only when the ball to throw changed: a waiting hand or a still drag gives the same.
        if (wasShowing && release == Shown) return;
        Shown = release;
        for (int i = 0; i < marks.Length; i++)
            if (!marks[i].activeSelf) marks[i].SetActive(true);
        if (roll is null && (roll = ball!.GetComponent<LaneRoll>()) is not null) pattern = roll.pattern;
        Lay(release, hand!.lane, hand.transform.position.Y + lift);
    }

    static bool TimeController_Running => Stages.TimeController.gameRunning;

    /// <summary>Rolls <paramref name="release"/> and puts one mark at each equal stretch of the way to the pins.</summary>
    void Lay(in BallRelease release, in LaneBoards lane, float y)
    {
        var s = LaneMotion.Start(release);
        float side = release.Hand == BowlingHand.Right ? 1f : -1f;
        float stretch = LaneMotion.LaneLength / Math.Max(1, marks.Length);
        int next = 0;
        var from = s.Position;
        while (next < marks.Length && s.Time < 6f)
        {
            LaneMotion.Step(ref s, pattern, Step);
            if (s.Position.Z < (next + 1) * stretch) continue;
            var to = s.Position;
            var mid = (from + to) * 0.5f;
            var t = marks[next].transform;
            t.position = new Vector3(lane.CentreX + side * mid.X * lane.UnitsPerMetre, y, lane.FoulLineZ + mid.Z * lane.UnitsPerMetre);
            float heading = MathF.Atan2(side * (to.X - from.X), to.Z - from.Z);
            t.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading);
            from = to;
            next++;
            if (MathF.Abs(s.Position.X) > lane.Width / lane.UnitsPerMetre / 2) break; // into the gutter: the guide stops there
        }
        for (int i = next; i < marks.Length; i++)
            if (marks[i].activeSelf) marks[i].SetActive(false);
    }
}
