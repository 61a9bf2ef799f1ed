using Tenpin.Platform;

namespace Tenpin.Game.ClassicLane;

/// <summary>Removes every pin that leaves the pin deck's volume; anything else may pass.</summary>
public class Shredder : Component, ITriggerNotices
{
    public void OnTriggerExit(Collider other)
    {
        if (other.GetComponent<Pin>() is not null) Destroy(other.gameObject);
    }
}
