using System.Numerics;
using Tenpin.Platform;

namespace Tenpin.Game.Props;

/// <summary>Moves a click-to-move character: each physics step it walks along the movement of its
/// <see cref="mouseMoveContr"/> at that component's speed (units per second, never past the target), keeps its feet on
/// the "Terrain" ground, turns to face where it goes, and tells its animator whether it idles, walks or runs. With a
/// kinematic <see cref="Rigidbody"/> it moves through the physics world and pushes loose props aside.</summary>
public class CharacterMover : Component
{
    /// <summary>How fast the character turns towards its way, in degrees per second.</summary>
    public float turnSpeed = 720f;
    /// <summary>Height above the feet from which the ground is looked for.</summary>
    public float groundProbe = 1.0f;

    mouseMoveContr? controller;
    Animator? animator;
    Rigidbody? body;
    int shownState = -1;

    protected override void Start()
    {
        controller = GetComponent<mouseMoveContr>();
        animator = GetComponentInChildren<Animator>();
        body = GetComponent<Rigidbody>();
    }

    protected override void FixedUpdate()
    {
        if (controller is null) return;
        float dt = Time.deltaTime;
        if (controller.getmousemoveFlag() && controller.gameState is mouseMoveContr.PLAY_WALK or mouseMoveContr.PLAY_RUN)
        {
            var way = controller.getMovement();
            float len = way.Length();
            if (len > 1e-5f && dt > 0)
            {
                float step = MathF.Min(len, controller.getMoveSpeed() * dt);
                var p = transform.position + way / len * step;
                p.Y = GroundHeight(p) ?? p.Y;
                var facing = Transform.LookRotation(way / len, Vector3.UnitY);
                float turn = MathF.Min(1f, turnSpeed * dt / MathF.Max(1f, AngleBetween(transform.rotation, facing)));
                var r = Quaternion.Slerp(transform.rotation, facing, turn);
                if (body is { isKinematic: true })
                {
                    // A kinematic body travels there during this step and shoves what it walks into.
                    body.MovePosition(p);
                    body.MoveRotation(r);
                }
                else
                {
                    transform.position = p;
                    transform.rotation = r;
                }
            }
        }
        ShowState(controller.gameState);
    }

    float? GroundHeight(Vector3 at)
    {
        var from = at + Vector3.UnitY * groundProbe;
        if (Physics.Raycast(from, -Vector3.UnitY, out var hit, groundProbe * 3, LayerMask.GetMask("Terrain"))) return hit.point.Y;
        return null;
    }

    static float AngleBetween(Quaternion a, Quaternion b)
    {
        float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(a, b)));
        return 2 * MathF.Acos(dot) * 180 / MathF.PI;
    }

    void ShowState(int state)
    {
        if (state == shownState || animator is null) return;
        shownState = state;
        // Only the newest move counts: a trigger left over from an earlier change would switch the gait back.
        animator.ResetTrigger("idle");
        animator.ResetTrigger("walk");
        animator.ResetTrigger("run");
        animator.SetTrigger(state switch
        {
            mouseMoveContr.PLAY_RUN => "run",
            mouseMoveContr.PLAY_WALK => "walk",
            _ => "idle",
        });
    }
}
