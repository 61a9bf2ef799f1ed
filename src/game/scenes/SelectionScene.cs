/*
 * Puts the lane, ball and seat choices on one canvas and wires its buttons to components that keep
 * them: ChangeScene for the lane, OilChoice for the oil, Ball_Sellect for the ball and the panels,
 * SeatPicker for the seats and scoring. The ball panel and the seats panel share one place at the
 * bottom, and Build leaves only the ball panel showing. A component is made before the buttons
 * whose clicks call it. Ball_Sellect gets its panels and balls at the end, once they exist, so its
 * clicks must not run before Build is done.
 */
using System.Numerics;
using Tenpin.Game.Assets;
using Tenpin.Game.Match;
using Tenpin.Game.Menus;
using Tenpin.Game.Shared;
using Tenpin.Platform;
using static Tenpin.Game.Shared.UiKit;

namespace Tenpin.Game.Scenes;

/// <summary>The selection screen: the lane environment with two arrows and the oil pattern under it, then the ball with
/// two arrows, then the seats (one to four, each a person or a computer bowler, its hand and bumpers) and the
/// scoring; a back button returns to the main menu.</summary>
public static class SelectionScene
{
    /// <summary>A pressable panel with a caption that the screen changes; returns the caption.</summary>
    static Text Choice(Transform parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Action click, int fontSize,
        Color? face = null, Color? ink = null)
    {
        // Without colours from the caller the panel is dark and its lettering white; the seat
        // names pass the reverse to stand out from the switches beside them.
        var o = UiKit.Panel(parent, name, anchor, position, size, face ?? new Color(0.16f, 0.2f, 0.32f, 0.95f));
        o.AddComponent<Button>().onClick.AddListener(click);
        // The caption covers the whole panel. The text is returned rather than the button, since
        // the click is already wired and only the wording changes later.
        return UiKit.Label(o.transform, name + " Caption", caption, Center, Vector2.Zero, size, fontSize, ink ?? Color.White);
    }

    public static void Build(Scene scene)
    {
        var camera = new GameObject(ObjectNames.MainCamera) { tag = "MainCamera" };
        camera.AddComponent<Camera>(c => c.backgroundColor = new Color(0.08f, 0.1f, 0.18f, 1f));
        Tenpin.Game.Sound.SceneSounds.AddButtonClicks();
        Tenpin.Game.Sound.MenuMusic.Claim();

        var canvas = Canvas("Select Canvas").transform;
        Picture(Fill(canvas, "Background"), GameTextures.MenuBackground("select"));

        // The lane environment.
        Label(canvas, "Lane Title", "CHOOSE YOUR LANE", Top, new Vector2(0, -250), new Vector2(1000, 90), 64, Color.White);
        // Made without a picture: ChangeScene receives this image together with the sprites below.
        var preview = Image(canvas, "Lane Preview", Top, new Vector2(0, -560), new Vector2(760, 480), null);
        var levels = new Sprite[GameTextures.EnvironmentCount];
        // The index in the array is the environment's number, so the order must stay that of
        // GameTextures.EnvironmentPreview.
        for (int i = 0; i < levels.Length; i++) levels[i] = Sprite.Create(GameTextures.EnvironmentPreview(i));
        var chooser = new GameObject("Lane Chooser");
        chooser.AddComponent<AudioSource>();
        var lanes = chooser.AddComponent<ChangeScene>(c =>
        {
            c.levelSprite = levels;
            c.imgLevel = preview;
        });
        Button(canvas, "Lane Back", GameTextures.Button("arrow_left"), Top, new Vector2(-450, -560), new Vector2(150, 150),
            () => lanes.LevelArrow((int)Arrows.Back));
        Button(canvas, "Lane Next", GameTextures.Button("arrow_right"), Top, new Vector2(450, -560), new Vector2(150, 150),
            () => lanes.LevelArrow((int)Arrows.Next));

        // The oil the lanes roll on, under the lane.
        var oil = new GameObject("Oil Chooser").AddComponent<OilChoice>();
        // The caption starts empty and is handed to OilChoice. It reaches from -420 to 340 across,
        // which leaves 28 units before the arrow that begins at 368.
        oil.label = Label(canvas, "Oil Pattern", "", Top, new Vector2(-40, -830), new Vector2(760, 56), 40, Color.White);
        Button(canvas, "Oil Next", GameTextures.Button("arrow_right"), Top, new Vector2(400, -830), new Vector2(64, 64), oil.Next);

        // Made ahead of both panels because their click handlers and the SeatPicker hold on to it;
        // its own fields are filled at the end of Build.
        var select = new GameObject("Ball Select").AddComponent<Ball_Sellect>();

        // The ball panel.
        var ballPanel = Rect(canvas, "BallSelectWindow", Bottom, new Vector2(0, 560), new Vector2(1080, 1000));
        Label(ballPanel.transform, "Ball Title", "CHOOSE YOUR BALL", Top, new Vector2(0, -60), new Vector2(1000, 90), 60, Color.White);
        // The six pictures lie on the same spot, so just one may be active at a time; the first
        // is, to begin with. Object names count from 1 and previews from 0: "Ball1" shows preview
        // 0.
        var balls = new GameObject[6];
        for (int i = 0; i < 6; i++)
        {
            balls[i] = Image(ballPanel.transform, "Ball" + (i + 1), Center, new Vector2(0, 40), new Vector2(380, 380),
                GameTextures.BallPreview(i), preserveAspect: true).gameObject;
            balls[i].SetActive(i == 0);
        }
        // MyClick tells the buttons apart by number alone: 0 comes from Ball Next, 1 from Ball
        // Pre, 2 from Choose Ball, 3 from Back and 6 from Change Ball. A number changed here must
        // change in Ball_Sellect too.
        var pre = Button(ballPanel.transform, "Ball Pre", GameTextures.Button("arrow_left"), Center, new Vector2(-380, 40),
            new Vector2(150, 150), () => select.MyClick(1));
        var next = Button(ballPanel.transform, "Ball Next", GameTextures.Button("arrow_right"), Center, new Vector2(380, 40),
            new Vector2(150, 150), () => select.MyClick(0));
        var choose = Button(ballPanel.transform, "Choose Ball", GameTextures.WideButton("Next"), Bottom, new Vector2(0, 120),
            new Vector2(560, 168), () => select.MyClick(2));

        // The seats panel: who bowls from each seat, with which hand and whether with bumpers, and the scoring.
        var playerPanel = Rect(canvas, "PlayerSelectWindow", Bottom, new Vector2(0, 560), new Vector2(1080, 1000));
        Label(playerPanel.transform, "Players Title", "WHO IS BOWLING?", Top, new Vector2(0, -50), new Vector2(1000, 80), 56, Color.White);
        // The two components need each other: the picker gets the ball selection here, and the
        // selection gets the picker on the next line.
        var seats = playerPanel.AddComponent<SeatPicker>(p => p.select = select);
        select.seats = seats;
        // One KeyboardMenu serves both panels, so it is given a first choice for each: Choose Ball
        // here and Play further down. At the start only Choose Ball is on show.
        var keys = canvas.gameObject.AddComponent<KeyboardMenu>();
        keys.firstChoices.Add(choose);
        var less = Choice(playerPanel.transform, "Fewer seats", "-", Top, new Vector2(-300, -150), new Vector2(110, 90), () => seats.ChangeCount(-1), 56);
        seats.count = UiKit.Label(playerPanel.transform, "Seat count", "1 SEAT", Top, new Vector2(0, -150), new Vector2(420, 90), 46, Color.White);
        Choice(playerPanel.transform, "More seats", "+", Top, new Vector2(300, -150), new Vector2(110, 90), () => seats.ChangeCount(1), 56);
        // Rows are built for the largest number of seats, whatever the count is now, and
        // SeatPicker finds a row's parts by the seat's index from 0. Rows are 112 apart and 100
        // high: with four seats the last ends 349 above the panel's bottom, clear of the scoring
        // button, whose top is at 315. A fifth would reach down to 237 and cover it.
        for (int i = 0; i < MatchLineup.MaxSeats; i++)
        {
            // A copy for the click handlers. The loop has one i for all its turns, so handlers
            // that used it would see its final value, MaxSeats, when clicked.
            int seat = i;
            var row = Rect(playerPanel.transform, "Seat " + (i + 1), Top, new Vector2(0, -265 - i * 112), new Vector2(1040, 100));
            seats.rows[i] = row;
            // Across the row the four parts run from -520 to -230, -220 to 80, 90 to 240 and 250
            // to 530. The gaps are 10 units, so a wider part means moving its neighbours.
            seats.names[i] = Choice(row.transform, "Seat name " + (i + 1), "P" + (i + 1), Center, new Vector2(-375, 0), new Vector2(290, 92),
                () => seats.TypeName(seat), 40, new Color(0.97f, 0.96f, 0.92f, 1), new Color(0.08f, 0.1f, 0.16f, 1));
            seats.bowlers[i] = Choice(row.transform, "Seat bowler " + (i + 1), "PERSON", Center, new Vector2(-70, 0), new Vector2(300, 92),
                () => seats.NextBowler(seat), 34); // one size of type for the row's three switches
            seats.hands[i] = Choice(row.transform, "Seat hand " + (i + 1), "RIGHT", Center, new Vector2(165, 0), new Vector2(150, 92),
                () => seats.SwitchHand(seat), 34);
            seats.bumpers[i] = Choice(row.transform, "Seat bumpers " + (i + 1), "NO BUMPERS", Center, new Vector2(390, 0), new Vector2(280, 92),
                () => seats.SwitchBumpers(seat), 34);
        }
        seats.scoring = Choice(playerPanel.transform, "Scoring", "SCORING: LANE RULES", Bottom, new Vector2(0, 270), new Vector2(700, 90),
            seats.SwitchScoring, 40);
        var play = Button(playerPanel.transform, "Play", GameTextures.WideButton("Play", new Color(0.18f, 0.8f, 0.44f, 1)), Bottom,
            new Vector2(-250, 130), new Vector2(440, 150), seats.Play);
        keys.firstChoices.Add(play);
        Button(playerPanel.transform, "Change Ball", GameTextures.WideButton("Change Ball", new Color(0.2f, 0.6f, 0.86f, 1)),
            Bottom, new Vector2(250, 130), new Vector2(440, 150), () => select.MyClick(6));
        _ = less;
        // Hidden only once its rows and buttons are in place; the ball is chosen first.
        playerPanel.SetActive(false);

        // Belongs to the canvas and not to a panel, so it stays in view whichever of the two
        // panels is showing.
        Button(canvas, "Back", GameTextures.Button("back"), TopLeft, new Vector2(110, -110), new Vector2(150, 150),
            () => select.MyClick(3));

        select.BallSelectWindow = ballPanel;
        select.PlayerSelectWindow = playerPanel;
        // Ball_Sellect has a separate field for each ball, so a seventh ball needs a new field as
        // well as a larger array and loop above.
        select.Ball1 = balls[0]; select.Ball2 = balls[1]; select.Ball3 = balls[2];
        select.Ball4 = balls[3]; select.Ball5 = balls[4]; select.Ball6 = balls[5];
        select.Next = next.gameObject;
        select.Pre = pre.gameObject;
    }
}
