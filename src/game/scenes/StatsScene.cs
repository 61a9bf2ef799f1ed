/*
 * Creates the widgets of the statistics screen and stores them in a StatsScreen component, which
 * the tabs, filters and back button call when clicked. Most texts start empty and the plot, bar
 * and rack have no picture yet: the component has to fill them. Parts set directly on the canvas
 * go through Place, which applies the tall layout and records all three in screen.places. Parts
 * inside the plot panel have no layouts of their own and move with it.
 */
using System.Numerics;
using Tenpin.Game.Assets;
using Tenpin.Game.Shared;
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
        var camera = new GameObject(ObjectNames.MainCamera) { tag = "MainCamera" };
        camera.AddComponent<Camera>().backgroundColor = new Color(0.06f, 0.08f, 0.14f);
        Tenpin.Game.Sound.SceneSounds.AddButtonClicks();
        Tenpin.Game.Sound.MenuMusic.Claim();

        var canvasObject = UiKit.Canvas("Stats Canvas");
        var canvas = canvasObject.transform;
        UiKit.Backdrop(canvas, "Background", GameTextures.MenuBackground("highscores"), GameTextures.MenuFigures("highscores"),
            new Color(0.45f, 0.45f, 0.55f));
        // Has to exist before the first Place call, which adds to its list of places.
        var screen = canvasObject.AddComponent<StatsScreen>();
        screen.scaler = canvasObject.GetComponent<CanvasScaler>();

        // Each place lists the tall, the short and the wide layout: (centre from the top middle, size).
        GameObject Place(GameObject o, params (Vector2 At, Vector2 Size)[] place)
        {
            // Positions count from the top middle in all layouts, so the anchors are set once. The
            // first entry, the tall one, is applied now. Callers must give the three in the order
            // tall, short, wide, as nothing but their position tells them apart.
            var rt = RectTransform.Of(o);
            rt.anchorMin = rt.anchorMax = UiKit.Top;
            rt.anchoredPosition = place[0].At;
            rt.sizeDelta = place[0].Size;
            screen.places.Add((rt, place));
            return o;
        }
        // Makes a text already in its tall place, then registers it. Place hands back the same
        // object, so its Text is certain to be found. A null colour means Ink.
        Text Label(string name, string text, int size, Color? color, params (Vector2 At, Vector2 Size)[] place) =>
            Place(UiKit.Label(canvas, name, text, UiKit.Top, place[0].At, place[0].Size, size, color ?? Ink).gameObject, place).GetComponent<Text>()!;

        screen.title = Label("Stats title", "STATS", 84, new Color(1f, 0.84f, 0.25f),
            (new(0, -100), new(800, 120)), (new(0, -70), new(800, 110)), (new(0, -70), new(800, 110)));

        // Tabs keep the order of GameRecord.Modes. Their centres are 340 apart from -340 on, so
        // three stand at -340, 0 and 340 with 20 between them; a different number of modes would
        // be off centre.
        screen.tabs = new Button?[GameRecord.Modes.Length];
        for (int i = 0; i < GameRecord.Modes.Length; i++)
        {
            // Declared inside the loop, so each tab's click keeps its own mode.
            string mode = GameRecord.Modes[i];
            float x = -340 + 340 * i;
            var b = UiKit.Button(canvas, "Tab " + mode, GameTextures.Panel(), UiKit.Top, new(x, -235), new(320, 96), () => screen.Show(mode),
                GameRecord.ModeTitle(mode), 40);
            Place(b.gameObject, (new(x, -235), new(320, 96)), (new(x, -175), new(320, 86)), (new(x, -175), new(320, 86)));
            screen.tabs[i] = b;
        }

        // The plot: a dark panel holding the painted picture, with the score scale down its left side.
        var plotPanel = Place(UiKit.Image(canvas, "Plot panel", UiKit.Top, Vector2.Zero, Vector2.One, null, Panel).gameObject,
            (new(0, -660), new(1020, 640)), (new(0, -550), new(1020, 640)), (new(-430, -560), new(1020, 640)));
        screen.plotCaption = UiKit.Label(plotPanel.transform, "Plot caption", "", UiKit.Top, new(0, -40), new(980, 56), 36, Ink);
        // The area's lower edge is 50 above the panel's, which leaves room for the oldest and
        // newest labels: they take up 8 to 44 below it. The shift of 40 to the right makes room
        // for the scale.
        var plotArea = UiKit.Rect(plotPanel.transform, "Plot area", UiKit.Bottom, new(40, 50 + StatsScreen.PlotHeight / 2f),
            new(StatsScreen.PlotWidth, StatsScreen.PlotHeight));
        RectTransform.Of(plotArea).pivot = UiKit.Center;
        screen.plot = UiKit.Picture(plotArea, null);
        // Nine scale labels, named for 0 to 400 in steps of 50. They are made without text on one
        // spot at the area's lower left corner, so their heights still have to be set.
        screen.axis = new Text?[9];
        for (int i = 0; i < screen.axis.Length; i++)
            screen.axis[i] = UiKit.Label(plotArea.transform, "Axis " + i * 50, "", new Vector2(0, 0), new(-44, 0), new(84, 40), 32,
                new Color(0.8f, 0.82f, 0.88f), TextAnchor.MiddleRight);
        var axisInk = new Color(0.8f, 0.82f, 0.88f);
        // With its pivot at the top left, the label hangs from the plot's lower left corner; the
        // newest one mirrors it at the right.
        screen.axisFrom = UiKit.Label(plotArea.transform, "Axis oldest", "", Vector2.Zero, new(0, -8), new(300, 36), 32, axisInk, TextAnchor.UpperLeft,
            pivot: new Vector2(0, 1));
        screen.axisTo = UiKit.Label(plotArea.transform, "Axis newest", "", new Vector2(1, 0), new(0, -8), new(300, 36), 32, axisInk, TextAnchor.UpperRight,
            pivot: new Vector2(1, 1));
        // The filters under the caption: whose games, and which scoring; the plot's top scale label stays clear below.
        Text Filter(string name, float x, Action click)
        {
            // The button is made with an empty caption, and that caption is what the caller needs.
            // This relies on it being the button's first child.
            var b = UiKit.Button(plotPanel.transform, name, GameTextures.Panel(), UiKit.Top, new(x, -98), new(440, 56), click, "", 34);
            return b.transform.Children.First().gameObject.GetComponent<Text>()!;
        }
        screen.nameFilter = Filter("Name filter", -235, screen.NextName);
        screen.ruleFilter = Filter("Rule filter", 235, screen.NextRule);
        screen.empty = UiKit.Label(plotPanel.transform, "No games", "", UiKit.Center, new(0, -20), new(900, 160), 44, Ink);

        var barSize = new Vector2(StatsScreen.BarWidth, StatsScreen.BarHeight);
        // The zero position and unit size are only fillers, as Place overwrites them at once.
        var barPanel = Place(UiKit.Rect(canvas, "Share bar", UiKit.Top, Vector2.Zero, Vector2.One),
            (new(0, -1020), barSize), (new(0, -905), barSize), (new(-430, -925), barSize));
        screen.bar = UiKit.Picture(barPanel, null);
        screen.shares = Label("Shares", "", 40, null, (new(0, -1095), new(1040, 60)), (new(0, -975), new(1040, 60)), (new(-430, -995), new(1040, 60)));

        // The wide layout has two columns: the plot and bar around -430, and the figures and rack
        // around 540. The plot ends at 80 and the figures begin at 160.
        screen.figures = Label("Figures", "", 42, null,
            (new(0, -1270), new(1040, 200)), (new(-220, -1130), new(640, 200)), (new(540, -390), new(760, 240)));
        // The caption stands above the rack in the tall and wide layouts but under it in the short
        // one, where the rack ends at -1365 and the caption begins at -1370.
        screen.rackCaption = Label("Rack caption", "Pins left most", 36, null,
            (new(-200, -1420), new(420, 50)), (new(310, -1395), new(420, 50)), (new(540, -560), new(420, 50)));
        var rackSize = new Vector2(StatsScreen.RackSize, StatsScreen.RackSize);
        // The short layout gives the rack a fixed 320 by 320 instead of StatsScreen.RackSize.
        var rackObject = Place(UiKit.Rect(canvas, "Rack", UiKit.Top, Vector2.Zero, Vector2.One),
            (new(-200, -1640), rackSize), (new(310, -1205), new(320, 320)), (new(540, -760), rackSize));
        screen.rack = UiKit.Picture(rackObject, null);

        var back = UiKit.Button(canvas, "Back", GameTextures.Button("back"), UiKit.Top, Vector2.Zero, new(160, 160), screen.Back);
        // In the tall layout the button is level with the rack, to its right; the size given at
        // its creation is replaced here.
        Place(back.gameObject, (new(300, -1640), new(170, 170)), (new(-220, -1330), new(140, 140)), (new(860, -960), new(140, 140)));
    }
}
