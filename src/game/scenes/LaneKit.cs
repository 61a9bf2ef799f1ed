using System.Numerics;
using Tenpin.Game.Assets;
using Tenpin.Game.BallMotion;
using Tenpin.Game.Match;
using Tenpin.Game.Shared;
using Tenpin.Game.Sound;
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
    /// <summary>Wider than a real gutter so that a ball slid to the throw control's limit of x = ±9 still lies in
    /// the gutter, clear of the side boards.</summary>
    public const float GutterWidth = 4.85f;
    /// <summary>Depth of a gutter below the lane top.</summary>
    public const float GutterDepth = 0.9f;
    public const float ApproachStartZ = -30f;
    public const float FoulLineZ = LaneMarks.FoulLineZ;
    public const float HeadPinZ = LaneMarks.HeadPinZ;
    /// <summary>End of the pin deck; the pit lies beyond it, below the lane.</summary>
    public const float DeckEndZ = HeadPinZ + 11f;
    public const float PitDepth = 3f;
    public const float BackdropZ = DeckEndZ + 10f;
    /// <summary>Distance between neighbouring pin spots (12 inches).</summary>
    public const float PinSpacing = 3.048f;
    public const float PinHeight = 3.81f;
    public const float PinMass = PinCarry.PinMass;
    public const float BallRadius = 1.09f;
    public const float BallMass = 6.8f;
    /// <summary>Throw strength of the throw control: the ball leaves at this many decimetres a second.</summary>
    public const int ThrowSpeed = 75;

    /// <summary>Where the ball and the camera stand before a throw: the throw's own places, to which it puts them back.</summary>
    public static readonly Vector3 BallStart = ThrowAllBall.BallStart;
    public static readonly Vector3 CameraStart = ThrowAllBall.CameraStart;

    // The carry's constants live together in PinCarry; these names are the scene's view of them.
    public const float LaneFriction = PinCarry.DeckFriction;
    public const float BallFriction = PinCarry.BallFriction;
    public const float PinFriction = PinCarry.PinFriction;
    public const float PinBounciness = PinCarry.PinBounciness;
    /// <summary>Linear and angular slowing of a pin per second (air and the deck's give).</summary>
    public const float PinDrag = PinCarry.PinDrag, PinAngularDrag = PinCarry.PinAngularDrag;
    /// <summary>Height of a pin's centre of mass above its base.</summary>
    public const float PinCentreOfMass = PinCarry.PinCentreOfMass;

    /// <summary>The lane's physics: decimetre units, gravity, and the 240 Hz step that keeps pins from sinking into
    /// the deck or passing through one another.</summary>
    public static void SetUpPhysics()
    {
        Physics.worldScale = 1f;
        Physics.gravity = new Vector3(0, -98.1f, 0);
        Time.fixedDeltaTime = 1f / 240f;
        PinCarry.SetUpContacts();
    }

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
        // The oiled lane and its deck mirror the ball and the pins, which cast their shadows on it from the lights.
        RenderSettings.reflections = true;
        RenderSettings.reflectionHeight = LaneTop;
        RenderSettings.reflectionArea = new Vector4(-LaneWidth / 2, FoulLineZ, LaneWidth / 2, DeckEndZ);
        RenderSettings.shadows = true;
        RenderSettings.shadowPlaneHeight = LaneTop + 0.02f;
        var wood = new Material("Lane wood", Color.White, GameTextures.LaneWood());
        var approachWood = new Material("Approach", new Color(0.93f, 0.80f, 0.62f), GameTextures.LaneWood());
        // Gutters of satin grey composite and cappings of dark lacquered wood, each catching the light its own way.
        var steel = new Material("Gutter", new Color(0.42f, 0.45f, 0.5f)) { smoothness = 0.55f };
        var dark = new Material("Pit", new Color(0.10f, 0.10f, 0.12f));
        var board = new Material("Side board", new Color(0.30f, 0.17f, 0.10f)) { smoothness = 0.45f };
        var deckWood = new Material("Pin deck", Color.White, GameTextures.DeckWood()) { smoothness = 0.3f };
        var wall = new Material("Wall", Color.White, GameTextures.HouseWall(environment)) { mainTextureScale = new Vector2(8, 1) };
        var backdrop = new Material("Backdrop", Color.White, GameTextures.Environment(environment)) { unlit = true };
        var carpet = new Material("Carpet", Color.White, GameTextures.HouseFloor(environment)) { mainTextureScale = new Vector2(6, 6) };

        float laneEnd = HeadPinZ - DeckLead;
        // The ball's whole path, approach, lane and pin deck, is one solid: a ball rolling from one solid onto the
        // next meets the second one's edge and hops. The approach's own solids are only the strips beside the lane.
        var approach = Piece("Approach", root.transform, GameMeshes.Box(LaneWidth + 2 * GutterWidth, 1f, FoulLineZ - ApproachStartZ), approachWood,
            new Vector3(0, LaneTop - 0.5f, (ApproachStartZ + FoulLineZ) / 2));
        for (int side = -1; side <= 1; side += 2)
            Solid(approach, new Vector3(GutterWidth, 1f, FoulLineZ - ApproachStartZ), new Vector3(side * (LaneWidth + GutterWidth) / 2, 0, 0));
        var bed = Piece("Lane bed", root.transform, GameMeshes.Lane(laneEnd - FoulLineZ, LaneWidth, 1f), wood, new Vector3(0, LaneTop, FoulLineZ));
        bed.layer = TerrainLayer;
        Solid(bed, new Vector3(LaneWidth, Slab, DeckEndZ - ApproachStartZ), new Vector3(0, -Slab / 2, (ApproachStartZ + DeckEndZ) / 2 - FoulLineZ))
            .GetComponent<BoxCollider>()!.contactGroup = PinCarry.BedGroup;
        var deck = Piece("Pin deck", root.transform, GameMeshes.PinDeck(LaneWidth, DeckEndZ - laneEnd, 1f, DeckLead, 10f), deckWood,
            new Vector3(0, LaneTop, laneEnd));
        deck.layer = TerrainLayer;
        for (int side = -1; side <= 1; side += 2)
        {
            float gx = side * (LaneWidth + GutterWidth) / 2;
            var gutter = Piece(side < 0 ? "Left gutter" : "Right gutter", root.transform, GameMeshes.Gutter(DeckEndZ - FoulLineZ, GutterWidth, GutterDepth), steel,
                new Vector3(gx, LaneTop, FoulLineZ));
            Solid(gutter, new Vector3(GutterWidth, Slab, DeckEndZ - FoulLineZ), new Vector3(0, -GutterDepth - Slab / 2, (DeckEndZ - FoulLineZ) / 2));
            float bx = side * (LaneWidth / 2 + GutterWidth + SideBoardThickness / 2);
            var sideBoard = Solid(Piece(side < 0 ? "Left board" : "Right board", root.transform,
                GameMeshes.Box(SideBoardThickness, SideBoardHeight, BackdropZ - FoulLineZ), board,
                new Vector3(bx, LaneTop - PitDepth + SideBoardHeight / 2, (FoulLineZ + BackdropZ) / 2)),
                new Vector3(SideBoardThickness, SideBoardHeight, BackdropZ - FoulLineZ));
            // The kickback above the board, unseen (the backdrop's art stands there): a pin thrown up and sideways
            // out of the deck bounces back instead of flying over the board and falling below the pit for ever.
            // Thick outwards, so that no pin passes through it in one step however fast; its inner face is the board's.
            Wall(root, side < 0 ? "Left kickback" : "Right kickback", new Vector3(WallThickness, WallHeight, BackdropZ - FoulLineZ),
                sideBoard.transform.position + new Vector3(side * (WallThickness - SideBoardThickness) / 2, (SideBoardHeight + WallHeight) / 2, 0));
        }
        Solid(Piece("Pit", root.transform, GameMeshes.Box(LaneWidth + 2 * GutterWidth, 1f, BackdropZ - DeckEndZ), dark,
            new Vector3(0, LaneTop - PitDepth - 0.5f, (DeckEndZ + BackdropZ) / 2)), new Vector3(LaneWidth + 2 * GutterWidth, Slab, BackdropZ - DeckEndZ),
            new Vector3(0, 0.5f - Slab / 2, 0));
        var cushion = Solid(Piece("Pit cushion", root.transform, GameMeshes.Box(LaneWidth + 2 * GutterWidth, PitDepth + 6f, 1f), dark,
            new Vector3(0, LaneTop - PitDepth + (PitDepth + 6f) / 2, BackdropZ - 0.5f)), new Vector3(LaneWidth + 2 * GutterWidth, PitDepth + 6f, 1f));
        // and the same above the cushion, in front of the backdrop, across the box and over the side walls
        Wall(root, "Back wall", new Vector3(LaneWidth + 2 * GutterWidth + 2 * WallThickness, WallHeight, WallThickness),
            cushion.transform.position + new Vector3(0, (PitDepth + 6f + WallHeight) / 2, (WallThickness - 1f) / 2));
        Piece("Backdrop", root.transform, GameMeshes.Box(BackdropWidth, BackdropHeight, 1f), backdrop,
            new Vector3(0, LaneTop - PitDepth + BackdropHeight / 2, BackdropZ + 0.5f));
        Piece("Floor", root.transform, GameMeshes.Box(BackdropWidth, 1f, BackdropZ - ApproachStartZ + 40f), carpet,
            new Vector3(0, LaneTop - PitDepth - 1.5f, (ApproachStartZ - 40f + BackdropZ) / 2));
        // The house's walls down both sides, from behind the bowler to the backdrop.
        for (int side = -1; side <= 1; side += 2)
            Piece(side < 0 ? "Left wall" : "Right wall", root.transform, GameMeshes.Box(1f, BackdropHeight, BackdropZ - ApproachStartZ + 40f), wall,
                new Vector3(side * (BackdropWidth / 2 + 0.5f), LaneTop - PitDepth - 1f + BackdropHeight / 2, (ApproachStartZ - 40f + BackdropZ) / 2));
        return root;
    }

    /// <summary>Height of the bumper rails above the lane's top: above the ball's middle, so a ball that meets one is
    /// turned back onto the lane.</summary>
    public const float BumperHeight = 1.6f;
    public const float BumperThickness = 0.8f;

    /// <summary>The bumper rails over both gutters, from the foul line to just short of the pin deck, their inner faces
    /// on the lane's edges; down (inactive) until a seat with bumpers takes its turn.</summary>
    public static GameObject CreateBumpers()
    {
        var root = new GameObject("Bumpers");
        var rail = new Material("Bumper", new Color(1f, 0.78f, 0.2f, 1f));
        float length = HeadPinZ - DeckLead - FoulLineZ;
        for (int side = -1; side <= 1; side += 2)
        {
            var piece = Piece(side < 0 ? "Left bumper" : "Right bumper", root.transform, GameMeshes.Box(BumperThickness, BumperHeight, length), rail,
                new Vector3(side * (LaneWidth + BumperThickness) / 2, LaneTop + BumperHeight / 2, FoulLineZ + length / 2));
            Solid(piece, new Vector3(BumperThickness, BumperHeight, length));
        }
        root.SetActive(false);
        return root;
    }

    /// <summary>Depth of the colliders under every floor: deep enough that no pin knocked downwards passes through.</summary>
    const float Slab = 10f;

    /// <summary>Layer of the lane's surface (named "Terrain").</summary>
    public const int TerrainLayer = 8;

    /// <summary>A static box collider on a piece, centred on <paramref name="center"/> of its object (default: the
    /// object's middle), with the lane's friction unless told another, in any lane's units.</summary>
    public static GameObject Solid(GameObject piece, Vector3 size, Vector3? center = null, float friction = LaneFriction)
    {
        var box = piece.AddComponent<BoxCollider>();
        box.size = size;
        box.center = center ?? Vector3.Zero;
        box.friction = friction;
        return piece;
    }

    /// <summary>A wall of the lane's box that is felt and not seen: on the layer ray casts leave out, so that the
    /// pointer's aim and the camera's views pass through it.</summary>
    static void Wall(GameObject root, string name, Vector3 size, Vector3 at)
    {
        var wall = new GameObject(name, root.transform) { layer = 2 };
        wall.transform.position = at;
        Solid(wall, size);
    }

    /// <summary>Length of pin deck in front of the head pin.</summary>
    public const float DeckLead = 3f;
    public const float SideBoardThickness = 0.6f;
    public const float SideBoardHeight = 6f;
    /// <summary>Height of the unseen walls above the side boards and the pit cushion: higher than any pin is thrown.</summary>
    public const float WallHeight = 40f, WallThickness = 4f;
    public const float BackdropWidth = 80f;
    public const float BackdropHeight = 40f;

    /// <summary>A drawn piece of scenery under <paramref name="parent"/> (at the top of the scene when null), in any
    /// lane's units. The match's scenery neither casts a shadow nor shows in the lane's gloss: the ball and the pins do;
    /// a lane that wants its scenery to cast them says so with <paramref name="castShadows"/>.</summary>
    public static GameObject Piece(string name, Transform? parent, Mesh mesh, Material material, Vector3 position, bool castShadows = false)
    {
        var o = new GameObject(name, parent);
        o.transform.position = position;
        o.AddComponent<MeshFilter>().mesh = mesh;
        o.AddComponent<MeshRenderer>(r =>
        {
            r.sharedMaterial = material;
            r.castShadows = castShadows;
        });
        return o;
    }

    /// <summary>Downward tilt of the camera at its start, in degrees.</summary>
    public const float CameraPitch = 20f;

    /// <summary>The main camera "Main Camera" at its start behind the ball, looking down the lane.</summary>
    public static GameObject CreateCamera()
    {
        var o = new GameObject(ObjectNames.MainCamera) { tag = "MainCamera" };
        o.transform.position = CameraStart;
        o.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, CameraPitch * Mathf.Deg2Rad);
        var camera = o.AddComponent<Camera>();
        camera.fieldOfView = 60f;
        camera.nearClipPlane = 0.5f;
        camera.farClipPlane = 1000f;
        camera.backgroundColor = new Color(0.05f, 0.05f, 0.08f);
        return o;
    }

    /// <summary>Lights the house of environment <paramref name="environment"/>: its lamps' colour on
    /// <paramref name="light"/>, its room's ambient light, and its far dark behind everything
    /// <paramref name="camera"/> sees.</summary>
    public static void LightHouse(int environment, GameObject camera, GameObject light)
    {
        if (light.GetComponent<Light>() is { } l) l.color = GameTextures.HouseLight(environment);
        RenderSettings.ambientLight = GameTextures.HouseAmbient(environment);
        if (camera.GetComponent<Camera>() is { } c) c.backgroundColor = GameTextures.HouseSky(environment);
    }

    /// <summary>A sun from above and behind the bowler and a soft ambient light.</summary>
    public static GameObject CreateLights()
    {
        var o = new GameObject("Directional Light");
        o.transform.rotation = Quaternion.CreateFromYawPitchRoll(0.35f, 0.9f, 0);
        var light = o.AddComponent<Light>();
        light.intensity = 1.0f;
        light.color = new Color(1f, 0.97f, 0.92f);
        RenderSettings.ambientLight = new Color(0.42f, 0.42f, 0.46f);
        return o;
    }

    /// <summary>The ball "bowlingBall" at its start spot, with finish <paramref name="look"/> (0 to 5), rolling on
    /// <paramref name="pattern"/> (the house shot by default).</summary>
    public static GameObject CreateBall(int look = 0, string name = ObjectNames.Ball, OilPattern? pattern = null) =>
        CreateBall(BallOptions.Match with { Look = look, Name = name, Pattern = pattern ?? OilPattern.House });

    /// <summary>A lane's ball at its start spot, as <paramref name="o"/> says: its look, body, sounds and the lane
    /// motion that rolls it.</summary>
    public static GameObject CreateBall(BallOptions o)
    {
        var finish = new Material("Ball", Color.White, GameTextures.Ball(o.Look));
        if (o.Smoothness is { } gloss) finish.smoothness = gloss;
        var ball = Piece(o.Name, null, GameMeshes.Sphere(o.Radius, 32, 20), finish, o.Start, castShadows: true);
        var body = ball.AddComponent<Rigidbody>();
        body.mass = BallMass;
        body.drag = 0;
        body.angularDrag = 0;
        body.useGravity = o.Gravity;
        ball.AddComponent<SphereCollider>(c =>
        {
            c.radius = o.Radius;
            c.friction = BallFriction;
            if (!o.Carry) return;
            c.bounciness = PinCarry.BallBounciness;
            c.contactGroup = PinCarry.BallGroup;
        });
        if (o.RollSource) ball.AddComponent<AudioSource>(a => a.clip = GameSounds.BallRollClip);
        ball.AddComponent<BallSounds>(s =>
        {
            s.releaseClip = GameSounds.ReleaseClip;
            s.rollClip = GameSounds.BallRollClip;
            s.gutterClip = GameSounds.GutterClip;
            s.releaseSpeed = o.ReleaseSpeed;
            s.restSpeed = o.RestSpeed;
            s.fullRollSpeed = o.FullRollSpeed;
            s.radius = o.Radius;
            s.laneHalfWidth = o.LaneHalfWidth;
            s.gutterDepth = o.GutterDepth;
        });
        ball.AddComponent<LaneRoll>(r =>
        {
            r.lane = o.Lane;
            r.pattern = o.Pattern;
        });
        return ball;
    }

    /// <summary>The rack template: ten pins "Bowling_Pin_1" … "Bowling_Pin_10" standing on their spots (the template
    /// is copied at the world origin), each with its marker "Cylinder_N" in its head.</summary>
    /// <remarks>The marker sits inside the pin's head, <see cref="MarkerHeight"/> above its base: it stays in the
    /// pin zone while the pin stands or wobbles and leaves it when the pin tips past about 45 degrees.</remarks>
    public static GameObject CreatePinRackTemplate(string name = ObjectNames.PinRack) =>
        CreatePinRackTemplate(RackOptions.Match with { Name = name });

    /// <summary>A lane's rack template of ten pins on their spots, as <paramref name="o"/> says: each pin's look, body
    /// and knock sound at the lane's scale, and the match's marker where it asks for one.</summary>
    public static GameObject CreatePinRackTemplate(RackOptions o)
    {
        var rack = GameObject.CreateTemplate(o.Name);
        rack.transform.position = o.Position;
        var mesh = GameMeshes.Pin(o.UnitsPerMetre);
        var hull = GameMeshes.PinHullPoints(o.UnitsPerMetre);
        // A pin turned to stand along its own z axis: its hull turns with it (the lathed mesh and hull stand along y).
        if (o.PinTurn is not null) hull = hull.Select(p => new Vector3(p.X, -p.Z, p.Y)).ToArray();
        var white = new Material("Pin", Color.White);
        if (o.Smoothness is { } gloss) white.smoothness = gloss;
        float knock = o.UnitsPerMetre / 10f;   // an impulse is a mass times a speed: it follows the lane's units
        for (int n = 1; n <= 10; n++)
        {
            string pinName = o.PinName(n);
            var pin = new GameObject(pinName, rack.transform) { tag = "pin" };
            pin.transform.localPosition = o.Spot(n);
            var look = pin;
            if (o.PinTurn is { } turn)
            {
                pin.transform.localEulerAngles = turn;
                look = new GameObject(pinName + " Mesh", pin.transform);
                look.transform.localEulerAngles = new Vector3(90f, 0f, 0f);
            }
            look.AddComponent<MeshFilter>().mesh = mesh;
            look.AddComponent<MeshRenderer>().sharedMaterial = white;
            var body = pin.AddComponent<Rigidbody>();
            body.mass = PinMass;
            body.drag = PinDrag;
            body.angularDrag = PinAngularDrag;
            body.useGravity = o.Gravity;
            if (o.Carry) body.centerOfMass = new Vector3(0, PinCentreOfMass, 0);
            var shape = pin.AddComponent<ConvexHullCollider>();
            shape.points = hull;
            shape.friction = o.Friction;
            shape.bounciness = o.Bounciness;
            if (o.Carry) shape.contactGroup = PinCarry.PinGroup;
            o.EachPin?.Invoke(pin);
            pin.AddComponent<PinHitSound>(s =>
            {
                s.clip = GameSounds.PinKnockClip;
                s.minImpulse = 0.5f * knock;
                s.fullImpulse = 150f * knock;
                s.minApproach = 0.03f * o.UnitsPerMetre; // three centimetres a second
            });
            if (!o.Markers) continue;
            var marker = new GameObject("Cylinder_" + n, pin.transform);
            marker.transform.localPosition = new Vector3(0, MarkerHeight, 0);
            var sensor = marker.AddComponent<SphereCollider>();
            sensor.radius = MarkerRadius;
            sensor.isTrigger = true;
        }
        if (o.Prepare) Physics.PrepareCopies(rack); // the match's first rack is made in its first frame
        return rack;
    }

    /// <summary>Height of a pin's marker above its base.</summary>
    public const float MarkerHeight = 3.2f;
    public const float MarkerRadius = 0.2f;

    /// <summary>The pin zone "Cube": a trigger volume over the deck that holds the markers of the standing pins, with
    /// the audio source of the match sounds.</summary>
    public static GameObject CreatePinZone(string name = ObjectNames.PinZone)
    {
        var o = new GameObject(name);
        o.transform.position = ZoneCentre;
        var box = o.AddComponent<BoxCollider>();
        box.size = ZoneSize;
        box.isTrigger = true;
        o.AddComponent<AudioSource>();
        o.AddComponent<HitVoices>();
        return o;
    }

    /// <summary>The throw control on an object on the lane's centre line, level with the ball's start;
    /// <paramref name="effect"/> is told <c>Effect_Show</c> on each throw. The scene hands it the ball, the camera and
    /// the pin zone it throws with (<see cref="ThrowAllBall.basketballObject1"/>, <see cref="ThrowAllBall.throwCamera"/>,
    /// <see cref="ThrowAllBall.pinZone"/>) once it has made them.</summary>
    /// <remarks>The throw's push runs from this object to where the pointer lets go, so its slight sideways part
    /// turns a ball away from the centre line by the same amount on either side: neither pocket is favoured.</remarks>
    public static ThrowAllBall AddThrowControl(GameObject? effect = null, int speed = ThrowSpeed)
    {
        var o = new GameObject("ThrowControl");
        o.transform.position = new Vector3(0, LaneTop, BallStart.Z);
        return o.AddComponent<ThrowAllBall>(t =>
        {
            t.speed = speed;
            t.Show_Effect = effect;
        });
    }
    /// <summary>The pin zone holds the markers of standing pins: from this height above the lane top…</summary>
    public const float ZoneBottom = 2.3f;
    /// <summary>…to this one.</summary>
    public const float ZoneTop = 4.6f;
    /// <summary>Centre of the pin zone: it spans the lane and its gutters and the deck from just before the head pin.</summary>
    public static readonly Vector3 ZoneCentre = new(0, LaneTop + (ZoneBottom + ZoneTop) / 2, (HeadPinZ - DeckLead + DeckEndZ) / 2);
    public static readonly Vector3 ZoneSize = new(LaneWidth + 2 * GutterWidth, ZoneTop - ZoneBottom, DeckEndZ - HeadPinZ + DeckLead);
}
