namespace Tenpin.Platform;

/// <summary>The one order in which the engine's systems run at each point of the frame, whatever order they were
/// installed in: the headless harness and the window install them differently, and both run them alike.</summary>
/// <remarks>
/// <list type="number">
/// <item><see cref="Sessions"/>: a session's recorder reads the frame's input before any system takes it (a
/// full-screen ad takes its presses), and its player checks the bodies before the others' end of frame.</item>
/// <item><see cref="Physics"/>: its fixed steps move the bodies the rest of the frame reads.</item>
/// <item><see cref="Animation"/>: poses written after the per-frame pass.</item>
/// <item><see cref="Ads"/>: the ad network's notices come at the start of the frame, before the pointer is routed,
/// so a full-screen ad that opens takes that frame's press.</item>
/// <item><see cref="Ui"/>: routes the pointer to the retained UI, then builds the frame's draw list around the GUI pass.</item>
/// <item><see cref="Store"/>: the app store's answers, after the UI.</item>
/// </list>
/// A system of any other kind runs after these (<see cref="Other"/>). Systems of one rank run in the order they were
/// added. The frame's own order (clocks, starts, physics, update, ...) is written on <see cref="Engine"/>.
/// </remarks>
public static class SystemOrder
{
    public const int Sessions = 50;
    public const int Physics = 100;
    public const int Animation = 200;
    public const int Ads = 300;
    public const int Ui = 400;
    public const int Store = 500;
    public const int Other = 1000;

    /// <summary>A copy of <paramref name="systems"/> with <paramref name="system"/> after every system of its rank
    /// or lower.</summary>
    internal static IEngineSystem[] Insert(IEngineSystem[] systems, IEngineSystem system)
    {
        int at = systems.Length;
        while (at > 0 && systems[at - 1].Order > system.Order) at--;
        var result = new IEngineSystem[systems.Length + 1];
        Array.Copy(systems, result, at);
        result[at] = system;
        Array.Copy(systems, at, result, at + 1, systems.Length - at);
        return result;
    }
}
