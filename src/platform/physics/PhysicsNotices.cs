namespace Tenpin.Platform;

/// <summary>A component that hears colliders meet the trigger volumes of its object (or of its body's object).</summary>
/// <remarks>After each physics step the world tells every enabled component on an active object that implements this;
/// write only the notices you need, the other does nothing. Only objects with such a component take part in the trigger
/// tests at all.</remarks>
[Callbacks(Callbacks.Trigger)]
public interface ITriggerNotices
{
    /// <summary><paramref name="other"/> began to overlap a trigger of this object, or this object's trigger began to
    /// overlap it.</summary>
    void OnTriggerEnter(Collider other) { }

    /// <summary><paramref name="other"/> and a trigger of this object stopped overlapping.</summary>
    void OnTriggerExit(Collider other) { }
}

/// <summary>A component that hears its object (or its body's object) start touching another.</summary>
/// <remarks>After each physics step the world tells every enabled component on an active object that implements this.
/// The <see cref="Collision"/> handed over is shared by every notice: read it inside the call, do not keep it.</remarks>
public interface ICollisionNotices
{
    void OnCollisionEnter(Collision collision);
}
