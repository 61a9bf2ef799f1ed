/*
 * Holds a transform's Listener slot for one physics world and forwards its changes there; Attach
 * leaves body and colliders for the caller to fill, and Detach empties them.
 */
namespace Tenpin.Platform;

/// <summary>Listens to one transform for the physics world: the body or colliders on that object follow script moves.</summary>
internal sealed class TransformLink : ITransformListener
{
    readonly PhysicsWorld world;
    readonly Transform transform;
    internal Rigidbody? body;
    internal readonly List<Collider> colliders = new();

    TransformLink(PhysicsWorld world, Transform transform)
    {
        this.world = world;
        this.transform = transform;
    }

    public static TransformLink Attach(PhysicsWorld world, Transform t)
    {
        // Reusing the link keeps the members already registered on it.
        if (t.Listener is TransformLink l && l.world == world) return l;
        var link = new TransformLink(world, t);
        t.Listener = link;
        return link;
    }

    public void Detach(Component c)
    {
        if (c is Rigidbody) body = null;
        else colliders.Remove((Collider)c);
        // A link that was replaced in the slot must not clear its successor.
        if (body is null && colliders.Count == 0 && transform.Listener == this) transform.Listener = null;
    }

    public void TransformChanged(Transform t) => world.TransformMoved(this, t);
}
