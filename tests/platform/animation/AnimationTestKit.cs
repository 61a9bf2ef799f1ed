/*
 * Logs the method calls an animation makes on a component, and builds the scenes and clips that
 * animation tests play. Clip events name EventRecorder's public methods, and each of these goes
 * through Record, which stores the name, game time and argument. AnimationTestKit.Scene returns a
 * harness whose scene is already loaded and which the caller must dispose.
 */
using System.Numerics;
using Tenpin.Platform;
using Tenpin.Platform.Testing;

namespace Tenpin.Tests.Platform.Animation;

/// <summary>Receives animation events and carries animatable fields.</summary>
public sealed class EventRecorder : Component
{
    public readonly List<(string name, float clock, string arg)> calls = new();
    public float level;
    public bool lit;
    public int count;
    public Color tint = Color.White;
    public Vector3 offset;
    public Holder holder = new();
    public Action<string>? onCall;

    /// <summary>
    /// The entry is added before onCall runs, so a handler already finds its own call in the list.
    /// </summary>
    void Record(string name, string arg = "")
    {
        calls.Add((name, Time.time, arg));
        onCall?.Invoke(name);
    }

    public void Ping() => Record("Ping");
    public void Hit(int n) => Record("Hit", n.ToString());
    /// <summary>
    /// The invariant culture keeps the decimal point, so 0.5 is logged as "0.5" even where the
    /// system's culture writes a comma.
    /// </summary>
    void Weigh(float f) => Record("Weigh", f.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture));
    public void Say(string s) => Record("Say", s);
    public void RaisePins() => Record("RaisePins");
    public void LowerPins() => Record("LowerPins");
    public void RenewPins() => Record("RenewPins");

    public int Count(string name) => calls.Count(c => c.name == name);
}

public sealed class Holder
{
    public Color color = Color.White;
}

internal static class AnimationTestKit
{
    /// <summary>A harness with one scene built by <paramref name="build"/>, already loaded.</summary>
    public static Harness Scene(Action<Scene> build, float frameTime = 1f / 60f)
    {
        var h = new Harness(new[] { new SceneEntry(0, "AnimationTest", build) }, frameTime: frameTime);
        h.Load("AnimationTest");
        return h;
    }

    public static AnimationClip ClipWithEvents(string name, WrapMode mode, float length, params (float time, string fn)[] events)
    {
        var clip = new AnimationClip(name) { wrapMode = mode, length = length };
        foreach (var (t, fn) in events) clip.AddEvent(new AnimationEvent { time = t, functionName = fn });
        return clip;
    }
}
