using System.Globalization;
using System.Text.RegularExpressions;

namespace Pinafore.ServerLoad;

/// <summary>
/// The server's own request-duration histogram of the contest endpoint (from /metrics), read
/// before and after a phase: the time the server took for the phase's requests, without the
/// client's side of the loopback, for telling the two apart. Percentiles are interpolated within
/// the histogram's buckets.
/// </summary>
internal sealed partial class ServerHistogram
{
    private readonly SortedDictionary<double, double> _counts;

    private ServerHistogram(SortedDictionary<double, double> counts) => _counts = counts;

    public static async Task<ServerHistogram?> ReadAsync(HttpClient http, Uri baseUrl)
    {
        try
        {
            var text = await http.GetStringAsync(new Uri(baseUrl, "metrics"));
            var counts = new SortedDictionary<double, double>();
            foreach (Match bucket in Bucket().Matches(text))
            {
                var bound = bucket.Groups["le"].Value == "+Inf" ? double.PositiveInfinity : double.Parse(bucket.Groups["le"].Value, CultureInfo.InvariantCulture);
                counts[bound] = counts.GetValueOrDefault(bound) + double.Parse(bucket.Groups["count"].Value, CultureInfo.InvariantCulture);
            }
            return counts.Count > 0 ? new ServerHistogram(counts) : null;
        }
        catch (HttpRequestException)
        {
            return null;
        }
    }

    /// <summary>The milliseconds under which the given share of the requests between two readings took, or NaN.</summary>
    public static double Percentile(ServerHistogram? before, ServerHistogram? after, double share)
    {
        if (before is null || after is null)
        {
            return double.NaN;
        }
        var bounds = after._counts.Keys.ToArray();
        var counts = bounds.Select(bound => after._counts[bound] - before._counts.GetValueOrDefault(bound)).ToArray();
        var total = counts[^1];
        if (total <= 0)
        {
            return double.NaN;
        }
        var wanted = share * total;
        for (var i = 0; i < bounds.Length; i++)
        {
            if (counts[i] >= wanted)
            {
                var lower = i == 0 ? 0 : bounds[i - 1];
                var below = i == 0 ? 0 : counts[i - 1];
                if (double.IsPositiveInfinity(bounds[i]))
                {
                    return lower * 1000;
                }
                return (lower + (bounds[i] - lower) * (wanted - below) / Math.Max(1, counts[i] - below)) * 1000;
            }
        }
        return double.NaN;
    }

    [GeneratedRegex("^http_request_duration_seconds_bucket\\{[^}]*endpoint=\"/pommi-dolls/contest/script2.php\"[^}]*le=\"(?<le>[^\"]+)\"\\} (?<count>[0-9.e+]+)$", RegexOptions.Multiline)]
    private static partial Regex Bucket();
}
