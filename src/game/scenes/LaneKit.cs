using System.Numerics;
using Tenpin.Game.Assets;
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

    /// <summary>Builds the lane under a root object named "Lane": approach, lane bed, gutters, pin deck, pit, side
    /// boards and the backdrop of lane environment <paramref name="environment"/> (wrapped into range).</summary>
    public static GameObject BuildLane(int environment = 0)
    {
        var root = new GameObject("Lane");
        var wood = new Material("Lane wood", Color.White, GameTextures.LaneWood());
        var approachWood = new Material("Approach", new Color(0.93f, 0.80f, 0.62f), GameTextures.LaneWood());
        var steel = new Material("Gutter", Color.White);
        var dark = new Material("Pit", new Color(0.10f, 0.10f, 0.12f));
        var board = new Material("Side board", new Color(0.35f, 0.22f, 0.14f));
        var backdrop = new Material("Backdrop", Color.White, GameTextures.Environment(environment)) { unlit = true };
        var carpet = new Material("Carpet", Color.White, GameTextures.Carpet()) { mainTextureScale = new Vector2(6, 6) };

        float laneEnd = HeadPinZ - DeckLead;
        var approach = Piece("Approach", root.transform, GameMeshes.Box(LaneWidth + 2 * GutterWidth, 1f, FoulLineZ - ApproachStartZ), approachWood,
            new Vector3(0, LaneTop - 0.5f, (ApproachStartZ + FoulLineZ) / 2));
        var bed = Piece("Lane bed", root.transform, GameMeshes.Lane(laneEnd - FoulLineZ, LaneWidth, 1f), wood, new Vector3(0, LaneTop, FoulLineZ));
        var deck = Piece("Pin deck", root.transform, GameMeshes.PinDeck(LaneWidth, DeckEndZ - laneEnd, 1f, DeckLead, 10f), wood,
            new Vector3(0, LaneTop, laneEnd));
        for (int side = -1; side <= 1; side += 2)
        {
            float gx = side * (LaneWidth + GutterWidth) / 2;
            Piece(side < 0 ? "Left gutter" : "Right gutter", root.transform, GameMeshes.Gutter(DeckEndZ - FoulLineZ, GutterWidth, GutterDepth), steel,
                new Vector3(gx, LaneTop, FoulLineZ));
            float bx = side * (LaneWidth / 2 + GutterWidth + SideBoardThickness / 2);
            Piece(side < 0 ? "Left board" : "Right board", root.transform,
                GameMeshes.Box(SideBoardThickness, SideBoardHeight, BackdropZ - FoulLineZ), board,
                new Vector3(bx, LaneTop - GutterDepth + SideBoardHeight / 2, (FoulLineZ + BackdropZ) / 2));
        }
        Piece("Pit", root.transform, GameMeshes.Box(LaneWidth + 2 * GutterWidth, 1f, BackdropZ - DeckEndZ), dark,
            new Vector3(0, LaneTop - PitDepth - 0.5f, (DeckEndZ + BackdropZ) / 2));
        Piece("Backdrop", root.transform, GameMeshes.Box(BackdropWidth, BackdropHeight, 1f), backdrop,
            new Vector3(0, LaneTop - PitDepth + BackdropHeight / 2, BackdropZ + 0.5f));
        Piece("Floor", root.transform, GameMeshes.Box(BackdropWidth, 1f, BackdropZ - ApproachStartZ + 40f), carpet,
            new Vector3(0, LaneTop - PitDepth - 1.5f, (ApproachStartZ - 40f + BackdropZ) / 2));
        _ = approach; _ = bed; _ = deck;
        return root;
    }

    /// <summary>Length of pin deck in front of the head pin.</summary>
    public const float DeckLead = 3f;
    public const float SideBoardThickness = 0.6f;
    public const float SideBoardHeight = 4.5f;
    public const float BackdropWidth = 80f;
    public const float BackdropHeight = 40f;

    /// <summary>A drawn piece of scenery under <paramref name="parent"/>.</summary>
    public static GameObject Piece(string name, Transform parent, Mesh mesh, Material material, Vector3 position)
    {
        var o = new GameObject(name, parent);
        o.transform.position = position;
        o.AddComponent<MeshFilter>().mesh = mesh;
        o.AddComponent<MeshRenderer>().sharedMaterial = material;
        return o;
    }
}
