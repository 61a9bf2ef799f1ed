/*
 * Tests when a pin counts as standing, using single pins built as templates and given a rotation
 * by hand, so no scene or physics is needed. The poses combine a lean, which matters, with a turn
 * about the pin's own axis, which must not.
 */
using System.Numerics;
using Tenpin.Game.ClassicLane;
using Tenpin.Platform;
using Xunit;

namespace Tenpin.Tests.Game.ClassicLane;

public class PinStandingTests
{
    /// <summary>
    /// The pin's long axis is its local z, so with no rotation it lies along the lane. Each
    /// standing pose has to start from this rotation.
    /// </summary>
    static readonly Quaternion Upright = Mathf.Euler(Pin.Upright);

    static Pin PinAt(Quaternion rotation)
    {
        var obj = GameObject.CreateTemplate("Pin");
        obj.transform.rotation = rotation;
        return obj.AddComponent<Pin>();
    }

    /// <summary>
    /// In a quaternion product the right-hand factor acts first, so the pin is stood up and then
    /// tipped about a world axis. The axis is normalised because CreateFromAxisAngle needs unit
    /// length, which (1, 0, 1) lacks.
    /// </summary>
    static Quaternion Lean(Vector3 axis, float degrees) =>
        Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Mathf.Deg2Rad) * Upright;

    /// <summary>
    /// Once the pin is upright its own axis is the world's y, so a "lean" about y only spins it.
    /// </summary>
    static Quaternion Turn(float degrees) => Lean(Vector3.UnitY, degrees);

    /// <summary>
    /// The poses place the default threshold between 2.5° and 3.5°. Where a z rotation is
    /// multiplied on the right, it acts before the pin is stood up and so spins it about its own
    /// axis; 0.7 radians is about 40°.
    /// </summary>
    public static TheoryData<string, Quaternion, bool> Poses => new()
    {
        { "upright", Upright, true },
        { "turned 10° about its own axis", Turn(10), true },
        { "turned -5° about its own axis", Turn(-5), true },
        { "turned 200° about its own axis", Turn(200), true },
        { "leaning 2° towards the pit", Lean(Vector3.UnitX, 2), true },
        { "leaning 2° towards the bowler", Lean(Vector3.UnitX, -2), true },
        { "leaning 2° to the left", Lean(Vector3.UnitZ, 2), true },
        { "leaning 2° to the right", Lean(Vector3.UnitZ, -2), true },
        { "turned 40° and leaning 2.5° diagonally", Lean(new Vector3(1, 0, 1), 2.5f) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.7f), true },
        { "leaning 3.5° to the right", Lean(Vector3.UnitZ, -3.5f), false },
        { "leaning 4° towards the pit", Lean(Vector3.UnitX, 4), false },
        { "turned 90° and leaning 5°", Lean(new Vector3(1, 0, -1), 5) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2), false },
        { "lying on its side", Lean(Vector3.UnitX, 90), false },
        { "lying the other way", Lean(Vector3.UnitZ, -90), false },
        { "upside down", Lean(Vector3.UnitX, 180), false },
        { "no rotation at all (lying along the lane)", Quaternion.Identity, false },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void A_pin_stands_when_its_axis_is_within_the_threshold_of_vertical(string pose, Quaternion rotation, bool standing)
    {
        Assert.True(PinAt(rotation).IsStanding() == standing, pose);
    }

    [Fact]
    public void A_turned_pin_reads_as_turned_about_z_in_the_editor_angles_yet_stands()
    {
        // Upright is where the x angle is 270 and the other two are degenerate: a turn about the pin's own axis shows
        // up in z, which is why z is no measure of a lean.
        var turned = PinAt(Turn(-5));
        // A turn of -5° reads as 360 - 5 = 355 in z, and the range allows a degree either way.
        Assert.InRange(turned.transform.eulerAngles.Z, 354f, 356f);
        Assert.True(turned.IsStanding());
    }

    /// <summary>
    /// The same pin at 8° fails under the default and stands once the threshold is 10, so
    /// IsStanding must read the field on each call.
    /// </summary>
    [Fact]
    public void The_threshold_is_a_setting()
    {
        var pin = PinAt(Lean(Vector3.UnitX, 8));
        Assert.False(pin.IsStanding());
        pin.standingThreshold = 10f;
        Assert.True(pin.IsStanding());
    }
}
