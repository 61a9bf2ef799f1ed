using Tenpin.Game.Stages;
using Tenpin.Platform;

namespace Tenpin.Game.Stats;

/// <summary>Stores each finished timed run (its score, the stages it cleared and the balls it took; a timed run has
/// no frames) in the stats history when its game-over menu comes up (<see cref="TimeController.RunOver"/>).</summary>
public sealed class TimedRunStory : Component
{
    public TimeController? controller;
    /// <summary>The balls thrown in the scene so far (the throw control's count).</summary>
    public Func<int>? throwCount;
    int throwsBefore;
    TimeController? heard;

    public GameRecord? Stored { get; private set; }

    protected override void Start()
    {
        heard = controller;
        if (heard is not null) heard.RunOver += Store;
    }

    protected override void OnDestroy()
    {
        if (heard is not null) heard.RunOver -= Store;
    }

    /// <summary>The run's game-over menu has come up: the run is kept, and a later run counts its balls from here.</summary>
    void Store()
    {
        int thrown = throwCount?.Invoke() ?? 0;
        int throws = Math.Max(0, thrown - throwsBefore);
        throwsBefore = thrown;
        Stored = new GameRecord(DateTime.UtcNow, GameRecord.Timed, TimeController.curScore, 0, 0, 0, 0, 0, 0, new int[10],
            Stages: Math.Max(0, TimeController.curStage - 1), Throws: throws);
        StatsRecorder.Store(Stored);
    }
}
