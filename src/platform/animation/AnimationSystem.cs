namespace Tenpin.Platform;

/// <summary>Which clock an animation component follows.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Game time: stops while the time scale is 0.</summary>
    Normal = 0,
    /// <summary>Real time: keeps playing while the game is paused (menus over a paused match).</summary>
    UnscaledTime = 2,
}

/// <summary>Something the animation system steps once per frame.</summary>
internal interface IAnimationPlayer
{
    void StepAnimation(float deltaTime, float unscaledDeltaTime);
}

/// <summary>Steps every enabled <see cref="Animation"/> and <see cref="Animator"/> once per frame, after the per-frame
/// pass, routines and delayed calls and before the late pass.</summary>
/// <remarks>Installed into the engine by the first animation component that wakes up. Players added during a step
/// are stepped from the next frame on.</remarks>
public sealed class AnimationSystem : IEngineSystem
{
    readonly GameTime time;
    readonly List<IAnimationPlayer?> players = new();
    bool dirty;

    AnimationSystem(GameTime time) => this.time = time;

    /// <summary>The engine's animation system, added on first use.</summary>
    public static AnimationSystem Of(EngineCore engine)
    {
        var s = engine.GetSystem<AnimationSystem>();
        if (s is null)
        {
            s = new AnimationSystem(engine.Service<GameTime>() ?? throw new InvalidOperationException("The engine keeps no clocks."));
            engine.AddSystem(s);
        }
        return s;
    }

    public int PlayerCount
    {
        get
        {
            int n = 0;
            foreach (var p in players) if (p is not null) n++;
            return n;
        }
    }

    internal void Add(IAnimationPlayer p)
    {
        if (!players.Contains(p)) players.Add(p);
    }

    internal void Remove(IAnimationPlayer p)
    {
        int i = players.IndexOf(p);
        if (i < 0) return;
        players[i] = null;
        dirty = true;
    }

    int IEngineSystem.Order => SystemOrder.Animation;

    public void AfterUpdate(float dt)
    {
        float unscaled = MathF.Min(time.unscaledDeltaTime, time.maximumDeltaTime);
        int n = players.Count;
        for (int i = 0; i < n; i++) players[i]?.StepAnimation(dt, unscaled);
        if (dirty)
        {
            dirty = false;
            players.RemoveAll(static p => p is null);
        }
    }
}
