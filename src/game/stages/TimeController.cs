using Tenpin.Platform;

namespace Tenpin.Game.Stages;

/// <summary>The timed mode's stage clock, targets and run flag.</summary>
public class TimeController : Component
{
    /// <summary>Play runs; while false no ball can be thrown and the stage clock stands.</summary>
    public static bool gameRunning = true;
    /// <summary>Seconds left in the current stage.</summary>
    public static float gameTime;
    /// <summary>Current stage, counted from 1.</summary>
    public static int curStage;
    public static int curScore;
    /// <summary>Clock reading at the last combo check.</summary>
    public static float curtime;
    /// <summary>Score at the last combo check.</summary>
    public static int lastScore;
}
