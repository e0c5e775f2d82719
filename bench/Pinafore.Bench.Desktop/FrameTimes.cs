/*
 * Collects frame times and sums them up as mean, percentiles and maximum on one line of text.
 */
using System.Globalization;

namespace Pinafore.Bench.Desktop;

/// <summary>Frame times in milliseconds and their summary.</summary>
internal sealed class FrameTimes
{
    private readonly List<double> _ms = new();

    public int Count => _ms.Count;

    public void Add(double milliseconds) => _ms.Add(milliseconds);

    public string Summary(string what)
    {
        if (_ms.Count == 0) return $"{what}: no frames";
        var sorted = _ms.Order().ToArray();
        return string.Create(CultureInfo.InvariantCulture,
            $"{what,-38} mean {_ms.Average(),7:0.000} ms   p50 {Percentile(sorted, 0.50),7:0.000} ms   p99 {Percentile(sorted, 0.99),7:0.000} ms   max {sorted[^1],7:0.000} ms");
    }

    private static double Percentile(double[] sorted, double p)
    {
        // Nearest rank: the smallest sample with at least the share p at or below it. With 10
        // samples, 0.50 gives index 4 and 0.99 gives index 9, the largest.
        var index = (int)Math.Ceiling(p * sorted.Length) - 1;
        return sorted[Math.Clamp(index, 0, sorted.Length - 1)];
    }
}
