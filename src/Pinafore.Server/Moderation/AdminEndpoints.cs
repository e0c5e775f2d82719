/*
 * Maps the moderators' HTTP routes and guards them with one filter on the whole group. A request
 * passes the token check first, then its handler checks the input, calls the Moderator and wraps
 * the result as JSON. Refused input gets a 400 with an "error" text. The ban view is shared with
 * the command line, so both print a ban alike.
 */
using System.Globalization;
using System.Text.Json;
using Pinafore.Server.Contest;
using Pinafore.Server.Hosting;

namespace Pinafore.Server.Moderation;

/// <summary>
/// The admin API under /admin, for moderators: entries of a week, removing an entry, bans and
/// deleting a player's data. Every request needs the admin token; without a configured token
/// the API does not exist (404).
/// </summary>
internal static class AdminEndpoints
{
    private static readonly JsonSerializerOptions Json = new(JsonSerializerDefaults.Web);

    public static void Map(WebApplication app)
    {
        var admin = app.MapGroup("/admin");
        // Being set on the group, the filter covers every route mapped on it below; a route mapped
        // on the app itself would miss the check.
        admin.AddEndpointFilter(async (context, next) =>
        {
            var token = context.HttpContext.RequestServices.GetRequiredService<AdminToken>();
            if (!token.IsEnabled)
            {
                return Results.NotFound();
            }
            if (!token.Accepts(context.HttpContext.Request))
            {
                // Counted only when a token is configured; requests to a switched-off API leave no
                // trace in this counter.
                ServerMetrics.Refused("admin-token");
                return Results.Json(new { error = "the admin token is missing or wrong" }, Json, statusCode: StatusCodes.Status401Unauthorized);
            }
            return await next(context);
        });

        admin.MapGet("/entries", (HttpRequest request, Moderator moderator) =>
        {
            // A missing and an empty parameter both give "" and so mean the running week. A
            // repeated one is joined, so "week=1&week=2" becomes "1,2" and is refused.
            var weekText = request.Query["week"].ToString();
            int? week = null;
            if (weekText.Length > 0)
            {
                if (!int.TryParse(weekText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed))
                {
                    return Refuse("week must be a whole number");
                }
                week = parsed;
            }
            return Results.Json(moderator.Entries(week, moderator.Address.BaseUrl(request)), Json);
        });

        admin.MapDelete("/entries/{uid:long}", (long uid, Moderator moderator) =>
            moderator.RemoveEntry(uid) ? Results.Json(new { removed = uid }, Json) : Results.Json(new { error = "no such entry" }, Json, statusCode: 404));

        admin.MapGet("/bans", (Moderator moderator) => Results.Json(moderator.Bans().Select(BanView), Json));

        admin.MapPost("/bans", async (HttpRequest request, Moderator moderator, TimeProvider clock) =>
        {
            BanRequest? ban;
            try
            {
                // Read inside the handler rather than bound as a parameter, so the token check
                // comes before the body is parsed and malformed JSON gets this API's own error.
                ban = await request.ReadFromJsonAsync<BanRequest>(Json, request.HttpContext.RequestAborted);
            }
            catch (JsonException)
            {
                return Refuse("the body must be a JSON ban");
            }
            if (ban is null || !PlayerId.IsValid(ban.UserId))
            {
                return Refuse("userId must be a player identifier");
            }
            if ((ban.Text ?? "").Any(char.IsControl) || (ban.Text ?? "").Length > 500)
            {
                return Refuse("text must be at most 500 characters without control characters");
            }
            // An explicit end wins over minutes. Minutes count only above zero: 30 at 12:00 gives
            // 12:30, while 0 or less is treated as absent and leaves the ban without an end time.
            DateTimeOffset? until = ban.Until ?? (ban.Minutes is > 0 ? clock.GetUtcNow() + TimeSpan.FromMinutes(ban.Minutes.Value) : null);
            return Results.Json(BanView(moderator.Ban(ban.UserId!, until, ban.Week, ban.Text ?? "")), Json);
        });

        admin.MapDelete("/bans/{userId}", (string userId, Moderator moderator) =>
            Results.Json(new { lifted = moderator.Unban(userId) }, Json));

        admin.MapDelete("/players/{userId}", (string userId, Moderator moderator) =>
        {
            var (entries, balanceRows) = moderator.DeletePlayer(userId);
            return Results.Json(new { entries, balanceRows }, Json);
        });
    }

    /// <summary>
    /// Picks the fields to show by name, so a field added to ContestBan stays out of the output
    /// until it is listed here.
    /// </summary>
    public static object BanView(ContestBan ban) => new { ban.UserId, ban.Week, ban.Until, ban.Text };

    private static IResult Refuse(string reason) => Results.Json(new { error = reason }, Json, statusCode: StatusCodes.Status400BadRequest);

    /// <summary>
    /// Every field is nullable, so an omitted one can be told from a given one; the handler decides
    /// what absence means.
    /// </summary>
    private sealed class BanRequest
    {
        public string? UserId { get; set; }

        /// <summary>End of the ban; without it (and without minutes) the ban is for the week.</summary>
        public DateTimeOffset? Until { get; set; }

        public int? Minutes { get; set; }

        public int? Week { get; set; }

        public string? Text { get; set; }
    }
}
