using System.Numerics;
using Tenpin.Game.Match;
using Tenpin.Game.Scenes;
using Tenpin.Platform;
using Tenpin.Platform.Ads;
using Tenpin.Platform.Raylib;
using Tenpin.Platform.Testing;
using Tenpin.Tests.Game.Hand;
using Tenpin.Tests.PlatformRaylib;
using Xunit;

namespace Tenpin.Tests.Game.Scenes;

/// <summary>The window shows its last picture again only when it is the picture it would draw: the game's screens
/// played in the real window (the start-up ad over the menu, menus with the pointer over them and the focus ring
/// moving, a thrown ball, its count and banner, the pause dialog, the lounge's turning props and a walk, a resized
/// window), every frame shown again compared with the same frame drawn afresh and whole (the 3D and every UI command,
/// even those an opaque cover hides), pixel for pixel.</summary>
public sealed class DrawOnChangeWindowTests
{
    const int W = 540, H = 960;

    [WindowFact]
    public void Every_frame_shown_again_is_the_frame_drawn_afresh() =>
        WindowProcess.RunBody<DrawOnChangeWindowTests>(nameof(PlayAndCompare));

    /// <summary>Runs in the window process.</summary>
    void PlayAndCompare()
    {
        SetScore.play_status = Status.Single_player;
        var device = new DeviceServices { screenWidth = W, screenHeight = H };
        using var withAds = new Harness(GameBuild.Scenes, new EngineOptions { Device = device });
        using var window = new DesktopWindow(new WindowSettings { Width = W, Height = H, Vsync = false, HighDpi = false, Resizable = false, TargetFps = 0 }, withAds.Log);
        window.Attach(withAds.Engine);
        window.CheckShownAgain = true;
        AdNetwork.Install(withAds.Engine, new AdNetworkOptions { Seed = 3, InitDelay = 0.1 });
        var h = withAds;
        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                h.Step();
                window.Draw();
            }
        }
        var seen = new List<string>();
        string? pictures = Environment.GetEnvironmentVariable("TENPIN_SHOTS");
        void Seen(string what)
        {
            if (pictures is not null) window.Draw(Path.Combine(pictures, "draw-on-change " + what + ".png"));
            seen.Add($"{what}: {window.FramesDrawn} drawn, {window.FramesShownAgain} shown again, {window.FramesDrawnOver} drawn over the kept still part");
            Assert.True(window.StaleFrames == 0, $"{what}: {window.StaleFrames} frames shown again were not the frame drawn afresh; {window.FirstStale}\n{string.Join("\n", seen)}");
        }

        // The start-up ad covers the menu whole: only what lies over its opaque backdrop is drawn.
        h.Load(GameBuild.MainMenu);
        Frames(60 * 7); // its countdown run out
        Seen("the start-up ad");
        h.Click(new Vector2(W - 44, H - 44)); // its X
        Frames(60);
        Seen("the menu after the ad");

        // The rest without ads, which would come between the scenes.
        using var plain = new Harness(GameBuild.Scenes, new EngineOptions { Device = new DeviceServices { screenWidth = W, screenHeight = H } });
        AdNetwork.Install(plain.Engine, new AdNetworkOptions { Offline = true, Seed = 3, InitDelay = 0.1 });
        window.Attach(plain.Engine);
        h = plain;
        h.Load(GameBuild.MainMenu);
        Frames(120);
        Seen("the main menu");
        for (int y = 300; y <= 800; y += 50)
        {
            h.PointerAt(new Vector2(W / 2f, H - y)); // the pointer over the buttons, one after another
            Frames(6);
        }
        Seen("the pointer over the menu");
        for (int i = 0; i < 4; i++)
        {
            h.TapKey(KeyCode.Tab);
            Frames(8);
        }
        Seen("the focus ring");

        h.Load(GameBuild.GamePlay);
        Frames(90);
        long before = window.FramesShownAgain;
        int counted = 0;
        h.Log.Written += e => { if (e.Message.EndsWith("player = ", StringComparison.Ordinal)) counted++; };
        LaneDrags.Throw(h, 0.7f, eachFrame: () => window.Draw());
        // The ball's roll, the pins, the count, a banner and the replay, then the still lane.
        for (int i = 0; i < 40 && window.FramesShownAgain < before + 60; i++) Frames(60);
        Seen($"a throw and its count ({counted} counted)");
        Assert.Equal(1, counted);
        Assert.True(window.FramesShownAgain > before, $"the still lane after the count was shown again; the last change: {window.LastChange}\n{string.Join("\n", seen)}");
        h.TapKey(KeyCode.P);
        Frames(60);
        for (int y = 350; y <= 650; y += 25)
        {
            h.PointerAt(new Vector2(W / 2f, H - y)); // the pointer over the dialog's buttons
            Frames(4);
        }
        h.PointerDown(new Vector2(W / 2f, H - 517)); // SETTINGS held down, then let go away from it
        Frames(20);
        h.PointerUp(new Vector2(W / 2f, H - 100));
        Frames(20);
        Seen("the pause dialog");
        h.TapKey(KeyCode.Escape);
        Frames(60);
        Seen("the match again");

        h.Load(GameBuild.Lounge);
        Frames(90);
        long drawnBefore = window.FramesDrawn, overBefore = window.FramesDrawnOver;
        Frames(60); // the figure breathing, the trophy and the display ball turning over the kept still room
        Assert.True(window.FramesDrawnOver - overBefore >= 55, $"the lounge: {window.FramesDrawnOver - overBefore} of 60 frames drawn over the kept room, " +
                    $"{window.FramesDrawn - drawnBefore} afresh ({window.NotDrawnOver})");
        // Drawing over the kept room allocates nothing (the comparison itself does, so it is off meanwhile).
        window.CheckShownAgain = false;
        Frames(2);
        long bytes = 0, overNow = window.FramesDrawnOver;
        for (int i = 0; i < 30; i++)
        {
            h.Step();
            long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            window.Draw();
            bytes += GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        }
        window.CheckShownAgain = true;
        Assert.True(bytes == 0 && window.FramesDrawnOver > overNow, $"drawing over the kept room: {bytes} bytes in {window.FramesDrawnOver - overNow} frames");
        h.Input.PressKey(KeyCode.LeftArrow);
        Frames(40);
        h.Input.ReleaseKey(KeyCode.LeftArrow);
        Frames(40);
        Seen("the lounge");

        Raylib_cs.Raylib.SetWindowSize(W - 40, H - 100);
        h.Engine.Device.screenWidth = W - 40;
        h.Engine.Device.screenHeight = H - 100;
        Frames(30);
        Seen("a smaller window");
        Assert.True(window.FramesShownAgain > 600 && window.FramesDrawn > 300, string.Join("\n", seen));
    }
}
