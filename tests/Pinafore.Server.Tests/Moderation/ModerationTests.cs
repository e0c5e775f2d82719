/*
 * Checks the admin API: its token, the removal of entries, bans, and the deletion of a player.
 * Most tests start a server with the token through StartAsync, call the API with AdminAsync or
 * JsonAsync, and then look at the effect through the game's own requests. JsonAsync is for calls
 * that must succeed, and AdminAsync for those whose status is itself under test. The sealed
 * classes run everything on SQLite and on Postgres.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text.Json;
using Pinafore.Server.Tests.Support;

namespace Pinafore.Server.Tests.Moderation;

public abstract class ModerationTests(Store store)
{
    private const string Token = "moderator-token-for-the-tests-0123456789";

    /// <summary>
    /// Covers no header, a wrong token, the right token with one character too many, and the right
    /// one. The third case fails if only the beginning is compared.
    /// </summary>
    [Theory]
    [InlineData(null, 401)]
    [InlineData("wrong-token", 401)]
    [InlineData(Token + "x", 401)]
    [InlineData(Token, 200)]
    public async Task TheAdminApiNeedsTheToken(string? presented, int status)
    {
        await using var harness = await StartAsync();

        using var answer = await AdminAsync(harness, HttpMethod.Get, "admin/entries", presented);

        Assert.Equal(status, (int)answer.StatusCode);
        // This holds for accepted requests as well as refused ones, so the token must not be
        // logged even when it is right.
        Assert.DoesNotContain(Token, harness.Log.Text);
    }

    [Fact]
    public async Task WithoutATokenSettingThereIsNoAdminApi()
    {
        await using var harness = await ServerHarness.StartAsync(store);

        // An empty token is presented to a server that has none set. It must get 404, not be taken
        // as a match for the empty setting.
        using var answer = await AdminAsync(harness, HttpMethod.Get, "admin/entries", "");

        Assert.Equal(HttpStatusCode.NotFound, answer.StatusCode);
    }

    [Fact]
    public async Task ARemovedEntryVanishesFromStatusAnswersAndItsPictureAnswers404()
    {
        await using var harness = await StartAsync();
        var url = GameAnswer.Value(await harness.SendOkAsync("game_rude", TestPictures.Png(1)), "saved_image")!;
        await harness.SendOkAsync("game_kind", TestPictures.Png(2));
        await harness.SendOkAsync("game_voter", TestPictures.Png(3));
        harness.MoveToVoting();
        await harness.VoteAsync("game_voter", "game_rude", plus: true);

        var entries = await JsonAsync(harness, HttpMethod.Get, "admin/entries");
        var uid = entries.EnumerateArray().Single(e => e.GetProperty("userId").GetString() == "game_rude").GetProperty("uid").GetInt64();
        var removed = await AdminAsync(harness, HttpMethod.Delete, $"admin/entries/{uid}", Token);
        // The second delete shows that a removed entry counts as unknown, so it gets 404 and not
        // another success.
        var again = await AdminAsync(harness, HttpMethod.Delete, $"admin/entries/{uid}", Token);

        Assert.Equal(3, entries.GetArrayLength());
        Assert.Equal(HttpStatusCode.OK, removed.StatusCode);
        Assert.Equal(HttpStatusCode.NotFound, again.StatusCode);
        var status = await harness.StatusAsync("game_voter");
        Assert.Equal(["game_kind", "game_voter"], ServerHarness.Scores(status, "contestants").Keys);
        // The voter's one vote was for the removed entry, so the list of likes must be empty
        // again.
        Assert.Equal("", GameAnswer.Value(status, "likes"));
        Assert.Equal(HttpStatusCode.NotFound, (await harness.Http.GetAsync(url)).StatusCode);
        // Three pictures were sent, so two files show that the picture was deleted from disk and
        // not just hidden behind the 404.
        Assert.Equal(2, Directory.GetFiles(Path.Combine(harness.DataFolder, "pictures")).Length);
        // Once the week is over it is not among the winners either.
        harness.MoveToSending(2);
        Assert.DoesNotContain("game_rude", await harness.StatusAsync("game_voter"));
    }

    [Fact]
    public async Task ABanAddedThroughTheApiHoldsAtOnceAndCanBeLifted()
    {
        await using var harness = await StartAsync();
        Assert.Equal("0", GameAnswer.Value(await harness.StatusAsync("game_pest"), "banned"));

        var ban = await JsonAsync(harness, HttpMethod.Post, "admin/bans", new { userId = "game_pest", minutes = 90, text = "Be kind | please" });
        var during = await harness.StatusAsync("game_pest");
        var send = await harness.SendAsync("game_pest", TestPictures.Png(4));
        var list = await JsonAsync(harness, HttpMethod.Get, "admin/bans");
        var lifted = await JsonAsync(harness, HttpMethod.Delete, "admin/bans/game_pest");
        var after = await harness.StatusAsync("game_pest");

        // The end is worked out from the harness's clock: 90 minutes are 5400 seconds added to its
        // Unix time.
        var until = harness.Clock.GetUtcNow() + TimeSpan.FromMinutes(90);
        Assert.Equal("game_pest", ban.GetProperty("userId").GetString());
        // The "|" in the text comes back as a space, which together with the spaces on either side
        // makes three. The ban's end and its text are joined by "^".
        Assert.Equal(until.ToUnixTimeSeconds() + "^Be kind   please", GameAnswer.Value(during, "banned"));
        Assert.Equal((403, "error=banned"), send);
        Assert.Equal(1, list.GetArrayLength());
        Assert.Equal(1, lifted.GetProperty("lifted").GetInt32());
        Assert.Equal("0", GameAnswer.Value(after, "banned"));
        // The same picture that was refused during the ban is accepted now, so the refused send
        // left nothing behind that blocks it.
        Assert.Equal(200, (await harness.SendAsync("game_pest", TestPictures.Png(4))).Status);
    }

    [Fact]
    public async Task ABanForTheWeekAndAConfiguredBanComeFromTheDatabase()
    {
        await using var harness = await StartAsync(new()
        {
            ["Contest:Bans:0:UserId"] = "game_configured",
            ["Contest:Bans:0:Text"] = "configured",
        });

        await JsonAsync(harness, HttpMethod.Post, "admin/bans", new { userId = "game_weekly", week = 1 });

        // A ban without an end time is reported as "1", even when it has a text, as the configured
        // one does. No ban is "0".
        Assert.Equal("1", GameAnswer.Value(await harness.StatusAsync("game_configured"), "banned"));
        Assert.Equal("1", GameAnswer.Value(await harness.StatusAsync("game_weekly"), "banned"));
        harness.MoveToSending(2);
        // The ban was for week 1, so moving to week 2 ends it without any call to lift it, while
        // the configured ban stays.
        Assert.Equal("0", GameAnswer.Value(await harness.StatusAsync("game_weekly"), "banned"));
        Assert.Equal("1", GameAnswer.Value(await harness.StatusAsync("game_configured"), "banned"));
    }

    [Theory]
    [InlineData("""{"userId":"bad|id","minutes":5}""")]
    [InlineData("""{"minutes":5}""")]
    [InlineData("""{"userId":"game_x","text":"line\u0000break"}""")]
    [InlineData("not json")]
    public async Task BadBansAreRefused(string body)
    {
        await using var harness = await StartAsync();

        // The request is built by hand because AdminAsync would serialize the body, turning even
        // "not json" into a valid JSON string.
        using var request = new HttpRequestMessage(HttpMethod.Post, "admin/bans") { Content = new StringContent(body, System.Text.Encoding.UTF8, "application/json") };
        request.Headers.Authorization = new("Bearer", Token);
        using var answer = await harness.Http.SendAsync(request);

        Assert.Equal(HttpStatusCode.BadRequest, answer.StatusCode);
        // The list must still be empty, so a refused ban is not stored in part.
        Assert.Equal(0, (await JsonAsync(harness, HttpMethod.Get, "admin/bans")).GetArrayLength());
    }

    [Fact]
    public async Task DeletingAPlayerRemovesEntriesVotesCoinsAndItems()
    {
        await using var harness = await StartAsync();
        var url = GameAnswer.Value(await harness.SendOkAsync("game_gone", TestPictures.Png(5)), "saved_image")!;
        await harness.SendOkAsync("game_stays", TestPictures.Png(6));
        await harness.SendOkAsync("game_other", TestPictures.Png(7));
        harness.MoveToVoting();
        await harness.VoteAsync("game_gone", "game_stays", plus: true);
        await harness.VoteAsync("game_gone", "game_other", plus: false);
        await harness.VoteAsync("game_other", "game_stays", plus: true);
        var secret = await harness.LoginAsync("game_gone");
        await harness.GetAsync("balance/bank/setAmount/game_gone?money=500", secret);
        await harness.GetAsync("balance/purchaseHistoryApi/register/game_gone?purchase=01_001", secret);

        var deleted = await JsonAsync(harness, HttpMethod.Delete, "admin/players/game_gone");

        Assert.Equal(1, deleted.GetProperty("entries").GetInt32());
        var scores = ServerHarness.Scores(await harness.StatusAsync("game_other"), "contestants");
        // Before the deletion game_stays has two plus votes and game_other one minus vote, a score
        // of -1. Without the votes of game_gone that leaves 1 and 0, and game_gone itself is no
        // longer listed.
        Assert.Equal(new Dictionary<string, int> { ["game_stays"] = 1, ["game_other"] = 0 }, scores);
        Assert.Equal(HttpStatusCode.NotFound, (await harness.Http.GetAsync(url)).StatusCode);
        // The request carries no secret, although one was given out above. It succeeds because the
        // secret went with the account, and the amount is 0 instead of 500.
        Assert.Contains("\"amount\":0", (await harness.GetAsync("balance/bank/total/game_gone", null)).Text);
        Assert.Equal("[]", (await harness.GetAsync("balance/purchaseHistoryApi/show/game_gone", null)).Text);
        Assert.Equal("", GameAnswer.Value(await harness.StatusAsync("game_gone"), "likes"));
    }

    /// <summary>
    /// Adds the token to the caller's settings, so a test can pass settings of its own and still
    /// have the admin API turned on.
    /// </summary>
    private Task<ServerHarness> StartAsync(Dictionary<string, string?>? settings = null)
    {
        settings ??= [];
        settings["Admin:Token"] = Token;
        return ServerHarness.StartAsync(store, settings);
    }

    /// <summary>
    /// A null token sends no Authorization header at all, which differs from an empty one. The
    /// status is not checked here, so callers can assert refusals; they own the returned answer.
    /// </summary>
    private static async Task<HttpResponseMessage> AdminAsync(ServerHarness harness, HttpMethod method, string address, string? token, object? body = null)
    {
        using var request = new HttpRequestMessage(method, address);
        if (token is not null)
        {
            request.Headers.Authorization = new("Bearer", token);
        }
        if (body is not null)
        {
            request.Content = JsonContent.Create(body);
        }
        return await harness.Http.SendAsync(request);
    }

    private static async Task<JsonElement> JsonAsync(ServerHarness harness, HttpMethod method, string address, object? body = null)
    {
        using var answer = await AdminAsync(harness, method, address, Token, body);
        var text = await answer.Content.ReadAsStringAsync();
        // The message carries the address, status and body, so a failed call can be understood
        // from the test output.
        Assert.True(answer.IsSuccessStatusCode, $"{address}: {(int)answer.StatusCode} {text}");
        // Clone detaches the element from its JsonDocument, so callers can keep it without holding
        // on to the document.
        return JsonDocument.Parse(text).RootElement.Clone();
    }
}

public sealed class ModerationTestsOnSqlite() : ModerationTests(Store.Sqlite);

public sealed class ModerationTestsOnPostgres() : ModerationTests(Store.Postgres);
