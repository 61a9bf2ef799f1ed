using System.Numerics;
using Tenpin.Platform;

namespace Tenpin.Game.ClassicLane;

/// <summary>One pin of a rack: knows whether it stands, and can be lifted and set down by the pin setter.</summary>
/// <remarks>An upright pin has the orientation (270, 0, 0): its length runs along its own z axis.</remarks>
public class Pin : Component
{
    public static readonly Vector3 Upright = new(270f, 0f, 0f);

    /// <summary>Degrees of lean from upright that still count as standing.</summary>
    public float standingThreshold = 3.0f;

    /// <summary>How far the pin setter lifts a standing pin, in scene units.</summary>
    public float distToRaise = 40.0f;

    Rigidbody? rigidBody;

    protected override void Start() => rigidBody = GetComponent<Rigidbody>();

    /// <summary>The pin leans less than <see cref="standingThreshold"/> degrees from upright.</summary>
    /// <remarks>Only the x angle is read. Upright sits at x = 270, where the other two angles are degenerate: z then
    /// reports the pin's turn about its own upright axis (or the direction of a lean), not a lean, so a standing pin
    /// that had merely turned would count as fallen. The distance of x from 270 is exactly the lean of the pin's axis
    /// from the vertical, whichever way it leans.</remarks>
    public bool IsStanding()
    {
        var angles = transform.eulerAngles;
        return MathF.Abs(270f - angles.X) < standingThreshold;
    }

    /// <summary>Lifts a standing pin by <see cref="distToRaise"/>, holds it there without gravity and squares it up.</summary>
    public void RaiseIfStanding()
    {
        if (!IsStanding()) return;
        var body = Body;
        body.useGravity = false;
        transform.position += new Vector3(0f, distToRaise, 0f);
        transform.eulerAngles = Upright;
        // A lifted pin hangs still until it is set down.
        body.velocity = Vector3.Zero;
        body.angularVelocity = Vector3.Zero;
    }

    /// <summary>Sets the pin down by <see cref="distToRaise"/> and gives it its weight back, standing or not.</summary>
    public void Lower()
    {
        transform.position -= new Vector3(0f, distToRaise, 0f);
        Body.useGravity = true;
    }

    Rigidbody Body => rigidBody ??= GetComponent<Rigidbody>() ?? throw new InvalidOperationException($"Pin '{name}' has no rigid body.");
}
