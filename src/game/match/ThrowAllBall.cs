using System.Collections;
using System.Numerics;
using Tenpin.Game.Stages;
using Tenpin.Platform;

namespace Tenpin.Game.Match;

/// <summary>The player's hand on the lane: a press on the ball picks it up, a drag slides it across the lane and a
/// release off the ball throws it straight down the lane. Four seconds after each throw the ball and the camera go
/// back to their start and the match controller on "Cube" is told to tidy the pins and score the ball.</summary>
public class ThrowAllBall : Component
{
    public static readonly Vector3 BallStart = new(1.1f, 9.1f, 3f);
    public static readonly Vector3 CameraStart = new(2.483471f, 35.48146f, -24.60332f);

    /// <summary>This frame's ray-cast result.</summary>
    public RaycastHit hit;
    /// <summary>Throw strength: scales both the throw velocity and the throw force.</summary>
    public int speed;
    /// <summary>The ball; looked up by name at start and on every press.</summary>
    public GameObject? basketballObject1;
    /// <summary>Told <c>Effect_Show</c> on each throw.</summary>
    public GameObject? Show_Effect;
    /// <summary>Element 0: the ball has been picked up and not yet thrown.</summary>
    public bool[] isBallTouch = Array.Empty<bool>();
    /// <summary>Height of the aim point of the high throw.</summary>
    public int hitPointY = 25;
    /// <summary>Pointer hits higher than this turn a drag into the high throw.</summary>
    public int uperLimit = 20;
    /// <summary>The ball can be picked up only while its z is below this.</summary>
    public int maxLimitZ = 40;
    public bool is_first_round;
    public int minLimitX = -9;
    public int maxLimitX = 9;
    /// <summary>Pointer hits beyond this z never move the ball.</summary>
    const float MaxDragZ = 30.0f;

    protected override void Start()
    {
        basketballObject1 = GameObject.Find("bowlingBall");
        isBallTouch = new bool[4];
    }

    protected override void Update()
    {
        if (!TimeController.gameRunning) return;
        var camera = Camera.main;
        if (camera is null) return;
        var ray = camera.ScreenPointToRay(Input.mousePosition);
        if (!Physics.Raycast(ray, out hit)) return;
        string hitName = hit.collider!.gameObject.name;

        if (Input.GetButtonDown("Fire1"))
        {
            basketballObject1 = GameObject.Find("bowlingBall");
            if (basketballObject1 is not null && hitName == basketballObject1.name
                && basketballObject1.transform.position.Z < (float)maxLimitZ)
                isBallTouch[0] = true;
        }
        var ball = basketballObject1;
        if (ball is null) return;

        if (isBallTouch[0])
        {
            var p = hit.point;
            if (p.X >= (float)minLimitX && p.X <= (float)maxLimitX && p.Z <= MaxDragZ)
            {
                if (p.Y > (float)uperLimit)
                {
                    var aim = new Vector3(p.X, hitPointY, 0);
                    var body = ball.GetComponent<Rigidbody>();
                    if (body is not null)
                    {
                        body.AddForce((aim - transform.position) * speed);
                        body.velocity = new Vector3(0, 0, 1) + aim * speed;
                    }
                    isBallTouch[0] = false;
                }
                else
                {
                    var at = ball.transform.position;
                    ball.transform.position = new Vector3(p.X, at.Y, at.Z);
                }
            }
        }

        if (Input.GetButtonUp("Fire1") && hitName != ball.name && isBallTouch[0]) Release(ball);
    }

    void Release(GameObject ball)
    {
        var body = ball.GetComponent<Rigidbody>();
        if (body is not null)
        {
            body.AddForce((hit.point - transform.position) * speed);
            body.velocity = new Vector3(0, 0, 1) * speed;
        }
        Show_Effect?.SendMessage("Effect_Show", SendMessageOptions.DontRequireReceiver);
        isBallTouch[0] = false;
        PlayCameraMove();
        is_first_round = !is_first_round;
        Debug.Log("is_first_round  = " + (is_first_round ? "True" : "False"));
        StartCoroutine(resetball());
    }

    /// <summary>How far up the lane from the ball a key throw lets go, as a hand sliding up the lane lets go there.</summary>
    public const float KeyReleaseAhead = 20f;

    /// <summary>The keyboard's and the gamepad's throw: the release of a hand straight up the lane above the ball,
    /// through the same release as the pointer's. False when no throw may start now (the match stopped, the ball in
    /// the hand or already past the line where it can be picked up).</summary>
    public bool ThrowUpTheLane()
    {
        if (!TimeController.gameRunning || Time.timeScale == 0) return false;
        var ball = basketballObject1 ??= GameObject.Find("bowlingBall");
        if (ball is null || isBallTouch.Length == 0 || isBallTouch[0] || ball.transform.position.Z >= (float)maxLimitZ) return false;
        var at = ball.transform.position;
        hit = new RaycastHit { point = new Vector3(at.X, transform.position.Y, at.Z + KeyReleaseAhead) };
        Release(ball);
        return true;
    }

    /// <summary>Slides the ball across the lane to <paramref name="x"/> (kept within the lane's limits), as a drag
    /// does; false when the ball is not at its start.</summary>
    public bool SlideTo(float x)
    {
        var ball = basketballObject1 ??= GameObject.Find("bowlingBall");
        if (ball is null || (isBallTouch.Length > 0 && isBallTouch[0])) return false;
        var at = ball.transform.position;
        ball.transform.position = new Vector3(Math.Clamp(x, (float)minLimitX, (float)maxLimitX), at.Y, at.Z);
        return true;
    }

    static void PlayCameraMove() => GameObject.Find("Main Camera")?.GetComponent<Animation>()?.Play("camera_movement");

    IEnumerator resetball()
    {
        yield return new WaitForSeconds(4f);
        var ball = basketballObject1;
        if (ball is not null)
        {
            ball.GetComponent<Rigidbody>()?.Sleep();
            ball.transform.position = BallStart;
        }
        var camera = GameObject.Find("Main Camera");
        if (camera is not null) camera.transform.position = CameraStart;
        var cube = GameObject.Find("Cube");
        if (cube is not null) cube.SendMessage("destroy_pin");
        else Debug.LogError("SendMessage destroy_pin has no receiver!");
    }
}
