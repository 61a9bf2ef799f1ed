using Tenpin.Game.Shared;
using Tenpin.Platform;

namespace Tenpin.Game.Match;

/// <summary>The back key (Escape on the desktop) during a match: opens the pause dialog, and closes it again when it
/// is open. It does nothing once a game-over window is up or while an ad break is under way (the break's own step
/// opens the dialog or the window).</summary>
public class MatchBackKey : Component
{
    public SetScore? score;
    /// <summary>The match's instant replay: while it plays, the key skips it instead.</summary>
    public IReplay? replay;
    /// <summary>The computer bowlers: while one's ball rolls, the key hurries it instead.</summary>
    public ComputerBowler? computer;

    protected override void Update()
    {
        if (score is null || !Input.GetKeyUp(KeyCode.Escape)) return;
        if (replay is { Playing: true } || computer is { Throwing: true }) return;
        if (score.IsOver) return;
        if (score.AdBreakUnderWay) return;
        if (score.pauseDial is { activeSelf: true }) score.Resume();
        else if (Time.timeScale > 0) score.Pause();
    }
}
