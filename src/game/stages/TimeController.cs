using System.Globalization;
using Tenpin.Game.Shared;
using Tenpin.Platform;

namespace Tenpin.Game.Stages;

/// <summary>The timed mode's stage clock, targets and run flag. Sits on "Main Camera", whose audio source plays the
/// stage music; the clock, pass and lose sounds are effects and play through a source of their own, and the music
/// steps back under the clock's last ten ticks.</summary>
/// <remarks>
/// Each stage gives <c>70 − 10 × stage</c> seconds (20 from stage 5 on) to bring the run's score to
/// <see cref="targetScore"/>, which climbs a little faster with every stage. At time-out the controller selects the game-over or stage-complete menu and shows
/// <see cref="gameover_guiwindow"/>; it keeps doing so every frame until the menu clears <see cref="gameRunning"/>.
/// From stage 2 on, eight seconds into a stage, <see cref="basketObject"/> sweeps between x = −2.2 and x = 3.6 at
/// <c>curStage</c> units per second.
/// </remarks>
public class TimeController : Component
{
    /// <summary>The run flag and the timed run's figures: the running engine's own (see <see cref="EngineState{T}"/>),
    /// fresh for every engine, so that a replay, a pause or a timed run in one engine leaves another's as it was.</summary>
    public sealed class RunState
    {
        public bool stopped;
        public float gameTime;
        public int curStage, curScore, lastScore, stageStartScore;
        public float curtime;
    }

    static RunState Run => EngineState<RunState>.Current;

    /// <summary>Play runs; while false no ball can be thrown and the stage clock stands. True until first cleared.</summary>
    public static bool gameRunning { get => !Run.stopped; set => Run.stopped = !value; }
    /// <summary>Seconds left in the current stage.</summary>
    public static float gameTime { get => Run.gameTime; set => Run.gameTime = value; }
    /// <summary>Current stage, counted from 1.</summary>
    public static int curStage { get => Run.curStage; set => Run.curStage = value; }
    /// <summary>Score of the timed run; carried over from stage to stage.</summary>
    public static int curScore { get => Run.curScore; set => Run.curScore = value; }
    /// <summary>Clock reading at the last combo check.</summary>
    public static float curtime { get => Run.curtime; set => Run.curtime = value; }
    /// <summary>Score at the last combo check.</summary>
    public static int lastScore { get => Run.lastScore; set => Run.lastScore = value; }

    /// <summary>Seconds the first stage gives.</summary>
    public const float FirstStageTime = 60f;
    /// <summary>Sweep limits of the target along world x.</summary>
    public const float SweepMinX = -2.2f, SweepMaxX = 3.6f;
    /// <summary>Seconds into a stage before the target starts to sweep.</summary>
    public const float SweepDelay = 8f;

    public AudioClip? clockSound;
    public AudioClip? looseSound;
    public AudioClip? passSound;
    /// <summary>Shown whenever a menu must show; the menu selector says which.</summary>
    public GameObject? gameover_guiwindow;
    /// <summary>The run is over: its time ran out short of the stage's target and the game-over menu shows. Told once
    /// as the menu comes up (the run's story keeps the run here).</summary>
    public event Action? RunOver;
    /// <summary>Target swept from side to side from stage 2 on.</summary>
    public GameObject? basketObject;
    /// <summary>Sweep direction: true = towards +x.</summary>
    public bool isRight = true;
    /// <summary>Sweep timer, reset at each time-out.</summary>
    public float tempTime;
    /// <summary>Whole second at which the clock last ticked.</summary>
    public int clockSoundTime = 60;
    public bool timedOut;

    // Scene-editor values kept with the component; the stage logic does not read them.
    public float gameTimeAllowed;
    public GameObject? room;
    public Texture2D[] roomTextres = Array.Empty<Texture2D>();
    public GameObject[] Balls = Array.Empty<GameObject>();
    public float missionCompleteTime;
    public float tempPossition;
    public Text? time;
    public Text? stage;
    public Text? score;

    AudioSource? source, effects;
    float musicVolume = -1;

    /// <summary>Points each of the first <see cref="LevelStages"/> stages asks for within its own time.</summary>
    public const int FirstStageTarget = 21;
    public const int LevelStages = 5;
    /// <summary>How many more points each stage after those asks than the one before (to the next whole point).</summary>
    public const float TargetRise = 1.5f;

    /// <summary>Score of the run when the current stage began.</summary>
    public static int stageStartScore { get => Run.stageStartScore; set => Run.stageStartScore = value; }

    /// <summary>Points <paramref name="curStage"/> asks for within its own time: <see cref="FirstStageTarget"/> in the
    /// first <see cref="LevelStages"/> stages, then <see cref="TargetRise"/> more with every stage. What a stage scores
    /// beyond them is kept in the run's score but does not count toward the next stage, so every stage begins with all
    /// its target to score, and a run ends once the stages ask more than the bowler's pace can give: a stage holds
    /// about the same points for the same pace whatever its length (<see cref="StageRack"/>).</summary>
    public static int targetScore(int curStage) => curStage <= 0
        ? 0
        : FirstStageTarget + (int)MathF.Ceiling(TargetRise * Math.Max(0, curStage - LevelStages));

    /// <summary>The run's score the current stage must reach by its time-out: its start score and its target.</summary>
    public static int StageTarget => stageStartScore + targetScore(curStage);

    /// <summary>Moves on to the next stage with its time allowed; its target counts from the score now.</summary>
    public static void NextStage(float timeAllowed)
    {
        curStage++;
        gameTime = timeAllowed;
        stageStartScore = curScore;
    }

    protected override void Awake()
    {
        timedOut = false;
        gameTime = FirstStageTime;
        curtime = FirstStageTime;
        curStage = 1;
        curScore = 0;
        stageStartScore = 0;
        lastScore = 0;
        source = GetComponent<AudioSource>();
        effects = gameObject.AddComponent<AudioSource>();
    }

    /// <summary>The music's share of its volume while the last ten seconds tick away.</summary>
    public const float CountdownMusicShare = 0.4f;

    /// <summary>Lowers the music under the clock's last seconds and gives it back after.</summary>
    void DuckMusic(bool duck)
    {
        if (source is null) return;
        if (musicVolume < 0) musicVolume = source.volume;
        float want = duck ? musicVolume * CountdownMusicShare : musicVolume;
        if (source.volume != want) source.volume = want;
    }

    protected override void Start()
    {
        gameRunning = true;
        Bg_MusicPlay();
    }

    /// <summary>Leaving the timed scene hands play back to the rest of the game: a match started later can throw even
    /// when the timed run ended on its game-over menu (which leaves without resuming), and game time runs again.</summary>
    protected override void OnDestroy()
    {
        gameRunning = true;
        Time.timeScale = 1f;
    }

    protected override void Update()
    {
        if (!gameRunning) return;

        float dt = Time.deltaTime;
        gameTime -= dt;
        tempTime += dt;

        if (tempTime > SweepDelay && curStage >= 2 && basketObject is not null) Sweep(dt);

        DuckMusic(gameTime <= 10f && gameTime > 0f);
        if (gameTime <= 10f)
        {
            int whole = (int)MathF.Round(gameTime, MidpointRounding.ToEven);
            if (whole != clockSoundTime)
            {
                clockSoundPlay();
                clockSoundTime = whole;
            }
        }

        if (gameTime <= 0f)
        {
            bool runOver = false;
            tempTime = 0f;
            if (curScore < StageTarget)
            {
                looseSoundPlay();
                runOver = GUI_GamePlay.whichShowMenu != GUI_GamePlay.GameOverMenu;
                GUI_GamePlay.whichShowMenu = GUI_GamePlay.GameOverMenu;
            }
            else
            {
                passSoundPlay();
                GUI_GamePlay.whichShowMenu = GUI_GamePlay.StageCompleteMenu;
            }
            gameover_guiwindow?.SetActive(true);
            if (runOver) RunOver?.Invoke();
        }

        if (Application.platform == RuntimePlatform.Android && Input.GetKeyUp(KeyCode.Escape))
        {
            GUI_GamePlay.whichShowMenu = GUI_GamePlay.PauseMenu;
            gameover_guiwindow?.SetActive(true);
        }
    }

    void Sweep(float dt)
    {
        var t = basketObject!.transform;
        float step = curStage * dt;
        if (t.position.X < SweepMaxX && isRight) t.position += new System.Numerics.Vector3(step, 0, 0);
        else isRight = false;
        if (t.position.X > SweepMinX && !isRight) t.position -= new System.Numerics.Vector3(step, 0, 0);
        else isRight = true;
    }

    /// <summary>Holds play (for scene bindings).</summary>
    public void MissionComplete()
    {
        if (gameRunning) gameRunning = false;
    }

    /// <summary>Starts or stops the stage music as the stored "sound" says (absent counts as off).</summary>
    public void Bg_MusicPlay()
    {
        if (source is null) return;
        if (SoundOn) source.Play();
        else source.Stop();
    }

    public void clockSoundPlay() => PlayOnce(clockSound);
    public void passSoundPlay() => PlayOnce(passSound);
    public void looseSoundPlay() => PlayOnce(looseSound);

    /// <summary>Restarts the target's sweep timer (for scene bindings).</summary>
    public void resetBasket() => tempTime = 0f;

    static bool SoundOn => PlayerPrefs.GetInt(PrefKeys.Sound) == 1;

    void PlayOnce(AudioClip? clip)
    {
        if (SoundOn) (effects ?? source)?.PlayOneShot(clip);
    }

    /// <summary>True when more than five points were scored within six seconds of play since the last check; a check
    /// outside that window starts a new one from the current clock and score.</summary>
    public static bool isCombo()
    {
        float d = curtime - gameTime;
        Debug.Log("is duration:" + d.ToString(CultureInfo.InvariantCulture));
        if (!(d > 0f && d < 6f))
        {
            curtime = gameTime;
            lastScore = curScore;
            return false;
        }
        Debug.Log("is curScore:" + curScore + " lastScore:" + lastScore);
        bool result = curScore - lastScore > 5;
        Debug.Log("is result:" + result);
        return result;
    }
}
