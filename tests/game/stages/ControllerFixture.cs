using System.Numerics;
using Tenpin.Game.Stages;
using Tenpin.Platform;
using Tenpin.Platform.Testing;

namespace Tenpin.Tests.Game.Stages;

/// <summary>A stage controller on its own: "Main Camera" with the controller and its audio source, a target to
/// sweep and a hidden menu window, without any menus drawn. Frames are a quarter second so the clock lands on whole
/// and half seconds exactly.</summary>
public sealed class ControllerFixture : IDisposable
{
    public static readonly AudioClip Music = Clip("music_game"), Tick = Clip("tick"), Pass = Clip("strike"), Lose = Clip("game_over");

    static AudioClip Clip(string name) => new(name, new float[4410]);

    public ControllerFixture(int? sound = 1, RuntimePlatform platform = RuntimePlatform.Android)
    {
        Harness = new Harness(new SceneEntry[] { new(0, "Stage", Build), new(1, "Elsewhere", _ => new GameObject("Elsewhere")) },
            frameTime: 0.25f);
        // what an earlier scene of the engine may have left behind
        TimeController.gameRunning = false;
        TimeController.curScore = 99;
        TimeController.curStage = 7;
        Harness.Engine.Device.platform = platform;
        if (sound is { } s) Harness.Engine.Prefs.SetInt("sound", s);
        Harness.Load("Stage");
    }

    public Harness Harness { get; }
    public TimeController Controller => Harness.Component<TimeController>("Main Camera");
    public GameObject Basket => Harness.Get("Basket");
    public GameObject Window { get; private set; } = null!;
    public int Played(AudioClip clip) => Harness.PlayedClips.Count(c => c == clip.name);

    void Build(Scene scene)
    {
        var basket = new GameObject("Basket");
        basket.transform.position = new Vector3(0, 8, 120);
        Window = new GameObject("Menus");
        Window.SetActive(false);
        var camera = new GameObject("Main Camera") { tag = "MainCamera" };
        camera.AddComponent<AudioSource>(a => { a.clip = Music; a.loop = true; });
        camera.AddComponent<TimeController>(t =>
        {
            t.clockSound = Tick;
            t.passSound = Pass;
            t.looseSound = Lose;
            t.basketObject = basket;
            t.gameover_guiwindow = Window;
        });
    }

    public void Dispose() => Harness.Dispose();
}
