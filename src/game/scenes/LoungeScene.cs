/*
 * Assembles the lounge once from code: Build sets the global physics and lighting, makes the
 * camera, then the room, bowler, props and on-screen controls, and leaves everything that happens
 * later to the components attached on the way. Two objects are passed between the steps: the
 * camera's exit component goes to the HUD's back button, and the bowler's transform goes to the
 * following camera. The room's half sizes and the floor layer are shared constants, which the
 * walls, the floor and the ball's respawner must agree on.
 */
using System.Numerics;
using Tenpin.Game.Assets;
using Tenpin.Game.Props;
using Tenpin.Game.Shared;
using Tenpin.Platform;

namespace Tenpin.Game.Scenes;

/// <summary>The lounge: a carpeted room where the player walks a bowler about by tapping the floor (a double tap
/// runs), kicks a ball by tapping it, and watches a trophy pin and a display ball turn. Built in metres.</summary>
public static class LoungeScene
{
    /// <summary>
    /// The same number as LaneKit.TerrainLayer. The floor is put on this layer and the ball's
    /// respawner is told it as the ground.
    /// </summary>
    public const int TerrainLayer = 8;
    /// <summary>
    /// Half sizes are measured from the room's middle at the origin to the inner faces of the
    /// walls, so the floor is 9 by 13 metres.
    /// </summary>
    public const float RoomHalfWidth = 4.5f;
    public const float RoomHalfDepth = 6.5f;
    public static readonly Vector3 BowlerStart = new(0, 0, -2);
    /// <summary>
    /// The height equals the kickable ball's radius of 0.25, so a fresh ball touches the floor at y
    /// = 0 without sinking in. Change both together.
    /// </summary>
    public static readonly Vector3 SoccerStart = new(2, 0.25f, 0.5f);

    public static void Build(Scene scene)
    {
        // These settings are global and differ from the lane's: LaneKit works in decimetres with a
        // scale of 1 and gravity of 98.1, so a room in metres needs a scale of 10 and gravity of
        // 9.81 for the same fall.
        Physics.worldScale = 10f;
        Physics.gravity = new Vector3(0, -9.81f, 0);
        LayerMask.SetLayerName(TerrainLayer, "Terrain");
        RenderSettings.ambientLight = new Color(0.42f, 0.38f, 0.48f);

        Tenpin.Game.Sound.SceneSounds.AddButtonClicks();
        // The volume is the gameplay scene's own constant, so changing it there changes the lounge
        // too.
        Tenpin.Game.Sound.SceneSounds.AddMusic(GameSounds.GameMusic, GamePlayScene.MusicVolume);
        var camera = new GameObject(ObjectNames.MainCamera) { tag = "MainCamera" };
        var cam = camera.AddComponent<Camera>();
        cam.fieldOfView = 55f;
        cam.backgroundColor = new Color(0.08f, 0.05f, 0.14f);
        camera.transform.position = new Vector3(0, 8.2f, -7.6f);
        // From 8.2 up and 9.2 behind the target, the view slopes down by about 42 degrees.
        camera.transform.LookAt(new Vector3(0, 0, 1.6f));
        var exit = camera.AddComponent<Tenpin.Game.Menus.BackToMainMenu>();

        var sun = new GameObject("Light");
        sun.AddComponent<Light>().intensity = 1.05f;
        sun.transform.eulerAngles = new Vector3(55, -30, 0);

        BuildRoom();
        var bowler = BuildBowler();
        // The bowler has to be built before this, since its transform is the target.
        camera.AddComponent<FollowCamera>(f => f.target = bowler.transform);
        BuildProps();
        BuildHud(exit);
    }

    public const string Hint = "Tap the floor to walk, tap twice to run.\nTap the ball to kick it.";

    /// <summary>A hint at the top and a back button to the main menu.</summary>
    static void BuildHud(Tenpin.Game.Menus.BackToMainMenu exit)
    {
        var canvas = UiKit.Canvas("Lounge Canvas").transform;
        // a dim band under the hint keeps it readable over the starry sky; it starts clear of the back button
        UiKit.Image(canvas, "Hint Band", UiKit.Top, new Vector2(80, -130), new Vector2(820, 150), null, new Color(0.02f, 0.02f, 0.08f, 0.55f))
            .raycastTarget = false;
        UiKit.Label(canvas, "Hint", Hint, UiKit.Top, new Vector2(80, -130), new Vector2(800, 160), 44, Color.White);
        // The click runs Go on the component that sits on the camera, which is why the camera is
        // made before the HUD.
        UiKit.Button(canvas, "Back", GameTextures.Button("back"), UiKit.TopLeft, new Vector2(110, -130), new Vector2(150, 150),
            exit.Go);
    }

    /// <summary>
    /// Draws only: unlike LaneKit.Solid it adds no collider, so a caller whose object must block or
    /// be hit adds one itself. The position is in world space even when a parent is given.
    /// </summary>
    static GameObject Solid(string name, Mesh mesh, Material material, Vector3 position, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        go.transform.position = position;
        go.AddComponent<MeshFilter>().mesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go;
    }

    static void BuildRoom()
    {
        var room = new GameObject("Room");
        var carpet = new Material("Carpet", new Color(0.62f, 0.6f, 0.68f), GameTextures.Carpet()) { mainTextureScale = new Vector2(3, 4.5f) };
        var floor = Solid("Floor", GameMeshes.Plane(2 * RoomHalfWidth, 2 * RoomHalfDepth, 1, 1), carpet, Vector3.Zero, room.transform);
        floor.layer = TerrainLayer;
        // The floor's mesh is a flat plane, so the collider gives it thickness below: centred at
        // -0.1 and 0.2 thick, its top lies exactly at y = 0.
        floor.AddComponent(new BoxCollider(new Vector3(0, -0.1f, 0), new Vector3(2 * RoomHalfWidth, 0.2f, 2 * RoomHalfDepth)) { friction = 0.6f });

        var wall = new Material("Wall", GameTextures.EnvironmentAccent(1));
        var backdrop = new Material("Backdrop", Color.White, GameTextures.Environment(1)) { unlit = true };
        // Half the 0.3 thickness is added to the room's half depth, so the inner face stands at z
        // = 6.5, where the floor ends.
        var back = Solid("Back wall", GameMeshes.Box(2 * RoomHalfWidth, 4f, 0.3f), backdrop, new Vector3(0, 2f, RoomHalfDepth + 0.15f), room.transform);
        back.AddComponent(new BoxCollider(Vector3.Zero, new Vector3(2 * RoomHalfWidth, 4f, 0.3f)) { bounciness = 0.3f });
        back.AddComponent<When_Ball_Collides>(w => w.Effect = Effects.CreateHitEffectTemplate(3f));
        // Side walls only: for side = -1 the centre is at x = -4.65 and the inner face at -4.5.
        // The low-z end gets no wall; the camera starts beyond it, at z = -7.6.
        for (int side = -1; side <= 1; side += 2)
        {
            var s = Solid(side < 0 ? "Left wall" : "Right wall", GameMeshes.Box(0.3f, 1.2f, 2 * RoomHalfDepth), wall,
                new Vector3(side * (RoomHalfWidth + 0.15f), 0.6f, 0), room.transform);
            s.AddComponent(new BoxCollider(Vector3.Zero, new Vector3(0.3f, 1.2f, 2 * RoomHalfDepth)) { bounciness = 0.3f });
        }
    }

    static GameObject BuildBowler()
    {
        var bowler = new GameObject("Bowler");
        bowler.transform.position = BowlerStart;
        var bodyMaterial = new Material("Bowler", Color.White);
        // The mesh is a child so that the gait can bob and tilt it while the bowler's own
        // transform keeps its place in the room. The name "Body" must match the path in the
        // animation curves.
        var body = Solid("Body", GameMeshes.Character(1.8f), bodyMaterial, BowlerStart, bowler.transform);
        body.transform.localPosition = Vector3.Zero;
        // Centred at 0.9 with a height of 1.8, the capsule reaches from the feet at y = 0 to the
        // top of the 1.8 metre figure.
        bowler.AddComponent(new CapsuleCollider(new Vector3(0, 0.9f, 0), 0.28f, 1.8f));
        // Kinematic, so the bowler is placed by its scripts and is not toppled or pushed by
        // collisions.
        bowler.AddComponent<Rigidbody>(rb => { rb.isKinematic = true; rb.useGravity = false; });
        bowler.AddComponent<mouseMoveContr>(m => m.clickPont = Effects.CreateClickMarkerTemplate());
        bowler.AddComponent<CharacterMover>();
        bowler.AddComponent<WalkKeys>();
        bowler.AddComponent<Animator>(a => a.runtimeAnimatorController = BowlerController());
        return bowler;
    }

    /// <summary>Idle breathing, a walking bob and a leaning run, switched by the mover's "idle", "walk" and "run" triggers.</summary>
    public static AnimatorController BowlerController()
    {
        static AnimationClip Gait(string name, float period, float bob, float sway, float lean)
        {
            var clip = new AnimationClip(name) { wrapMode = WrapMode.Loop, length = period };
            // The body rises twice in a cycle, once for each step, while it sways over and back
            // once. For the walk, with a period of 0.55, it is 0.045 up at 0.1375 and 0.4125
            // seconds and furthest to the other side at 0.275. Each curve ends on the value it
            // began with, so the loop has no jump.
            clip.SetCurve("Body", typeof(Transform), "localPosition.y", AnimationCurve.Points((0, 0), (period / 4, bob), (period / 2, 0), (period * 3 / 4, bob), (period, 0)));
            clip.SetCurve("Body", typeof(Transform), "localEulerAngles.z", AnimationCurve.Points((0, -sway), (period / 2, sway), (period, -sway)));
            clip.SetCurve("Body", typeof(Transform), "localEulerAngles.x", AnimationCurve.Constant(0, period, lean));
            return clip;
        }
        var c = new AnimatorController("Bowler");
        var idle = c.AddState("Idle", Gait("Idle", 2.4f, 0.012f, 0.6f, 0));
        var walk = c.AddState("Walk", Gait("Walk", 0.55f, 0.045f, 3f, 3));
        var run = c.AddState("Run", Gait("Run", 0.36f, 0.09f, 5f, 12));
        // Transitions from any state let each gait follow any other without one for every pair.
        // The trigger names must stay as the mover sends them.
        c.AddAnyStateTransition(idle, "idle");
        c.AddAnyStateTransition(walk, "walk");
        c.AddAnyStateTransition(run, "run");
        return c;
    }

    static void BuildProps()
    {
        // A trophy pin turning slowly on a pedestal, and a display ball turning faster.
        var stand = new Material("Pedestal", new Color(0.85f, 0.72f, 0.3f)) { smoothness = 0.6f };
        var pedestal = Solid("Pedestal", GameMeshes.Cylinder(0.45f, 0.6f, 32), stand, new Vector3(-3.2f, 0.3f, 3.2f));
        pedestal.AddComponent(new CylinderCollider(Vector3.Zero, 0.45f, 0.6f));
        // The pin's base is its origin, so y = 0.6 sets it on top of the pedestal, which is 0.6
        // high and centred at 0.3. At 2.5 units a metre in a room built in metres, it is two and a
        // half times life size.
        var trophy = Solid("Trophy pin", GameMeshes.Pin(2.5f), new Material("Pin", Color.White) { smoothness = 0.5f }, new Vector3(-3.2f, 0.6f, 3.2f));
        trophy.AddComponent<Rotate>();

        var shelf = Solid("Ball stand", GameMeshes.Cylinder(0.3f, 1.0f, 24), stand, new Vector3(3.2f, 0.5f, 3.2f));
        shelf.AddComponent(new CylinderCollider(Vector3.Zero, 0.3f, 1.0f));
        // The stand's top is at 1.0 and the ball's radius is 0.35, so a centre at 1.35 rests it on
        // the stand.
        var display = Solid("Display ball", GameMeshes.Sphere(0.35f, 32, 20), new Material("Galaxy", Color.White, GameTextures.Ball(5)) { smoothness = 0.8f },
            new Vector3(3.2f, 1.35f, 3.2f));
        display.AddComponent<Rotate>(r => r.speed = 45);

        // The kickable ball; a kicked one flies off for good, so a fresh one comes back after it has left the room.
        var soccer = GameObject.CreateTemplate("Soccer");
        soccer.tag = "basketball_1";
        soccer.AddComponent<MeshFilter>().mesh = GameMeshes.Sphere(0.25f, 28, 18);
        soccer.AddComponent<MeshRenderer>().sharedMaterial = new Material("Soccer", Color.White, GameTextures.Ball(3));
        soccer.AddComponent(new SphereCollider(Vector3.Zero, 0.25f) { bounciness = 0.5f, friction = 0.5f });
        soccer.AddComponent<Rigidbody>(rb => { rb.mass = 1f; rb.angularDrag = 0.5f; });
        soccer.AddComponent<Soccer>();
        // The ball's place comes from spawnPoint, not from this object's transform, which stays at
        // the origin.
        new GameObject("Soccer spot").AddComponent<PropRespawner>(r =>
        {
            r.template = soccer;
            r.spawnPoint = SoccerStart;
            // The second component is the half depth along z, not a height.
            r.roomHalfSize = new Vector2(RoomHalfWidth, RoomHalfDepth);
            r.groundLayer = TerrainLayer;
        });

        // Three pins in front of a bumper that flashes when a pin is knocked into it.
        var pinMaterial = new Material("Pin", Color.White) { smoothness = 0.5f };
        // One set of hull points serves all three pins; its scale of 1 must match the pin mesh
        // below, or the pins would collide in a shape other than the one drawn.
        var hull = GameMeshes.PinHullPoints(1f);
        for (int i = 0; i < 3; i++)
        {
            // The pins form a shallow triangle: x is -1.15, -0.8 and -0.45, with z at 4.9 for the
            // outer two and 5.2 for the middle one, nearer the bumper.
            var spot = new Vector3(-0.8f + (i - 1) * 0.35f, 0, 4.9f + (i == 1 ? 0.3f : 0));
            var pin = Solid("Lounge pin " + (i + 1), GameMeshes.Pin(1f), pinMaterial, spot);
            pin.tag = "pin";
            pin.AddComponent(new ConvexHullCollider(hull) { friction = 0.4f, bounciness = 0.5f });
            pin.AddComponent<Rigidbody>(rb => rb.mass = 1.58f);
            pin.AddComponent<When_Ball_Collides>(w => w.Effect = Effects.CreateHitEffectTemplate(1.5f));
        }
        // Shares the pins' middle at x = -0.8 and has no rigid body, so it stays put when struck.
        // Its near face is at z = 5.775, just over half a metre behind the middle pin's centre.
        var bumper = Solid("Bumper", GameMeshes.Box(2.2f, 0.5f, 0.25f), new Material("Bumper", new Color(0.9f, 0.25f, 0.45f)), new Vector3(-0.8f, 0.25f, 5.9f));
        bumper.AddComponent(new BoxCollider(Vector3.Zero, new Vector3(2.2f, 0.5f, 0.25f)));
        bumper.AddComponent<Effects_On_Hit>(e =>
        {
            e.Effect = Effects.CreateHitEffectTemplate(2f);
            e.EffectAtStart = Effects.CreateThrowEffectTemplate(2f);
        });
    }
}
