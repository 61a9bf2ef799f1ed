using System.Numerics;
using Tenpin.Game.Shared;
using Tenpin.Game.Sound;
using Tenpin.Game.Stages;
using Tenpin.Platform;

namespace Tenpin.Game.Shots;

/// <summary>Records the ball and the ten pins every frame while a ball is in play, and plays the last ball again at
/// half speed from a camera beside the pin deck under a "REPLAY" badge, with the ball's path drawn on the lane.</summary>
/// <remarks>
/// The replay is acted by stand-ins that share the real bodies' meshes and materials; the real ball and pins are only
/// hidden meanwhile, so physics and the count never see the replay. While it plays the throw waits
/// (<see cref="TimeController.gameRunning"/> is held false) and the main camera looks from the deck; a press or the
/// back key skips it. The replay ends in the late pass, so every update of the frame that skips it still sees it
/// playing (the press that skips never picks up the ball, the back key never opens the pause dialog).
/// </remarks>
public sealed class InstantReplay : Component, IReplay
{
    public const int Bodies = 11;
    /// <summary>Ten seconds at 60 frames a second.</summary>
    public const int Frames = 600;
    public const float Slowdown = 0.5f;
    /// <summary>The replay starts this long before the ball reaches the head pin.</summary>
    public const float LeadIn = 0.9f;
    /// <summary>and shows at most this much of the ball's time after that.</summary>
    public const float Length = 3.2f;

    /// <summary>Name of the ball and of pin N ("{0}" is the number).</summary>
    public string ballName = ObjectNames.Ball;
    public string pinNameFormat = "Bowling_Pin_{0}";
    /// <summary>Where the deck camera stands and what it looks at.</summary>
    public Vector3 cameraPosition, cameraTarget;
    /// <summary>The "REPLAY" badge, shown while the replay plays.</summary>
    public GameObject? badge;
    /// <summary>The "Replay" button, shown only when there is a ball to play again and none is playing.</summary>
    public GameObject? button;
    /// <summary>Components switched off while the replay plays (a camera that follows the ball, a launch control).</summary>
    public Component[] holdDuringReplay = Array.Empty<Component>();
    /// <summary>Width of the ball's path drawn on the lane while the replay plays (0 draws none), and how far below the
    /// ball's centre it lies (the ball's radius, a hair less, puts it on the lane).</summary>
    public float pathWidth, pathDrop;
    /// <summary>The path's look.</summary>
    public Material? pathMaterial;

    /// <summary>The path drawn for the replay playing now (made on the first replay that draws one).</summary>
    public ReplayPath? Path { get; private set; }

    /// <summary>Hold the throw of the match and the timed mode (<see cref="TimeController.gameRunning"/>) meanwhile.</summary>
    public bool holdGameRunning = true;

    readonly ReplayBuffer buffer = new(Frames, Bodies);
    /// <summary>The most sounds of one ball played again (the rack's knocks, the roll, the fanfare).</summary>
    public const int Sounds = 64;
    readonly AudioClip?[] soundClips = new AudioClip?[Sounds];
    readonly float[] soundTimes = new float[Sounds], soundVolumes = new float[Sounds];
    int soundCount, soundNext;
    AudioMix? mix;
    Action<AudioClip, float>? heard;
    AudioSource? voice;
    readonly GameObject?[] real = new GameObject?[Bodies];
    readonly MeshRenderer?[] hidden = new MeshRenderer?[Bodies * 2];
    readonly GameObject?[] actors = new GameObject?[Bodies];
    readonly string[] names = new string[Bodies];
    bool[] held = Array.Empty<bool>();
    bool recording, playing, skipAsked;
    int startedFrame = -1;
    int framesPlayed;
    float headPinTime = -1, playFrom, playTo, clock;
    Vector3 savedCameraPosition;
    Quaternion savedCameraRotation;
    bool savedGameRunning;
    Action? whenDone;

    public bool Playing => playing;
    public bool Recording => recording;
    /// <summary>A ball has been recorded and can be played again.</summary>
    public bool HasBall => !recording && buffer.Count > 1;

    void Name()
    {
        if (names[0] == ballName) return;
        names[0] = ballName;
        for (int n = 1; n <= 10; n++) names[n] = string.Format(System.Globalization.CultureInfo.InvariantCulture, pinNameFormat, n);
    }

    /// <summary>The ball has left the hand: forget the last ball and record this one.</summary>
    public void BeginBall()
    {
        if (playing) Finish();
        Name();
        buffer.Clear();
        soundCount = 0;
        headPinTime = -1;
        for (int i = 0; i < Bodies; i++) real[i] = GameObject.Find(names[i]);
        recording = true;
    }

    /// <summary>The ball reached the head pin at this time (the replay's lead-in counts back from it).</summary>
    public void MarkHeadPin(float time)
    {
        if (recording && headPinTime < 0) headPinTime = time;
    }

    /// <summary>The ball has been booked: stop recording.</summary>
    public void EndBall() => recording = false;

    protected override void Start()
    {
        mix = EngineCore.Current?.Service<AudioMix>();
        heard ??= Heard;
        if (mix is not null) mix.EffectPlayed += heard;
    }

    /// <summary>A sound of the ball being recorded, kept with its time; none while the replay plays its own.</summary>
    void Heard(AudioClip clip, float volume)
    {
        if (!recording || playing || soundCount == Sounds) return;
        soundClips[soundCount] = clip;
        soundVolumes[soundCount] = volume;
        soundTimes[soundCount++] = Time.time;
    }

    protected override void LateUpdate()
    {
        if (recording) Record();
        if (playing) Advance();
        bool offered = HasBall && !playing;
        if (button is not null && !button.isDestroyed && button.activeSelf != offered) button.SetActive(offered);
    }

    void Record()
    {
        // A ball thrown while the pin setter still works sees the swept rack go and a fresh one come: a body that has
        // gone is looked for again now and then, so the fresh rack's pins are recorded too.
        bool lookAgain = buffer.Count % 15 == 0;
        buffer.BeginFrame(Time.time);
        for (int i = 0; i < Bodies; i++)
        {
            var o = real[i];
            if ((o is null || o.isDestroyed) && lookAgain && GameObject.Find(names[i]) is { } found) o = real[i] = found;
            if (o is null || o.isDestroyed || !o.activeInHierarchy) continue;
            buffer.Set(i, o.transform.position, o.transform.rotation);
        }
    }

    /// <summary>Ends the replay under way on its next frame, as a press does.</summary>
    public void Skip() => skipAsked = playing;

    /// <summary>Plays the last recorded ball; <paramref name="done"/> runs when it ends or is skipped. False (and
    /// <paramref name="done"/> runs at once) when there is nothing to play.</summary>
    public bool Play(Action? done = null)
    {
        if (playing || buffer.Count < 2)
        {
            done?.Invoke();
            return false;
        }
        recording = false;
        float first = buffer.Time(0), last = buffer.Time(buffer.Count - 1);
        playFrom = headPinTime >= 0 ? Math.Max(first, headPinTime - LeadIn) : Math.Max(first, last - Length);
        playTo = Math.Min(last, playFrom + LeadIn + Length);
        clock = playFrom;
        soundNext = 0;
        while (soundNext < soundCount && soundTimes[soundNext] < playFrom) soundNext++;
        whenDone = done;
        playing = true;
        skipAsked = false;
        startedFrame = Time.frameCount;
        savedGameRunning = TimeController.gameRunning;
        if (holdGameRunning) TimeController.gameRunning = false;
        if (held.Length != holdDuringReplay.Length) held = new bool[holdDuringReplay.Length];
        for (int i = 0; i < holdDuringReplay.Length; i++)
        {
            held[i] = holdDuringReplay[i].enabled;
            holdDuringReplay[i].enabled = false;
        }
        var camera = Camera.main;
        if (camera is not null)
        {
            savedCameraPosition = camera.transform.position;
            savedCameraRotation = camera.transform.rotation;
            camera.transform.position = cameraPosition;
            camera.transform.LookAt(cameraTarget);
        }
        MakeActors();
        HideReal();
        if (pathWidth > 0 && pathMaterial is not null)
        {
            Path ??= new ReplayPath(pathMaterial);
            Path.Show(buffer, headPinTime >= 0 ? headPinTime : last, pathWidth, pathDrop);
        }
        framesPlayed = 0;
        badge?.SetActive(true);
        Pose();
        return true;
    }

    protected override void Update()
    {
        // Keys skip on their release, so the press that skips is never also the next throw. A press that went down in
        // the frame the replay started is the click that asked for it (a zero-hold click fires on that same frame).
        if (playing && ((Input.GetMouseButtonDown(0) && Time.frameCount != startedFrame) || Input.GetKeyUp(KeyCode.Escape) || Input.GetKeyUp(KeyCode.Space)
                        || Input.GetKeyUp(KeyCode.Return) || Input.GetKeyUp(KeyCode.GamepadA))) skipAsked = true;
    }

    void Advance()
    {
        // A new rack may be set up later in the frame that starts the replay, or by a pin setter meanwhile.
        if (framesPlayed++ % 15 == 0) HideReal();
        // Real time: a replay still playing when the game-over window stops the clock plays to its end.
        clock += Time.unscaledDeltaTime * Slowdown;
        if (skipAsked || clock >= playTo)
        {
            Finish();
            return;
        }
        Pose();
        // The ball's sounds again, at the replay's own pace.
        while (soundNext < soundCount && soundTimes[soundNext] <= clock)
        {
            if (SoundSwitch.On)
            {
                voice ??= GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();
                voice.PlayOneShot(soundClips[soundNext], soundVolumes[soundNext]);
            }
            soundNext++;
        }
    }

    void Pose()
    {
        for (int i = 0; i < Bodies; i++)
        {
            var actor = actors[i];
            if (actor is null) continue;
            bool shown = buffer.Sample(clock, i, out var p, out var r);
            if (shown != actor.activeSelf) actor.SetActive(shown);
            if (shown) actor.transform.SetPositionAndRotation(p, r);
        }
    }

    void Finish()
    {
        playing = false;
        if (holdGameRunning) TimeController.gameRunning = savedGameRunning;
        for (int i = 0; i < holdDuringReplay.Length && i < held.Length; i++) holdDuringReplay[i].enabled = held[i];
        var camera = Camera.main;
        if (camera is not null) camera.transform.SetPositionAndRotation(savedCameraPosition, savedCameraRotation);
        for (int i = 0; i < Bodies; i++) actors[i]?.SetActive(false);
        Path?.Hide();
        for (int i = 0; i < hidden.Length; i++)
        {
            if (hidden[i] is { } r && !r.gameObject.isDestroyed) r.enabled = true;
            hidden[i] = null;
        }
        badge?.SetActive(false);
        var done = whenDone;
        whenDone = null;
        done?.Invoke();
    }

    /// <summary>Stand-ins for the bodies, made once from the first real ball and pin found.</summary>
    /// <remarks>Only a body still in the scene lends its look: a pin the match has cleared away since the ball (a
    /// replay asked for from the button after a first ball) has none left, so a pin of the same look stands in for it
    /// (every pin looks alike); a stand-in made from a cleared pin would stay unseen in every replay after.</remarks>
    void MakeActors()
    {
        for (int i = 0; i < Bodies; i++)
        {
            if (actors[i] is not null) continue;
            var source = Live(real[i]) ?? Live(GameObject.Find(names[i])) ?? (i == 0 ? null : AnyLivePin());
            if (source is null) continue;
            var actor = new GameObject("Replay " + names[i]);
            CopyLook(source.transform, actor.transform);
            actor.SetActive(false);
            actors[i] = actor;
        }
    }

    static GameObject? Live(GameObject? o) => o is { isDestroyed: false } ? o : null;

    GameObject? AnyLivePin()
    {
        for (int i = 1; i < Bodies; i++)
            if ((Live(real[i]) ?? Live(GameObject.Find(names[i]))) is { } pin) return pin;
        return null;
    }

    static void CopyLook(Transform from, Transform to)
    {
        var filter = from.gameObject.GetComponent<MeshFilter>();
        var renderer = from.gameObject.GetComponent<MeshRenderer>();
        if (filter is not null && renderer is not null)
        {
            to.gameObject.AddComponent<MeshFilter>().mesh = filter.mesh;
            to.gameObject.AddComponent<MeshRenderer>().sharedMaterial = renderer.sharedMaterial;
        }
        foreach (var child in from.Children)
        {
            if (child.gameObject.GetComponent<MeshFilter>() is null) continue;
            var look = new GameObject(child.gameObject.name, to);
            look.transform.localPosition = child.localPosition;
            look.transform.localRotation = child.localRotation;
            look.transform.localScale = child.localScale;
            CopyLook(child, look.transform);
        }
    }

    void HideReal()
    {
        int k = 0;
        for (int i = 0; i < hidden.Length; i++)
            if (hidden[i] is not null) k = i + 1;
        for (int i = 0; i < Bodies; i++)
        {
            var o = GameObject.Find(names[i]);
            if (o is null) continue;
            k = Hide(o.GetComponent<MeshRenderer>(), k);
            foreach (var child in o.transform.Children) k = Hide(child.gameObject.GetComponent<MeshRenderer>(), k);
        }
    }

    int Hide(MeshRenderer? r, int k)
    {
        if (r is null || !r.enabled || k >= hidden.Length) return k;
        r.enabled = false;
        hidden[k] = r;
        return k + 1;
    }

    protected override void OnDestroy()
    {
        if (mix is not null && heard is not null) mix.EffectPlayed -= heard;
        if (playing)
        {
            playing = false;
            if (holdGameRunning) TimeController.gameRunning = savedGameRunning;
        }
    }
}
