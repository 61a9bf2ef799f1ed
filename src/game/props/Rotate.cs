using System.Numerics;
using Tenpin.Platform;

namespace Tenpin.Game.Props;

/// <summary>Turns its object steadily about its own vertical axis, <see cref="speed"/> degrees a second of game time.</summary>
public class Rotate : Component
{
    public int speed = 10;

    protected override void Update() => transform.Rotate(Vector3.UnitY, speed * Time.deltaTime);
}
