/*
 * Exercises the balance endpoints over HTTP: login, coin and piggy amounts, purchase records and
 * server time. The tests live in an abstract class that takes a Store, and the two sealed classes
 * at the end run them against SQLite and Postgres. A test starts its own ServerHarness, logs a
 * device in to obtain its secret, and sends that secret with later requests. JsonAsync is for
 * calls that must succeed, while harness.GetAsync returns the status and text so that refusals can
 * be examined.
 */
using System.Net;
using System.Text.Json;
using Pinafore.Server.Tests.Support;

namespace Pinafore.Server.Tests.Balance;

/// <summary>
/// Being abstract, this class is not run by itself; xUnit runs the inherited tests through the
/// concrete subclasses. A test added here therefore runs on both stores.
/// </summary>
public abstract class BalanceTests(Store store)
{
    [Fact]
    public async Task CoinsCrystalsAndItemsMakeTheRoundTrip()
    {
        await using var harness = await ServerHarness.StartAsync(store);
        const string id = "pinafore_0cc175b9c0f1b6a831c399e269772661";

        var login1 = await JsonAsync(harness, $"balance/profile/login/{id}");
        // Time passes between the logins so that a creation date rewritten by the second one would
        // differ from the first.
        harness.Clock.Advance(TimeSpan.FromHours(5));
        var login2 = await JsonAsync(harness, $"balance/profile/login/{id}");
        // The secret must be taken from the first login, because the answer to a repeated login
        // has no such property.
        var secret = login1.GetProperty("secret").GetString();
        var before = await JsonAsync(harness, $"balance/bank/total/{id}", secret);
        // Each call replaces the amount instead of adding to it: the total read later is 120, not
        // 310.
        foreach (var amount in new[] { 100, 90, 120 })
        {
            await JsonAsync(harness, $"balance/bank/setAmount/{id}?money={amount}", secret);
        }
        await JsonAsync(harness, $"balance/bank/setPiggy/{id}?money=7", secret);
        var records = new List<JsonElement>();
        // One item is repeated, and two test the plus sign: %2B is decoded to a plus, and a bare
        // plus stays a plus instead of becoming a space.
        foreach (var item in new[] { "09_005", "03_001", "09_005", "hat%2Bred", "bow+blue" })
        {
            records.Add(await JsonAsync(harness, $"balance/purchaseHistoryApi/register/{id}?purchase={item}", secret));
        }
        var total = await JsonAsync(harness, $"balance/bank/total/{id}", secret);
        var items = await JsonAsync(harness, $"balance/purchaseHistoryApi/show/{id}", secret);
        var time = await JsonAsync(harness, "balance/time/index");

        Assert.Equal(login1.GetProperty("dateCreated").GetString(), login2.GetProperty("dateCreated").GetString());
        Assert.Equal(64, secret!.Length);
        Assert.False(login2.TryGetProperty("secret", out _));
        Assert.Equal((0, 0), (before.GetProperty("amount").GetInt32(), before.GetProperty("piggy").GetInt32()));
        Assert.Equal((120, 7), (total.GetProperty("amount").GetInt32(), total.GetProperty("piggy").GetInt32()));
        var shown = items.EnumerateArray().ToList();
        // A repeated item keeps its first record.
        Assert.Equal(["09_005", "03_001", "hat+red", "bow+blue"], shown.Select(r => r.GetProperty("purchaseId").GetString()));
        // Entries 0 and 2 are both 09_005, so the second registration answers with the id of the
        // existing record.
        Assert.Equal(records[0].GetProperty("id").GetString(), records[2].GetProperty("id").GetString());
        Assert.All(shown, r => Assert.Equal(id, r.GetProperty("owner").GetProperty("id").GetString()));
        // Five registrations with one repeat leave four records, each with its own id.
        Assert.Equal(4, shown.Select(r => r.GetProperty("id").GetString()).Distinct().Count());
        Assert.All(shown, r => Assert.False(string.IsNullOrEmpty(r.GetProperty("dateCreated").GetString())));
        // The time endpoint follows the harness clock, so it includes the five hours advanced
        // above.
        Assert.StartsWith("2025-03-03T06:00:00", time.GetProperty("time").GetString());
    }

    [Theory]
    [InlineData("base%20abc", "base abc")]
    [InlineData("pinafore_%C3%A9t%C3%A9", "pinafore_été")]
    [InlineData("a%2Fb", "a/b")]
    public async Task IdentifiersArePercentDecodedOnce(string sent, string stored)
    {
        await using var harness = await ServerHarness.StartAsync(store);
        var secret = await harness.LoginAsync(sent);

        await JsonAsync(harness, $"balance/bank/setAmount/{sent}?money=33", secret);
        // The read encodes the expected stored name afresh. For a/b this gives a%2Fb, which keeps
        // the slash inside one path segment; a bare slash would split the identifier in two.
        var total = await JsonAsync(harness, $"balance/bank/total/{Uri.EscapeDataString(stored)}", secret);

        Assert.Equal(33, total.GetProperty("amount").GetInt32());
    }

    [Fact]
    public async Task AnUnknownDeviceHasNoCoinsAndNoItems()
    {
        await using var harness = await ServerHarness.StartAsync(store);

        // No secret is sent. A device that never logged in reads as zero coins and an empty list,
        // whereas a known device read without its secret gets 403.
        var total = await JsonAsync(harness, "balance/bank/total/nobody_1");
        var items = await JsonAsync(harness, "balance/purchaseHistoryApi/show/nobody_1");

        Assert.Equal((0, 0), (total.GetProperty("amount").GetInt32(), total.GetProperty("piggy").GetInt32()));
        Assert.Equal(JsonValueKind.Array, items.ValueKind);
        Assert.Equal(0, items.GetArrayLength());
    }

    /// <summary>
    /// Covers text that is not a number, a missing value, values outside the int range, and values
    /// outside 0 to 1,000,000,000. A sign, a space or a NUL next to the digits is refused too, so
    /// the number must be plain digits.
    /// </summary>
    [Theory]
    [InlineData("balance/bank/setAmount/dev_1?money=lots")]
    [InlineData("balance/bank/setAmount/dev_1")]
    [InlineData("balance/bank/setPiggy/dev_1?money=99999999999")]
    [InlineData("balance/bank/setAmount/dev_1?money=-5")]
    [InlineData("balance/bank/setAmount/dev_1?money=-2147483648")]
    [InlineData("balance/bank/setAmount/dev_1?money=1000000001")]
    [InlineData("balance/bank/setAmount/dev_1?money=5%00")]
    [InlineData("balance/bank/setAmount/dev_1?money=+5")]
    [InlineData("balance/bank/setAmount/dev_1?money=%205")]
    [InlineData("balance/purchaseHistoryApi/register/dev_1")]
    [InlineData("balance/purchaseHistoryApi/register/dev_1?purchase=")]
    [InlineData("balance/purchaseHistoryApi/register/dev_1?purchase=hat%00")]
    [InlineData("balance/bank/setAmount/dev_1%00?money=5")]
    public async Task MalformedWritesAreRefusedAndChangeNothing(string address)
    {
        await using var harness = await ServerHarness.StartAsync(store);
        var secret = await harness.LoginAsync("dev_1");
        // The starting amount of 40 makes a change visible: a refused write that still stored zero
        // or another number would fail the last checks.
        await JsonAsync(harness, "balance/bank/setAmount/dev_1?money=40", secret);

        // The secret is the right one, so the 400 comes from the malformed input and not from a
        // failed secret check.
        var (status, text) = await harness.GetAsync(address, secret);

        Assert.Equal(400, status);
        // A NUL in the path is turned away by the web server itself, with no body.
        Assert.True(text.Length == 0 || JsonDocument.Parse(text).RootElement.TryGetProperty("error", out _));
        var total = await JsonAsync(harness, "balance/bank/total/dev_1", secret);
        Assert.Equal((40, 0), (total.GetProperty("amount").GetInt32(), total.GetProperty("piggy").GetInt32()));
        Assert.Equal(0, (await JsonAsync(harness, "balance/purchaseHistoryApi/show/dev_1", secret)).GetArrayLength());
    }

    [Fact]
    public async Task TheLimitsOfTheCoinRangeAreAccepted()
    {
        await using var harness = await ServerHarness.StartAsync(store);
        var secret = await harness.LoginAsync("dev_r");

        // Both ends of the range are inclusive; 1000000001 and -5 are among the refused values
        // above.
        await JsonAsync(harness, "balance/bank/setAmount/dev_r?money=1000000000", secret);
        await JsonAsync(harness, "balance/bank/setPiggy/dev_r?money=0", secret);

        var total = await JsonAsync(harness, "balance/bank/total/dev_r", secret);
        Assert.Equal((1_000_000_000, 0), (total.GetProperty("amount").GetInt32(), total.GetProperty("piggy").GetInt32()));
    }

    /// <summary>Each case: which secret the forged request carries.</summary>
    [Theory]
    [InlineData("setAmount", "none")]
    [InlineData("setAmount", "wrong")]
    [InlineData("setAmount", "other-device")]
    [InlineData("setPiggy", "none")]
    [InlineData("register", "wrong")]
    [InlineData("register", "other-device")]
    [InlineData("total", "none")]
    [InlineData("show", "other-device")]
    public async Task ForgedBalanceRequestsAreRefusedAndChangeNothing(string operation, string forgery)
    {
        await using var harness = await ServerHarness.StartAsync(store);
        var secret = await harness.LoginAsync("dev_victim");
        var otherSecret = await harness.LoginAsync("dev_attacker");
        await JsonAsync(harness, "balance/bank/setAmount/dev_victim?money=250", secret);
        await JsonAsync(harness, "balance/purchaseHistoryApi/register/dev_victim?purchase=02_001", secret);
        // The wrong secret has the 64-character length of an issued one, so length alone cannot be
        // the reason for refusal. The last case is a genuine secret that belongs to another
        // device.
        var presented = forgery switch
        {
            "none" => null,
            "wrong" => new string('0', 64),
            _ => otherSecret,
        };
        // The written values differ from the stored 250, 0 and 02_001, so a write that slipped
        // through would show in the checks below.
        var address = operation switch
        {
            "setAmount" => "balance/bank/setAmount/dev_victim?money=999999",
            "setPiggy" => "balance/bank/setPiggy/dev_victim?money=999999",
            "register" => "balance/purchaseHistoryApi/register/dev_victim?purchase=09_009",
            "total" => "balance/bank/total/dev_victim",
            _ => "balance/purchaseHistoryApi/show/dev_victim",
        };

        var (status, text) = await harness.GetAsync(address, presented);

        Assert.Equal(403, status);
        // The refusal must not reveal the stored amount in its body.
        Assert.DoesNotContain("250", text);
        var total = await JsonAsync(harness, "balance/bank/total/dev_victim", secret);
        Assert.Equal((250, 0), (total.GetProperty("amount").GetInt32(), total.GetProperty("piggy").GetInt32()));
        Assert.Equal(["02_001"], (await JsonAsync(harness, "balance/purchaseHistoryApi/show/dev_victim", secret))
            .EnumerateArray().Select(r => r.GetProperty("purchaseId").GetString()));
    }

    [Fact]
    public async Task AWriteBeforeTheFirstLoginIsRefused()
    {
        await using var harness = await ServerHarness.StartAsync(store);

        // The device does not exist yet, so no secret can match. The login that follows must start
        // from zero, which shows that the 5 was not kept.
        var (status, _) = await harness.GetAsync("balance/bank/setAmount/dev_new?money=5", "anything");
        var secret = await harness.LoginAsync("dev_new");

        Assert.Equal(403, status);
        Assert.Equal(0, (await JsonAsync(harness, "balance/bank/total/dev_new", secret)).GetProperty("amount").GetInt32());
    }

    [Theory]
    [InlineData("balance/bank/setAmount/dev_h?money=77")]
    [InlineData("balance/bank/setPiggy/dev_h?money=77")]
    [InlineData("balance/purchaseHistoryApi/register/dev_h?purchase=77_001")]
    [InlineData("balance/profile/login/dev_h2")]
    public async Task AHeadRequestNeverWrites(string address)
    {
        await using var harness = await ServerHarness.StartAsync(store);
        var secret = await harness.LoginAsync("dev_h");

        // The correct secret is sent, so the 405 is due to the HEAD method alone. The reads below
        // confirm that no amount or purchase was stored.
        var (status, _) = await harness.GetAsync(address, secret, HttpMethod.Head);

        Assert.Equal(405, status);
        var total = await JsonAsync(harness, "balance/bank/total/dev_h", secret);
        Assert.Equal((0, 0), (total.GetProperty("amount").GetInt32(), total.GetProperty("piggy").GetInt32()));
        Assert.Equal(0, (await JsonAsync(harness, "balance/purchaseHistoryApi/show/dev_h", secret)).GetArrayLength());
        // The device the HEAD login named was not created: its first real login still issues a secret.
        Assert.Equal(64, (await harness.LoginAsync("dev_h2")).Length);
    }

    [Fact]
    public async Task TheSecretNeverReachesTheLog()
    {
        // Trace level is switched on for the framework as well as the server's own categories, so
        // that even the most detailed messages are searched.
        await using var harness = await ServerHarness.StartAsync(store, new() { ["Logging:LogLevel:Default"] = "Trace", ["Logging:LogLevel:Pinafore"] = "Trace", ["Logging:LogLevel:Microsoft"] = "Trace" });

        var secret = await harness.LoginAsync("dev_log");
        await harness.GetAsync("balance/bank/setAmount/dev_log?money=3", secret);
        await harness.GetAsync("balance/bank/setAmount/dev_log?money=4", "wrong-secret-text");
        // The server is stopped before the log is read, so entries written while it shuts down are
        // included.
        await harness.Server.StopAsync();

        var log = harness.Log.Text;
        // Proves that the requests were logged at all; with an empty log the two absence checks
        // below would pass without testing anything.
        Assert.Contains("/balance/bank/setAmount/dev_log", log);
        Assert.DoesNotContain(secret, log);
        Assert.DoesNotContain("wrong-secret-text", log);
    }

    [Fact]
    public async Task TheBasePathIsASetting()
    {
        await using var harness = await ServerHarness.StartAsync(store, new() { ["Balance:BasePath"] = "/api/v2/bal" });
        // The login helper takes the base path without its leading slash, as a path relative to
        // the server address.
        var secret = await harness.LoginAsync("dev_2", "api/v2/bal");

        await JsonAsync(harness, "api/v2/bal/bank/setAmount/dev_2?money=5", secret);

        Assert.Equal(5, (await JsonAsync(harness, "api/v2/bal/bank/total/dev_2", secret)).GetProperty("amount").GetInt32());
        Assert.Equal(new Uri(harness.Server.BaseUrl, "api/v2/bal"), harness.Server.BalanceUrl);
        // The setting replaces the default path and does not add a second one. The client is
        // called directly because JsonAsync would fail on a 404.
        Assert.Equal(HttpStatusCode.NotFound, (await harness.Http.GetAsync("balance/bank/total/dev_2")).StatusCode);
    }

    /// <summary>
    /// Sends a GET and returns the JSON root, failing the test on a non-success status or another
    /// content type. A null secret leaves the header out entirely, which differs from sending an
    /// empty one.
    /// </summary>
    private static async Task<JsonElement> JsonAsync(ServerHarness harness, string address, string? secret = null)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, address);
        if (secret is not null)
        {
            request.Headers.Add("X-Device-Secret", secret);
        }
        using var response = await harness.Http.SendAsync(request);
        var text = await response.Content.ReadAsStringAsync();
        Assert.True(response.IsSuccessStatusCode, $"{address}: {(int)response.StatusCode} {text}");
        Assert.Equal("application/json", response.Content.Headers.ContentType?.MediaType);
        // Clone detaches the element from its JsonDocument, so callers can keep it without holding
        // on to the document.
        return JsonDocument.Parse(text).RootElement.Clone();
    }
}

/// <summary>
/// Runs the inherited tests on SQLite.
/// </summary>
public sealed class BalanceTestsOnSqlite() : BalanceTests(Store.Sqlite);

/// <summary>
/// Runs the same tests on Postgres, so both stores must give the same answers.
/// </summary>
public sealed class BalanceTestsOnPostgres() : BalanceTests(Store.Postgres);
