using System.Numerics;
using Tenpin.Game.Assets;
using Tenpin.Game.BallMotion;
using Tenpin.Game.ClassicLane;
using Tenpin.Game.Shared;
using Tenpin.Game.Sound;
using Tenpin.Platform;

namespace Tenpin.Game.Scenes;

/// <summary>The classic lane: one bowler, a regulation lane in centimetres with the foul line at z = 0 and the head
/// pin at z = 1829, a swipe to bowl, a pin setter that tidies and resets the deck, and a ten-frame score card.</summary>
/// <remarks>
/// Layout along the lane (+z, centred on x = 0, the lane's top at y = 0): the approach behind the foul line, the
/// lane with a gutter each side, the pin deck from <see cref="DeckStart"/> to <see cref="DeckEnd"/> between tall
/// kickbacks, then the pit. Two trigger volumes watch it: the pin counter's covers everything the ball can roll on,
/// so a ball that reaches the pit, or leaves the lane any other way, is out of play; the shredder's covers the pin
/// deck and its gutters, so a pin that leaves the deck is removed.
/// The pin setter's sweep bar comes down in front of the shredder's volume, farther ahead of it than a pin is long
/// (so it never lands on a pin), and sweeps everything on the deck and in its gutters into the pit. The tidy sequence
/// lifts the standing pins, sweeps, then sets them down; the reset sequence sweeps the whole deck, sets a fresh rack
/// and lowers it, so that when <c>LowerPins</c> and <c>RenewPins</c> run no swept pin is left in the scene.
/// </remarks>
public static class ClassicLaneScene
{
    // ---- the lane, in centimetres ----
    public const float HeadPinZ = 1829f;
    public const float LaneWidth = GameMeshes.LaneWidth * 100f;     // 105.4
    public const float GutterWidth = GameMeshes.GutterWidth * 100f; // 23.5
    public const float GutterDepth = 9f;
    public const float ApproachLength = 457f;
    /// <summary>Where the pin deck begins; the shredder's volume starts here.</summary>
    public const float DeckStart = HeadPinZ - 30f;
    /// <summary>The tail of the pin deck, where the pit begins.</summary>
    public const float DeckEnd = HeadPinZ + 92f;
    public const float PitDepth = 60f;
    public const float PitLength = 110f;
    public const float KickbackHeight = 100f;
    public const float BallRadius = GameMeshes.BallRadius * 100f;   // 10.9
    public static readonly Vector3 BallStart = new(0f, BallRadius, -40f);

    /// <summary>Half the width inside the side boards and kickbacks: the lane and both gutters.</summary>
    public const float InnerHalfWidth = LaneWidth / 2 + GutterWidth; // 76.2

    // ---- the pin setter ----
    /// <summary>The rack template's height above the deck: a renewed rack appears twice as high (where lifted pins
    /// hang) and is set down by the lift height.</summary>
    public const float TemplateHeight = PinSetter.RenewHeight;
    public const float SweepRestY = 110f;
    public const float SweepDownY = 16f;
    public const float SweepHeight = 31f;
    public const float SweepThickness = 5f;
    /// <summary>Where the bar comes down, relative to the head pin: 50 in front of the deck, more than a pin's length.</summary>
    public const float SweepFrontZ = DeckStart - 50f - HeadPinZ;
    /// <summary>Where the sweep ends, relative to the head pin: over the pit.</summary>
    public const float SweepBackZ = DeckEnd + 15f - HeadPinZ;

    public static void Build(Scene scene)
    {
        Physics.worldScale = 0.1f;
        Physics.gravity = new Vector3(0f, -981f, 0f);
        RenderSettings.ambientLight = new Color(0.36f, 0.34f, 0.36f);

        var ball = BuildBall();
        BuildCamera(ball);
        BuildPinCamera();
        BuildLights();
        BuildLane();
        var pinSet = BuildRackTemplate();
        var rack = GameObject.Instantiate(pinSet);
        rack.name = ObjectNames.PinRack;
        rack.transform.position -= new Vector3(0f, TemplateHeight, 0f);
        foreach (var body in rack.GetComponentsInChildren<Rigidbody>()) body.useGravity = true;
        var sweepBar = BuildPinSetter(pinSet);
        var counter = BuildCounters();
        BuildUi(ball, counter);

        new GameObject("Game Manager").AddComponent<GameManager>();
        new GameObject("Lane Sounds").AddComponent<LaneSounds>(s =>
        {
            s.strike = GameSounds.StrikeClip;
            s.spare = GameSounds.SpareClip;
            s.turkey = GameSounds.TurkeyClip;
            s.gameOver = GameSounds.GameOverClip;
            s.clatter = GameSounds.PinHitClip;
        });
        new GameObject("Hit Voices").AddComponent<HitVoices>();
        SceneSounds.AddButtonClicks();
        SceneSounds.AddMusic(GameSounds.GameMusic, GamePlayScene.MusicVolume);
        // The replay's deck camera looks across where the sweep bar comes down: the bar is not drawn while it plays.
        LaneExtras.Build(sweepBar.GetComponentsInChildren<MeshRenderer>());
    }

    // ---- the player's view ----

    static void BuildCamera(GameObject ball)
    {
        var cam = new GameObject(ObjectNames.MainCamera) { tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 50f;
        camera.nearClipPlane = 5f;
        camera.farClipPlane = 6000f;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = new Color(0.07f, 0.06f, 0.10f);
        cam.transform.position = BallStart + new Vector3(0f, 70f, -230f);
        cam.transform.LookAt(BallStart + new Vector3(0f, -10f, 900f));
        cam.AddComponent<CameraControl>(c => c.ball = ball.GetComponent<Ball>());
    }

    /// <summary>A small view of the pin deck under the score card, as the monitors over a real lane show it.</summary>
    static void BuildPinCamera()
    {
        var cam = new GameObject("Pin Camera");
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 40f;
        camera.nearClipPlane = 5f;
        camera.farClipPlane = 1000f;
        camera.depth = 1f;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = new Color(0.05f, 0.05f, 0.08f);
        cam.AddComponent<PhoneViewport>(v => v.phoneRect = new Rect01(0.03f, 0.765f, 0.5f, 0.135f));
        cam.transform.position = new Vector3(0f, 75f, HeadPinZ - 150f);
        cam.transform.LookAt(new Vector3(0f, 22f, HeadPinZ + 40f));
    }

    static void BuildLights()
    {
        var sun = new GameObject("Lane Light");
        var light = sun.AddComponent<Light>();
        light.intensity = 0.85f;
        light.color = new Color(1f, 0.96f, 0.88f);
        sun.transform.rotation = Transform.LookRotation(new Vector3(-0.25f, -1f, 0.45f), Vector3.UnitY);
    }

    // ---- the screen: score card, standing count, swipe area and nudges ----

    static readonly Color CardInk = new(0.08f, 0.08f, 0.12f);
    static readonly Color CardPaper = new(0.97f, 0.96f, 0.92f);
    static readonly Color CardLine = new(0.20f, 0.22f, 0.32f);

    /// <summary>Reference layout of the portrait phone screen, in canvas units.</summary>
    const float ScreenW = 1080f, ScreenH = 1920f;
    public const float NudgeAmount = 10f;

    static void BuildUi(GameObject ball, PinCounter counter)
    {
        var canvasObject = new GameObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>(s =>
        {
            s.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
            s.referenceResolution = new Vector2(ScreenW, ScreenH);
            s.matchWidthOrHeight = 0.5f;
            s.widestShape = UiKit.PhoneShape; // a wider window keeps the phone's sizes and grows sideways
        });
        var canvas = canvasObject.transform;

        BuildScoreCard(canvas);

        var standingPanel = Panel("Standing Panel", canvas, new Vector2(1, 1), new Vector2(-24, -190), new Vector2(230, 170),
            new Color(0f, 0f, 0f, 0.45f), pivot: new Vector2(1, 1));
        Label("Standing Label", standingPanel.transform, "Standing", 34, Color.White, new Vector2(0, 55), new Vector2(230, 50));
        var standing = Label("Standing Count", standingPanel.transform, "10", 90, PinCounter.Settled, new Vector2(0, -20), new Vector2(230, 110));

        counter.standingDisplay = standing;

        var launch = ball.GetComponent<BallDragLaunch>()!;
        // Across the whole bottom of the window, however wide: a wide window's swipe area is no floating box.
        var swipe = UiKit.Strip(canvas, "Swipe Area", top: false, height: 560, layer: 0);
        UiKit.Picture(swipe, null, new Color(1f, 1f, 1f, 0.06f));
        var hint = Label("Swipe Hint", swipe.transform, "Swipe up to bowl", 44, new Color(1f, 1f, 1f, 0.95f), new Vector2(0, 150), new Vector2(900, 70),
            anchor: new Vector2(0.5f, 1f));
        swipe.GetComponent<Image>()!.raycastTarget = false;
        var area = swipe.AddComponent<SwipeArea>();
        area.onPress.AddListener(launch.DragStart);
        area.onRelease.AddListener(launch.DragEnd);

        // Each at its own edge of the screen, however wide.
        var left = NudgeButton("Nudge Left", canvas, "<", new Vector2(0, 0), new Vector2(110, 660), () => launch.MoveStart(-NudgeAmount));
        var right = NudgeButton("Nudge Right", canvas, ">", new Vector2(1, 0), new Vector2(-110, 660), () => launch.MoveStart(NudgeAmount));
        // The push meter of the keyboard's launch: it fills and empties while Space is held.
        var meter = Panel("Push Meter", canvas, new Vector2(0.5f, 0), new Vector2(0, 600), new Vector2(520, 44), new Color(0, 0, 0, 0.55f));
        meter.GetComponent<Image>()!.raycastTarget = false;
        var fill = Panel("Push Meter Fill", meter.transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Color(1f, 0.78f, 0.2f, 1f));
        var fillRect = RectTransform.Of(fill);
        fillRect.anchorMin = Vector2.Zero;
        fillRect.anchorMax = new Vector2(0, 1);
        fillRect.pivot = Vector2.Zero;
        fill.GetComponent<Image>()!.raycastTarget = false;
        // The sweet spot: let go as the fill rises through it.
        var sweet = Panel("Push Meter Sweet Spot", meter.transform, Vector2.Zero, Vector2.Zero, new Vector2(8, 0), new Color(1f, 1f, 1f, 0.95f));
        sweet.GetComponent<Image>()!.raycastTarget = false;
        ball.AddComponent<LaneKeys>(k =>
        {
            k.meter = meter;
            k.meterFill = fillRect;
            k.sweetMark = RectTransform.Of(sweet);
        });
        var exit = canvasObject.AddComponent<Tenpin.Game.Menus.BackToMainMenu>();
        var back = new GameObject("Back", canvas);
        var backRect = RectTransform.Of(back);
        backRect.anchorMin = backRect.anchorMax = new Vector2(0, 1);
        backRect.sizeDelta = new Vector2(120, 120);
        backRect.anchoredPosition = new Vector2(90, -540);
        back.AddComponent<Image>().sprite = Sprite.Create(Tenpin.Game.Assets.GameTextures.Button("back"));
        back.AddComponent<Button>().onClick.AddListener(exit.Go);

        var ready = canvasObject.AddComponent<ReadyHint>(r =>
        {
            r.ball = ball.GetComponent<Ball>();
            r.shown = new[] { hint.gameObject, left, right };
            r.hint = hint;
            r.launch = launch;
        });
        BuildGameOverPanel(canvasObject, new Component[] { area, ready }, new[] { hint.gameObject, left, right });
    }

    /// <summary>The panel shown at the end of the tenth frame: the final total, the best classic score, and the
    /// ways on. It covers the lane under the score card, so the finished card stays in view.</summary>
    static void BuildGameOverPanel(GameObject canvasObject, Component[] held, GameObject[] hidden)
    {
        var canvas = canvasObject.transform;
        var panel = UiKit.Rect(canvas, "Game Over Panel", UiKit.Center, new Vector2(0, -120), new Vector2(860, 900));
        UiKit.Picture(panel, null, new Color(0.05f, 0.06f, 0.12f, 0.92f));
        var t = panel.transform;
        UiKit.Label(t, "Game Over Title", LaneGameOver.Title, UiKit.Top, new Vector2(0, -110), new Vector2(800, 120), 96, new Color(1f, 0.85f, 0.3f));
        var total = UiKit.Label(t, "Final Total", "", UiKit.Top, new Vector2(0, -250), new Vector2(800, 100), 72, Color.White);
        var best = UiKit.Label(t, "Best Score", "", UiKit.Top, new Vector2(0, -350), new Vector2(800, 80), 46, new Color(0.75f, 0.85f, 1f));
        var over = canvasObject.AddComponent<LaneGameOver>(g =>
        {
            g.panel = panel;
            g.totalText = total;
            g.bestText = best;
            g.held = held;
            g.hidden = hidden;
        });
        float lettering = GameTextures.WideButtonTextScale("New game", "Main menu");
        UiKit.Button(t, "New Game", GameTextures.WideButton("New game", new Color(0.153f, 0.682f, 0.376f), lettering), UiKit.Top,
            new Vector2(0, -540), new Vector2(640, 160), over.NewGame);
        UiKit.Button(t, "Main Menu", GameTextures.WideButton("Main menu", new Color(0.204f, 0.596f, 0.859f), lettering), UiKit.Top,
            new Vector2(0, -730), new Vector2(640, 160), over.MainMenu);
        panel.SetActive(false);
    }

    /// <summary>Ten frames across the top: two roll boxes in each of frames 1 to 9, three in the tenth, and the
    /// running total under them.</summary>
    static void BuildScoreCard(Transform canvas)
    {
        const float roll = 48f, totalH = 62f, gap = 4f;
        const float frameW = roll * 2, tenthW = roll * 3;
        float cardW = 9 * frameW + tenthW + 2 * gap;
        float cardH = roll + totalH + 2 * gap;

        var card = Panel("Score Card", canvas, new Vector2(0.5f, 1f), new Vector2(0, -24), new Vector2(cardW, cardH), CardLine,
            pivot: new Vector2(0.5f, 1f));
        var rolls = new List<Text>(21);
        var frames = new List<Text>(10);
        float x = gap - cardW / 2;
        for (int f = 1; f <= 10; f++)
        {
            int boxes = f < 10 ? 2 : 3;
            float w = roll * boxes;
            var frame = Panel("Frame " + f, card.transform, new Vector2(0.5f, 1f), new Vector2(x + w / 2, -gap), new Vector2(w - 2, cardH - 2 * gap),
                CardPaper, pivot: new Vector2(0.5f, 1f));
            for (int b = 0; b < boxes; b++)
            {
                int n = rolls.Count + 1;
                var box = Panel("Roll " + n, frame.transform, new Vector2(0, 1), new Vector2(b * roll + roll / 2, 0), new Vector2(roll - 2, roll),
                    b == boxes - 1 || f == 10 ? new Color(0.90f, 0.89f, 0.84f) : CardPaper, pivot: new Vector2(0.5f, 1f));
                rolls.Add(Label("Roll Text " + n, box.transform, "", 38, CardInk, Vector2.Zero, new Vector2(roll - 2, roll)));
            }
            frames.Add(Label("Frame Total " + f, frame.transform, "", 38, CardInk, new Vector2(0, -(roll + totalH / 2) + 2), new Vector2(w - 4, totalH),
                anchor: new Vector2(0.5f, 1f)));
            x += w;
        }
        var display = card.AddComponent<ScoreDisplay>();
        display.rollTexts = rolls.ToArray();
        display.frameTexts = frames.ToArray();
    }

    /// <summary>A round arrow button of the game's kind, pointing the way <paramref name="label"/> ("&lt;" or "&gt;") says.</summary>
    static GameObject NudgeButton(string name, Transform canvas, string label, Vector2 anchor, Vector2 at, Action click)
    {
        var obj = Panel(name, canvas, anchor, at, new Vector2(130, 130), Color.White);
        var image = obj.GetComponent<Image>()!;
        image.sprite = Sprite.Create(GameTextures.Button(label == "<" ? "arrow_left" : "arrow_right"));
        image.preserveAspect = true;
        obj.AddComponent<Button>().onClick.AddListener(click);
        return obj;
    }

    // The lane's UI objects stay on the default layer, as they always were.
    static GameObject Panel(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, Vector2? pivot = null) =>
        UiKit.Panel(parent, name, anchor, position, size, color, pivot: pivot, layer: 0);

    static Text Label(string name, Transform parent, string text, int size, Color color, Vector2 position, Vector2 box, Vector2? anchor = null) =>
        UiKit.Label(parent, name, text, anchor ?? UiKit.Center, position, box, size, color, layer: 0);

    // ---- the ball ----

    /// <summary>The kit's ball at this lane's scale: weightless in the hand until the launch, with the lane's own
    /// launch, pick-up and gutter rules.</summary>
    static GameObject BuildBall()
    {
        var ball = LaneKit.CreateBall(new BallOptions
        {
            Name = "Ball",
            Start = BallStart,
            Radius = BallRadius,
            Smoothness = 0.8f,
            Lane = LaneBoards.Classic,
            Pattern = OilPattern.Chosen,
            Gravity = false,
            Carry = false,
            RollSource = true,
            ReleaseSpeed = 150f,
            RestSpeed = 5f,
            FullRollSpeed = 700f,
            LaneHalfWidth = LaneWidth / 2,
            GutterDepth = GutterDepth,
        });
        ball.AddComponent<Ball>();
        ball.AddComponent<BallDragLaunch>();
        ball.AddComponent<BallPickup>(p => p.deckZ = DeckStart);
        return ball;
    }

    // ---- the lane: approach, lane, gutters, pin deck, kickbacks and pit ----

    static void BuildLane()
    {
        var lane = new GameObject("Lane");
        var t = lane.transform;
        var wood = GameTextures.LaneWood();

        // One solid bed from the back of the approach to the tail of the deck, so the ball meets no seams.
        float bedLength = ApproachLength + DeckEnd;
        Static("Lane Bed", t, new Vector3(0, -5f, (DeckEnd - ApproachLength) / 2), new Vector3(LaneWidth, 10f, bedLength), 0.04f);

        Visual("Approach", t, GameMeshes.Box(LaneWidth + 2 * GutterWidth + 40f, 10f, ApproachLength), new Vector3(0, -5.05f, -ApproachLength / 2),
            new Material("Approach", new Color(0.80f, 0.66f, 0.47f), wood) { mainTextureScale = new Vector2(1, 2) });
        Visual("Lane Surface", t, GameMeshes.Lane(DeckStart, LaneWidth, 10f), Vector3.Zero,
            new Material("Lane", Color.White, wood) { mainTextureScale = new Vector2(1, 1), smoothness = 0.6f });
        Visual("Foul Line", t, GameMeshes.Box(LaneWidth + 2 * GutterWidth, 0.4f, 2f), new Vector3(0, 0.05f, 0),
            new Material("Foul Line", new Color(0.75f, 0.1f, 0.08f)));
        Visual("Pin Deck", t, GameMeshes.PinDeck(LaneWidth, DeckEnd - DeckStart, 10f, HeadPinZ - DeckStart, 100f), new Vector3(0, 0, DeckStart),
            new Material("Pin Deck", Color.White) { smoothness = 0.4f });

        var gutterMesh = GameMeshes.Gutter(DeckEnd, GutterWidth, GutterDepth);
        var steel = new Material("Gutter", new Color(0.62f, 0.64f, 0.68f)) { smoothness = 0.5f, doubleSided = true };
        foreach (float side in new[] { -1f, 1f })
        {
            float gx = side * (LaneWidth / 2 + GutterWidth / 2);
            string n = side < 0 ? "Left" : "Right";
            Visual(n + " Gutter", t, gutterMesh, new Vector3(gx, 0, 0), steel);
            Static(n + " Gutter Floor", t, new Vector3(gx, -GutterDepth - 2f, DeckEnd / 2), new Vector3(GutterWidth, 4f, DeckEnd), 0.04f);

            // Side boards along the lane, tall kickbacks beside the deck and the pit.
            float wx = side * (InnerHalfWidth + 4f);
            float kickStart = DeckStart - 60f;
            Solid(n + " Side Board", t, new Vector3(wx, 5f, kickStart / 2), new Vector3(8f, 30f, kickStart), Board);
            float kickEnd = DeckEnd + PitLength;
            Solid(n + " Kickback", t, new Vector3(wx, (KickbackHeight - PitDepth) / 2, (kickStart + kickEnd) / 2),
                new Vector3(8f, KickbackHeight + PitDepth, kickEnd - kickStart), Kickback);
        }

        // The pit behind the deck: a drop, a floor and a cushion at the back.
        var pitDark = new Material("Pit", new Color(0.06f, 0.06f, 0.07f));
        Solid("Pit Floor", t, new Vector3(0, -PitDepth - 5f, DeckEnd + PitLength / 2), new Vector3(2 * InnerHalfWidth + 16f, 10f, PitLength), pitDark);
        Solid("Pit Front", t, new Vector3(0, -(PitDepth + 10f) / 2, DeckEnd - 5f), new Vector3(2 * InnerHalfWidth, PitDepth - 10f, 10f), pitDark);
        Solid("Pit Cushion", t, new Vector3(0, (KickbackHeight - PitDepth) / 2, DeckEnd + PitLength + 5f),
            new Vector3(2 * InnerHalfWidth + 16f, KickbackHeight + PitDepth, 10f), new Material("Cushion", new Color(0.10f, 0.10f, 0.14f)));
        Visual("Masking", t, GameMeshes.Box(2 * InnerHalfWidth + 16f, 60f, 6f), new Vector3(0, KickbackHeight + 40f, DeckStart - 70f),
            new Material("Masking", new Color(0.14f, 0.16f, 0.30f)));

        BuildHouse(t);

        // A floor under everything, so nothing falls for ever.
        Static("Floor", t, new Vector3(0, -155f, 700f), new Vector3(1200f, 10f, 4000f), 0.5f);
    }

    /// <summary>The house round the lane, seen only: the carpet beside it out to the walls on both sides, the walls and
    /// the wall behind the pit, so that a window of any shape shows a bowling house round the lane, not a void.</summary>
    static void BuildHouse(Transform lane)
    {
        const float halfWidth = 700f, height = 350f, thickness = 10f;
        float back = DeckEnd + PitLength + 10f + thickness, front = -ApproachLength - 300f;
        float length = back - front, middle = (back + front) / 2;
        var carpet = new Material("House Floor", new Color(0.75f, 0.72f, 0.72f), GameTextures.HouseFloor(0))
        {
            mainTextureScale = new Vector2(6, length / 100f),
        };
        var wall = new Material("House Wall", Color.White, GameTextures.HouseWall(0)) { mainTextureScale = new Vector2(length / 350f, 1) };
        var backWall = new Material("Back Wall", Color.White, GameTextures.HouseWall(0)) { mainTextureScale = new Vector2(4, 1) };
        float floorWidth = halfWidth - (InnerHalfWidth + 8f);
        foreach (float side in new[] { -1f, 1f })
        {
            string n = side < 0 ? "Left" : "Right";
            LaneKit.Piece(n + " House Floor", lane, GameMeshes.Box(floorWidth, 10f, length), carpet,
                new Vector3(side * (halfWidth - floorWidth / 2), -5.5f, middle), castShadows: false);
            LaneKit.Piece(n + " House Wall", lane, GameMeshes.Box(thickness, height, length), wall,
                new Vector3(side * (halfWidth + thickness / 2), height / 2 - 0.5f, middle), castShadows: false);
        }
        LaneKit.Piece("Back Wall", lane, GameMeshes.Box(2 * halfWidth, height + PitDepth, thickness), backWall,
            new Vector3(0, (height - PitDepth) / 2, back - thickness / 2), castShadows: false);
    }

    static readonly Material Board = new("Side Board", new Color(0.30f, 0.20f, 0.14f));
    static readonly Material Kickback = new("Kickback", new Color(0.16f, 0.18f, 0.32f));

    // ---- the pins ----

    /// <summary>The rack template: the kit's ten pins at this lane's scale, "Pin 1" … "Pin 10" upright at (270, 0, 0)
    /// on their regulation spots, hanging without gravity <see cref="TemplateHeight"/> above the deck, each a
    /// <see cref="Pin"/> the pin setter lifts.</summary>
    static GameObject BuildRackTemplate()
    {
        var spots = GameMeshes.PinSpots(100f);
        return LaneKit.CreatePinRackTemplate(new RackOptions
        {
            Position = new Vector3(0f, TemplateHeight, HeadPinZ),
            UnitsPerMetre = 100f,
            Spot = n => spots[n - 1],
            PinName = n => "Pin " + n,
            PinTurn = Pin.Upright,
            Smoothness = 0.5f,
            Friction = 0.4f,
            Bounciness = 0.5f,
            Carry = false,
            Gravity = false,
            Markers = false,
            EachPin = pin => pin.AddComponent<Pin>(),
            Prepare = false,
        });
    }

    // ---- the pin setter ----

    /// <returns>The sweep bar.</returns>
    static GameObject BuildPinSetter(GameObject pinSet)
    {
        var setter = new GameObject("Pin Setter");
        setter.transform.position = new Vector3(0f, 0f, HeadPinZ);
        var guide = new GameObject("Sweep Guide", setter.transform);
        guide.transform.localPosition = new Vector3(0f, SweepRestY, SweepFrontZ);

        var bar = new GameObject("Sweep Bar");
        bar.transform.position = guide.transform.position;
        var barBody = bar.AddComponent<Rigidbody>();
        barBody.isKinematic = true;
        barBody.useGravity = false;
        var paint = new Material("Sweep Bar", new Color(0.85f, 0.55f, 0.12f)) { smoothness = 0.3f };
        var barSize = new Vector3(LaneWidth + 1f, SweepHeight, SweepThickness);
        bar.AddComponent<MeshFilter>().mesh = GameMeshes.Box(barSize);
        bar.AddComponent<MeshRenderer>().sharedMaterial = paint;
        bar.AddComponent<BoxCollider>(c => { c.size = barSize; c.friction = 0.3f; });
        // Fingers that reach down into the gutters beside the deck.
        float fingerHeight = SweepHeight + GutterDepth - 1f;
        var fingerSize = new Vector3(GutterWidth - 1f, fingerHeight, SweepThickness);
        foreach (float side in new[] { -1f, 1f })
        {
            var finger = new GameObject(side < 0 ? "Left Finger" : "Right Finger", bar.transform);
            finger.transform.localPosition = new Vector3(side * (LaneWidth / 2 + GutterWidth / 2), SweepHeight / 2 - fingerHeight / 2, 0f);
            finger.AddComponent<MeshFilter>().mesh = GameMeshes.Box(fingerSize);
            finger.AddComponent<MeshRenderer>().sharedMaterial = paint;
            finger.AddComponent<BoxCollider>(c => { c.size = fingerSize; c.friction = 0.3f; });
        }
        bar.AddComponent<SweepBar>(s => s.guide = guide.transform);

        setter.AddComponent<Animator>(a => a.runtimeAnimatorController = PinSetterController());
        setter.AddComponent<PinSetter>(p => p.pinSet = pinSet);
        return bar;
    }

    public const string IdleState = "Idle";
    public const string TidyState = "Tidy";
    public const string ResetState = "Reset";
    /// <summary>Times (seconds) in both sequences: the bar is down and begins its sweep, the sweep ends over the pit,
    /// the bar is back up, and the bar is back at its rest place.</summary>
    const float BarDown = 0.55f, SweepEnd = 1.55f, BarUp = 1.85f, BarHome = 2.45f;

    /// <summary>Idle until a trigger; each sequence plays once and returns to idle.</summary>
    static AnimatorController PinSetterController()
    {
        var controller = new AnimatorController("Pin Setter");
        var idle = controller.AddState(IdleState);
        controller.defaultState = idle;

        // Tidy: lift the standing pins, sweep the deck, set them down once nothing swept is left.
        var tidy = SweepClip(TidyState, 2.6f);
        tidy.AddEvent(new AnimationEvent { time = 0.05f, functionName = nameof(PinSetter.RaisePins) });
        tidy.AddEvent(new AnimationEvent { time = 2.5f, functionName = nameof(PinSetter.LowerPins) });

        // Reset: sweep the whole deck, then a fresh rack, set down.
        var reset = SweepClip(ResetState, 2.6f);
        reset.AddEvent(new AnimationEvent { time = 2.1f, functionName = nameof(PinSetter.RenewPins) });
        reset.AddEvent(new AnimationEvent { time = 2.5f, functionName = nameof(PinSetter.LowerPins) });

        var tidyState = controller.AddState(TidyState, tidy);
        var resetState = controller.AddState(ResetState, reset);
        idle.AddTransition(tidyState, PinSetter.TidyTrigger);
        idle.AddTransition(resetState, PinSetter.ResetTrigger);
        tidyState.AddTransition(idle);
        resetState.AddTransition(idle);
        return controller;
    }

    /// <summary>The sweep bar's round: down in front of the deck, along it to the pit, up, and back over the pins.</summary>
    static AnimationClip SweepClip(string name, float length)
    {
        var clip = new AnimationClip(name) { wrapMode = WrapMode.Once };
        var y = new AnimationCurve(
            new Keyframe(0f, SweepRestY), new Keyframe(0.15f, SweepRestY), new Keyframe(BarDown, SweepDownY),
            new Keyframe(SweepEnd, SweepDownY), new Keyframe(BarUp, SweepRestY), new Keyframe(length, SweepRestY));
        var z = new AnimationCurve(
            new Keyframe(0f, SweepFrontZ), new Keyframe(BarDown, SweepFrontZ), new Keyframe(SweepEnd, SweepBackZ),
            new Keyframe(BarUp, SweepBackZ), new Keyframe(BarHome, SweepFrontZ), new Keyframe(length, SweepFrontZ));
        clip.SetCurve("Sweep Guide", typeof(Transform), "localPosition.y", y);
        clip.SetCurve("Sweep Guide", typeof(Transform), "localPosition.z", z);
        return clip;
    }

    // ---- the trigger volumes ----

    static PinCounter BuildCounters()
    {
        // Everything the ball can roll on, from behind the approach to the tail of the deck.
        var counter = new GameObject("Pin Counter");
        float back = -ApproachLength - 15f;
        counter.AddComponent<BoxCollider>(c =>
        {
            c.isTrigger = true;
            c.center = new Vector3(0, 60f, (back + DeckEnd) / 2);
            c.size = new Vector3(2 * InnerHalfWidth + 20f, 160f, DeckEnd - back);
        });
        var pinCounter = counter.AddComponent<PinCounter>();

        // The pin deck and its gutters, inside the kickbacks.
        var shredder = new GameObject("Shredder");
        const float bottom = -GutterDepth - 3f;
        shredder.AddComponent<BoxCollider>(c =>
        {
            c.isTrigger = true;
            c.center = new Vector3(0, (bottom + KickbackHeight) / 2, (DeckStart + DeckEnd) / 2);
            c.size = new Vector3(2 * InnerHalfWidth, KickbackHeight - bottom, DeckEnd - DeckStart);
        });
        shredder.AddComponent<Shredder>();
        return pinCounter;
    }

    // ---- helpers ----

    // The lane kit's pieces and solids, at this lane's scale: here every piece casts its shadow.

    static GameObject Solid(string name, Mesh mesh, Vector3 position, Material material) =>
        LaneKit.Piece(name, null, mesh, material, position, castShadows: true);

    static GameObject Solid(string name, Transform parent, Vector3 position, Vector3 size, Material material) =>
        LaneKit.Solid(Visual(name, parent, GameMeshes.Box(size), position, material), size, friction: 0.2f);

    static GameObject Static(string name, Transform parent, Vector3 position, Vector3 size, float friction)
    {
        var go = new GameObject(name, parent);
        go.transform.position = position;
        return LaneKit.Solid(go, size, friction: friction);
    }

    static GameObject Visual(string name, Transform parent, Mesh mesh, Vector3 position, Material material) =>
        LaneKit.Piece(name, parent, mesh, material, position, castShadows: true);
}
