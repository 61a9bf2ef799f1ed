namespace Tenpin.Game.Shared;

/// <summary>A replay a screen may be playing. While it plays, the back key belongs to it (it skips itself), so the
/// screen's own back-key handler leaves the key alone.</summary>
public interface IReplay
{
    bool Playing { get; }
}
