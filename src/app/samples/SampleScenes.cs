using System.Numerics;
using Tenpin.Game.Assets;
using Tenpin.Game.Scenes;
using Tenpin.Platform;

namespace Tenpin.App.Samples;

/// <summary>Small scenes that show the window at work; they open with <c>--scene NAME</c> and serve as the window's
/// smoke test.</summary>
public static class SampleScenes
{
    public const string Pins = "sample_pins";
    public const string Gui = "sample_gui";
    public const string Banner = "sample_banner";

    /// <summary>Colours the window test looks for.</summary>
    public static readonly Color Sky = new(0.10f, 0.14f, 0.30f);
    public static readonly Color Badge = new(1f, 0.5f, 0f);
    public static readonly Color MenuTop = new(0.05f, 0.30f, 0.20f);
    public static readonly Color MenuBottom = new(0.02f, 0.10f, 0.08f);
    public static readonly Color ButtonFace = new(0.95f, 0.80f, 0.20f);
    /// <summary>Marker on the world's +x side (it must show on the right of the screen) and on the −x side.</summary>
    public static readonly Color RightMarker = new(0.9f, 0.1f, 0.1f);
    public static readonly Color LeftMarker = new(0.1f, 0.3f, 0.95f);
    /// <summary>Window rectangle of the badge (top-left origin).</summary>
    public static readonly Rect BadgeRect = new(12, 12, 180, 44);

    /// <summary>Where the ball camera draws, in fractions of the screen from the bottom-left.</summary>
    public static readonly Rect01 InsetRect = new(0.62f, 0.72f, 0.34f, 0.2f);

    public static IReadOnlyList<SceneEntry> Entries(int firstIndex) => new SceneEntry[]
    {
        new(firstIndex, Pins, BuildPins),
        new(firstIndex + 1, Gui, BuildGui),
        new(firstIndex + 2, Banner, BuildBanner),
    };

    /// <summary>The game's build list followed by the samples.</summary>
    public static IReadOnlyList<SceneEntry> WithGame() => GameBuild.Scenes.Concat(Entries(GameBuild.Scenes.Count)).ToArray();

    /// <summary>A lane in decimetres, ten pins, a ball that rolls into them, two side markers and a badge.</summary>
    public static void BuildPins(Scene scene)
    {
        RenderSettings.ambientLight = new Color(0.32f, 0.32f, 0.36f);
        Physics.gravity = new Vector3(0, -98.1f, 0); // decimetres

        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.backgroundColor = Sky;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.fieldOfView = 60;
        camera.farClipPlane = 500;
        cam.transform.position = new Vector3(0, 15, -20);
        cam.transform.LookAt(new Vector3(0, 0, 40));

        var sun = new GameObject("Sun");
        var light = sun.AddComponent<Light>();
        light.intensity = 0.9f;
        light.color = new Color(1f, 0.97f, 0.9f);
        sun.transform.rotation = Transform.LookRotation(new Vector3(0.35f, -1f, 0.55f), Vector3.UnitY);

        // Lane top at y = 0 from the foul line (z = 0); the head pin 6 m down the lane so the sample stays short.
        const float headPin = 60f;
        var lane = Solid("Lane", GameMeshes.LaneWithGutters(headPin + 24f, 10f), new Vector3(0, 0, -4f),
            new Material("Lane", Color.White, GameTextures.LaneWood()));
        lane.AddComponent<BoxCollider>(c =>
        {
            c.center = new Vector3(0, -0.5f, (headPin + 24f) / 2);
            c.size = new Vector3(GameMeshes.LaneWidth * 10f, 1f, headPin + 24f);
            c.friction = 0.04f;
        });

        var marker = GameMeshes.Box(2.5f, 2.5f, 2.5f);
        Solid("Marker +x", marker, new Vector3(8.6f, 1.25f, 8f), new Material("Right", RightMarker));
        Solid("Marker -x", marker, new Vector3(-8.6f, 1.25f, 8f), new Material("Left", LeftMarker));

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

        var ball = Solid("bowlingBall", GameMeshes.Ball(10f), new Vector3(0.6f, GameMeshes.BallRadius * 10f, 0f),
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
        inset.clearFlags = CameraClearFlags.Depth;
        inset.backgroundColor = new Color(0.05f, 0.05f, 0.08f);
        inset.fieldOfView = 40;
        ballCam.AddComponent<SampleChaseCamera>().target = ball.transform;

        // The badge is retained UI: a canvas scaled from the phone layout, an image and a text on it.
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var scaler = canvas.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(540, 960);
        scaler.matchWidthOrHeight = 0.5f;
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

    static GameObject Solid(string name, Mesh mesh, Vector3 position, Material material)
    {
        var go = new GameObject(name);
        go.AddComponent<MeshFilter>().mesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        go.transform.position = position;
        return go;
    }

    /// <summary>An animated strike banner over a spinning pin: key-framed scale and alpha on a UI image, a turning
    /// transform and a material colour on a 3D pin, and a key-frame event that calls a method by name.</summary>
    public static void BuildBanner(Scene scene)
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = new Color(0.12f, 0.05f, 0.2f);
        cam.transform.position = new Vector3(0, 2.2f, -6f);
        cam.transform.LookAt(new Vector3(0, 1.6f, 0));
        var sun = new GameObject("Sun");
        sun.AddComponent<Light>();
        sun.transform.rotation = Transform.LookRotation(new Vector3(0.4f, -0.8f, 0.6f), Vector3.UnitY);

        var pin = Solid("Pin", GameMeshes.Pin(10f), Vector3.Zero, new Material("Pin", Color.White) { smoothness = 0.4f });
        var spin = new AnimationClip("spin") { wrapMode = WrapMode.Loop };
        spin.SetCurve("", typeof(Transform), "localEulerAngles.y", AnimationCurve.Linear(0, 0, 3, 360));
        spin.SetCurve("", typeof(MeshRenderer), "material.color.g", AnimationCurve.Points((0, 1), (1.5f, 0.55f), (3, 1)));
        spin.SetCurve("", typeof(MeshRenderer), "material.color.b", AnimationCurve.Points((0, 1), (1.5f, 0.3f), (3, 1)));
        pin.AddComponent<Animation>().clip = spin;

        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var scaler = canvas.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(540, 960);
        scaler.matchWidthOrHeight = 0.5f;
        var banner = new GameObject("Strike", canvas.transform);
        var rt = RectTransform.Of(banner);
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.78f);
        rt.sizeDelta = new Vector2(460, 172);
        banner.AddComponent<Image>().sprite = new Sprite(GameTextures.Banner("strike"));
        var pop = new AnimationClip("pop") { wrapMode = WrapMode.Loop };
        var scale = AnimationCurve.Points((0, 0.2f), (0.35f, 1.12f), (0.5f, 1f), (1.6f, 1f), (2f, 0.2f));
        pop.SetCurve("", typeof(Transform), "localScale.x", scale);
        pop.SetCurve("", typeof(Transform), "localScale.y", scale);
        pop.SetCurve("", typeof(Image), "color.a", AnimationCurve.Points((0, 0), (0.3f, 1), (1.6f, 1), (2f, 0)));
        pop.AddEvent(new AnimationEvent { time = 0.5f, functionName = nameof(SampleBannerCounter.BannerShown), stringParameter = "Strike" });
        banner.AddComponent<Animation>().clip = pop;

        var label = new GameObject("Count", canvas.transform);
        var lrt = RectTransform.Of(label);
        lrt.anchorMin = new Vector2(0, 0.1f);
        lrt.anchorMax = new Vector2(1, 0.1f);
        lrt.sizeDelta = new Vector2(0, 48);
        var text = label.AddComponent<Text>();
        text.fontSize = 32;
        text.color = Color.White;
        text.alignment = TextAnchor.MiddleCenter;
        banner.AddComponent<SampleBannerCounter>().label = text;
    }

    /// <summary>A menu drawn over a plain camera: a backdrop, a title and three buttons that answer the pointer.</summary>
    public static void BuildGui(Scene scene)
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.backgroundColor = MenuBottom;
        camera.clearFlags = CameraClearFlags.SolidColor;
        var menu = new GameObject("Menu");
        menu.AddComponent<SampleMenu>();
    }
}

/// <summary>Counts the banner's shows: the clip's key-frame event calls <see cref="BannerShown"/> by name.</summary>
public sealed class SampleBannerCounter : Component
{
    public Text? label;
    public int shown;

    public void BannerShown(string word)
    {
        shown++;
        if (label is not null) label.text = word + " x" + shown;
    }
}

/// <summary>Keeps a camera behind and above its target, looking at it.</summary>
public sealed class SampleChaseCamera : Component
{
    public Transform? target;
    public Vector3 offset = new(0, 5, -9);

    protected override void LateUpdate()
    {
        if (target is null) return;
        transform.position = target.position + offset;
        transform.LookAt(target.position);
    }
}

/// <summary>Throws the ball down the lane a little off the middle; four seconds later ball and pins go back to
/// their places and it throws again.</summary>
public sealed class SampleBallRoller : Component
{
    public float speed = 75f;
    readonly List<(Transform pin, Vector3 pos, Quaternion rot)> pins = new();
    Vector3 start;
    Rigidbody? body;
    float thrownAt;

    protected override void Start()
    {
        start = transform.position;
        body = GetComponent<Rigidbody>();
        if (GameObject.Find("Pins") is { } rack)
            for (int i = 0; i < rack.transform.childCount; i++)
            {
                var t = rack.transform.GetChild(i);
                pins.Add((t, t.position, t.rotation));
            }
        Throw();
    }

    void Throw()
    {
        thrownAt = Time.time;
        if (body is null) return;
        body.velocity = new Vector3(-0.35f, 0, speed);
    }

    protected override void Update()
    {
        if (Time.time - thrownAt < 4f) return;
        if (body is not null)
        {
            body.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
        }
        transform.SetPositionAndRotation(start, Quaternion.Identity);
        foreach (var (pin, pos, rot) in pins)
        {
            pin.SetPositionAndRotation(pos, rot);
            if (pin.gameObject.GetComponent<Rigidbody>() is { } rb)
            {
                rb.velocity = Vector3.Zero;
                rb.angularVelocity = Vector3.Zero;
            }
        }
        Throw();
    }
}

/// <summary>A main-menu-like screen in the immediate-mode GUI: a gradient backdrop, a title, three buttons drawn by
/// their style's images, a name field of at most ten characters, and a line that names the last button pressed.</summary>
public sealed class SampleMenu : Component
{
    static readonly string[] Labels = { "Play", "Options", "Quit" };
    Texture2D? backdrop, badge;
    GUIStyle? title, subtitle, button, field, status;
    string statusText = "Choose";
    string playerName = "";

    static Texture2D Solid(Color c, string name)
    {
        var t = new Texture2D(4, 4, name);
        t.Fill(c);
        t.Apply();
        return t;
    }

    protected override void Awake()
    {
        backdrop = SampleShapes.Gradient(4, 128, SampleScenes.MenuTop, SampleScenes.MenuBottom, "Menu backdrop");
        badge = Solid(SampleScenes.Badge, "Badge");
        title = new GUIStyle { name = "title", alignment = TextAnchor.MiddleCenter, normal = { textColor = Color.White } };
        subtitle = new GUIStyle { name = "subtitle", alignment = TextAnchor.MiddleCenter, normal = { textColor = new Color(0.8f, 0.95f, 0.85f) } };
        status = new GUIStyle { name = "status", alignment = TextAnchor.MiddleCenter, normal = { textColor = Color.White } };
        var dark = new Color(0.15f, 0.1f, 0.05f);
        button = new GUIStyle
        {
            name = "menu button",
            alignment = TextAnchor.MiddleCenter,
            normal = { background = Solid(SampleScenes.ButtonFace, "Button"), textColor = dark },
            hover = { background = Solid(Color.Lerp(SampleScenes.ButtonFace, Color.White, 0.35f), "Button hover"), textColor = dark },
            active = { background = Solid(Color.Lerp(SampleScenes.ButtonFace, Color.Black, 0.2f), "Button down"), textColor = dark },
        };
        field = new GUIStyle
        {
            name = "name field",
            alignment = TextAnchor.MiddleLeft,
            padding = new RectOffset(10, 10, 4, 4),
            normal = { background = Solid(new Color(1, 1, 1, 0.9f), "Field"), textColor = Color.Black },
        };
    }

    public static Rect ButtonRect(int i, float w, float h) => new(w * 0.2f, h * 0.42f + i * h * 0.12f, w * 0.6f, h * 0.09f);

    protected override void OnGUI()
    {
        float w = Screen.width, h = Screen.height;
        GUI.DrawTexture(new Rect(0, 0, w, h), backdrop!, ScaleMode.StretchToFill, false);
        GUI.DrawTexture(SampleScenes.BadgeRect, badge!);
        title!.fontSize = (int)(h * 0.08f);
        GUI.Label(new Rect(0, h * 0.12f, w, h * 0.12f), "Tenpin", title);
        subtitle!.fontSize = (int)(h * 0.03f);
        GUI.Label(new Rect(0, h * 0.24f, w, h * 0.06f), "Casual ten-pin bowling", subtitle);

        button!.fontSize = (int)(h * 0.04f);
        for (int i = 0; i < Labels.Length; i++)
            if (GUI.Button(ButtonRect(i, w, h), Labels[i], button)) statusText = "Pressed: " + Labels[i];

        field!.fontSize = (int)(h * 0.03f);
        playerName = GUI.TextField(new Rect(w * 0.2f, h * 0.33f, w * 0.6f, h * 0.06f), playerName, 10, field);

        status!.fontSize = (int)(h * 0.035f);
        GUI.BeginGroup(new Rect(w * 0.1f, h * 0.80f, w * 0.8f, h * 0.06f));
        GUI.Label(new Rect(0, 0, w * 0.8f, h * 0.06f), statusText, status);
        GUI.EndGroup();
    }
}
