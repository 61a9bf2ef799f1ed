using System.Numerics;
using Tenpin.Game.Assets;
using Tenpin.Game.Shared;
using Tenpin.Game.Stages;
using Tenpin.Platform;

namespace Tenpin.Game.Scenes;

/// <summary>Builds the timed mode: the lane of the chosen environment with the chosen ball, a rack that stands up
/// again after every throw, the target gate the stage controller sweeps, the stage display and the in-game menus.</summary>
/// <remarks>
/// "Main Camera" carries the stage controller with the music source; "Cube" scores the throws and re-racks the pins
/// when the throw control tells it to; "GameMenus" is the window the controller shows, with the menus and their
/// skins; "StartApp" is told when the pause menu's retry starts a new run.
/// </remarks>
public static class TimedStagesScene
{
    /// <summary>Where the target gate stands on the lane: its x at the middle of its sweep, its z about halfway to
    /// the pins.</summary>
    public static readonly Vector3 GateStart = new((TimeController.SweepMinX + TimeController.SweepMaxX) / 2, LaneKit.LaneTop, 80f);
    /// <summary>Half the distance between the gate's posts (centre to centre).</summary>
    public const float GateHalfSpan = 2.6f;
    public const float PostRadius = 0.25f;
    public const float GateHeight = 4.2f;

    public static void Build(Scene scene)
    {
        int environment = PlayerPrefs.GetInt(PrefKeys.Environment);
        int look = PlayerPrefs.GetInt(PrefKeys.Ball);

        LaneKit.SetUpPhysics();
        var camera = LaneKit.CreateCamera();
        var lights = LaneKit.CreateLights();
        LaneKit.BuildLane(environment);
        LaneKit.LightHouse(environment, camera, lights);
        var ball = LaneKit.CreateBall(look, pattern: BallMotion.OilPattern.Chosen);
        var gate = BuildGate();

        var cube = LaneKit.CreatePinZone();
        var rack = cube.AddComponent<StageRack>(r =>
        {
            r.pinsTemplate = LaneKit.CreatePinRackTemplate();
            r.ball = ball;
            r.target = gate;
            r.strikeSound = GameSounds.StrikeClip;
            // the ball's middle must pass inside the posts with the ball clear of them
            r.targetHalfWidth = GateHalfSpan - PostRadius - LaneKit.BallRadius;
        });
        var hand = LaneKit.AddThrowControl();
        hand.basketballObject1 = ball;
        hand.throwCamera = camera;
        hand.pinZone = cube;
        // Pins score here as they fall, so nothing waits for them to lie still: the rack comes back on time.
        hand.countAtLatest = hand.countAfter;
        var keys = hand.gameObject.AddComponent<Tenpin.Game.Match.MatchKeys>();
        HandMarks.Add(keys);

        new GameObject("StartApp");
        Tenpin.Game.Sound.SceneSounds.AddButtonClicks();

        camera.AddComponent<AudioSource>(a =>
        {
            a.clip = GameSounds.GameMusic;
            a.loop = true;
            a.music = true;
            a.volume = 0.6f;
        });
        var window = new GameObject("GameMenus");
        keys.stageMenus = window;
        var controller = camera.AddComponent<TimeController>(t =>
        {
            t.clockSound = GameSounds.TickClip;
            t.passSound = GameSounds.TurkeyClip;
            t.looseSound = GameSounds.GameOverClip;
            t.basketObject = gate;
            t.gameover_guiwindow = window;
            t.gameTimeAllowed = TimeController.FirstStageTime;
        });
        camera.AddComponent<Tenpin.Game.Stats.TimedRunStory>(s =>
        {
            s.controller = controller;
            s.throwCount = () => hand.throws;
        });

        new GameObject("StageHud").AddComponent<StageHud>(h =>
        {
            h.rack = rack;
            h.menus = window;
            h.pausePicture = GameTextures.Button("pause");
        });
        window.AddComponent<GUI_GamePlay>(g =>
        {
            g.bgTexture = GameTextures.MenuBackground("select");
            g.mainSkin = MenuSkin(small: false);
            g.mainSkinSmall = MenuSkin(small: true);
        });
        window.AddComponent<MenuWindow>();
    }

    /// <summary>The target: two posts and a bar across, moved as one body. The posts are triggers the ball rolls
    /// through: the gate sweeping across the lane never pushes the ball, so the ball's line stays the one it was thrown
    /// on. Left out of the pointer's ray casts so it never hides the ball from the finger.</summary>
    static GameObject BuildGate()
    {
        var gate = new GameObject("Basket") { tag = "basketball_1", layer = 2 };
        gate.transform.position = GateStart;
        var body = gate.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        var red = new Material("Gate", new Color(0.9f, 0.2f, 0.15f));
        var gold = new Material("Gate bar", new Color(1f, 0.8f, 0.2f));
        foreach (int side in new[] { -1, 1 })
        {
            var post = LaneKit.Piece(side < 0 ? "Left post" : "Right post", gate.transform, GameMeshes.Cylinder(PostRadius, GateHeight), red,
                GateStart + new Vector3(side * GateHalfSpan, GateHeight / 2, 0));
            post.layer = 2;
            var c = post.AddComponent<CylinderCollider>();
            c.radius = PostRadius;
            c.height = GateHeight;
            c.isTrigger = true;
        }
        var bar = LaneKit.Piece("Bar", gate.transform, GameMeshes.Box(2 * GateHalfSpan + 2 * PostRadius, 0.5f, 0.5f), gold,
            GateStart + new Vector3(0, GateHeight + 0.25f, 0));
        bar.layer = 2;
        return gate;
    }

    static readonly Color Green = new(0.153f, 0.682f, 0.376f), Orange = new(0.953f, 0.612f, 0.071f), Blue = new(0.204f, 0.596f, 0.859f);

    /// <summary>The menus' skin: large type for phone-sized screens, smaller under 700 pixels high; the buttons are
    /// pictures only.</summary>
    public static GUISkin MenuSkin(bool small)
    {
        int size = small ? 26 : 52;
        var skin = new GUISkin { name = small ? "Stage menus small" : "Stage menus", fontSize = size };
        skin.label = new GUIStyle { name = "label", fontSize = size, alignment = TextAnchor.MiddleCenter };
        skin.label.normal.textColor = Color.White;
        skin.textField = new GUIStyle
        {
            name = "textfield",
            fontSize = size,
            alignment = TextAnchor.MiddleCenter,
            border = new RectOffset(32, 32, 32, 32),
            padding = new RectOffset(16, 16, 4, 4),
            clipping = TextClipping.Clip,
        };
        skin.textField.normal.background = GameTextures.Panel();
        skin.textField.normal.textColor = Color.White;
        skin.textField.focused.textColor = new Color(1f, 0.85f, 0.3f);
        float lettering = GameTextures.WideButtonTextScale("Resume", "Retry", "Main Menu"); // the menus' buttons match
        skin.customStyles = new[]
        {
            Picture("resume", GameTextures.WideButton("Resume", Green, lettering)),
            Picture("retry", GameTextures.WideButton("Retry", Orange, lettering)),
            Picture("mainmenu", GameTextures.WideButton("Main Menu", Blue, lettering)),
            Picture("soundOn", GameTextures.Button("sound_on")),
            Picture("soundOff", GameTextures.Button("sound_off")),
        };
        return skin;
    }

    static GUIStyle Picture(string name, Texture2D image)
    {
        var s = new GUIStyle { name = name };
        s.normal.background = image;
        s.hover.background = image;
        s.active.background = image;
        return s;
    }
}
