using System.Collections.Concurrent;
using System.Globalization;
using System.Text;

namespace Pinafore.Server.Contest;

/// <summary>
/// The part of a status answer every player of one moment shares: the last finished week's ranking
/// ("winners") and, while voting, the running week's ("contestants"), each row already written out
/// as the bytes of the answer for the server address it is asked at.
/// </summary>
internal sealed class ContestBoard
{
    // A few addresses at most reach one server (loopback, the public address); more are written out per request.
    private const int MostAddresses = 8;

    private readonly ConcurrentDictionary<string, Lazy<Lines>> _lines = new(StringComparer.Ordinal);
    private readonly int _winnersListed;
    private readonly int _contestantsTop;

    public ContestBoard(BoardKey key, long version, long builtAt, IReadOnlyList<ContestantRow> winners,
        IReadOnlyList<ContestantRow> contestants, int winnersListLength, int contestantsTop)
    {
        Key = key;
        Version = version;
        BuiltAt = builtAt;
        Winners = winners;
        Contestants = contestants;
        WinnerPlaces = Places(winners);
        ContestantPlaces = Places(contestants);
        _winnersListed = Math.Min(winners.Count, Math.Max(0, winnersListLength));
        _contestantsTop = Math.Min(contestants.Count, contestantsTop);
    }

    public BoardKey Key { get; }

    /// <summary>The store's change count read before the rankings were.</summary>
    public long Version { get; }

    /// <summary>Stopwatch timestamp of the build.</summary>
    public long BuiltAt { get; }

    public IReadOnlyList<ContestantRow> Winners { get; }

    public IReadOnlyList<ContestantRow> Contestants { get; }

    public IReadOnlyDictionary<string, int> WinnerPlaces { get; }

    public IReadOnlyDictionary<string, int> ContestantPlaces { get; }

    /// <summary>How many winners every answer lists.</summary>
    public int WinnersListed => _winnersListed;

    /// <summary>How many of the running ranking's first entries a shortened "contestants" list always holds.</summary>
    public int ContestantsTop => _contestantsTop;

    /// <summary>The rows written out for one server address.</summary>
    public Lines For(string baseUrl)
    {
        if (_lines.TryGetValue(baseUrl, out var known))
        {
            return known.Value;
        }
        if (_lines.Count >= MostAddresses)
        {
            return new Lines(this, baseUrl);
        }
        return _lines.GetOrAdd(baseUrl, address => new Lazy<Lines>(() => new Lines(this, address))).Value;
    }

    private static Dictionary<string, int> Places(IReadOnlyList<ContestantRow> ranking)
    {
        var places = new Dictionary<string, int>(ranking.Count, StringComparer.Ordinal);
        for (var i = 0; i < ranking.Count; i++)
        {
            places[ranking[i].HardwareId] = i;
        }
        return places;
    }

    /// <summary>Every row of both lists as answer bytes, and the always-listed heads of the lists joined with "^".</summary>
    public sealed class Lines
    {
        public Lines(ContestBoard board, string baseUrl)
        {
            WinnerRows = board.Winners.Select(row => Encoding.UTF8.GetBytes(string.Join(',',
                row.HardwareId, ContestService.PictureUrl(baseUrl, row.Picture), row.Score.ToString(CultureInfo.InvariantCulture)))).ToArray();
            ContestantRows = board.Contestants.Select(row => Encoding.UTF8.GetBytes(string.Join(',',
                row.Uid.ToString(CultureInfo.InvariantCulture), row.HardwareId, ContestService.PictureUrl(baseUrl, row.Picture),
                row.Score.ToString(CultureInfo.InvariantCulture)))).ToArray();
            WinnersHead = Join(WinnerRows, board._winnersListed);
            ContestantsHead = Join(ContestantRows, board._contestantsTop);
            AllContestants = board._contestantsTop == ContestantRows.Length ? ContestantsHead : Join(ContestantRows, ContestantRows.Length);
        }

        public byte[][] WinnerRows { get; }

        public byte[][] ContestantRows { get; }

        /// <summary>The first "WinnersListLength" winners.</summary>
        public byte[] WinnersHead { get; }

        /// <summary>The top of the running ranking that a shortened "contestants" list always holds.</summary>
        public byte[] ContestantsHead { get; }

        public byte[] AllContestants { get; }

        private static byte[] Join(byte[][] rows, int count)
        {
            var length = Math.Max(0, count - 1);
            for (var i = 0; i < count; i++)
            {
                length += rows[i].Length;
            }
            var joined = new byte[length];
            var at = 0;
            for (var i = 0; i < count; i++)
            {
                if (i > 0)
                {
                    joined[at++] = (byte)'^';
                }
                rows[i].CopyTo(joined, at);
                at += rows[i].Length;
            }
            return joined;
        }
    }
}

/// <summary>The moment a board belongs to: the running and the finished week, and whether voting is open.</summary>
internal readonly record struct BoardKey(int RunningWeek, int FinishedWeek, bool Voting);
