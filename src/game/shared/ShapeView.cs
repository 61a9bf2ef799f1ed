using System.Numerics;
using Tenpin.Platform;

namespace Tenpin.Game.Shared;

/// <summary>Keeps its camera's picture centred in the part of a wide screen right of the side column
/// (<see cref="ScreenShape"/>); on a portrait screen the picture stays in the middle.</summary>
public sealed class ShapeView : Component
{
    Camera? view;

    protected override void Awake()
    {
        view = GetComponent<Camera>();
        Apply();
    }

    protected override void LateUpdate() => Apply();

    void Apply()
    {
        if (view is null) return;
        float shift = ScreenShape.ViewShift(Screen.width, Screen.height);
        if (view.lensShift.X != shift) view.lensShift = new Vector2(shift, 0);
    }
}
