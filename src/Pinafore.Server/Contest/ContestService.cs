/*
 * Turns a parsed form into an answer. HandleAsync reads the request type, takes one calendar
 * moment for the whole request, checks the player id and the rate limit, and then hands over to
 * the status, send or vote method; server time is answered before the player checks. Refusals
 * found here are returned as answers, not thrown. Sending writes a picture file and then records
 * it in the store, while a vote touches no file.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Pinafore.Server.Hosting;

namespace Pinafore.Server.Contest;

/// <summary>The contest: answers the five request types on the contest calendar.</summary>
internal sealed partial class ContestService(
    ContestSettings settings,
    ContestCalendar calendar,
    ContestStore store,
    ContestBoards boards,
    PictureStore pictures,
    BanList bans,
    TimeProvider clock,
    RateLimits limits,
    ILogger<ContestService> log)
{
    /// <summary>
    /// Ends with a slash but does not start with one: the picture route and PictureUrl each put
    /// their own in front.
    /// </summary>
    public const string PicturePath = "pommi-dolls/contest/pictures/";

    /// <summary>
    /// The extra 64 KiB leave room for the other fields and the multipart framing: a picture limit
    /// of 1,000,000 gives 1,065,536. A picture slightly over its own limit can thus pass the reader
    /// and be refused in SendAsync as "picture-too-large".
    /// </summary>
    public long BodyLimit => settings.MaxPictureBytes + 64 * 1024;

    public async Task<ContestAnswer> HandleAsync(ContestForm form, string baseUrl, CancellationToken cancellation)
    {
        var typeText = form.Text("request_type");
        if (typeText is null)
        {
            return ContestAnswer.Refused(StatusCodes.Status400BadRequest, "missing-request_type");
        }
        // Nine digits at most always fit an int. " +1 " is read as 1, while "1.0" and a ten-digit
        // number are refused.
        if (!WholeNumber().IsMatch(typeText) || !int.TryParse(typeText.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var type))
        {
            return ContestAnswer.Refused(StatusCodes.Status400BadRequest, "unknown-request-type");
        }
        // Taken once, so that the phase checked and the week written to cannot differ when a phase
        // ends during the request.
        var moment = calendar.At(clock.GetUtcNow());
        if (type == ContestRequestType.GetServerTime)
        {
            return ServerTime(moment);
        }
        // Only 1 to 4 go on from here; -1, SendMoneyData (5) and 99 are all refused.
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
        // Comes after the format check, so a malformed id never reaches the limiter as a key.
        if (!limits.AllowPlayer("contest", userId))
        {
            return ContestAnswer.Refused(StatusCodes.Status429TooManyRequests, RateLimits.Refusal);
        }
        // The last arm relies on the range check above to leave only the two vote types. A type
        // let through without an arm of its own would be handled as VoteMinus.
        return type switch
        {
            ContestRequestType.GetCurrentStatus => await StatusAsync(userId, moment, baseUrl, cancellation),
            ContestRequestType.SendContestant => await SendAsync(form, userId, moment, baseUrl),
            _ => await VoteAsync(form, userId, type == ContestRequestType.VotePlus, moment),
        };
    }

    /// <summary>
    /// Both times count from now. With 90.2 seconds of sending left and an hour of voting after it,
    /// the answer holds contest-status=0, time-next-status=91 and time-next-status2=3691.
    /// </summary>
    public static ContestAnswer ServerTime(ContestMoment moment) => ContestAnswer.Ok(new AnswerText()
        .Add("server-time", moment.Now.ToUnixTimeSeconds())
        .Add("week-number", moment.Week)
        .Add("contest-status", moment.Status)
        .Add("time-next-status", AnswerText.SecondsUntil(moment.Now, moment.NextChange))
        .Add("time-next-status2", AnswerText.SecondsUntil(moment.Now, moment.SecondChange))
        .ToString());

    private async Task<ContestAnswer> StatusAsync(string userId, ContestMoment moment, string baseUrl, CancellationToken cancellation)
    {
        // The board's key holds only the weeks and the phase, so whatever depends on the player
        // has to come from the view and the ban.
        var board = await boards.BoardAsync(new BoardKey(moment.Week, moment.FinishedWeek, moment.Voting), cancellation);
        var view = store.ViewFor(userId, moment.Week, moment.FinishedWeek, moment.Voting);
        var ban = BanValue(bans.Find(userId, moment));
        return ContestAnswer.Streamed(new StatusAnswer(settings, board, view, ban, moment, userId, baseUrl));
    }

    /// <summary>
    /// Gives "0" for no ban, "1" for one without an end, and otherwise the end in Unix seconds with
    /// the message, as in "1700000000^Be nice". Clean keeps a "|" or "^" in the message from
    /// splitting the answer.
    /// </summary>
    private static string BanValue(ContestBan? ban) => ban switch
    {
        null => "0",
        { Until: { } until } => until.ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture) + "^" + AnswerText.Clean(ban.Text),
        _ => "1",
    };

    /// <summary>
    /// Nothing is stored until every check has passed. The ban is looked up before the phase is
    /// tested, so a banned player gets "banned" during voting too.
    /// </summary>
    private async Task<ContestAnswer> SendAsync(ContestForm form, string userId, ContestMoment moment, string baseUrl)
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
        // Answered apart from a wrong code, so that "bad-signature" is left for pictures that can
        // be signed but do not match.
        if (!PictureSignature.CanSign(picture))
        {
            return ContestAnswer.Refused(StatusCodes.Status400BadRequest, "not-a-png");
        }
        if (!PictureSignature.Matches(settings.Salt, picture, code))
        {
            return ContestAnswer.Refused(StatusCodes.Status403Forbidden, "bad-signature");
        }
        // Any other verdict leaves the switch and counts as accepted, so a new refusing verdict
        // needs its own case.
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
        var name = await SaveEntryAsync(moment.Week, userId, picture, simulated: false, moment.Now);
        return ContestAnswer.Ok(new AnswerText().Add("saved_image", PictureUrl(baseUrl, name)).ToString());
    }

    /// <summary>Stores a picture as the player's entry of a week; an earlier picture of that week goes.</summary>
    public string SaveEntry(int week, string userId, byte[] picture, bool simulated, DateTimeOffset now) =>
        SaveEntryAsync(week, userId, picture, simulated, now).GetAwaiter().GetResult();

    /// <summary>Stores a picture as the player's entry of a week; an earlier picture of that week goes.</summary>
    public async Task<string> SaveEntryAsync(int week, string userId, byte[] picture, bool simulated, DateTimeOffset now)
    {
        // The file comes first, so the store never names a picture that has not been written. If
        // the store then fails, the new file is deleted and the error passes on.
        var name = pictures.Write(week, picture);
        string? replaced;
        try
        {
            replaced = await store.SaveEntryAsync(week, userId, name, simulated, now);
        }
        catch
        {
            pictures.Delete(name);
            throw;
        }
        // The old file goes only after the store has taken the new name. If both names are equal,
        // deleting would remove the picture just stored.
        if (replaced is not null && replaced != name)
        {
            pictures.Delete(replaced);
        }
        ServerMetrics.Sent(simulated);
        log.Log(simulated ? LogLevel.Debug : LogLevel.Information, "Contest entry of week {Week} stored for {Player}", week, userId);
        return name;
    }

    private async Task<ContestAnswer> VoteAsync(ContestForm form, string userId, bool like, ContestMoment moment)
    {
        var candidate = form.Text("candidate_id");
        if (string.IsNullOrEmpty(candidate))
        {
            return ContestAnswer.Refused(StatusCodes.Status400BadRequest, "missing-candidate_id");
        }
        if (!PlayerId.IsValid(candidate))
        {
            // An id in the wrong format gets the same answer as one that the store does not know.
            return ContestAnswer.Refused(StatusCodes.Status404NotFound, "unknown-candidate");
        }
        // "1" or " 1 " takes a vote back; a missing field or any other value means an ordinary
        // vote.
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
        var outcome = await store.VoteAsync(moment.Week, userId, candidate, like, cancel, moment.Now);
        ServerMetrics.Voted(outcome.ToString());
        // A repeated vote or a cancel without a vote is still a 200, so a client that sends twice
        // sees no failure. An outcome not listed falls to the 404 arm, so a new one needs its own
        // line.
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

    /// <summary>
    /// The name is added unescaped, and ContestBoard puts the result between commas, so a picture
    /// name must be fit for a URL and hold no comma.
    /// </summary>
    public static string PictureUrl(string baseUrl, string picture) => baseUrl + "/" + PicturePath + picture;

    /// <summary>An optional sign and digits, with spaces around: no control characters such as a NUL.</summary>
    [GeneratedRegex("^ *[+-]?[0-9]{1,9} *\\z")]
    private static partial Regex WholeNumber();
}
