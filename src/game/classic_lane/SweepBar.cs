using System.Numerics;
using Tenpin.Platform;

namespace Tenpin.Game.ClassicLane;

/// <summary>The pin setter's sweep bar: a kinematic body that follows a guide the pin setter's animation moves.</summary>
/// <remarks>The animation places the guide once per frame; the bar travels towards it over the physics steps in
/// between, so that it pushes pins along at its speed instead of jumping into them.</remarks>
public class SweepBar : Component
{
    /// <summary>The animated guide to follow.</summary>
    public Transform? guide;

    /// <summary>Share of the remaining way covered in each physics step.</summary>
    public float followRate = 0.35f;

    /// <summary>A guide farther away than this is jumped to at once (the bar was placed, not swept).</summary>
    public float jumpDistance = 60f;

    Rigidbody? body;

    protected override void Start()
    {
        body = GetComponent<Rigidbody>();
        if (guide is not null) transform.position = guide.position;
    }

    protected override void FixedUpdate()
    {
        if (guide is null || body is null) return;
        var target = guide.position;
        var here = transform.position;
        var gap = target - here;
        if (gap.LengthSquared() < 1e-6f) return;
        if (gap.Length() > jumpDistance) transform.position = target;
        else body.MovePosition(here + gap * followRate);
    }
}
