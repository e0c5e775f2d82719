using System.Diagnostics;
using System.Text;

namespace Pinafore.Game.Util;

/// <summary>Named timing samples. The build switch for measuring them is off, so samples measure
/// nothing and reports print nothing; the named stopwatches are still handed out on request.</summary>
public sealed class PerformanceLogger : AbstractSingleton<PerformanceLogger>
{
    public const string PERFORMANCE_SAMPLES_ENABLED_SYMBOL = "PERFORMANCE_SAMPLES_ENABLED";

    private readonly Dictionary<string, Stopwatch> stopwatches = new();
    private readonly StringBuilder aliasGenerator = new();
    private int depth;

    /// <summary>How deeply samples are nested at the moment.</summary>
    public int Depth => depth;

    public PerformanceTimerSample Sample(string alias) => new();

    /// <summary>The stopwatch of the alias, made on first use.</summary>
    public Stopwatch Get(string alias)
    {
        ArgumentNullException.ThrowIfNull(alias);
        lock (stopwatches)
        {
            if (!stopwatches.TryGetValue(alias, out var stopwatch))
            {
                stopwatch = new Stopwatch();
                stopwatches[alias] = stopwatch;
            }

            return stopwatch;
        }
    }

    public void ResetAll()
    {
        lock (stopwatches)
        {
            foreach (var stopwatch in stopwatches.Values) stopwatch.Reset();
            depth = 0;
            aliasGenerator.Clear();
        }
    }

    public void Report()
    {
    }

    public void Report(string alias, Stopwatch stopwatch)
    {
    }
}
