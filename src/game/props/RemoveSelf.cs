using Tenpin.Platform;

namespace Tenpin.Game.Props;

/// <summary>Removes its object when told to by name (the last key frame of a fading marker calls it).</summary>
public class RemoveSelf : Component
{
    public void Remove() => Destroy(gameObject);
}
