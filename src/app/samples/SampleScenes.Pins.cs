using System.Numerics;
using Tenpin.Game.Assets;
using Tenpin.Game.Shared;
using Tenpin.Platform;

namespace Tenpin.App.Samples;

public static partial class SampleScenes
{
    /// <summary>A lane in decimetres, ten pins, a ball that rolls into them, two side markers and a badge. Walls beside
    /// the deck and a cushion behind it keep the fallen pins and the ball in view until they are set up again.</summary>
    public static void BuildPins(Scene scene)
    {
        RenderSettings.ambientLight = new Color(0.32f, 0.32f, 0.36f);
        Physics.gravity = new Vector3(0, -98.1f, 0); // decimetres
        RenderSettings.shadows = true;
        RenderSettings.shadowPlaneHeight = 0.01f;

        var camera = MainCamera(Sky);
        var cam = camera.gameObject;
        camera.fieldOfView = 60;
        camera.farClipPlane = 500;
        cam.transform.position = new Vector3(0, 15, -20);
        cam.transform.LookAt(new Vector3(0, 0, 40));

        var sun = new GameObject("Sun");
        var light = sun.AddComponent<Light>();
        light.intensity = 0.9f;
        light.color = new Color(1f, 0.97f, 0.9f);
        sun.transform.rotation = Transform.LookRotation(new Vector3(0.35f, -1f, 0.55f), Vector3.UnitY);

        // Lane top at y = 0 from the foul line (z = 0); the head pin 4.5 m down the lane so the sample stays short.
        const float headPin = HeadPin;
        var lane = Solid("Lane", GameMeshes.LaneWithGutters(headPin + 24f, 10f), new Vector3(0, 0, -4f),
            new Material("Lane", Color.White, GameTextures.LaneWood()));
        lane.AddComponent<BoxCollider>(c =>
        {
            c.center = new Vector3(0, -0.5f, (headPin + 24f) / 2);
            c.size = new Vector3(GameMeshes.LaneWidth * 10f, 1f, headPin + 24f);
            c.friction = 0.04f;
        });

        // The pit: a floor below the end of the deck, a cushion behind it and a wall on each side of the deck.
        float laneEnd = headPin + 20f, span = (GameMeshes.LaneWidth + 2 * GameMeshes.GutterWidth) * 10f;
        var pitWood = new Material("Pit", new Color(0.16f, 0.12f, 0.10f));
        Wall("Pit", new Vector3(span + 2f, 1f, laneEnd + 14f - (headPin - 10f)), new Vector3(0, -1.1f, (headPin - 10f + laneEnd + 14f) / 2), pitWood);
        Wall("Cushion", new Vector3(span + 2f, 9f, 1f), new Vector3(0, 1.5f, laneEnd + 12f), new Material("Cushion", new Color(0.08f, 0.08f, 0.10f)));
        foreach (int side in new[] { -1, 1 })
            Wall(side < 0 ? "Kickback -x" : "Kickback +x", new Vector3(0.6f, 6f, 36f), new Vector3(side * (span / 2 + 0.3f), 2f, laneEnd - 6f), pitWood);

        var marker = GameMeshes.Box(2.5f, 2.5f, 2.5f); // beside the lane: their shadows would float over the gutter
        Solid("Marker +x", marker, new Vector3(8.6f, 1.25f, 8f), new Material("Right", RightMarker)).GetComponent<MeshRenderer>()!.castShadows = false;
        Solid("Marker -x", marker, new Vector3(-8.6f, 1.25f, 8f), new Material("Left", LeftMarker)).GetComponent<MeshRenderer>()!.castShadows = false;

        var pinMesh = GameMeshes.Pin(10f);
        var pinMat = new Material("Pin", Color.White) { smoothness = 0.35f };
        var pins = new GameObject("Pins");
        var spots = GameMeshes.PinSpots(10f);
        for (int i = 0; i < spots.Length; i++)
        {
            var p = Solid("Bowling_Pin_" + (i + 1), pinMesh, spots[i] + new Vector3(0, 0, headPin), pinMat);
            p.transform.SetParent(pins.transform);
            p.AddComponent<ConvexHullCollider>(c =>
            {
                c.points = GameMeshes.PinHullPoints(10f);
                c.friction = 0.4f;
                c.bounciness = 0.5f;
            });
            p.AddComponent<Rigidbody>().mass = 1.58f;
        }

        var ball = Solid(ObjectNames.Ball, GameMeshes.Ball(10f), new Vector3(0.6f, GameMeshes.BallRadius * 10f, 0f),
            new Material("Ball", Color.White, GameTextures.Ball(2)) { smoothness = 0.85f });
        ball.AddComponent<SphereCollider>(c =>
        {
            c.radius = GameMeshes.BallRadius * 10f;
            c.friction = 0.04f;
        });
        ball.AddComponent<Rigidbody>(b =>
        {
            b.mass = 6.8f;
            b.drag = 0;
            b.angularDrag = 0;
        });
        ball.AddComponent<SampleBallRoller>();

        // A small ball camera in the top-right corner, drawn after the main one.
        var ballCam = new GameObject("Ball Camera");
        var inset = ballCam.AddComponent<Camera>();
        inset.depth = 1;
        inset.rect = InsetRect;
        inset.clearFlags = CameraClearFlags.SolidColor; // its own picture, framed by its background
        inset.backgroundColor = new Color(0.05f, 0.05f, 0.08f);
        inset.fieldOfView = 40;
        ballCam.AddComponent<SampleChaseCamera>().target = ball.transform;

        // The badge is retained UI: a canvas scaled from the phone layout, an image and a text on it.
        var canvas = PhoneCanvas();
        var badge = new GameObject("Badge", canvas.transform);
        var rt = RectTransform.Of(badge);
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0, 1);
        rt.anchoredPosition = new Vector2(BadgeRect.x, -BadgeRect.y);
        rt.sizeDelta = new Vector2(BadgeRect.width, BadgeRect.height);
        badge.AddComponent<Image>().color = Badge;
        var label = new GameObject("Badge Text", badge.transform);
        var lrt = RectTransform.Of(label);
        lrt.anchorMin = Vector2.Zero;
        lrt.anchorMax = Vector2.One;
        lrt.sizeDelta = Vector2.Zero;
        var text = label.AddComponent<Text>();
        text.text = "Tenpin";
        text.fontSize = 26;
        text.color = Color.White;
        text.alignment = TextAnchor.MiddleCenter;
        var hint = new GameObject("Hint", canvas.transform);
        var hrt = RectTransform.Of(hint);
        hrt.anchorMin = Vector2.Zero;
        hrt.anchorMax = new Vector2(1, 0);
        hrt.pivot = new Vector2(0.5f, 0);
        hrt.anchoredPosition = new Vector2(0, 8);
        hrt.sizeDelta = new Vector2(0, 32);
        var ht = hint.AddComponent<Text>();
        ht.text = "Roll: the pins fall";
        ht.fontSize = 20;
        ht.color = new Color(1, 1, 1, 0.85f);
        ht.alignment = TextAnchor.MiddleCenter;
    }

    /// <summary>Where the sample's head pin stands, in decimetres beyond the foul line.</summary>
    public const float HeadPin = 45f;

    /// <summary>A fixed box of <paramref name="size"/> centred at <paramref name="centre"/>, seen and solid.</summary>
    static void Wall(string name, Vector3 size, Vector3 centre, Material material)
    {
        var wall = Solid(name, GameMeshes.Box(size.X, size.Y, size.Z), centre, material);
        wall.AddComponent<BoxCollider>(c =>
        {
            c.size = size;
            c.friction = 0.4f;
        });
    }
}
