using Pinafore.Server.Balance;
using Pinafore.Server.Contest;
using Pinafore.Server.Hosting;

namespace Pinafore.Server.Moderation;

/// <summary>What a moderator can do, for the admin API and the command line alike.</summary>
internal sealed class Moderator(
    ContestStore contest,
    PictureStore pictures,
    BanList bans,
    BalanceStore balance,
    ContestCalendar calendar,
    TimeProvider clock,
    PublicAddress address,
    ILogger<Moderator> log)
{
    /// <summary>The entries of a week (the running one when null), best first.</summary>
    public List<EntryView> Entries(int? week, string baseUrl)
    {
        var chosen = week ?? calendar.At(clock.GetUtcNow()).Week;
        return contest.Entries(chosen).Select(entry => new EntryView(entry.Uid, entry.Week, entry.HardwareId,
            ContestService.PictureUrl(baseUrl, entry.Picture), entry.Likes - entry.Dislikes, entry.Likes, entry.Dislikes,
            entry.SentAt, entry.Simulated)).ToList();
    }

    /// <summary>Removes an entry with its votes and its picture; false when there is no such entry.</summary>
    public bool RemoveEntry(long uid)
    {
        var picture = contest.RemoveEntry(uid);
        if (picture is null)
        {
            return false;
        }
        pictures.Delete(picture);
        log.LogWarning("Moderation: contest entry {Uid} removed", uid);
        return true;
    }

    public ContestBan Ban(string userId, DateTimeOffset? until, int? week, string text)
    {
        var ban = new ContestBan { UserId = userId, Until = until, Week = week, Text = text };
        bans.Add(ban);
        log.LogWarning("Moderation: {Player} banned{Until}", userId, until is null ? " for the week" : " until " + until.Value.ToString("O"));
        return ban;
    }

    public int Unban(string userId)
    {
        var lifted = bans.Remove(userId);
        log.LogWarning("Moderation: {Count} bans of {Player} lifted", lifted, userId);
        return lifted;
    }

    public List<ContestBan> Bans() => bans.Current();

    /// <summary>Deletes everything stored about a player: contest entries and pictures, votes, coins and items.</summary>
    public (int Entries, int BalanceRows) DeletePlayer(string userId)
    {
        var removed = contest.DeletePlayer(userId);
        foreach (var picture in removed)
        {
            pictures.Delete(picture);
        }
        var balanceRows = balance.Delete(userId);
        log.LogWarning("Moderation: all data of {Player} deleted", userId);
        return (removed.Count, balanceRows);
    }

    public PublicAddress Address => address;
}

/// <summary>One entry as the admin API lists it.</summary>
internal sealed record EntryView(long Uid, int Week, string UserId, string PictureUrl, int Score, int Likes, int Dislikes, DateTimeOffset SentAt, bool Simulated);
