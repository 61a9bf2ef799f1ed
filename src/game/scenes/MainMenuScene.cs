/*
 * Builds the main menu in code: Build creates the camera, the canvases, the menu's two components
 * and the buttons, then joins them through click handlers and fields. MainMenu gets the numbered
 * btnClick calls (play, developer page, sound), while MenuNavigation opens the other scenes and
 * shows or hides the credits. Handlers hold on to the components they call, so menu, nav and
 * settings must exist before the buttons that use them. BuildCredits makes its screen hidden and
 * hands it back for nav to keep.
 */
using System.Numerics;
using Tenpin.Game.Ads;
using Tenpin.Game.Assets;
using Tenpin.Game.Menus;
using Tenpin.Game.Shared;
using Tenpin.Platform;
using static Tenpin.Game.Shared.UiKit;

namespace Tenpin.Game.Scenes;

/// <summary>The main menu: title, play, the sound switch, the developer page, the other modes, credits, music, the
/// loading picture and the ad manager that lives for the whole run.</summary>
public static class MainMenuScene
{
    /// <summary>
    /// Line breaks are placed by hand for the credits label. The twelve lines, blanks included,
    /// take 576 units at size 48 before any line spacing, in a box 1000 tall, so check the fit when
    /// adding lines.
    /// </summary>
    public const string CreditsText =
        "Design, code, art and sound:\nthe Tenpin team\n\n" +
        "Physics: Jitter2 (MIT licence)\nWindow and drawing:\nraylib and Raylib-cs (zlib licence)\n" +
        "Font: DejaVu Sans (free licence)\n\nEvery picture and sound in the game\nis made by its own code.\n\nThanks for playing!";

    public static void Build(Scene scene)
    {
        var camera = new GameObject(ObjectNames.MainCamera) { tag = "MainCamera" };
        camera.AddComponent<Camera>(c => c.backgroundColor = new Color(0.08f, 0.1f, 0.18f, 1f));
        Tenpin.Game.Sound.SceneSounds.AddButtonClicks(absentMeansOn: true);

        AdsSetup.CreateAdManager();

        var canvas = Canvas("Menu Canvas").transform;
        Backdrop(canvas, "Background", GameTextures.MenuBackground("main"), GameTextures.MenuFigures("main"));

        var music = Tenpin.Game.Sound.MenuMusic.Claim();

        // The order number 20 is above the credits canvas's 10, so the loading picture covers the
        // credits as well as the menu.
        var loading = Backdrop(Canvas("Loading Canvas", 20).transform, "Loading", GameTextures.MenuBackground("loading"),
            GameTextures.MenuFigures("loading"));
        loading.SetActive(false);

        // The sound button is missing from this setup because its click handler needs the finished
        // menu; btnSound is filled in once that button is made.
        var menu = new GameObject("MainMenu").AddComponent<MainMenu>(m =>
        {
            m.imgSoundON = Sprite.Create(GameTextures.Button("sound_on"));
            m.imgSoundOff = Sprite.Create(GameTextures.Button("sound_off"));
            m.loadingBg = loading;
            m.bgMusic = music;
        });
        var nav = menu.gameObject.AddComponent<MenuNavigation>();

        var play = Button(canvas, "Play", GameTextures.WideButton("Play"), Center, new Vector2(0, 230), new Vector2(640, 192), () => menu.btnClick(0));
        // Play must already exist here, as it is registered as the keyboard's first choice.
        canvas.gameObject.AddComponent<KeyboardMenu>().firstChoices.Add(play);
        // The names, scenes and face colours are matched by index, and the loop runs to the length
        // of modes: a new mode needs an entry in all three arrays, or indexing fails.
        string[] modes = { "Timed Stages", "Classic Lane", "High Scores", "Lounge" };
        string[] scenes = { GameBuild.TimedStages, GameBuild.ClassicLane, GameBuild.HighScores, GameBuild.Lounge };
        Color[] faces = { new(0.95f, 0.61f, 0.07f, 1), new(0.2f, 0.6f, 0.86f, 1), new(0.61f, 0.35f, 0.71f, 1), new(0.1f, 0.74f, 0.61f, 1) };
        float lettering = GameTextures.WideButtonTextScale(modes); // one size of lettering down the column
        for (int i = 0; i < modes.Length; i++)
        {
            // Each pass needs its own copy. A handler that read scenes[i] would share the loop's
            // single i, which is 4 by the time anyone clicks, past the end of the array.
            string target = scenes[i];
            // The rows sit at 20, -145, -310 and -475; a step of 165 with buttons 150 tall leaves
            // a gap of 15.
            Button(canvas, modes[i], GameTextures.WideButton(modes[i], faces[i], lettering), Center, new Vector2(0, 20 - 165 * i),
                new Vector2(560, 150), () => nav.OpenScene(target));
        }
        // The smaller doors below draw their picture less tall: their lettering is drawn larger by as much, so it
        // shows as tall as the column's.
        float footLettering = lettering * 150f / 126f;
        Button(canvas, "Stats", GameTextures.WideButton("Stats", new Color(0.85f, 0.3f, 0.35f, 1), footLettering), Bottom,
            new Vector2(0, 320), new Vector2(420, 126), () => nav.OpenScene(GameBuild.Stats));
        Button(canvas, "Credits", GameTextures.WideButton("Credits", new Color(0.5f, 0.55f, 0.6f, 1), footLettering), Bottom,
            new Vector2(0, 170), new Vector2(420, 126), nav.ShowCredits);

        menu.btnSound = Button(canvas, "Sound", GameTextures.Button("sound_on"), TopRight, new Vector2(-120, -120),
            new Vector2(170, 170), () => menu.btnClick(2));
        // The developer's page in the store: a globe, for a page that opens in the browser, and a caption that says what is there.
        Button(canvas, "Developer Page", GameTextures.Button("web"), TopLeft, new Vector2(120, -110),
            new Vector2(160, 160), () => menu.btnClick(1));
        Label(canvas, "Developer Page Caption", "MORE GAMES", TopLeft, new Vector2(120, -206), new Vector2(260, 50), 32, Color.White);
        var settings = SettingsScreen.Build();
        Button(canvas, "Settings", GameTextures.Button("settings"), TopRight, new Vector2(-310, -120),
            new Vector2(150, 150), settings.Open);

        // Set after the Credits button is wired, which works because ShowCredits runs only on a
        // click. The screen and nav need each other, so nav comes first and receives the screen
        // here.
        nav.creditsScreen = BuildCredits(Canvas("Credits Canvas", 10).transform, nav);
    }

    static GameObject BuildCredits(Transform canvas, MenuNavigation nav)
    {
        var screen = Fill(canvas, "Credits Screen");
        Picture(screen, null, new Color(0.05f, 0.07f, 0.14f, 1f)); // solid: the menu does not show through
        Label(screen.transform, "Credits Title", "TENPIN", Center, new Vector2(0, 620), new Vector2(960, 120), 84,
            new Color(1f, 0.84f, 0.25f, 1));
        Label(screen.transform, "Credits Text", CreditsText, Center, new Vector2(0, 20), new Vector2(960, 1000), 48, Color.White);
        Button(screen.transform, "Close Credits", GameTextures.Button("close"), Bottom, new Vector2(0, 200),
            new Vector2(170, 170), nav.HideCredits);
        screen.AddComponent<KeyboardMenu>();
        screen.AddComponent<cradits>();
        screen.AddComponent<CreditsScreen>();
        screen.SetActive(false);
        return screen;
    }
}
