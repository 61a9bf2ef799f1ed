using System.Numerics;
using Tenpin.Game.Shots;
using Tenpin.Platform;

namespace Tenpin.Game.Scenes;

/// <summary>Builds the classic lane's extras: the instant replay with its deck camera and "REPLAY" badge, and the
/// story that feeds it and the stats history.</summary>
public static class LaneExtras
{
    /// <summary>Beside the pin deck, inside the right kickback (centimetres, as the classic lane).</summary>
    public static readonly Vector3 DeckCamera = new(68f, 62f, ClassicLaneScene.HeadPinZ - 75f);
    public static readonly Vector3 DeckTarget = new(-12f, 16f, ClassicLaneScene.HeadPinZ + 35f);

    public static void Build()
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
        });
        canvasObject.AddComponent<LaneStory>(s =>
        {
            s.replay = replay;
            s.headPinZ = ClassicLaneScene.HeadPinZ;
        });
    }
}
