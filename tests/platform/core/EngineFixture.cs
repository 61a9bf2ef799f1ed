using System.Collections;
using Tenpin.Platform;
using Tenpin.Platform.Testing;

namespace Tenpin.Tests.Platform.Core;

/// <summary>A component that writes every callback it receives into a shared journal.</summary>
public sealed class Journal : Component
{
    Action<string>? sink;

    /// <summary>Where the callbacks are written; copies made from a template write to the same journal.</summary>
    public List<string> Lines { set => sink = value.Add; }
    public Action<Journal>? OnUpdate;
    public Action<Journal>? OnAwake;
    public Action<Journal>? OnQuit;

    void Write(string what) => sink?.Invoke($"{name}.{what}");

    protected internal override void Awake() { Write("Awake"); OnAwake?.Invoke(this); }
    protected internal override void OnEnable() => Write("OnEnable");
    protected internal override void Start() => Write("Start");
    protected internal override void Update()
    {
        Write("Update");
        OnUpdate?.Invoke(this);
        Write("Update end");
    }
    protected internal override void LateUpdate() => Write("LateUpdate");
    protected internal override void OnDisable() => Write("OnDisable");
    protected internal override void OnDestroy() => Write("OnDestroy");
    protected internal override void OnApplicationQuit() { Write("OnApplicationQuit"); OnQuit?.Invoke(this); }
}

/// <summary>Runs a routine given from outside and records where it got to.</summary>
public sealed class RoutineHost : Component
{
    public List<string> Steps = new();
    public Routine Run(IEnumerator body) => StartCoroutine(body);

    public void Ping(string who) => Steps.Add("ping " + who);
    public void Later() => Steps.Add("later at " + Time.time.ToString("0.00"));
}

public static class EngineFixture
{
    /// <summary>A harness over a build list of two scenes, "First" and "Second", each built by the given code.</summary>
    public static Harness Make(Action<Scene>? first = null, Action<Scene>? second = null, string? prefsFolder = null) =>
        new(new SceneEntry[]
        {
            new(0, "First", s => first?.Invoke(s)),
            new(1, "Second", s => second?.Invoke(s)),
        }, new EngineOptions { PrefsFolder = prefsFolder });
}
