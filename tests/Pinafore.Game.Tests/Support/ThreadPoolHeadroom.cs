using System.Runtime.CompilerServices;

namespace Pinafore.Game.Tests.Support;

/// <summary>Many tests run a game against servers started in this process, whose answers come on
/// the thread pool, while other tests keep pool threads busy. When every pool thread is busy the
/// pool adds threads only about one a second, long enough for an answer to miss the game's
/// five-second time-outs on a busy machine; so the pool starts with room for all of them.</summary>
internal static class ThreadPoolHeadroom
{
    [ModuleInitializer]
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Usage", "CA2255", Justification = "The test assembly sets up its own process.")]
    internal static void Raise()
    {
        ThreadPool.GetMinThreads(out var workers, out var completions);
        var wanted = Math.Max(workers, 8 * Environment.ProcessorCount);
        ThreadPool.SetMinThreads(wanted, Math.Max(completions, wanted));
    }
}
