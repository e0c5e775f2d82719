using System.Diagnostics;

namespace Pinafore.Game.Util;

/// <summary>The scope of one timing sample; dispose it at the end of the measured work.
/// Samples are not measured in this build, so disposing records nothing.</summary>
public sealed class PerformanceTimerSample : IDisposable
{
    public Stopwatch? stopwatch;

    public void Dispose()
    {
    }
}
