// Tests run side by side, each test class (a collection of its own) on a thread of the run. What keeps them apart:
//
// - The engine that the static helpers (Time, Input, PlayerPrefs, ...) talk to belongs to the thread, and what the
//   game keeps under its static names (SetScore.play_status, TimeController.gameRunning, AdsManagerAdmob.Instance, ...)
//   belongs to that engine: each engine starts from the defaults and drops its own when it ends, so a test never sees
//   what a test beside it, an earlier test, or another engine of its own left there. Set what your test relies on once
//   its engine is made (a write before it goes to the thread's loose state, which no engine takes up).
// - A test that opens a real window runs it in a child process (WindowProcess) on a virtual display of its test
//   thread's own (XvfbDisplay): mark it [WindowFact], [WindowTheory] or [InputFact] and put it in no collection.
// - A test that changes something the whole process shares, which no thread can keep to itself (Console.Out or
//   Console.Error, an environment variable, the current folder, ArtCache.Folder), goes in
//   [Collection(ProcessWide.Name)]: those run one at a time, after all the others.
// - A test that counts the bytes a thread allocates (GC.GetAllocatedBytesForCurrentThread) goes there too: with other
//   tests busy beside it the runtime now and then books a few KB of its own to the thread (2-5 KB, at moments that
//   depend on the other threads). It also first brings its thread to the state it measures (see SteadyFrameTests).
//   So does a test that records what plays in real time (the sound of a window), which the others' load would starve.
[assembly: Xunit.CollectionBehavior(Xunit.CollectionBehavior.CollectionPerClass)]
// The window tests take seconds each and mostly wait on their child processes: they start first, and the quick
// headless tests fill the threads around them.
[assembly: Xunit.TestCollectionOrderer("Tenpin.Tests.WindowTestsFirst", "Tenpin.Tests")]

namespace Tenpin.Tests
{
    /// <summary>Tests that change what the whole process shares (the console, environment variables, the current
    /// folder): they run one at a time, with no other test running.</summary>
    [Xunit.CollectionDefinition(Name, DisableParallelization = true)]
    public sealed class ProcessWide
    {
        public const string Name = "Process-wide";
    }
}
