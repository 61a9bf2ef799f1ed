using System.Numerics;
using Tenpin.Game.Match;
using Tenpin.Game.Scenes;
using Tenpin.Game.Shared;
using Tenpin.Game.Stages;
using Tenpin.Platform;
using Tenpin.Platform.Testing;

namespace Tenpin.Tests.Game.Match;

/// <summary>The real match scene with real physics, driven by a scripted pointer.</summary>
public sealed class MatchSceneFixture : IDisposable
{
    public MatchSceneFixture(Status status = Status.Single_player, int? sound = null, MatchLineup? lineup = null)
    {
        Harness = new Harness(GameBuild.Scenes);
        SetScore.play_status = status;
        if (sound is { } s) Harness.Engine.Prefs.SetInt("sound", s);
        lineup?.Save(Harness.Engine.Prefs);
        // The match's rules are under test here; the instant replay (which holds play for a few seconds) is not.
        Harness.Engine.Prefs.SetInt(PrefKeys.Replay, 0);
        Harness.Load(GameBuild.GamePlay);
        Harness.Step();
    }

    public Harness Harness { get; }
    public SetScore Score => Harness.Component<SetScore>("Cube");
    public GameObject Ball => Harness.Get("bowlingBall");

    /// <summary>Screen pixels of a world point, as the main camera sees it now.</summary>
    public Vector2 Screen(Vector3 world)
    {
        var p = Camera.main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A throw as a player makes it: press on the ball, drag it across to <paramref name="x"/> on the lane,
    /// move up the lane and let go there.</summary>
    public void Throw(float x, float releaseZ = 25f) => Tenpin.Tests.Game.Hand.LaneDrags.Throw(Harness, x, releaseZ);

    /// <summary>Throws and waits until the ball has been scored (four seconds after the release, or later while the
    /// pins still move).</summary>
    public void ThrowAndScore(float x, float releaseZ = 25f)
    {
        int before = Harness.Log.Messages().Count(m => m.EndsWith("player = "));
        Throw(x, releaseZ);
        if (!Harness.StepUntil(() => Harness.Log.Messages().Count(m => m.EndsWith("player = ")) > before, 10f))
            throw new InvalidOperationException("The ball was not scored within ten seconds.");
        Harness.StepSeconds(1.2f);
    }

    /// <summary>Taps the middle of a button of the heads-up display, found by its name under a parent.</summary>
    public void Tap(string parent, string button) => Harness.Click(Centre(parent, button));

    /// <summary>Screen pixels of the middle of an element of the heads-up display, found by its name under a parent.</summary>
    public Vector2 Centre(string parent, string element)
    {
        var p = Harness.Get(parent).transform;
        var target = FindBelow(p, element) ?? throw new InvalidOperationException($"No {element} under {parent}.");
        var corners = new Vector3[4];
        RectTransform.Of(target.gameObject).GetWorldCorners(corners);
        var centre = (corners[0] + corners[2]) / 2;
        return new Vector2(centre.X, centre.Y);
    }

    static Transform? FindBelow(Transform t, string name)
    {
        foreach (var c in t.Children)
        {
            if (c.gameObject.name == name) return c;
            if (FindBelow(c, name) is { } found) return found;
        }
        return null;
    }

    public int StandingPins() => Enumerable.Range(1, 10).Count(n => Harness.Find("Bowling_Pin_" + n) is not null);

    public void Dispose()
    {
        Harness.Dispose();
    }
}
