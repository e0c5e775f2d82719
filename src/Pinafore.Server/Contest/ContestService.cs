using System.Globalization;
using System.Text.RegularExpressions;
using Pinafore.Server.Hosting;

namespace Pinafore.Server.Contest;

/// <summary>The contest: answers the five request types on the contest calendar.</summary>
internal sealed partial class ContestService(
    ContestSettings settings,
    ContestCalendar calendar,
    ContestStore store,
    PictureStore pictures,
    BanList bans,
    TimeProvider clock,
    RateLimits limits,
    ILogger<ContestService> log)
{
    /// <summary>The top of the ranking that a capped "contestants" list always holds: the game draws
    /// its voting pairs from the first half, quarter or 40 entries of the list it gets.</summary>
    private const int VotingPoolMinimum = 40;

    public const string PicturePath = "pommi-dolls/contest/pictures/";

    public long BodyLimit => settings.MaxPictureBytes + 64 * 1024;

    public ContestAnswer Handle(ContestForm form, string baseUrl)
    {
        var typeText = form.Text("request_type");
        if (typeText is null)
        {
            return ContestAnswer.Refused(StatusCodes.Status400BadRequest, "missing-request_type");
        }
        if (!WholeNumber().IsMatch(typeText) || !int.TryParse(typeText.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var type))
        {
            return ContestAnswer.Refused(StatusCodes.Status400BadRequest, "unknown-request-type");
        }
        var moment = calendar.At(clock.GetUtcNow());
        if (type == ContestRequestType.GetServerTime)
        {
            return ServerTime(moment);
        }
        if (type is < ContestRequestType.GetCurrentStatus or > ContestRequestType.VoteMinus)
        {
            return ContestAnswer.Refused(StatusCodes.Status400BadRequest, "unknown-request-type");
        }
        var userId = form.Text("user_id");
        if (string.IsNullOrEmpty(userId))
        {
            return ContestAnswer.Refused(StatusCodes.Status400BadRequest, "missing-user_id");
        }
        if (!PlayerId.IsValid(userId))
        {
            return ContestAnswer.Refused(StatusCodes.Status400BadRequest, "bad-user_id");
        }
        if (!limits.AllowPlayer("contest:" + userId))
        {
            return ContestAnswer.Refused(StatusCodes.Status429TooManyRequests, RateLimits.Refusal);
        }
        return type switch
        {
            ContestRequestType.GetCurrentStatus => Status(userId, moment, baseUrl),
            ContestRequestType.SendContestant => Send(form, userId, moment, baseUrl),
            _ => Vote(form, userId, type == ContestRequestType.VotePlus, moment),
        };
    }

    public static ContestAnswer ServerTime(ContestMoment moment) => ContestAnswer.Ok(new AnswerText()
        .Add("server-time", moment.Now.ToUnixTimeSeconds())
        .Add("week-number", moment.Week)
        .Add("contest-status", moment.Status)
        .Add("time-next-status", AnswerText.SecondsUntil(moment.Now, moment.NextChange))
        .Add("time-next-status2", AnswerText.SecondsUntil(moment.Now, moment.SecondChange))
        .ToString());

    private ContestAnswer Status(string userId, ContestMoment moment, string baseUrl)
    {
        var view = store.ViewFor(userId, moment.Week, moment.FinishedWeek, moment.Voting);
        var answer = new AnswerText();
        answer.Add("banned", BanValue(bans.Find(userId, moment)));
        foreach (var (platform, version) in settings.RequiredVersions.OrderBy(pair => pair.Key, StringComparer.Ordinal))
        {
            if (version > 0)
            {
                answer.Add("version", platform.ToLowerInvariant() + "^" + version.ToString(CultureInfo.InvariantCulture));
            }
        }
        if (!moment.Voting && view.OwnEntry is { } own)
        {
            answer.Add("my-picture-url", PictureUrl(baseUrl, own.Picture));
        }
        if (view.LastContestant is { } last)
        {
            answer.Add("my-last-contestant", PictureUrl(baseUrl, last.Picture) + "," + last.Score.ToString(CultureInfo.InvariantCulture));
        }
        answer.Add("winners", Winners(view.Winners, userId, baseUrl));
        if (moment.Voting)
        {
            // After "winners", so that during voting the game's leaderboard shows the running contest.
            answer.Add("contestants", string.Join('^', Contestants(view, userId).Select(row => string.Join(',',
                row.Uid.ToString(CultureInfo.InvariantCulture), row.HardwareId, PictureUrl(baseUrl, row.Picture),
                row.Score.ToString(CultureInfo.InvariantCulture)))));
            answer.Add("likes", string.Join('^', view.Votes.Select(vote => vote.Candidate + "," + (vote.Like ? "1" : "0"))));
        }
        answer.Add("time-until-next-status", AnswerText.SecondsUntil(moment.Now, moment.NextChange));
        answer.Add("contest-status", moment.Status);
        answer.Add("week-number", moment.Week);
        answer.Add("vote-number", moment.Voting ? VotesLeft(view) : 0);
        return ContestAnswer.Ok(answer.ToString());
    }

    /// <summary>
    /// The running contest's entries for the status answer, in ranking order: all of them up to
    /// <see cref="ContestSettings.MaxContestantsInStatus"/>; beyond that the top half of the cap
    /// (at least 40: that holds every voting pool the game draws from a list of that length), the
    /// player's own entry and a random sample of the rest.
    /// </summary>
    private IReadOnlyList<ContestantRow> Contestants(PlayerView view, string userId)
    {
        var all = view.Contestants;
        var cap = settings.MaxContestantsInStatus;
        if (cap <= 0 || all.Count <= cap)
        {
            return all;
        }
        // A list of more than 40 gives a pool of at least its first 40; a shorter list is all pool.
        var top = cap > VotingPoolMinimum ? Math.Max(VotingPoolMinimum, cap / 2) : cap / 2;
        var chosen = new HashSet<int>(Enumerable.Range(0, top));
        for (var i = top; i < all.Count && chosen.Count < cap; i++)
        {
            if (all[i].HardwareId == userId)
            {
                chosen.Add(i);
            }
        }
        var rest = Enumerable.Range(top, all.Count - top).Where(i => !chosen.Contains(i)).ToArray();
        Random.Shared.Shuffle(rest);
        foreach (var index in rest.Take(Math.Max(0, cap - chosen.Count)))
        {
            chosen.Add(index);
        }
        return chosen.Order().Select(index => all[index]).ToList();
    }

    /// <summary>The running contest's entries this player may still vote for.</summary>
    private static int VotesLeft(PlayerView view) =>
        Math.Max(0, view.Contestants.Count - (view.OwnEntry is null ? 0 : 1) - view.Votes.Count);

    private string Winners(IReadOnlyList<ContestantRow> ranking, string userId, string baseUrl)
    {
        // The game counts places along the list, so it goes at least down to the player's own entry.
        var ownPlace = -1;
        for (var i = 0; i < ranking.Count; i++)
        {
            if (ranking[i].HardwareId == userId)
            {
                ownPlace = i;
                break;
            }
        }
        var count = Math.Min(ranking.Count, Math.Max(settings.WinnersListLength, ownPlace + 1));
        return string.Join('^', ranking.Take(count).Select(row => string.Join(',',
            row.HardwareId, PictureUrl(baseUrl, row.Picture), row.Score.ToString(CultureInfo.InvariantCulture))));
    }

    private static string BanValue(ContestBan? ban) => ban switch
    {
        null => "0",
        { Until: { } until } => until.ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture) + "^" + AnswerText.Clean(ban.Text),
        _ => "1",
    };

    private ContestAnswer Send(ContestForm form, string userId, ContestMoment moment, string baseUrl)
    {
        var picture = form.Bytes("image_data");
        if (picture is null || picture.Length == 0)
        {
            return ContestAnswer.Refused(StatusCodes.Status400BadRequest, "missing-image_data");
        }
        var code = form.Text("code");
        if (string.IsNullOrEmpty(code))
        {
            return ContestAnswer.Refused(StatusCodes.Status400BadRequest, "missing-code");
        }
        if (picture.Length > settings.MaxPictureBytes)
        {
            return ContestAnswer.Refused(StatusCodes.Status413PayloadTooLarge, "picture-too-large");
        }
        if (!PictureSignature.CanSign(picture))
        {
            return ContestAnswer.Refused(StatusCodes.Status400BadRequest, "not-a-png");
        }
        if (!PictureSignature.Matches(settings.Salt, picture, code))
        {
            return ContestAnswer.Refused(StatusCodes.Status403Forbidden, "bad-signature");
        }
        switch (PictureCheck.Check(picture, settings.MaxPictureBytes, settings.MaxPictureSide))
        {
            case PictureVerdict.NotPng:
                return ContestAnswer.Refused(StatusCodes.Status400BadRequest, "not-a-png");
            case PictureVerdict.TooLarge:
                return ContestAnswer.Refused(StatusCodes.Status413PayloadTooLarge, "picture-too-large");
        }
        if (bans.Find(userId, moment) is not null)
        {
            return ContestAnswer.Refused(StatusCodes.Status403Forbidden, "banned");
        }
        if (moment.Voting)
        {
            return ContestAnswer.Refused(StatusCodes.Status409Conflict, "not-sending-phase");
        }
        var name = SaveEntry(moment.Week, userId, picture, simulated: false, moment.Now);
        return ContestAnswer.Ok(new AnswerText().Add("saved_image", PictureUrl(baseUrl, name)).ToString());
    }

    /// <summary>Stores a picture as the player's entry of a week; an earlier picture of that week goes.</summary>
    public string SaveEntry(int week, string userId, byte[] picture, bool simulated, DateTimeOffset now)
    {
        var name = pictures.Write(week, picture);
        string? replaced;
        try
        {
            replaced = store.SaveEntry(week, userId, name, simulated, now);
        }
        catch
        {
            pictures.Delete(name);
            throw;
        }
        if (replaced is not null && replaced != name)
        {
            pictures.Delete(replaced);
        }
        ServerMetrics.Sent(simulated);
        log.Log(simulated ? LogLevel.Debug : LogLevel.Information, "Contest entry of week {Week} stored for {Player}", week, userId);
        return name;
    }

    private ContestAnswer Vote(ContestForm form, string userId, bool like, ContestMoment moment)
    {
        var candidate = form.Text("candidate_id");
        if (string.IsNullOrEmpty(candidate))
        {
            return ContestAnswer.Refused(StatusCodes.Status400BadRequest, "missing-candidate_id");
        }
        if (!PlayerId.IsValid(candidate))
        {
            return ContestAnswer.Refused(StatusCodes.Status404NotFound, "unknown-candidate");
        }
        var cancel = form.Text("cancel")?.Trim() == "1";
        if (bans.Find(userId, moment) is not null)
        {
            return ContestAnswer.Refused(StatusCodes.Status403Forbidden, "banned");
        }
        if (!moment.Voting)
        {
            return ContestAnswer.Refused(StatusCodes.Status409Conflict, "not-voting-phase");
        }
        if (candidate == userId)
        {
            return ContestAnswer.Refused(StatusCodes.Status403Forbidden, "own-entry");
        }
        var outcome = store.Vote(moment.Week, userId, candidate, like, cancel, moment.Now);
        ServerMetrics.Voted(outcome.ToString());
        return outcome switch
        {
            VoteOutcome.Accepted => ContestAnswer.Ok("vote=accepted"),
            VoteOutcome.ReplacedOpposite => ContestAnswer.Ok("vote=accepted|prev-vote=cancelled"),
            VoteOutcome.AlreadyCounted => ContestAnswer.Ok("vote=already-counted"),
            VoteOutcome.Cancelled => ContestAnswer.Ok("vote=cancelled"),
            VoteOutcome.NothingToCancel => ContestAnswer.Ok("vote=nothing-to-cancel"),
            _ => ContestAnswer.Refused(StatusCodes.Status404NotFound, "unknown-candidate"),
        };
    }

    public static string PictureUrl(string baseUrl, string picture) => baseUrl + "/" + PicturePath + picture;

    /// <summary>An optional sign and digits, with spaces around: no control characters such as a NUL.</summary>
    [GeneratedRegex("^ *[+-]?[0-9]{1,9} *\\z")]
    private static partial Regex WholeNumber();
}
