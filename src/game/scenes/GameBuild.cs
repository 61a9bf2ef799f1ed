using Tenpin.Game.Assets;
using Tenpin.Game.Shared;
using Tenpin.Platform;

namespace Tenpin.Game.Scenes;

/// <summary>The game's build list: every scene the game can load, by index and name.</summary>
/// <remarks>The main menu is index 0. The selection screen is index 1 so that its back button (the previous index)
/// returns to the main menu.</remarks>
public static class GameBuild
{
    public const string MainMenu = "MainMenu";
    public const string SelectScene = "Select_scene";
    public const string GamePlay = "GamePlay 1";
    public const string TimedStages = "TimedStages";
    public const string ClassicLane = "ClassicLane";
    public const string HighScores = "HighScores";
    public const string Lounge = "Lounge";
    public const string Stats = "Stats";

    public static IReadOnlyList<SceneEntry> Scenes { get; } = new SceneEntry[]
    {
        new(0, MainMenu, BuildMainMenu),
        new(1, SelectScene, SelectionScene.Build),
        new(2, GamePlay, BuildGamePlay),
        new(3, TimedStages, TimedStagesScene.Build),
        new(4, ClassicLane, ClassicLaneScene.Build),
        new(5, HighScores, HighScoresScene.Build),
        new(6, Lounge, LoungeScene.Build),
        new(7, Stats, StatsScene.Build),
    };

    /// <summary>Starts painting (or reading back from the art cache), on worker threads, what scene
    /// <paramref name="name"/> shows whatever the player's stored choices are: a program calls it as early as it can
    /// when nothing is kept to read back, so that the painting runs while the window opens. The scene's build gets the
    /// very same shared pictures and sounds whether or not this ran; each scene's list is started once a process.</summary>
    public static void PrepareAhead(string name)
    {
        switch (name)
        {
            case MainMenu: MainMenuAhead(); break;
            case GamePlay: GamePlayAhead(); break;
        }
    }

    static int mainMenuAhead, gamePlayAhead;

    /// <summary>True (the default) when a scene's build starts painting its pictures and making its sounds on worker
    /// threads while it is put together. A program building its first scene beside its opening window turns it off
    /// for that build when the art cache holds them, so the scene reads them back on its own thread: more threads
    /// beside the window's opening slowed the opening more than they saved (measured with the start bench). The scene
    /// is the same either way.</summary>
    public static bool BuildsAhead { get; set; } = true;

    static void MainMenuAhead()
    {
        if (!BuildsAhead || Interlocked.Exchange(ref mainMenuAhead, 1) != 0) return;
        GameTextures.PaintAhead(() => GameTextures.MenuBackground("main"), () => GameTextures.MenuFigures("main")!,
            () => GameTextures.MenuBackground("loading"), () => GameTextures.MenuFigures("loading")!,
            () => GameTextures.Button("sound_on"), () => GameTextures.Button("sound_off"), () => GameTextures.Button("trophy"),
            () => GameTextures.Button("close"), () => GameTextures.WideButton("Play"));
        GameSounds.MakeAhead("music_menu", "click");
    }

    static void GamePlayAhead()
    {
        if (!BuildsAhead || Interlocked.Exchange(ref gamePlayAhead, 1) != 0) return;
        GameTextures.PaintAhead(() => GameTextures.LaneWood(), () => GameTextures.Carpet(), () => GameTextures.PinIcon(), () => GameTextures.Panel(),
            () => GameTextures.Banner("strike"), () => GameTextures.Banner("spare"), () => GameTextures.Banner("turkey"), () => GameTextures.Button("pause"));
        GameSounds.MakeAhead("music_game", "strike", "turkey", "spare", "game_over", "pin_hit", "gutter", "release", "ball_roll", "pin_knock");
    }

    static void BuildMainMenu(Scene scene)
    {
        // The first screen of a run: its pictures paint on worker threads while the menu is put together.
        MainMenuAhead();
        MainMenuScene.Build(scene);
    }

    static void BuildGamePlay(Scene scene)
    {
        // The big pictures paint on worker threads while the scene is put together; the build picks them up.
        GamePlayAhead();
        int environment = PlayerPrefs.GetInt(PrefKeys.Environment), look = PlayerPrefs.GetInt(PrefKeys.Ball);
        if (BuildsAhead) GameTextures.PaintAhead(() => GameTextures.Environment(environment), () => GameTextures.Ball(look));
        GamePlayScene.Build(scene);
        GamePlayDressing.Apply(scene);
    }
}
