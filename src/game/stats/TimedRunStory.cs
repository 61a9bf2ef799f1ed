using Tenpin.Game.Stages;
using Tenpin.Platform;

namespace Tenpin.Game.Stats;

/// <summary>Stores each finished timed run (its score; a timed run has no frames) in the stats history when its
/// game-over menu comes up.</summary>
public sealed class TimedRunStory : Component
{
    public TimeController? controller;
    bool stored;

    public GameRecord? Stored { get; private set; }

    protected override void LateUpdate()
    {
        // The menu number is shared by every run; the run's own game-over window says this run is over.
        bool over = GUI_GamePlay.whichShowMenu == GUI_GamePlay.GameOverMenu && controller?.gameover_guiwindow is { activeSelf: true };
        if (!over)
        {
            stored = false;
            return;
        }
        if (stored) return;
        stored = true;
        Stored = new GameRecord(DateTime.UtcNow, GameRecord.Timed, TimeController.curScore, 0, 0, 0, 0, 0, 0, new int[10]);
        StatsRecorder.Store(Stored);
    }
}
