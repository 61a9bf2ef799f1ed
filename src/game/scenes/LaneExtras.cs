using System.Numerics;
using Tenpin.Game.Shared;
using Tenpin.Game.Shots;
using Tenpin.Platform;

namespace Tenpin.Game.Scenes;

/// <summary>Builds the classic lane's extras: the instant replay with its deck camera and "REPLAY" badge, and the
/// story that feeds it and the stats history.</summary>
public static class LaneExtras
{
    /// <summary>Beside the pin deck, inside the right kickback (centimetres, as the classic lane).</summary>
    public static readonly Vector3 DeckCamera = new(70f, 95f, ClassicLaneScene.HeadPinZ - 170f);
    public static readonly Vector3 DeckTarget = new(-10f, 12f, ClassicLaneScene.HeadPinZ + 40f);

    /// <param name="hideDuringReplay">Renderers not drawn while a replay plays (the pin setter's sweep bar, which
    /// would cut across the deck camera's picture).</param>
    public static void Build(Component[]? hideDuringReplay = null)
    {
        var canvasObject = UiKit.Canvas("Extras canvas", 5);
        var badge = UiKit.Image(canvasObject.transform, "Replay badge", UiKit.Center, new Vector2(0, 360), new Vector2(300, 88), null,
            new Color(0.82f, 0.12f, 0.12f, 0.92f));
        badge.raycastTarget = false;
        UiKit.Label(badge.transform, "Replay badge caption", "REPLAY", UiKit.Center, Vector2.Zero, new Vector2(300, 88), 52, Color.White);
        badge.gameObject.SetActive(false);
        var replay = canvasObject.AddComponent<InstantReplay>(r =>
        {
            r.ballName = "Ball";
            r.pinNameFormat = "Pin {0}";
            r.cameraPosition = DeckCamera;
            r.cameraTarget = DeckTarget;
            r.badge = badge.gameObject;
            r.holdGameRunning = false;
            r.holdDuringReplay = hideDuringReplay ?? Array.Empty<Component>();
        });
        var story = canvasObject.AddComponent<LaneStory>(s =>
        {
            s.replay = replay;
            s.headPinZ = ClassicLaneScene.HeadPinZ;
        });
        // Under the standing count: the last ball again.
        var button = UiKit.Image(canvasObject.transform, "Replay button", UiKit.TopRight, new Vector2(-139, -420), new Vector2(230, 84), null,
            new Color(0f, 0f, 0f, 0.45f));
        UiKit.Label(button.transform, "Replay button caption", "Replay", UiKit.Center, Vector2.Zero, new Vector2(230, 84), 40,
            new Color(1f, 0.84f, 0.25f));
        button.gameObject.AddComponent<Button>().onClick.AddListener(story.ReplayLast);
        button.gameObject.SetActive(false);
        replay.button = button.gameObject;
    }
}
