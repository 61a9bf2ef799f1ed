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

    public static IReadOnlyList<SceneEntry> Entries(int firstIndex) => new SceneEntry[]
    {
        new(firstIndex, Pins, BuildPins),
        new(firstIndex + 1, Gui, BuildGui),
    };

    /// <summary>The game's build list followed by the samples.</summary>
    public static IReadOnlyList<SceneEntry> WithGame() => GameBuild.Scenes.Concat(Entries(GameBuild.Scenes.Count)).ToArray();

    /// <summary>A lane in decimetres, ten pins, a ball that rolls into them, two side markers and a badge.</summary>
    public static void BuildPins(Scene scene)
    {
        RenderSettings.ambientLight = new Color(0.32f, 0.32f, 0.36f);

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
        Solid("Lane", GameMeshes.LaneWithGutters(headPin + 12f, 10f), new Vector3(0, 0, -4f),
            new Material("Lane", Color.White, GameTextures.LaneWood()));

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
        }

        var ball = Solid("bowlingBall", GameMeshes.Ball(10f), new Vector3(0.6f, GameMeshes.BallRadius * 10f, 0f),
            new Material("Ball", Color.White, GameTextures.Ball(2)) { smoothness = 0.85f });
        ball.AddComponent<SampleBallRoller>().radius = GameMeshes.BallRadius * 10f;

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

/// <summary>Rolls the ball down the lane and knocks over the pins it meets; the rack stands again for the next roll.</summary>
public sealed class SampleBallRoller : Component
{
    public float speed = 22f;
    public float radius = 1.09f;
    Vector3 start;
    readonly List<(Transform pin, Vector3 pos, Quaternion rot, Vector3 fall, bool down)> pins = new();
    float spin;

    protected override void Start()
    {
        start = transform.position;
        var rack = GameObject.Find("Pins");
        if (rack is null) return;
        for (int i = 0; i < rack.transform.childCount; i++)
        {
            var t = rack.transform.GetChild(i);
            pins.Add((t, t.position, t.rotation, default, false));
        }
    }

    protected override void Update()
    {
        float dz = speed * Time.deltaTime;
        transform.position += new Vector3(0, 0, dz);
        spin += dz / radius;
        transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, spin);
        var ball = transform.position;
        for (int i = 0; i < pins.Count; i++)
        {
            var p = pins[i];
            var d = new Vector2(p.pos.X - ball.X, p.pos.Z - ball.Z);
            if (!p.down && d.Length() < radius + 0.9f)
            {
                // Fall away from the ball, a little to its side.
                var away = Vector3.Normalize(new Vector3(d.X + (i % 2 == 0 ? 0.4f : -0.4f), 0, MathF.Max(d.Y, 0.3f)));
                pins[i] = p with { down = true, fall = away };
            }
            if (pins[i].down)
            {
                var q = pins[i];
                var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, q.fall));
                q.pin.rotation = Quaternion.CreateFromAxisAngle(axis, 80f * Mathf.Deg2Rad) * q.rot;
                q.pin.position = q.pos + q.fall * 0.6f + new Vector3(0, 0.6f, 0);
            }
        }
        if (ball.Z > 80f)
        {
            transform.position = start;
            for (int i = 0; i < pins.Count; i++)
            {
                var p = pins[i];
                p.pin.SetPositionAndRotation(p.pos, p.rot);
                pins[i] = p with { down = false };
            }
        }
    }
}

/// <summary>A main-menu-like screen: a gradient backdrop, a title and three buttons; pressing one names it.</summary>
public sealed class SampleMenu : Component
{
    static readonly string[] Labels = { "Play", "Options", "Quit" };
    Texture2D? backdrop;
    string status = "Choose";
    int pressed = -1;

    protected override void Awake() => backdrop = SampleShapes.Gradient(4, 128, SampleScenes.MenuTop, SampleScenes.MenuBottom, "Menu backdrop");

    public static Rect ButtonRect(int i, float w, float h) => new(w * 0.2f, h * 0.42f + i * h * 0.12f, w * 0.6f, h * 0.09f);

    protected override void OnGUI()
    {
        var list = UiSystem.Current.DrawList;
        float w = Screen.width, h = Screen.height;
        list.DrawTexture(new Rect(0, 0, w, h), backdrop!, Color.White, alphaBlend: false);
        list.FillRect(SampleScenes.BadgeRect, SampleScenes.Badge);
        list.DrawText(new Rect(0, h * 0.12f, w, h * 0.12f), "Tenpin", h * 0.08f, Color.White, TextAnchor.MiddleCenter);
        list.DrawText(new Rect(0, h * 0.24f, w, h * 0.06f), "Casual ten-pin bowling", h * 0.03f, new Color(0.8f, 0.95f, 0.85f), TextAnchor.MiddleCenter);

        var m = Input.mousePosition;
        var pointer = new Vector2(m.X, h - m.Y);
        for (int i = 0; i < Labels.Length; i++)
        {
            var r = ButtonRect(i, w, h);
            bool over = r.Contains(pointer);
            if (over && Input.GetMouseButtonDown(0)) pressed = i;
            if (Input.GetMouseButtonUp(0))
            {
                if (over && pressed == i) status = "Pressed: " + Labels[i];
                if (i == Labels.Length - 1) pressed = -1;
            }
            var face = over ? Color.Lerp(SampleScenes.ButtonFace, Color.White, 0.35f) : SampleScenes.ButtonFace;
            list.FillRect(new Rect(r.x + 4, r.y + 6, r.width, r.height), new Color(0, 0, 0, 0.35f));
            list.FillRect(r, face);
            list.DrawText(r, Labels[i], r.height * 0.45f, new Color(0.15f, 0.1f, 0.05f), TextAnchor.MiddleCenter);
        }
        list.PushClip(new Rect(w * 0.1f, h * 0.80f, w * 0.8f, h * 0.06f));
        list.DrawText(new Rect(0, h * 0.80f, w, h * 0.06f), status, h * 0.035f, Color.White, TextAnchor.MiddleCenter);
        list.PopClip();
    }
}
