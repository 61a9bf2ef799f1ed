using Tenpin.Game.Stages;
using Tenpin.Platform;

namespace Tenpin.Game.Stats;

/// <summary>Stores each finished timed run (its score, the stages it cleared and the balls it took; a timed run has
/// no frames) in the stats history when its game-over menu comes up.</summary>
public sealed class TimedRunStory : Component
{
    public TimeController? controller;
    /// <summary>The balls thrown in the scene so far (the throw control's count).</summary>
    public Func<int>? throwCount;
    int throwsBefore;
    bool stored;

    public GameRecord? Stored { get; private set; }

    protected override void LateUpdate()
    {
        // The menu number is shared by every run; the run's own game-over window says this run is over.
        bool over = GUI_GamePlay.whichShowMenu == GUI_GamePlay.GameOverMenu && controller?.gameover_guiwindow is { activeSelf: true };
        if (!over)
        {
            // A new run starts counting its balls from here.
            if (stored) throwsBefore = throwCount?.Invoke() ?? 0;
            stored = false;
            return;
        }
        if (stored) return;
        stored = true;
        int throws = Math.Max(0, (throwCount?.Invoke() ?? 0) - throwsBefore);
        Stored = new GameRecord(DateTime.UtcNow, GameRecord.Timed, TimeController.curScore, 0, 0, 0, 0, 0, 0, new int[10],
            Stages: Math.Max(0, TimeController.curStage - 1), Throws: throws);
        StatsRecorder.Store(Stored);
    }
}
