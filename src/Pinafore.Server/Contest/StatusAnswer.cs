using System.Globalization;
using System.Text;

namespace Pinafore.Server.Contest;

/// <summary>
/// One player's status answer: the player's own elements around the shared board's rows. It is
/// made of byte blocks, the shared rows among them as they are, which go straight into the response.
/// </summary>
internal sealed class StatusAnswer(
    ContestSettings settings,
    ContestBoard board,
    PlayerView view,
    string? banValue,
    ContestMoment moment,
    string userId,
    string baseUrl)
{
    private static readonly byte[] Separator = "^"u8.ToArray();

    /// <summary>The answer as the byte blocks it is made of, in order.</summary>
    public List<ReadOnlyMemory<byte>> Blocks()
    {
        var blocks = new List<ReadOnlyMemory<byte>>(64);
        var lines = board.For(baseUrl);
        var head = new AnswerText();
        head.Add("banned", banValue ?? "0");
        foreach (var (platform, version) in settings.RequiredVersions.OrderBy(pair => pair.Key, StringComparer.Ordinal))
        {
            if (version > 0)
            {
                head.Add("version", platform.ToLowerInvariant() + "^" + version.ToString(CultureInfo.InvariantCulture));
            }
        }
        if (!moment.Voting && view.OwnEntry is { } own)
        {
            head.Add("my-picture-url", ContestService.PictureUrl(baseUrl, own.Picture));
        }
        if (view.LastContestant is { } last)
        {
            head.Add("my-last-contestant", ContestService.PictureUrl(baseUrl, last.Picture) + "," + last.Score.ToString(CultureInfo.InvariantCulture));
        }
        Text(blocks, head + "|winners=");
        AddWinners(blocks, lines);
        if (moment.Voting)
        {
            // After "winners", so that during voting the game's leaderboard shows the running contest.
            Text(blocks, "|contestants=");
            AddContestants(blocks, lines);
            Text(blocks, "|likes=" + string.Join('^', view.Votes.Select(vote => vote.Candidate + "," + (vote.Like ? "1" : "0"))));
        }
        var tail = new AnswerText()
            .Add("time-until-next-status", AnswerText.SecondsUntil(moment.Now, moment.NextChange))
            .Add("contest-status", moment.Status)
            .Add("week-number", moment.Week)
            .Add("vote-number", moment.Voting ? VotesLeft() : 0);
        Text(blocks, "|" + tail);
        return blocks;
    }

    /// <summary>The first "WinnersListLength" entries, and on down to the player's own entry: the game counts places along the list.</summary>
    private void AddWinners(List<ReadOnlyMemory<byte>> blocks, ContestBoard.Lines lines)
    {
        blocks.Add(lines.WinnersHead);
        var listed = board.WinnersListed;
        if (board.WinnerPlaces.TryGetValue(userId, out var place))
        {
            var first = listed == 0;
            for (var i = listed; i <= place; i++)
            {
                Row(blocks, lines.WinnerRows[i], ref first);
            }
        }
    }

    /// <summary>
    /// The running contest's entries in ranking order: all of them up to
    /// <see cref="ContestSettings.MaxContestantsInStatus"/>; beyond that the top of the ranking, the
    /// player's own entry and a random sample of the rest.
    /// </summary>
    private void AddContestants(List<ReadOnlyMemory<byte>> blocks, ContestBoard.Lines lines)
    {
        var count = board.Contestants.Count;
        var cap = settings.MaxContestantsInStatus;
        if (cap <= 0 || count <= cap)
        {
            blocks.Add(lines.AllContestants);
            return;
        }
        var top = board.ContestantsTop;
        var own = board.ContestantPlaces.TryGetValue(userId, out var place) && place >= top ? place : -1;
        var rest = new int[count - top - (own >= 0 ? 1 : 0)];
        for (int i = top, at = 0; i < count; i++)
        {
            if (i != own)
            {
                rest[at++] = i;
            }
        }
        var sampled = Math.Min(rest.Length, Math.Max(0, cap - top - (own >= 0 ? 1 : 0)));
        for (var i = 0; i < sampled; i++)
        {
            var pick = Random.Shared.Next(i, rest.Length);
            (rest[i], rest[pick]) = (rest[pick], rest[i]);
        }
        var chosen = rest.AsSpan(0, sampled).ToArray();
        if (own >= 0)
        {
            chosen = [.. chosen, own];
        }
        Array.Sort(chosen);
        blocks.Add(lines.ContestantsHead);
        var first = top == 0;
        foreach (var index in chosen)
        {
            Row(blocks, lines.ContestantRows[index], ref first);
        }
    }

    /// <summary>The running contest's entries this player may still vote for.</summary>
    private int VotesLeft() =>
        Math.Max(0, board.Contestants.Count - (view.OwnEntry is null ? 0 : 1) - view.Votes.Count);

    private static void Row(List<ReadOnlyMemory<byte>> blocks, byte[] row, ref bool first)
    {
        if (!first)
        {
            blocks.Add(Separator);
        }
        first = false;
        blocks.Add(row);
    }

    private static void Text(List<ReadOnlyMemory<byte>> blocks, string text) => blocks.Add(Encoding.UTF8.GetBytes(text));
}
