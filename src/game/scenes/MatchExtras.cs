using System.Numerics;
using Tenpin.Game.Assets;
using Tenpin.Game.Match;
using Tenpin.Game.Shared;
using Tenpin.Game.Shots;
using Tenpin.Platform;

namespace Tenpin.Game.Scenes;

/// <summary>Builds the match's extras over its heads-up display: the shot report card, the instant replay with its
/// deck camera, "REPLAY" badge and "Replay" button, and the split rings on the sheet.</summary>
/// <remarks>Laid out, like the match's display, for a 540 × 960 portrait screen and scaled with the window.</remarks>
public static class MatchExtras
{
    static readonly Color Panel = new(0.05f, 0.07f, 0.12f, 0.88f);
    static readonly Color Gold = new(1f, 0.84f, 0.25f);

    /// <summary>Where the replay's camera stands beside the pin deck, and what it looks at.</summary>
    public static readonly Vector3 DeckCamera = new(8.6f, LaneKit.LaneTop + 6.5f, LaneKit.HeadPinZ - 7f);
    public static readonly Vector3 DeckTarget = new(-1.2f, LaneKit.LaneTop + 1.4f, LaneKit.HeadPinZ + 3.5f);

    /// <param name="story">The story component, already on the pin zone ahead of the match controller.</param>
    /// <param name="firstBallCells">The sheet's first-ball cells, which get the split rings.</param>
    public static void Build(MatchStory story, Text?[] firstBallCells)
    {
        var canvasObject = new GameObject("Extras canvas") { layer = 5 };
        canvasObject.AddComponent<Canvas>(c => c.sortingOrder = -1); // under the match's dialogs and game-over windows
        canvasObject.AddComponent<CanvasScaler>(s =>
        {
            s.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
            s.referenceResolution = new Vector2(540, 960);
            s.matchWidthOrHeight = 0.5f;
            s.widestShape = UiKit.PhoneShape;
        });
        var canvas = canvasObject.transform;

        // The card, above the bottom banner.
        var panel = UiKit.Image(canvas, "Shot report", UiKit.Bottom, new Vector2(0, 210), new Vector2(500, 132), null, Panel);
        panel.raycastTarget = false;
        // On a wide screen the card sits in the side column, under the sheet's region.
        ShapeLayout.Keep(panel.gameObject, new Placement(UiKit.TopLeft, UiKit.TopLeft,
            new Vector2(12, -(GamePlayScene.SheetRegionHeight * GamePlayScene.WideScale + 16)), GamePlayScene.WideScale));
        var card = canvasObject.AddComponent<ShotCard>();
        card.panel = panel.gameObject;
        card.leave = UiKit.Label(panel.transform, "Shot leave", "", UiKit.Top, new Vector2(0, -24), new Vector2(480, 40), 28, Color.White);
        card.speed = UiKit.Label(panel.transform, "Shot speed", "", UiKit.Center, new Vector2(0, 6), new Vector2(480, 28), 20, Gold);
        card.line = UiKit.Label(panel.transform, "Shot line", "", UiKit.Bottom, new Vector2(0, 42), new Vector2(490, 26), 16,
            new Color(0.85f, 0.88f, 0.95f));
        card.motion = UiKit.Label(panel.transform, "Shot motion", "", UiKit.Bottom, new Vector2(0, 16), new Vector2(490, 26), 16,
            new Color(0.85f, 0.88f, 0.95f));
        panel.gameObject.SetActive(false);

        // The badge while a replay plays, and the button that asks for one.
        // Below the sheet's region on a portrait screen, clear of the seats' rows.
        var badge = UiKit.Image(canvas, "Replay badge", UiKit.Top, new Vector2(0, -272), new Vector2(150, 44), null, new Color(0.82f, 0.12f, 0.12f, 0.92f));
        badge.raycastTarget = false;
        ShapeLayout.Keep(badge.gameObject, new Placement(UiKit.Top, UiKit.Center, new Vector2(GamePlayScene.LaneCentre, -40), 1));
        UiKit.Label(badge.transform, "Replay badge caption", "REPLAY", UiKit.Center, Vector2.Zero, new Vector2(150, 44), 26, Color.White);
        badge.gameObject.SetActive(false);
        var button = UiKit.Image(canvas, "Replay button", UiKit.TopRight, new Vector2(-60, -166), new Vector2(100, 40), null, Panel);
        UiKit.Label(button.transform, "Replay button caption", "Replay", UiKit.Center, Vector2.Zero, new Vector2(100, 40), 20, Gold);
        button.gameObject.AddComponent<Button>().onClick.AddListener(story.ReplayLast);
        button.gameObject.SetActive(false); // until a ball has been recorded

        var replay = canvasObject.AddComponent<InstantReplay>(r =>
        {
            r.cameraPosition = DeckCamera;
            r.cameraTarget = DeckTarget;
            r.badge = badge.gameObject;
            r.button = button.gameObject;
            r.pathWidth = 0.3f;
            r.pathDrop = LaneKit.BallRadius - 0.03f;
            r.pathMaterial = new Material("Replay path", new Color(1f, 0.84f, 0.25f, 0.8f)) { unlit = true, transparent = true, doubleSided = true };
        });

        var ring = new Sprite(GameTextures.SplitRing());
        for (int i = 0; i < firstBallCells.Length && i < story.splitRings.Length; i++)
        {
            if (firstBallCells[i] is not { } cell) continue;
            var o = new GameObject("Split ring " + (i + 1), cell.transform) { layer = 5 };
            var rt = RectTransform.Of(o);
            rt.anchorMin = rt.anchorMax = rt.pivot = UiKit.Center;
            rt.sizeDelta = new Vector2(26, 26);
            o.AddComponent<Image>(im => { im.sprite = ring; im.raycastTarget = false; });
            o.SetActive(false);
            story.splitRings[i] = o;
        }
        story.card = card;
        story.replay = replay;
    }
}
