using Tenpin.Game.Shared;
using Tenpin.Platform;

namespace Tenpin.Game.Stages;

/// <summary>The timed mode's in-game menus: stage intro, pause, game over with a name field, and stage complete.</summary>
/// <remarks>
/// While enabled, every GUI pass holds play by clearing <see cref="TimeController.gameRunning"/>, whatever menu
/// shows, and holds the lane with it: game time stands, so the physics, the rolling ball and the fresh rack due after
/// each throw all wait for the menu, and nothing happens on the lane that could not score. The "resume" buttons
/// release both through <see cref="ResumeGame"/>, which also disables this component. "Retry" starts a new timed run
/// in this scene.
/// </remarks>
public partial class GUI_GamePlay : Component
{
    public const int NoMenu = 0, PauseMenu = 1, GameOverMenu = 2, StageIntroMenu = 3, StageCompleteMenu = 4;

    /// <summary>Which menu shows: 0 none, 1 pause, 2 game over, 3 stage intro, 4 stage complete.</summary>
    /// <remarks>The running engine's own, as every static of the game's (see <see cref="TimeController.gameRunning"/>).</remarks>
    public static int whichShowMenu { get => EngineState<MenuState>.Current.shown; set => EngineState<MenuState>.Current.shown = value; }

    /// <summary>The menu selector's value in an engine.</summary>
    public sealed class MenuState { public int shown; }

    /// <summary>Background drawn over the whole screen behind every menu.</summary>
    public Texture2D? bgTexture;
    /// <summary>Name edited in the game-over menu; kept for the component's life.</summary>
    public string playerName = "Player";
    /// <summary>Click sound of every button.</summary>
    public AudioSource? buttonSound;

    /// <summary>Build index of the main menu.</summary>
    public const int MainMenuScene = 0;

    protected override void Start() => whichShowMenu = StageIntroMenu;

    /// <summary>Stops game time (for scene bindings).</summary>
    public void Pause() => Time.timeScale = 0f;

    /// <summary>Closes the menus and lets play run again.</summary>
    public void ResumeGame()
    {
        enabled = false;
        whichShowMenu = NoMenu;
        TimeController.gameRunning = true;
        Time.timeScale = 1f;
    }

    /// <summary>Holds play and the lane while a menu shows.</summary>
    static void HoldPlay()
    {
        TimeController.gameRunning = false;
        Time.timeScale = 0f;
    }

    /// <summary>"Retry": a new timed run, from stage 1 with no score, in this same scene.</summary>
    static void NewRun()
    {
        Time.timeScale = 1f;
        SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex);
    }

    /// <summary>Leaves for the main menu.</summary>
    static void ToMainMenu()
    {
        Time.timeScale = 1f;
        SceneManager.LoadScene(MainMenuScene);
    }

    /// <summary>The click of every button, while the stored "sound" is 1.</summary>
    public void btn_Sound()
    {
        if (PlayerPrefs.GetInt(PrefKeys.Sound) != 1) return;
        buttonSound?.Play();
        Debug.Log("btn_Sound ");
    }

    /// <summary>Seconds a stage gives: 60, 50, 40, 30 for stages 1 to 4, then 20; 10 below stage 1.</summary>
    public static int AllowedTime(int curStage) => curStage switch
    {
        < 1 => 10,
        <= 4 => 70 - 10 * curStage,
        _ => 20,
    };

    /// <summary>This run's score is in the table (a game-over button or the game's end put it there).</summary>
    bool runSubmitted;

    /// <summary>Enters the finished run in the table once, under the name typed so far.</summary>
    void SubmitRun()
    {
        if (runSubmitted) return;
        runSubmitted = true;
        submitScore(playerName, TimeController.curScore);
    }

    /// <summary>Closing the game on the game-over menu keeps the run, as its buttons do; a run left unfinished (paused,
    /// between stages) is not entered, as leaving it for the main menu does not.</summary>
    protected override void OnApplicationQuit()
    {
        if (enabled && whichShowMenu == GameOverMenu) SubmitRun();
    }

    /// <summary>Enters the score in the stored high-score table.</summary>
    public void submitScore(string playerName, int playerScore)
    {
        string? stored = PlayerPrefs.HasKey(HighScoreTable.Key) ? PlayerPrefs.GetString(HighScoreTable.Key) : null;
        PlayerPrefs.SetString(HighScoreTable.Key,
            HighScoreTable.Insert(stored, playerName, playerScore, Debug.Log, Debug.LogWarning));
    }
}
