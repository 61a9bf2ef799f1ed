using System.Collections;
using System.Globalization;
using System.Numerics;
using Tenpin.Game.BallMotion;
using Tenpin.Game.Hand;
using Tenpin.Game.Props;
using Tenpin.Game.Shared;
using Tenpin.Game.Stages;
using Tenpin.Platform;

namespace Tenpin.Game.Match;

/// <summary>The player's hand on the lane: a press on the ball picks it up, a drag slides it across the lane and a
/// release off the ball throws it straight down the lane. Once the ball has been counted (four seconds after the
/// throw, or later while pins still move) the ball and the camera go back to their start and the counter on "Cube"
/// (<see cref="IBallCounter"/>: the match controller, or the timed stages' rack) is told to count the ball.</summary>
/// <remarks>
/// The ball is held only while the button is: a release that does not throw (over the ball, over the UI, while the
/// match is paused or stopped) puts the ball down where it is. A press or release that the UI takes (a button, a
/// dialog, a banner, an ad or the update screen) never reaches the throw, and a thrown ball cannot be picked up again
/// until it is back at its start. Where the pointer's ray meets no collider the throw uses its catch surface: the
/// plane of the lane's top, reaching at most <see cref="CatchReach"/> ahead of the camera. It is no collider, so it
/// stops neither the ball nor another scene's pointer.
/// <para>Every throw is a <see cref="BallRelease"/>. The drag's release is read from the stroke up the lane
/// (<see cref="drag"/>, <see cref="HandRelease"/>): its pace is the speed (an ordinary pace gives <see cref="speed"/>
/// lane units a second), its direction the launch angle, a curve or flick at its end the spin; a straight drag is a
/// straight ball with no spin, for <see cref="bowlingHand"/> on <see cref="lane"/>. Any other hand (keys, a pad, a
/// computer bowler) throws its own release through <see cref="ThrowRelease"/>: the same effect, camera, reset and
/// counting as the drag's. A drag over a hit higher than <see cref="uperLimit"/> is the high throw, a lob through the
/// same release.</para>
/// </remarks>
public class ThrowAllBall : Component
{
    public static readonly Vector3 BallStart = new(1.1f, 9.1f, 3f);
    public static readonly Vector3 CameraStart = new(2.483471f, 35.48146f, -24.60332f);

    /// <summary>This frame's pointer hit: a collider's, or a point on the catch surface with no collider.</summary>
    public RaycastHit hit;
    /// <summary>Throw strength: scales both the throw velocity and the throw force.</summary>
    public int speed;
    /// <summary>The ball; a scene setting, looked up by name at start where the scene gives none, and again on a press
    /// only once the one found is gone.</summary>
    public GameObject? basketballObject1;
    /// <summary>The pin zone (<see cref="ObjectNames.PinZone"/>) whose counter hears each ball; a scene setting, looked
    /// up by name at start where the scene gives none.</summary>
    public GameObject? pinZone;
    /// <summary>The camera the throw moves (<see cref="ObjectNames.MainCamera"/>); a scene setting, looked up by name
    /// where the scene gives none (again only once the one found is gone).</summary>
    public GameObject? throwCamera;
    /// <summary>Told <c>Effect_Show</c> on each throw: its <see cref="Effects_On_Hit"/> directly, any other receiver by
    /// the message.</summary>
    public GameObject? Show_Effect;
    /// <summary>Element 0: the ball has been picked up and not yet thrown or put down.</summary>
    public bool[] isBallTouch = Array.Empty<bool>();
    /// <summary>Height of the aim point of the high throw.</summary>
    public int hitPointY = 25;
    /// <summary>Collider hits higher than this turn a drag into the high throw.</summary>
    public int uperLimit = 20;
    /// <summary>The ball can be picked up only while its z is below this.</summary>
    public int maxLimitZ = 40;
    /// <summary>The ball in the hand (or the one rolling, until it is counted) is the first of its frame: the counter's
    /// flag, the thrower's own (<see cref="IBallCounter.FirstBall"/>); where the pin zone has no counter of ours every
    /// ball is a first ball. Each throw logs it.</summary>
    public bool is_first_round => counter?.FirstBall ?? true;
    public int minLimitX = -9;
    public int maxLimitX = 9;
    /// <summary>Pointer hits beyond this z never move the ball.</summary>
    const float MaxDragZ = 30.0f;
    /// <summary>How far ahead of the camera, along the lane's plane, the catch surface reaches.</summary>
    public const float CatchReach = 200f;

    /// <summary>The ball is counted no sooner than this many seconds after its release…</summary>
    public float countAfter = 4f;
    /// <summary>…and then once the pins are quiet, but no later than this many seconds after its release.</summary>
    public float countAtLatest = 9f;

    /// <summary>The boards and feet of the lane this control throws on (the match's; the timed stages' is the same).</summary>
    public LaneBoards lane = LaneBoards.Match;
    /// <summary>The hand the drag throws with: it sets which gutter the drag's boards count from.</summary>
    public BowlingHand bowlingHand = BowlingHand.Right;
    /// <summary>The release of the last throw.</summary>
    public BallRelease lastRelease;
    /// <summary>The drag of the ball in the hand, sampled every frame it is held: its pace, line, curve and flick
    /// make the release.</summary>
    public readonly DragThrow drag = new();

    /// <summary>The ball has been thrown and is not yet back at its start.</summary>
    public bool ballInPlay;
    /// <summary>A computer seat's turn: the pointer and the keys leave the ball alone; only
    /// <see cref="ThrowRelease"/> throws it.</summary>
    public bool heldByComputer;
    /// <summary>Balls thrown in this scene.</summary>
    public int throws;

    /// <summary>The ball is in the player's hand.</summary>
    public bool IsHeld => isBallTouch.Length > 0 && isBallTouch[0];

    /// <summary>The counter on the pin zone, found when the throw starts; null where the zone has none of ours (a
    /// scene's own receiver then hears the <c>destroy_pin</c> message).</summary>
    IBallCounter? counter;

    protected override void Start()
    {
        basketballObject1 ??= GameObject.Find(ObjectNames.Ball);
        isBallTouch = new bool[4];
        pinZone ??= GameObject.Find(ObjectNames.PinZone);
        counter = pinZone?.GetComponent<IBallCounter>();
    }

    protected override void Update()
    {
        if (!TimeController.gameRunning || Time.timeScale == 0 || heldByComputer)
        {
            PutDown();
            return;
        }
        var camera = Camera.main;
        if (camera is null) return;
        bool down = Input.GetButtonDown("Fire1"), up = Input.GetButtonUp("Fire1");
        var pointer = new Vector2(Input.mousePosition.X, Input.mousePosition.Y);
        bool uiTakes = (down || up) && UiSystem.Of(Engine).TakesPointer(pointer);
        var ray = camera.ScreenPointToRay(Input.mousePosition);
        bool solid = Physics.Raycast(ray, out hit);

        if (down && !uiTakes)
        {
            if (basketballObject1 is null || basketballObject1.isDestroyed) basketballObject1 = GameObject.Find(ObjectNames.Ball);
            var pressed = basketballObject1;
            if (pressed is not null && solid && hit.collider!.gameObject == pressed && !ballInPlay
                && pressed.transform.position.Z < (float)maxLimitZ)
            {
                isBallTouch[0] = true;
                drag.Begin();
            }
        }
        var ball = basketballObject1;
        if (ball is null) return;
        bool overBall = solid && hit.collider!.gameObject == ball;
        if (!solid || overBall) hit = new RaycastHit { point = CatchPoint(ray), distance = 0 };
        bool onCollider = solid && !overBall;

        // While the pointer is on the ball the ball is where the hand wants it.
        if (IsHeld && !overBall)
        {
            var p = hit.point;
            if (p.X >= (float)minLimitX && p.X <= (float)maxLimitX && p.Z <= MaxDragZ)
            {
                if (onCollider && p.Y > (float)uperLimit) Lob(ball, new Vector3(p.X, hitPointY, 0));
                else
                {
                    var at = ball.transform.position;
                    ball.transform.position = new Vector3(p.X, at.Y, at.Z);
                }
            }
        }

        if (!IsHeld) return;
        // The stroke up the lane starts where the pointer leaves the ball: sliding the ball across is no part of it.
        if (overBall) drag.Begin();
        else drag.Add(Time.time, pointer, CatchPoint(ray));
        if (up)
        {
            if (uiTakes || overBall) PutDown();
            else Release(ball);
        }
        else if (!Input.GetButton("Fire1")) PutDown();   // the release never came (the window lost the pointer)
    }

    /// <summary>The ball leaves the hand without a throw and stays where it is.</summary>
    void PutDown()
    {
        if (IsHeld) isBallTouch[0] = false;
    }

    /// <summary>Throws <paramref name="release"/> from the ball's start: the ball moves across to the line that crosses
    /// the foul line on the release's board and leaves along it, and the throw goes on as the drag's does (effect,
    /// camera, reset, counting). False when no throw may start now: the match stopped, the ball in the hand or already
    /// in play or past the line where it can be picked up.</summary>
    public bool ThrowRelease(in BallRelease release)
    {
        if (!TimeController.gameRunning || Time.timeScale == 0 || ballInPlay) return false;
        var ball = basketballObject1 ??= GameObject.Find(ObjectNames.Ball);
        if (ball is null || isBallTouch.Length == 0 || isBallTouch[0] || ball.transform.position.Z >= (float)maxLimitZ) return false;
        var at = ball.transform.position;
        var d = release.Direction;
        float x = lane.X(release.Board, release.Hand) - (d.Z > 0.01f ? d.X / d.Z * (lane.FoulLineZ - at.Z) : 0);
        ball.transform.position = new Vector3(x, at.Y, at.Z);
        hit = new RaycastHit { point = new Vector3(x, transform.position.Y, at.Z + KeyReleaseAhead) };
        Launch(ball, release);
        return true;
    }

    /// <summary>The high throw: the ball leaves toward <paramref name="aim"/>, at (0, 0, 1) + aim × <see cref="speed"/>.
    /// Its part along the lane is its release; the part up is the engine's, as a ball's height always is.</summary>
    void Lob(GameObject ball, Vector3 aim)
    {
        var v = new Vector3(0, 0, 1) + aim * speed;
        var at = ball.transform.position;
        Launch(ball, BallRelease.FromVelocity(v with { Y = 0 }, at.X, at.Z, lane, bowlingHand), rise: v.Y);
    }

    void Release(GameObject ball)
    {
        Stats.GameFeatures.CountGuidedThrow();
        Launch(ball, HandRelease(ball.transform.position));
    }

    /// <summary>The release the drag so far gives a ball at <paramref name="ballAt"/>: the drag's speed, line and spin
    /// (<see cref="DragThrow"/>), on the board where that line crosses the foul line.</summary>
    public BallRelease HandRelease(Vector3 ballAt)
    {
        float higherBoardsX = bowlingHand == BowlingHand.Right ? -1f : 1f;
        var release = drag.Release(Screen.height, lane.Board(ballAt.X, bowlingHand), bowlingHand, higherBoardsX);
        var d = release.Direction;
        float atLine = ballAt.X + (d.Z > 0.01f ? d.X / d.Z * (lane.FoulLineZ - ballAt.Z) : 0f);
        // The throw's strength scales the hand: at an ordinary pace the ball leaves at `speed` lane units a second.
        float ordinary = DragThrow.OrdinarySpeedMph * BallRelease.MetresPerSecondPerMph * lane.UnitsPerMetre;
        return release with { Board = lane.Board(atLine, release.Hand), SpeedMph = release.SpeedMph * speed / ordinary };
    }

    /// <summary>Every throw's one way out of the hand: the ball takes <paramref name="release"/>'s velocity and spin
    /// (with <paramref name="rise"/> lane units a second upward, for the high throw: a ball in the air is the engine's
    /// until it comes down, so the lane's motion rolls only a ball that leaves along the lane), the effect shows, the
    /// camera moves and the wait for the count starts.</summary>
    void Launch(GameObject ball, in BallRelease release, float rise = 0)
    {
        lastRelease = release;
        Debug.Log(ReleaseText(release));
        var body = ball.GetComponent<Rigidbody>();
        if (body is not null)
        {
            body.velocity = release.Velocity(lane) + new Vector3(0, rise, 0);
            body.angularVelocity = release.Spin();
        }
        if (rise <= 0) ball.GetComponent<LaneRoll>()?.Begin(release);
        if (Show_Effect?.GetComponent<Effects_On_Hit>() is { } effect) effect.Effect_Show();
        else Show_Effect?.SendMessage("Effect_Show", SendMessageOptions.DontRequireReceiver); // a scene's own receiver
        isBallTouch[0] = false;
        ballInPlay = true;
        throws++;
        PlayCameraMove();
        Debug.Log(is_first_round ? "is_first_round  = True" : "is_first_round  = False");
        StartCoroutine(resetball());
    }

    /// <summary>Where <paramref name="ray"/> meets the catch surface: the plane of the lane's top (the height of this
    /// object), or, where the ray meets it further ahead than <see cref="CatchReach"/> or never, the point that far
    /// ahead on the plane in the ray's direction.</summary>
    Vector3 CatchPoint(Ray ray)
    {
        float planeY = transform.position.Y;
        var o = ray.Origin;
        var d = ray.Direction;
        var flat = new Vector2(d.X, d.Z);
        float flatLength = flat.Length();
        if (d.Y < 0)
        {
            var p = o + d * ((planeY - o.Y) / d.Y);
            if (flatLength < 1e-6f || new Vector2(p.X - o.X, p.Z - o.Z).Length() <= CatchReach) return p;
        }
        if (flatLength < 1e-6f) return new Vector3(o.X, planeY, o.Z);
        var ahead = flat / flatLength * CatchReach;
        return new Vector3(o.X + ahead.X, planeY, o.Z + ahead.Y);
    }

    /// <summary>How far up the lane from the ball a key throw lets go, as a hand sliding up the lane lets go there.</summary>
    public const float KeyReleaseAhead = 20f;

    /// <summary>Slides the ball across the lane to <paramref name="x"/> (kept within the lane's limits), as a drag
    /// does; false when the ball is not at its start.</summary>
    public bool SlideTo(float x)
    {
        if (heldByComputer) return false;
        var ball = basketballObject1 ??= GameObject.Find(ObjectNames.Ball);
        if (ball is null || IsHeld || ballInPlay) return false;
        var at = ball.transform.position;
        ball.transform.position = new Vector3(Math.Clamp(x, (float)minLimitX, (float)maxLimitX), at.Y, at.Z);
        return true;
    }

    GameObject? ThrowCamera => throwCamera is { isDestroyed: false } ? throwCamera : throwCamera = GameObject.Find(ObjectNames.MainCamera);

    void PlayCameraMove() => ThrowCamera?.GetComponent<Animation>()?.Play("camera_movement");

    /// <summary>"Release: 16.8 mph, 0 rpm, axis 0°, tilt 0°, board 20.0, launch 0.00°, right hand", the log's line
    /// for every throw.</summary>
    public static string ReleaseText(in BallRelease r) => string.Create(CultureInfo.InvariantCulture,
        $"Release: {r.SpeedMph:0.0} mph, {r.RevRateRpm:0} rpm, axis {r.AxisRotationDeg:0}°, tilt {r.AxisTiltDeg:0}°, board {r.Board:0.0}, launch {r.LaunchAngleDeg:0.00}°, {(r.Hand == BowlingHand.Right ? "right" : "left")} hand");

    /// <summary>Lane units short of the head pin at which the ball's line at the pins is read.</summary>
    const float ReadShort = 3f;

    IEnumerator resetball()
    {
        // The rack is watched from the release on, so pins quiet by the earliest count are counted then.
        float released = Time.time;
        var quiet = new PinQuiet();
        var rack = counter is not null ? counter.StandingRack : GameObject.Find(ObjectNames.PinRack);
        bool settled = false, atPins = false;
        while (Time.time < released + countAfter || (!settled && Time.time < released + countAtLatest))
        {
            yield return null;
            settled = quiet.Settled(rack, basketballObject1, Time.deltaTime);
            if (!atPins && basketballObject1 is { } rolling && rolling.transform.position.Z >= lane.HeadPinZ - ReadShort)
            {
                // Read just short of the rack, before a pin turns the ball, and carried on along its line.
                atPins = true;
                var p = rolling.transform.position;
                var v = rolling.GetComponent<Rigidbody>()?.velocity ?? Vector3.UnitZ;
                float x = p.X + (v.Z > 1e-3f ? v.X / v.Z * (lane.HeadPinZ - p.Z) : 0f);
                Debug.Log(string.Create(CultureInfo.InvariantCulture, $"Ball at the pins on board {lane.Board(x, bowlingHand):0.0}"));
            }
        }
        var ball = basketballObject1;
        if (ball is not null)
        {
            ball.GetComponent<LaneRoll>()?.End();
            ball.GetComponent<Rigidbody>()?.Sleep();
            ball.transform.position = BallStart;
        }
        ballInPlay = false;
        var camera = ThrowCamera;
        if (camera is not null) camera.transform.position = CameraStart;
        if (pinZone is null || pinZone.isDestroyed)
        {
            pinZone = GameObject.Find(ObjectNames.PinZone);
            counter = pinZone?.GetComponent<IBallCounter>();
        }
        if (counter is not null) counter.BallAtRest();
        else if (pinZone is not null) pinZone.SendMessage("destroy_pin");
        else Debug.LogError("SendMessage destroy_pin has no receiver!");
    }
}
