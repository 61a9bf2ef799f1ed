using System.Numerics;
using Tenpin.Platform;

namespace Tenpin.Game.Sound;

/// <summary>The few voices that the scene's contact sounds share: a hit plays when a voice is free and is dropped
/// otherwise, so a rack that clatters never floods the mixer. Nothing is allocated per hit.</summary>
/// <remarks>Both bodies of a contact report it; a second report of the same contact (within a few milliseconds and a
/// short distance of the last hit) plays nothing.</remarks>
public class HitVoices : Component
{
    /// <summary>How many hits may sound at once.</summary>
    public int voices = 4;
    /// <summary>Hits closer than this in time (seconds) and space (scene units) are one contact.</summary>
    public float sameHitTime = 0.01f, sameHitDistance = 0.5f;

    float[] endsAt = Array.Empty<float>();
    AudioSource? source;
    Vector3 lastPoint;
    float lastTime = float.NegativeInfinity;

    protected override void Awake()
    {
        endsAt = new float[Math.Max(1, voices)];
        Array.Fill(endsAt, float.NegativeInfinity);
    }

    protected override void Start() => source = GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();

    /// <summary>Voices playing now.</summary>
    public int Busy
    {
        get
        {
            int n = 0;
            foreach (var end in endsAt) if (end > Time.time) n++;
            return n;
        }
    }

    /// <summary>Plays <paramref name="clip"/> at <paramref name="volume"/> for a contact at <paramref name="point"/>;
    /// false when it was dropped (sound off, the same contact again, or no voice free).</summary>
    public bool Play(AudioClip? clip, float volume, Vector3 point)
    {
        if (clip is null || source is null || !SoundSwitch.On) return false;
        float now = Time.time;
        if (now - lastTime <= sameHitTime && Vector3.Distance(point, lastPoint) <= sameHitDistance) return false;
        for (int i = 0; i < endsAt.Length; i++)
        {
            if (endsAt[i] > now) continue;
            endsAt[i] = now + clip.length;
            lastTime = now;
            lastPoint = point;
            source.PlayOneShot(clip, volume);
            return true;
        }
        return false;
    }
}
