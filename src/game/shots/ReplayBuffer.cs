using System.Numerics;

namespace Tenpin.Game.Shots;

/// <summary>The last seconds of the ball and the pins, one pose per body per frame, in a ring of fixed size.</summary>
/// <remarks>All storage is made once; recording and reading a frame allocate nothing. When the ring is full the oldest
/// frame is overwritten. Frame 0 is the oldest frame kept.</remarks>
public sealed class ReplayBuffer
{
    readonly Vector3[] positions;
    readonly Quaternion[] rotations;
    readonly bool[] present;
    readonly float[] times;
    int start, count;

    public ReplayBuffer(int frames, int bodies)
    {
        if (frames < 2 || bodies < 1) throw new ArgumentOutOfRangeException(nameof(frames));
        Capacity = frames;
        Bodies = bodies;
        positions = new Vector3[frames * bodies];
        rotations = new Quaternion[frames * bodies];
        present = new bool[frames * bodies];
        times = new float[frames];
    }

    public int Capacity { get; }
    public int Bodies { get; }
    public int Count => count;

    public void Clear() => start = count = 0;

    /// <summary>Starts a new frame at <paramref name="time"/>; its bodies read as absent until <see cref="Set"/>.</summary>
    public void BeginFrame(float time)
    {
        int slot;
        if (count < Capacity) slot = (start + count++) % Capacity;
        else
        {
            slot = start;
            start = (start + 1) % Capacity;
        }
        times[slot] = time;
        Array.Clear(present, slot * Bodies, Bodies);
    }

    /// <summary>Sets body <paramref name="body"/>'s pose in the newest frame.</summary>
    public void Set(int body, Vector3 position, Quaternion rotation)
    {
        int i = Slot(count - 1) * Bodies + body;
        positions[i] = position;
        rotations[i] = rotation;
        present[i] = true;
    }

    int Slot(int frame) => (start + frame) % Capacity;

    public float Time(int frame) => times[Slot(frame)];

    /// <summary>Where body <paramref name="body"/> was in kept frame <paramref name="frame"/> (0 the oldest); false
    /// when it was absent then.</summary>
    public bool Position(int frame, int body, out Vector3 position)
    {
        int i = Slot(frame) * Bodies + body;
        position = positions[i];
        return present[i];
    }

    /// <summary>The pose of a body at a time between two kept frames, blended; false when the body is absent.</summary>
    public bool Sample(float time, int body, out Vector3 position, out Quaternion rotation)
    {
        position = default;
        rotation = Quaternion.Identity;
        if (count == 0) return false;
        int hi = 0;
        while (hi < count - 1 && Time(hi) < time) hi++;
        int lo = Math.Max(0, hi - 1);
        int a = Slot(lo) * Bodies + body, b = Slot(hi) * Bodies + body;
        if (!present[a] && !present[b]) return false;
        if (!present[a]) a = b;
        if (!present[b]) b = a;
        float t0 = Time(lo), t1 = Time(hi);
        float k = t1 > t0 ? Math.Clamp((time - t0) / (t1 - t0), 0, 1) : 1;
        position = Vector3.Lerp(positions[a], positions[b], k);
        rotation = Quaternion.Slerp(rotations[a], rotations[b], k);
        return true;
    }
}
