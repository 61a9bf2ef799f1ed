using System.Collections;

namespace Tenpin.Platform;

/// <summary>Runs a component's routines; they stop with their owner.</summary>
internal interface IRoutines
{
    /// <summary>Starts a routine; its first step runs before this call returns.</summary>
    Routine Start(Component owner, IEnumerator body);
    void Stop(Routine routine);
    void StopAll(Component owner);
}
