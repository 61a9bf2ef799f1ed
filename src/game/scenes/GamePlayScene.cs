using System.Numerics;
using Tenpin.Game.Assets;
using Tenpin.Game.Match;
using Tenpin.Game.Menus;
using Tenpin.Game.Props;
using Tenpin.Game.Shared;
using Tenpin.Game.Sound;
using Tenpin.Game.Shots;
using Tenpin.Platform;

namespace Tenpin.Game.Scenes;

/// <summary>Builds "GamePlay 1": the lane of the chosen environment, the ball of the chosen finish, the rack, the pin
/// zone "Cube" with the match controller, the throw control and the match's heads-up display and windows.</summary>
/// <remarks>The heads-up display is laid out for a 540 × 960 portrait screen and scales with the window.</remarks>
public static class GamePlayScene
{
    static readonly Color Ink = new(0.08f, 0.10f, 0.16f);
    static readonly Color Paper = new(0.97f, 0.96f, 0.92f);
    static readonly Color Gold = new(1f, 0.84f, 0.25f);

    /// <summary>The match's music plays at this share of full volume, under the main menu's (full) music.</summary>
    public const float MusicVolume = 0.45f;
    /// <summary>Above the banners' canvas (<see cref="Tenpin.Game.Ads.BannerSetup.SortingOrder"/>), under the ad
    /// manager's loading panel.</summary>
    public const int PauseSortingOrder = 850;

    public static void Build(Scene scene)
    {
        int environment = PlayerPrefs.GetInt(PrefKeys.Environment);
        int look = PlayerPrefs.GetInt(PrefKeys.Ball);
        var lineup = MatchLineup.Load(Tenpin.Platform.Engine.Current!.Prefs).For(SetScore.play_status);

        LaneKit.SetUpPhysics();
        var camera = LaneKit.CreateCamera();
        camera.AddComponent<ShapeView>();
        AddCameraMove(camera);
        var lights = LaneKit.CreateLights();
        LaneKit.BuildLane(environment);
        LaneKit.LightHouse(environment, camera, lights);
        var ball = LaneKit.CreateBall(look, pattern: BallMotion.OilPattern.Chosen);
        var rack = LaneKit.CreatePinRackTemplate();

        // The burst of light as the ball leaves the hand.
        var effect = new GameObject("Show_Effect");
        effect.transform.position = LaneKit.BallStart + new Vector3(0, 0.5f, 7f);
        effect.AddComponent<Effects_On_Hit>(e =>
        {
            e.EffectAtStart = Effects.CreateThrowEffectTemplate(10f);
            e.Effect = Effects.CreateHitEffectTemplate(10f);
        });
        var hand = LaneKit.AddThrowControl(effect);
        SceneSounds.AddButtonClicks();
        SceneSounds.AddMusic(GameSounds.GameMusic, MusicVolume);

        SetScore? score = null;
        var settings = SettingsScreen.Build();
        var hud = BuildHud(() => score!, settings);
        var cube = LaneKit.CreatePinZone();
        hand.basketballObject1 = ball;
        hand.throwCamera = camera;
        hand.pinZone = cube;
        var story = cube.AddComponent<MatchStory>(t => t.ball = ball); // hears each ball from the match controller, as counted
        score = cube.AddComponent<SetScore>(s =>
        {
            s.Pins = rack;
            s.gui_bottle = hud.icons;
            s.text_score_r_1 = hud.first;
            s.text_score_r_2 = hud.second;
            s.text_score_r_t = hud.total;
            s.text_total_ = hud.runningTotal;
            s.text_User_ = hud.player;
            s.strike = hud.strike;
            s.spare = hud.spare;
            s.turkey = hud.turkey;
            s.pauseDial = hud.pauseDialog;
            s.window_gameover_single_player = hud.singleOver;
            s.window_gameover_double_player = hud.doubleOver;
            s.text_single_player_uscore = hud.yourScore;
            s.text_single_player_bscore = hud.bestScore;
            s.text_double_player_p1score = hud.p1Score;
            s.text_double_player_p2score = hud.p2Score;
            s.lineup = lineup;
            s.seatRows = hud.seatRows;
            s.text_next_ = hud.next;
            s.text_score_fill = hud.fill;
            s.text_rank_place = hud.rankPlace;
            s.text_rank_name = hud.rankName;
            s.text_rank_score = hud.rankScore;
            s.text_best_caption = hud.bestCaption;
            s.text_rule_ = hud.rule;
            s.sound_pin_fall = GameSounds.PinHitClip;
            s.audio_strike = GameSounds.StrikeClip;
            s.audio_turkey = GameSounds.TurkeyClip;
            s.audio_spare = GameSounds.SpareClip;
            s.audio_gameover = GameSounds.GameOverClip;
        });
        var backKey = cube.AddComponent<MatchBackKey>(k => k.score = score);
        MatchExtras.Build(story, hud.first);
        backKey.replay = story.replay;
        var guide = AddHeldBallMarks(hand, hud.throwHint);
        var keys = cube.AddComponent<MatchKeys>(k => k.score = score);
        HandMarks.Add(keys);
        guide.keys = keys;
        var bumpers = LaneKit.CreateBumpers();
        cube.AddComponent<SeatLane>(l =>
        {
            l.score = score;
            l.hand = hand;
            l.bumpers = bumpers;
        });
        backKey.computer = cube.AddComponent<ComputerBowler>(c =>
        {
            c.score = score;
            c.hand = hand;
            c.replay = story.replay;
            c.pinX = n => LaneKit.PinSpot(n).X;
        });
        hud.doubleOver!.AddComponent<MatchWinner>(w =>
        {
            w.score = score;
            w.label = hud.winner;
        });
        hud.doubleOver.GetComponent<SeatsWindowFit>()!.score = score;
    }

    /// <summary>The hint to the way of throwing, shown on the first throws of a match.</summary>
    public const string ThrowHint = Shared.ThrowHint.Text;

    /// <summary>The glowing ring round the held ball and the aim line up the lane from it, drawn on the lane without
    /// light or shadow, and the component that shows them (and the throw hint) with the hand.</summary>
    static AimGuide AddHeldBallMarks(ThrowAllBall hand, GameObject? hint)
    {
        var glow = new Material("Held ball glow", new Color(1f, 0.84f, 0.25f, 0.85f)) { unlit = true, transparent = true, doubleSided = true };
        var halo = new Material("Held ball halo", new Color(1f, 0.84f, 0.25f, 0.3f)) { unlit = true, transparent = true, doubleSided = true };
        var ring = new GameObject("Held ball ring");
        ring.AddComponent<MeshFilter>().mesh = GameMeshes.Ring(LaneKit.BallRadius + 0.15f, LaneKit.BallRadius + 0.5f, 40);
        ring.AddComponent<MeshRenderer>().sharedMaterial = glow;
        var outer = new GameObject("Held ball halo", ring.transform);
        outer.AddComponent<MeshFilter>().mesh = GameMeshes.Ring(LaneKit.BallRadius + 0.5f, LaneKit.BallRadius + 1.1f, 40);
        outer.AddComponent<MeshRenderer>().sharedMaterial = halo;
        ring.SetActive(false);

        // The line starts just ahead of the ball and ends at the head pin's spot.
        const float start = LaneKit.BallRadius + 0.8f;
        float length = LaneKit.HeadPinZ - LaneKit.BallStart.Z - start - LaneKit.PinSpacing;
        var aim = new GameObject("Aim line");
        var stripe = new GameObject("Aim stripe", aim.transform);
        stripe.transform.localPosition = new Vector3(0, 0, start + length / 2);
        stripe.AddComponent<MeshFilter>().mesh = GameMeshes.Plane(0.28f, length);
        stripe.AddComponent<MeshRenderer>().sharedMaterial = glow;
        aim.SetActive(false);

        new GameObject("Held ball marks").AddComponent<HeldBallMarks>(m =>
        {
            m.hand = hand;
            m.ring = ring;
            m.aimLine = aim;
            m.stripe = stripe;
            m.hint = hint;
        });

        // The aim guide: dashes along the path the ball will roll, curve and all.
        var guide = new GameObject("Aim guide");
        var marks = new GameObject[24];
        var dash = GameMeshes.Plane(0.26f, 4f);
        for (int i = 0; i < marks.Length; i++)
        {
            var mark = new GameObject("Aim guide mark " + i, guide.transform);
            mark.AddComponent<MeshFilter>().mesh = dash;
            mark.AddComponent<MeshRenderer>().sharedMaterial = glow;
            mark.SetActive(false);
            marks[i] = mark;
        }
        return guide.AddComponent<AimGuide>(g =>
        {
            g.hand = hand;
            g.marks = marks;
        });
    }

    /// <summary>The "camera_movement" clip: the camera follows the ball down the lane and stops short of the pins.</summary>
    static void AddCameraMove(GameObject camera)
    {
        var start = LaneKit.CameraStart;
        var clip = new AnimationClip("camera_movement") { wrapMode = WrapMode.Once };
        const float follow = 2.2f;
        clip.SetCurve("", typeof(Transform), "localPosition.x", AnimationCurve.EaseInOut(0, start.X, follow, 0.5f));
        clip.SetCurve("", typeof(Transform), "localPosition.y", AnimationCurve.Linear(0, start.Y, follow, 27f));
        clip.SetCurve("", typeof(Transform), "localPosition.z", AnimationCurve.Linear(0, start.Z, follow, 140f));
        var animation = camera.AddComponent<Animation>();
        animation.playAutomatically = false;
        animation.AddClip(clip, clip.name);
    }

    /// <summary>The sheet's width, and the height of its region (sheet, turn bar and standing pins), in the
    /// display's units.</summary>
    public const float SheetWidth = 524, SheetRegionHeight = 250;

    /// <summary>The scale of the side column's panels on a wide screen: its width, less the margins, over the sheet's.</summary>
    public const float WideScale = 1.4f;

    /// <summary>How far right of the screen's middle the lane's part of a wide screen has its centre, in the display's
    /// units (half the side column, which is a share of the 960-unit height).</summary>
    public const float LaneCentre = ScreenShape.ColumnShare * 960 / 2;

    sealed class Hud
    {
        public GameObject?[] icons = new GameObject?[10];
        public Text?[] first = new Text?[10], second = new Text?[10], total = new Text?[10];
        public Text? runningTotal, player, next, fill, rule, yourScore, bestScore, bestCaption, p1Score, p2Score, winner;
        public Text?[] rankPlace = new Text?[MatchLineup.MaxSeats], rankName = new Text?[MatchLineup.MaxSeats], rankScore = new Text?[MatchLineup.MaxSeats];
        public SeatRows? seatRows;
        public GameObject? strike, spare, turkey, pauseDialog, singleOver, doubleOver, throwHint;
    }

    static Hud BuildHud(Func<SetScore> score, SettingsMenu settings)
    {
        var hud = new Hud();
        var canvasObject = UiKit.Canvas("Canvas", reference: UiKit.PhoneReference, layer: 0);
        var canvas = canvasObject.transform;

        // The sheet's region: the sheet, the turn bar and the standing pins, across the top of a portrait screen and
        // larger at the top of the side column of a wide one.
        var region = UiKit.Rect(canvas, "Sheet region", UiKit.Top, Vector2.Zero, new Vector2(SheetWidth, SheetRegionHeight), UiKit.Top, layer: 0);
        ShapeLayout.Keep(region, new Placement(UiKit.TopLeft, UiKit.TopLeft, new Vector2(12, 0), WideScale));
        var area = region.transform;

        // The score sheet: ten frames across the top, first and second ball above the frame's total.
        var sheet = Box("Score sheet", area, Top(0, -8), new Vector2(0.5f, 1), new Vector2(524, 70), new Color(0.05f, 0.07f, 0.12f, 0.85f));
        for (int i = 0; i < 10; i++)
        {
            // Frames 1 to 9 hold two balls; the tenth is wider for its fill ball.
            bool tenth = i == 9;
            var frame = Box("Frame " + (i + 1), sheet.transform, new Anchor(new Vector2(0, 0.5f), new Vector2(7 + i * 49, 0)), new Vector2(0, 0.5f),
                new Vector2(tenth ? 69 : 47, 62), Paper);
            Label("Frame number " + (i + 1), frame.transform, new Anchor(new Vector2(0, 1), new Vector2(2, 0)), new Vector2(0, 1), new Vector2(22, 14),
                (i + 1).ToString(), 12, new Color(0.55f, 0.55f, 0.6f), TextAnchor.UpperLeft);
            // The balls' marks sit a little below the frame's top, clear of its number in the corner (and so is a
            // split's ring around the first).
            float secondX = tenth ? -24 : -2;
            hud.first[i] = Label("Ball 1 of frame " + (i + 1), frame.transform, new Anchor(new Vector2(1, 1), new Vector2(secondX - 22, -6)), new Vector2(1, 1),
                new Vector2(22, 26), "", 18, Ink, TextAnchor.MiddleCenter);
            var boxCell = Box("Ball 2 box of frame " + (i + 1), frame.transform, new Anchor(new Vector2(1, 1), new Vector2(secondX, -5)), new Vector2(1, 1),
                new Vector2(22, 26), new Color(0.85f, 0.86f, 0.9f));
            hud.second[i] = Label("Ball 2 of frame " + (i + 1), boxCell.transform, Centre(), new Vector2(0.5f, 0.5f), new Vector2(22, 26), "", 18, Ink,
                TextAnchor.MiddleCenter);
            if (tenth)
            {
                var fillCell = Box("Ball 3 box of frame 10", frame.transform, new Anchor(new Vector2(1, 1), new Vector2(-2, -5)), new Vector2(1, 1),
                    new Vector2(22, 26), new Color(0.85f, 0.86f, 0.9f));
                hud.fill = Label("Ball 3 of frame 10", fillCell.transform, Centre(), new Vector2(0.5f, 0.5f), new Vector2(22, 26), "", 18, Ink,
                    TextAnchor.MiddleCenter);
            }
            hud.total[i] = Label("Total of frame " + (i + 1), frame.transform, new Anchor(new Vector2(0.5f, 0), new Vector2(0, 2)), new Vector2(0.5f, 0),
                new Vector2(tenth ? 67 : 45, 30), "", 20, Ink, TextAnchor.MiddleCenter);
        }

        // Whose turn, the running total and the pause button under the sheet.
        var bar = Box("Turn bar", area, Top(0, -84), new Vector2(0.5f, 1), new Vector2(524, 50), new Color(0.05f, 0.07f, 0.12f, 0.7f));
        hud.player = Label("Player", bar.transform, new Anchor(new Vector2(0, 0.5f), new Vector2(12, 7)), new Vector2(0, 0.5f), new Vector2(150, 30),
            "P1", 24, Gold, TextAnchor.MiddleLeft);
        hud.next = Label("Next seat", bar.transform, new Anchor(new Vector2(0, 0.5f), new Vector2(12, -14)), new Vector2(0, 0.5f), new Vector2(150, 18),
            "", 14, Color.White, TextAnchor.MiddleLeft);
        Label("Total caption", bar.transform, new Anchor(new Vector2(0.5f, 0.5f), new Vector2(-8, 0)), new Vector2(1, 0.5f), new Vector2(100, 44),
            "TOTAL", 20, Color.White, TextAnchor.MiddleRight);
        hud.rule = Label("Scoring rule", bar.transform, new Anchor(new Vector2(1, 0.5f), new Vector2(-58, 0)), new Vector2(1, 0.5f), new Vector2(96, 40),
            "", 13, new Color(0.8f, 0.84f, 0.92f), TextAnchor.MiddleRight);
        hud.runningTotal = Label("Running total", bar.transform, new Anchor(new Vector2(0.5f, 0.5f), new Vector2(8, 0)), new Vector2(0, 0.5f),
            new Vector2(90, 44), "0", 32, Color.White, TextAnchor.MiddleLeft);
        IconButton("Pause button", bar.transform, new Anchor(new Vector2(1, 0.5f), new Vector2(-6, 0)), new Vector2(1, 0.5f), new Vector2(46, 46),
            "pause", () => score().Pause());

        hud.seatRows = SeatRowsPanel(area);

        // The standing pins, seen from above: back row at the top, the head pin at the bottom.
        var pins = Box("Pin icons", area, new Anchor(new Vector2(0, 1), new Vector2(2, -142)), new Vector2(0, 1), new Vector2(112, 104),
            new Color(0.05f, 0.07f, 0.12f, 0.55f));
        var pinIcon = new Sprite(GameTextures.PinIcon());
        for (int n = 1; n <= 10; n++)
        {
            var spot = LaneKit.PinSpot(n);
            float x = 56 + (spot.X / LaneKit.PinSpacing) * 26;
            float y = 12 + (spot.Z - LaneKit.HeadPinZ) / LaneKit.PinSpacing * 30;
            var icon = UiKit.Rect(pins.transform, "Pin icon " + n, Vector2.Zero, new Vector2(x, y), new Vector2(16, 24), new Vector2(0.5f, 0), layer: 0);
            var image = icon.AddComponent<Image>();
            image.sprite = pinIcon;
            image.preserveAspect = true;
            image.raycastTarget = false;
            hud.icons[n - 1] = icon;
        }

        // The throw hint on a dim band above the ball; it lets every press through to the lane.
        var hintBand = Box("Throw hint", canvas, new Anchor(new Vector2(0.5f, 0), new Vector2(0, 250)), new Vector2(0.5f, 0), new Vector2(440, 80),
            new Color(0.05f, 0.07f, 0.12f, 0.6f));
        hintBand.GetComponent<Image>()!.raycastTarget = false;
        Label("Throw hint text", hintBand.transform, Centre(), new Vector2(0.5f, 0.5f), new Vector2(430, 76), ThrowHint, 26, Color.White,
            TextAnchor.MiddleCenter);
        hud.throwHint = hintBand;
        ShapeLayout.Keep(hintBand, new Placement(UiKit.Bottom, new Vector2(0.5f, 0), new Vector2(LaneCentre, 250), 0));

        hud.strike = Banner("Strike banner", canvas, "strike");
        hud.spare = Banner("Spare banner", canvas, "spare");
        hud.turkey = Banner("Turkey banner", canvas, "turkey");

        // The pause dialog, on a canvas of its own over the banners' "please wait" cover: it answers the moment the
        // player pauses, while the ad break behind it waits out the banners' time and loads its ad (which comes over it).
        var pauseCanvas = UiKit.Canvas("Pause canvas", PauseSortingOrder, reference: UiKit.PhoneReference, layer: 0).transform;
        var pause = Window("Pause dialog", pauseCanvas, "PAUSED", 440);
        hud.pauseDialog = pause.root;
        WideButton("Resume button", pause.panel, -10, "RESUME", new Color(0.18f, 0.8f, 0.44f), () => score().Resume());
        WideButton("Restart button", pause.panel, -90, "RESTART", new Color(0.95f, 0.6f, 0.1f), () => score().Restart());
        WideButton("Settings button", pause.panel, -170, "SETTINGS", new Color(0.5f, 0.55f, 0.6f), () => OpenSettings(settings, pause.root));
        WideButton("Main menu button", pause.panel, -250, "MAIN MENU", new Color(0.25f, 0.55f, 0.95f), () => score().MainMenu());

        // The game-over windows.
        var single = Window("Game over single player", canvas, "GAME OVER", 420);
        hud.singleOver = single.root;
        hud.yourScore = ScoreLine(single.panel, "Your score", "YOUR SCORE", -20);
        hud.bestScore = ScoreLine(single.panel, "Best score", "BEST SCORE", -80);
        hud.bestCaption = Label("Best score rule", single.panel, new Anchor(new Vector2(0.5f, 1), new Vector2(0, -208)), new Vector2(0.5f, 1),
            new Vector2(360, 26), "", 18, new Color(0.8f, 0.84f, 0.92f), TextAnchor.MiddleCenter);
        WideButton("Restart button", single.panel, -160, "PLAY AGAIN", new Color(0.18f, 0.8f, 0.44f), () => score().Restart());
        WideButton("Main menu button", single.panel, -240, "MAIN MENU", new Color(0.25f, 0.55f, 0.95f), () => score().MainMenu());

        var two = Window("Game over two players", canvas, "GAME OVER", 470);
        hud.doubleOver = two.root;
        hud.winner = Label("Winner", two.panel, new Anchor(new Vector2(0.5f, 1), new Vector2(0, -74)), new Vector2(0.5f, 1), new Vector2(360, 36), "",
            28, Color.White, TextAnchor.MiddleCenter);
        // Every seat, best first: place, name, total.
        for (int row = 0; row < MatchLineup.MaxSeats; row++)
        {
            float y = -116 - row * 40;
            hud.rankPlace[row] = Label("Place " + (row + 1), two.panel, new Anchor(new Vector2(0, 1), new Vector2(40, y)), new Vector2(0, 1),
                new Vector2(40, 38), "", 26, Gold, TextAnchor.MiddleLeft);
            hud.rankName[row] = Label("Place name " + (row + 1), two.panel, new Anchor(new Vector2(0, 1), new Vector2(84, y)), new Vector2(0, 1),
                new Vector2(190, 38), "", 26, Color.White, TextAnchor.MiddleLeft);
            hud.rankScore[row] = Label("Place score " + (row + 1), two.panel, new Anchor(new Vector2(1, 1), new Vector2(-40, y)), new Vector2(1, 1),
                new Vector2(90, 38), "", 30, Gold, TextAnchor.MiddleRight);
        }
        // The first two seats' totals, as the window always kept them (hidden: the places show them).
        hud.p1Score = Label("P1 score", two.panel, Centre(), new Vector2(0.5f, 0.5f), new Vector2(10, 10), "0", 1, Color.Clear, TextAnchor.MiddleCenter);
        hud.p2Score = Label("P2 score", two.panel, Centre(), new Vector2(0.5f, 0.5f), new Vector2(10, 10), "0", 1, Color.Clear, TextAnchor.MiddleCenter);
        hud.p1Score.gameObject.SetActive(false);
        hud.p2Score.gameObject.SetActive(false);
        var again = WideButton("Restart button", two.panel, -210, "PLAY AGAIN", new Color(0.18f, 0.8f, 0.44f), () => score().Restart());
        var menu = WideButton("Main menu button", two.panel, -290, "MAIN MENU", new Color(0.25f, 0.55f, 0.95f), () => score().MainMenu());
        // The panel holds the seats' places and the buttons under them, as the one-player window holds its lines.
        hud.doubleOver.AddComponent<SeatsWindowFit>(f =>
        {
            f.panel = RectTransform.Of(two.panel.gameObject);
            f.buttons = [RectTransform.Of(again), RectTransform.Of(menu)];
            f.rowsTop = 116;
            f.rowHeight = 40;
            f.gap = 16;
            f.buttonStep = 80;
            f.bottomMargin = 36;
        });
        return hud;
    }

    /// <summary>Every seat's frames in compact rows beside the pin icons, clear of the "Replay" button: name, ten
    /// frames and the total; the rows show in a match of two or more seats.</summary>
    static SeatRows SeatRowsPanel(Transform area)
    {
        // 300 wide: from beside the pin icons to short of the "Replay" button at the screen's right on a phone.
        const float rowHeight = 25, nameWidth = 58, cell = 20, totalWidth = 34;
        float width = nameWidth + 10 * cell + totalWidth + 8;
        var panel = Box("Seat rows", area, new Anchor(new Vector2(0, 1), new Vector2(118, -142)), new Vector2(0, 1),
            new Vector2(width, rowHeight * MatchLineup.MaxSeats + 6), new Color(0.05f, 0.07f, 0.12f, 0.55f));
        panel.GetComponent<Image>()!.raycastTarget = false;
        var rows = panel.AddComponent<SeatRows>();
        rows.panel = panel;
        rows.rowHeight = rowHeight;
        rows.margin = 3;
        for (int s = 0; s < MatchLineup.MaxSeats; s++)
        {
            var row = Box("Seat row " + (s + 1), panel.transform, new Anchor(new Vector2(0, 1), new Vector2(3, -3 - s * rowHeight)), new Vector2(0, 1),
                new Vector2(width - 6, rowHeight - 2), rows.plain);
            row.GetComponent<Image>()!.raycastTarget = false;
            rows.rows[s] = row;
            rows.backgrounds[s] = row.GetComponent<Image>();
            rows.names[s] = Label("Seat name " + (s + 1), row.transform, new Anchor(new Vector2(0, 0.5f), new Vector2(4, 0)), new Vector2(0, 0.5f),
                new Vector2(nameWidth - 4, rowHeight - 2), "", 13, Color.White, TextAnchor.MiddleLeft);
            for (int f = 0; f < 10; f++)
                rows.frames[s * 10 + f] = Label("Seat " + (s + 1) + " frame " + (f + 1), row.transform,
                    new Anchor(new Vector2(0, 0.5f), new Vector2(nameWidth + f * cell, 0)), new Vector2(0, 0.5f), new Vector2(cell, rowHeight - 2), "", 12,
                    Color.White, TextAnchor.MiddleCenter);
            rows.totals[s] = Label("Seat total " + (s + 1), row.transform, new Anchor(new Vector2(1, 0.5f), new Vector2(-4, 0)), new Vector2(1, 0.5f),
                new Vector2(totalWidth, rowHeight - 2), "0", 14, Color.White, TextAnchor.MiddleRight);
        }
        panel.SetActive(false);
        return rows;
    }

    /// <summary>The settings over the paused match: the pause dialog steps aside and comes back when they close.</summary>
    static void OpenSettings(SettingsMenu settings, GameObject pauseDialog)
    {
        pauseDialog.SetActive(false);
        settings.closed = () => pauseDialog.SetActive(true);
        settings.Open();
    }

    /// <summary>Where a rectangle sits: its anchor point in the parent (0 to 1 each way) and its offset from it.</summary>
    readonly record struct Anchor(Vector2 Point, Vector2 Offset);

    static Anchor Top(float x, float y) => new(new Vector2(0.5f, 1), new Vector2(x, y));
    static Anchor Centre(float x = 0, float y = 0) => new(new Vector2(0.5f, 0.5f), new Vector2(x, y));

    // The HUD's objects stay on the default layer, as they always were.
    static GameObject Box(string name, Transform parent, Anchor anchor, Vector2 pivot, Vector2 size, Color color, Sprite? sprite = null) =>
        UiKit.Panel(parent, name, anchor.Point, anchor.Offset, size, color, sprite, pivot, layer: 0);

    static Text Label(string name, Transform parent, Anchor anchor, Vector2 pivot, Vector2 size, string text, int fontSize, Color color, TextAnchor align) =>
        UiKit.Label(parent, name, text, anchor.Point, anchor.Offset, size, fontSize, color, align, pivot, layer: 0);

    static void IconButton(string name, Transform parent, Anchor anchor, Vector2 pivot, Vector2 size, string icon, Action click)
    {
        var o = Box(name, parent, anchor, pivot, size, Color.White, new Sprite(GameTextures.Button(icon)));
        o.AddComponent<Button>().onClick.AddListener(click);
    }

    /// <summary>One size of lettering for every button of the dialogs.</summary>
    static readonly float DialogLettering = GameTextures.WideButtonTextScale("RESUME", "RESTART", "MAIN MENU", "PLAY AGAIN");

    static GameObject WideButton(string name, Transform panel, float y, string text, Color face, Action click)
    {
        var o = Box(name, panel, new Anchor(new Vector2(0.5f, 1), new Vector2(0, y - 80)), new Vector2(0.5f, 1), new Vector2(260, 64), Color.White,
            new Sprite(GameTextures.WideButton(text, face, DialogLettering)));
        o.AddComponent<Button>().onClick.AddListener(click);
        return o;
    }

    /// <summary>A full-screen window that dims the lane and takes every press, with a titled panel; hidden at start.</summary>
    static (GameObject root, Transform panel) Window(string name, Transform canvas, string title, float height)
    {
        var root = new GameObject(name, canvas);
        var rt = RectTransform.Of(root);
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        root.AddComponent<Image>().color = new Color(0, 0, 0, 0.55f);
        var panel = Box("Panel", root.transform, Centre(0, 20), new Vector2(0.5f, 0.5f), new Vector2(400, height), Color.White,
            new Sprite(GameTextures.Panel()));
        // On a wide screen the panel stands over the lane, beside the sheet's column.
        ShapeLayout.Keep(panel, new Placement(UiKit.Center, UiKit.Center, new Vector2(LaneCentre, 20), 0));
        Label("Title", panel.transform, new Anchor(new Vector2(0.5f, 1), new Vector2(0, -18)), new Vector2(0.5f, 1), new Vector2(360, 56), title, 40,
            Gold, TextAnchor.MiddleCenter);
        root.AddComponent<KeyboardMenu>(); // its first button (resume, play again) takes the focus
        root.SetActive(false);
        return (root, panel.transform);
    }

    static Text ScoreLine(Transform panel, string name, string caption, float y)
    {
        Label(name + " caption", panel, new Anchor(new Vector2(0.5f, 1), new Vector2(-20, y - 80)), new Vector2(1, 1), new Vector2(170, 48), caption,
            26, Color.White, TextAnchor.MiddleRight);
        return Label(name, panel, new Anchor(new Vector2(0.5f, 1), new Vector2(10, y - 80)), new Vector2(0, 1), new Vector2(150, 48), "0", 36, Gold,
            TextAnchor.MiddleLeft);
    }

    /// <summary>A banner in the middle of the screen, hidden until the match shows it; its default clip pops it in,
    /// holds it and shrinks it away.</summary>
    static GameObject Banner(string name, Transform canvas, string kind)
    {
        var o = Box(name, canvas, Centre(0, 140), new Vector2(0.5f, 0.5f), new Vector2(420, 158), Color.White, new Sprite(GameTextures.Banner(kind)));
        ShapeLayout.Keep(o, new Placement(UiKit.Center, UiKit.Center, new Vector2(LaneCentre, 140), 0));
        var image = o.GetComponent<Image>()!;
        image.enabled = false;
        image.raycastTarget = false;
        image.preserveAspect = true;
        o.transform.localScale = Vector3.Zero;
        var clip = new AnimationClip(name + " show") { wrapMode = WrapMode.Once };
        var scale = new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.25f, 1.15f), new Keyframe(0.4f, 1f), new Keyframe(1.9f, 1f),
            new Keyframe(2.2f, 0f));
        clip.SetCurve("", typeof(Transform), "localScale.x", scale);
        clip.SetCurve("", typeof(Transform), "localScale.y", scale);
        var animation = o.AddComponent<Animation>();
        animation.clip = clip;
        animation.playAutomatically = false;
        return o;
    }
}
