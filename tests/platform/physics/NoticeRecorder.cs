using Tenpin.Platform;

namespace Tenpin.Tests.Platform.Physics;

/// <summary>Writes down every trigger and collision notice its object receives, as "Enter:Other/Collider".</summary>
public sealed class NoticeRecorder : Component, ITriggerNotices, ICollisionNotices
{
    public readonly List<string> notices = new();
    /// <summary>Copies of the collision records (the engine reuses the one it hands out).</summary>
    public readonly List<Collision> collisions = new();

    public void OnTriggerEnter(Collider other) => notices.Add($"Enter:{other.gameObject.name}/{other.GetType().Name}");
    public void OnTriggerExit(Collider other) => notices.Add($"Exit:{other.gameObject.name}/{other.GetType().Name}");
    public void OnCollisionEnter(Collision collision)
    {
        notices.Add($"Hit:{collision.gameObject.name}");
        collisions.Add(new Collision(collision.collider, collision.relativeVelocity, collision.impulse, collision.point, collision.normal));
    }
}
