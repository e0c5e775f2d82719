using System.Text;

namespace Pinafore.Server.Contest.Simulation;

/// <summary>A hash that is the same in every run (string.GetHashCode is not), for seeded choices.</summary>
internal static class StableHash
{
    public static ulong Of(params object[] parts)
    {
        var hash = 14695981039346656037UL;
        foreach (var part in parts)
        {
            foreach (var b in Encoding.UTF8.GetBytes(Convert.ToString(part, System.Globalization.CultureInfo.InvariantCulture) + "\u001f"))
            {
                hash = (hash ^ b) * 1099511628211UL;
            }
        }
        // Final mixing so that nearby inputs spread over the whole range.
        hash ^= hash >> 33;
        hash *= 0xff51afd7ed558ccdUL;
        hash ^= hash >> 33;
        return hash;
    }

    /// <summary>A number in [0, 1) drawn from the parts.</summary>
    public static double Unit(params object[] parts) => (Of(parts) >> 11) / (double)(1UL << 53);
}
