using System.Numerics;
using Tenpin.Platform;

namespace Tenpin.Game.Props;

/// <summary>Click-to-move: a tap on the ground ("Terrain" layer) sets the target and drops a marker there; a second
/// tap within 0.2 s of real time makes the character run. Every physics step works out the movement vector towards
/// the target until the character is within 0.2 of it, then turns idle.</summary>
/// <remarks>The component only publishes the movement (<see cref="getMovement"/>, <see cref="getMoveSpeed"/>,
/// <see cref="getmousemoveFlag"/>); a separate mover (<see cref="CharacterMover"/>) moves the object.</remarks>
public class mouseMoveContr : Component
{
    public const int PLAY_IDLE = 0;
    public const int PLAY_WALK = 1;
    public const int PLAY_RUN = 2;
    public const int PLAY_KNEE = 3;

    /// <summary>Longest ray, in scene units, that a tap may hit the ground with.</summary>
    public const float TapRange = 600.0f;
    /// <summary>Two ground taps at most this far apart (real seconds) make a run.</summary>
    public const float DoubleTapTime = 0.2f;
    /// <summary>The character counts as arrived within this distance of the target.</summary>
    public const float ArriveDistance = 0.2f;

    /// <summary>Template of the marker dropped where the player taps.</summary>
    public GameObject? clickPont;
    public float walkSpeed = 2.0f;
    public float runSpeed = 4.5f;

    public bool moveflag;
    public int gameState;
    public Vector3 point;
    public float time;
    public Vector3 v;
    public float moveSpeed;

    protected override void Start() => SetGameState(PLAY_IDLE);

    public void SetGameState(int state)
    {
        if (state == PLAY_IDLE) point = transform.position;
        gameState = state;
    }

    protected override void Update() => MouseDownMover();

    protected override void FixedUpdate()
    {
        if (gameState == PLAY_WALK) Move(walkSpeed);
        else if (gameState == PLAY_RUN) Move(runSpeed);
    }

    /// <summary>The tap handling: a press this frame whose ray hits the ground sets the target and classifies the tap.</summary>
    public void MouseDownMover()
    {
        if (!Input.GetMouseButtonDown(0)) return;
        var cam = Camera.main;
        if (cam is null) return;
        var ray = cam.ScreenPointToRay(Input.mousePosition);
        if (!Physics.Raycast(ray, out var hit, TapRange, LayerMask.GetMask("Terrain"))) return;
        point = hit.point;
        if (clickPont is not null) Instantiate(clickPont, hit.point, transform.rotation);
        TimeRealtimeSinceStartup();
    }

    /// <summary>Classifies a tap as a run (within 0.2 s of real time of the previous ground tap) or a walk.</summary>
    public void TimeRealtimeSinceStartup()
    {
        float now = Time.realtimeSinceStartup;
        gameState = now - time <= DoubleTapTime ? PLAY_RUN : PLAY_WALK;
        time = now;
    }

    /// <summary>One step towards the target: <see cref="v"/> is the way there, at most <paramref name="speed"/> long,
    /// then flattened (its y dropped after the shortening).</summary>
    public void Move(float speed)
    {
        var position = transform.position;
        float d = Vector3.Distance(point, position);
        if (d >= ArriveDistance)
        {
            moveflag = true;
            var to = point - position;
            if (to.Length() > speed) to = Vector3.Normalize(to) * speed;
            to.Y = 0;
            v = to;
        }
        else
        {
            moveflag = false;
            SetGameState(PLAY_IDLE);
        }
        moveSpeed = speed;
    }

    public bool getmousemoveFlag() => moveflag;

    /// <summary>Stops the movement: the target becomes where the character stands; the next step turns it idle.</summary>
    public void setMouseMoveFlag()
    {
        moveflag = false;
        point = transform.position;
    }

    public Vector3 getMovement() => v;
    public float getMoveSpeed() => moveSpeed;
}
