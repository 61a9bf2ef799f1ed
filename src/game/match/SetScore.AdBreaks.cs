namespace Tenpin.Game.Match;

public partial class SetScore
{
    /// <summary>Puts up the match's banners; the first step of the match's set-up.</summary>
    void ShowMatchBanners()
    {
    }

    /// <summary>Runs <paramref name="step"/> (the end of a match or the pause) behind an ad break. The match keeps
    /// running until the step itself stops it; the caller goes on at once, whether the step has run yet or not.</summary>
    void AdBreak(Action step) => step();
}
