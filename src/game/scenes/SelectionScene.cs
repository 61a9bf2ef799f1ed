using System.Numerics;
using Tenpin.Game.Assets;
using Tenpin.Game.Menus;
using Tenpin.Game.Shared;
using Tenpin.Platform;
using static Tenpin.Game.Shared.UiKit;

namespace Tenpin.Game.Scenes;

/// <summary>The selection screen: the lane environment with two arrows and the oil pattern under it, then the ball with
/// two arrows, then one or two players; a back button returns to the main menu.</summary>
public static class SelectionScene
{
    /// <summary>The menus' music beyond the main menu (selection, high scores, stats) plays a little under the main
    /// menu's.</summary>
    public const float MenuMusicVolume = 0.7f;

    public static void Build(Scene scene)
    {
        var camera = new GameObject(ObjectNames.MainCamera) { tag = "MainCamera" };
        camera.AddComponent<Camera>(c => c.backgroundColor = new Color(0.08f, 0.1f, 0.18f, 1f));
        Tenpin.Game.Sound.SceneSounds.AddButtonClicks();
        Tenpin.Game.Sound.SceneSounds.AddMusic(GameSounds.MenuMusic, MenuMusicVolume);

        var canvas = Canvas("Select Canvas").transform;
        Picture(Fill(canvas, "Background"), GameTextures.MenuBackground("select"));

        // The lane environment.
        Label(canvas, "Lane Title", "CHOOSE YOUR LANE", Top, new Vector2(0, -250), new Vector2(1000, 90), 64, Color.White);
        var preview = Image(canvas, "Lane Preview", Top, new Vector2(0, -560), new Vector2(760, 480), null);
        var levels = new Sprite[GameTextures.EnvironmentCount];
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
        oil.label = Label(canvas, "Oil Pattern", "", Top, new Vector2(-40, -830), new Vector2(760, 56), 40, Color.White);
        Button(canvas, "Oil Next", GameTextures.Button("arrow_right"), Top, new Vector2(400, -830), new Vector2(64, 64), oil.Next);

        var select = new GameObject("Ball Select").AddComponent<Ball_Sellect>();

        // The ball panel.
        var ballPanel = Rect(canvas, "BallSelectWindow", Bottom, new Vector2(0, 560), new Vector2(1080, 1000));
        Label(ballPanel.transform, "Ball Title", "CHOOSE YOUR BALL", Top, new Vector2(0, -60), new Vector2(1000, 90), 60, Color.White);
        var balls = new GameObject[6];
        for (int i = 0; i < 6; i++)
        {
            balls[i] = Image(ballPanel.transform, "Ball" + (i + 1), Center, new Vector2(0, 40), new Vector2(380, 380),
                GameTextures.BallPreview(i), preserveAspect: true).gameObject;
            balls[i].SetActive(i == 0);
        }
        var pre = Button(ballPanel.transform, "Ball Pre", GameTextures.Button("arrow_left"), Center, new Vector2(-380, 40),
            new Vector2(150, 150), () => select.MyClick(1));
        var next = Button(ballPanel.transform, "Ball Next", GameTextures.Button("arrow_right"), Center, new Vector2(380, 40),
            new Vector2(150, 150), () => select.MyClick(0));
        var choose = Button(ballPanel.transform, "Choose Ball", GameTextures.WideButton("Next"), Bottom, new Vector2(0, 120),
            new Vector2(560, 168), () => select.MyClick(2));

        // The player-count panel, its buttons in one size of lettering.
        float lettering = GameTextures.WideButtonTextScale("1 Player", "2 Players", "Change Ball");
        var playerPanel = Rect(canvas, "PlayerSelectWindow", Bottom, new Vector2(0, 560), new Vector2(1080, 1000));
        Label(playerPanel.transform, "Players Title", "HOW MANY PLAYERS?", Top, new Vector2(0, -60), new Vector2(1000, 90), 60, Color.White);
        var one = Button(playerPanel.transform, "One Player", GameTextures.WideButton("1 Player", null, lettering), Center, new Vector2(0, 150),
            new Vector2(600, 180), () => select.MyClick(4));
        var keys = canvas.gameObject.AddComponent<KeyboardMenu>();
        keys.firstChoices.Add(choose);
        keys.firstChoices.Add(one);
        Button(playerPanel.transform, "Two Players", GameTextures.WideButton("2 Players", new Color(0.95f, 0.61f, 0.07f, 1), lettering),
            Center, new Vector2(0, -70), new Vector2(600, 180), () => select.MyClick(5));
        Button(playerPanel.transform, "Change Ball", GameTextures.WideButton("Change Ball", new Color(0.2f, 0.6f, 0.86f, 1), lettering),
            Bottom, new Vector2(0, 120), new Vector2(560, 168), () => select.MyClick(6));
        playerPanel.SetActive(false);

        Button(canvas, "Back", GameTextures.Button("back"), TopLeft, new Vector2(110, -110), new Vector2(150, 150),
            () => select.MyClick(3));

        select.BallSelectWindow = ballPanel;
        select.PlayerSelectWindow = playerPanel;
        select.Ball1 = balls[0]; select.Ball2 = balls[1]; select.Ball3 = balls[2];
        select.Ball4 = balls[3]; select.Ball5 = balls[4]; select.Ball6 = balls[5];
        select.Next = next.gameObject;
        select.Pre = pre.gameObject;
    }
}
