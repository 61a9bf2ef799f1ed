using System.Numerics;
using Tenpin.Game.Assets;
using Tenpin.Game.Stats;
using Tenpin.Platform;

namespace Tenpin.Game.Scenes;

/// <summary>Builds the "Stats" screen reached from the main menu: mode tabs, the score plot with its scale, the
/// strike/spare/open bar, the figures, the rack of the pins left most, and the way back.</summary>
public static class StatsScene
{
    static readonly Color Panel = new(0.05f, 0.07f, 0.12f, 0.78f);
    static readonly Color Ink = new(0.92f, 0.94f, 0.98f);

    public static void Build(Scene scene)
    {
        var camera = new GameObject("Main Camera") { tag = "MainCamera" };
        camera.AddComponent<Camera>().backgroundColor = new Color(0.06f, 0.08f, 0.14f);

        var canvasObject = UiKit.Canvas("Stats Canvas");
        var canvas = canvasObject.transform;
        UiKit.Picture(UiKit.Fill(canvas, "Background"), GameTextures.MenuBackground("highscores"), new Color(0.45f, 0.45f, 0.55f));
        var screen = canvasObject.AddComponent<StatsScreen>();
        screen.scaler = canvasObject.GetComponent<CanvasScaler>();

        GameObject Place(GameObject o, Vector2 pAt, Vector2 pSize, Vector2 lAt, Vector2 lSize)
        {
            var rt = RectTransform.Of(o);
            rt.anchorMin = rt.anchorMax = UiKit.Top;
            screen.places.Add((rt, pAt, pSize, lAt, lSize));
            return o;
        }
        Text Label(string name, string text, int size, Vector2 pAt, Vector2 pSize, Vector2 lAt, Vector2 lSize, Color? color = null) =>
            Place(UiKit.Label(canvas, name, text, UiKit.Top, pAt, pSize, size, color ?? Ink).gameObject, pAt, pSize, lAt, lSize).GetComponent<Text>()!;

        screen.title = Label("Stats title", "STATS", 84, new(0, -100), new(800, 120), new(0, -70), new(800, 110), new Color(1f, 0.84f, 0.25f));

        screen.tabs = new Button?[GameRecord.Modes.Length];
        for (int i = 0; i < GameRecord.Modes.Length; i++)
        {
            string mode = GameRecord.Modes[i];
            var at = new Vector2(-340 + 340 * i, -235);
            var lat = new Vector2(-340 + 340 * i, -175);
            var b = UiKit.Button(canvas, "Tab " + mode, GameTextures.Panel(), UiKit.Top, at, new(320, 96), () => screen.Show(mode),
                GameRecord.ModeTitle(mode), 40);
            Place(b.gameObject, at, new(320, 96), lat, new(320, 86));
            screen.tabs[i] = b;
        }

        // The plot: a dark panel holding the painted picture, with the score scale down its left side.
        var plotPanel = Place(UiKit.Image(canvas, "Plot panel", UiKit.Top, Vector2.Zero, Vector2.One, null, Panel).gameObject,
            new(0, -660), new(1020, 640), new(-430, -560), new(1020, 640));
        screen.plotCaption = UiKit.Label(plotPanel.transform, "Plot caption", "", UiKit.Top, new(0, -40), new(980, 56), 36, Ink);
        var plotArea = UiKit.Rect(plotPanel.transform, "Plot area", UiKit.Bottom, new(40, 30 + StatsScreen.PlotHeight / 2f),
            new(StatsScreen.PlotWidth, StatsScreen.PlotHeight));
        RectTransform.Of(plotArea).pivot = UiKit.Center;
        screen.plot = UiKit.Picture(plotArea, null);
        screen.axis = new Text?[7];
        for (int i = 0; i < screen.axis.Length; i++)
            screen.axis[i] = UiKit.Label(plotArea.transform, "Axis " + i * 50, "", new Vector2(0, 0), new(-40, 0), new(72, 36), 28,
                new Color(0.8f, 0.82f, 0.88f), TextAnchor.MiddleRight);
        screen.empty = UiKit.Label(plotPanel.transform, "No games", "", UiKit.Center, new(0, -20), new(900, 160), 44, Ink);

        var barPanel = Place(UiKit.Rect(canvas, "Share bar", UiKit.Top, Vector2.Zero, Vector2.One),
            new(0, -1020), new(StatsScreen.BarWidth, StatsScreen.BarHeight), new(-430, -925), new(StatsScreen.BarWidth, StatsScreen.BarHeight));
        screen.bar = UiKit.Picture(barPanel, null);
        screen.shares = Label("Shares", "", 40, new(0, -1095), new(1040, 60), new(-430, -995), new(1040, 60));

        screen.figures = Label("Figures", "", 42, new(0, -1270), new(1040, 200), new(540, -390), new(760, 240));
        screen.rackCaption = Label("Rack caption", "Pins left most", 36, new(-200, -1420), new(420, 50), new(540, -560), new(420, 50));
        var rackObject = Place(UiKit.Rect(canvas, "Rack", UiKit.Top, Vector2.Zero, Vector2.One),
            new(-200, -1640), new(StatsScreen.RackSize, StatsScreen.RackSize), new(540, -760), new(StatsScreen.RackSize, StatsScreen.RackSize));
        screen.rack = UiKit.Picture(rackObject, null);

        var back = UiKit.Button(canvas, "Back", GameTextures.Button("back"), UiKit.Top, Vector2.Zero, new(160, 160), screen.Back);
        Place(back.gameObject, new(300, -1640), new(170, 170), new(860, -960), new(140, 140));
    }
}
