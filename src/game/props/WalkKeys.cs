using System.Numerics;
using Tenpin.Platform;

namespace Tenpin.Game.Props;

/// <summary>Walks the lounge's character with the arrow keys (WASD too) or the gamepad's stick and d-pad, as the
/// camera sees the floor: Up walks away from the camera. Shift (or the stick pushed all the way) runs. Letting go
/// stops the character where it is; a tap on the floor still walks it as before.</summary>
public class WalkKeys : Component
{
    /// <summary>How far ahead of the character a held key sets the target, in scene units.</summary>
    public float lead = 1f;

    mouseMoveContr? controller;
    bool walking;

    protected override void Start() => controller = GetComponent<mouseMoveContr>();

    protected override void Update()
    {
        if (controller is null || Time.timeScale == 0 || UiSystem.Of(Engine).MenuHasKeys) return;
        var dir = new Vector2(
            Held(KeyCode.RightArrow, KeyCode.D, KeyCode.GamepadRight) - Held(KeyCode.LeftArrow, KeyCode.A, KeyCode.GamepadLeft),
            Held(KeyCode.UpArrow, KeyCode.W, KeyCode.GamepadUp) - Held(KeyCode.DownArrow, KeyCode.S, KeyCode.GamepadDown));
        var stick = Engine.Input.gamepadStick;
        bool run = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
        if (dir == Vector2.Zero && stick != Vector2.Zero)
        {
            dir = stick;
            run |= stick.Length() > 0.95f;
        }
        if (dir == Vector2.Zero)
        {
            if (walking) controller.setMouseMoveFlag(); // the next step finds it arrived and turns idle
            walking = false;
            return;
        }
        var (forward, right) = FloorAxes();
        var way = Vector3.Normalize(right * dir.X + forward * dir.Y);
        controller.point = transform.position + way * lead;
        controller.gameState = run ? mouseMoveContr.PLAY_RUN : mouseMoveContr.PLAY_WALK;
        walking = true;
    }

    static float Held(KeyCode a, KeyCode b, KeyCode c) => Input.GetKey(a) || Input.GetKey(b) || Input.GetKey(c) ? 1f : 0f;

    /// <summary>The camera's forward and right along the floor (the world's +z and +x without a camera).</summary>
    static (Vector3 forward, Vector3 right) FloorAxes()
    {
        var cam = Camera.main;
        if (cam is null) return (Vector3.UnitZ, Vector3.UnitX);
        var f = cam.transform.forward;
        f.Y = 0;
        if (f.LengthSquared() < 1e-6f) f = Vector3.UnitZ;
        f = Vector3.Normalize(f);
        return (f, Vector3.Normalize(Vector3.Cross(Vector3.UnitY, f)));
    }
}
