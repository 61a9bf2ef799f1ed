namespace Tenpin.Platform;

/// <summary>The frame loop's rules that every backend keeps alike (see <see cref="IGameWindow"/>).</summary>
public static class FrameRules
{
    /// <summary>The longest frame the game is told of: a longer stall (a dragged window, a debugger) counts as this.</summary>
    public const float MaxFrameTime = 0.25f;

    /// <summary>The first frame's time, before there is a measured one.</summary>
    public const float FirstFrameTime = 1f / 60f;

    /// <summary>The time to run a frame with: the fixed <paramref name="frameTime"/> when one is given, else the
    /// <paramref name="measured"/> time (the first frame's standard one before any ran), within 0 and
    /// <see cref="MaxFrameTime"/>.</summary>
    public static float FrameTime(float? frameTime, long framesRun, float measured) =>
        Math.Clamp(frameTime ?? (framesRun == 0 ? FirstFrameTime : measured), 0f, MaxFrameTime);

    /// <summary>The frame cap: the game's target frame rate when it asks for one (above 0), else the backend's own.</summary>
    public static int FrameCap(int asked, int backendDefault) => asked > 0 ? asked : backendDefault;

    /// <summary>Filters the window's focus into changes for <see cref="Engine.SetFocus"/>. A window that never had the
    /// focus has not lost it: a display without a window manager never gives it, and the game must not pause for
    /// that.</summary>
    public sealed class Focus
    {
        bool ever, focused = true;

        /// <summary>The focus to report when it changed with this frame's <paramref name="now"/>, else null.</summary>
        public bool? Changed(bool now)
        {
            if (now) ever = true;
            if (!ever || now == focused) return null;
            focused = now;
            return now;
        }
    }
}
