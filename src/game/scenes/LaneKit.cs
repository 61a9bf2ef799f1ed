using System.Numerics;
using Tenpin.Game.Match;
using Tenpin.Platform;

namespace Tenpin.Game.Scenes;

/// <summary>The pieces of the ten-pin lane that more than one scene builds: the physics settings, the lane with its
/// gutters, pin deck, pit and backdrop, the ball, the pin rack, the pin zone, the camera and the throw control.</summary>
/// <remarks>
/// Everything is in decimetres (a real lane is 10.5 wide, its head pin 183 beyond the foul line; a pin is 3.81 tall).
/// The lane runs along world +z with its centre line on x = 0 and its top at y = <see cref="LaneTop"/>; the bowler
/// stands at the low-z end. Call these only inside a scene builder: the objects go into the scene being built.
/// </remarks>
public static class LaneKit
{
    public const float LaneTop = 8f;
    public const float LaneWidth = 10.5f;
    public const float GutterWidth = 2.35f;
    /// <summary>Depth of a gutter below the lane top.</summary>
    public const float GutterDepth = 0.9f;
    public const float ApproachStartZ = -30f;
    public const float FoulLineZ = 10f;
    public const float HeadPinZ = FoulLineZ + 182.9f;
    /// <summary>End of the pin deck; the pit lies beyond it, below the lane.</summary>
    public const float DeckEndZ = HeadPinZ + 11f;
    public const float PitDepth = 3f;
    public const float BackdropZ = DeckEndZ + 10f;
    /// <summary>Distance between neighbouring pin spots (12 inches).</summary>
    public const float PinSpacing = 3.048f;
    public const float PinHeight = 3.81f;
    public const float PinMass = 1.58f;
    public const float BallRadius = 1.09f;
    public const float BallMass = 6.8f;
    /// <summary>Throw strength of the throw control: the ball leaves at this many decimetres a second.</summary>
    public const int ThrowSpeed = 75;

    public static readonly Vector3 BallStart = new(1.1f, 9.1f, 3f);
    public static readonly Vector3 CameraStart = new(2.483471f, 35.48146f, -24.60332f);

    /// <summary>World spot of pin <paramref name="number"/> (1 to 10, standard numbering; pin 2 on the bowler's
    /// left, pins 7 to 10 in the back row from left to right), on the lane top.</summary>
    public static Vector3 PinSpot(int number)
    {
        if (number is < 1 or > 10) throw new ArgumentOutOfRangeException(nameof(number));
        int row = number switch { 1 => 0, <= 3 => 1, <= 6 => 2, _ => 3 };
        int first = row * (row + 1) / 2 + 1;
        int index = number - first;
        float x = (index - row * 0.5f) * PinSpacing;
        float z = HeadPinZ + row * PinSpacing * MathF.Sqrt(3f) / 2f;
        return new Vector3(x, LaneTop, z);
    }
}
