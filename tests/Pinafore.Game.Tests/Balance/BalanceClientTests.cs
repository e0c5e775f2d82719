/*
 * Checks ServerManager against an in-process server, stepping a headless game loop so that answers
 * can arrive. Reads and writes only queue requests; Value and Drain step frames until they are
 * answered. Because requests go out in the order made, a read queued after writes sees their
 * result. The server is shared by the tests of the class, so they use fresh device identifiers,
 * and some also ask the server directly to see what it really stored.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Pinafore.Game.Economy.Balance;
using Pinafore.Game.Tests.Support;

namespace Pinafore.Game.Tests.Balance;

/// <summary>The balance client against the real companion server: what the game writes is what a
/// fresh installation on the same device reads back.</summary>
public sealed class BalanceClientTests : IClassFixture<BalanceServerFixture>, IDisposable
{
    /// <summary>
    /// One server for the whole class, while xUnit builds a new test object, and so a new _run with
    /// its own preferences, for each test.
    /// </summary>
    private readonly BalanceServerFixture _server;
    private readonly BalanceClientRun _run = new();

    public BalanceClientTests(BalanceServerFixture server) => _server = server;

    public void Dispose() => _run.Dispose();

    [Fact]
    public async Task TheFirstReadOfTheIdentifierRegistersTheDeviceOnce()
    {
        var uid = BalanceClientRun.NewDeviceId();
        var client = BalanceClientRun.Client(_server.BalanceUrl, uid);
        // ServerManagerAPI is static: UserHWID works through whichever client was set last, so
        // this must come before the first read.
        ServerManagerAPI.Server = client;
        var registeredAt = _server.Clock.GetUtcNow();

        var id = ServerManagerAPI.UserHWID;
        // The login has to be answered before the clock moves, or the account could be dated three
        // days late.
        _run.Drain(client);
        _server.Clock.Advance(TimeSpan.FromDays(3));

        Assert.Equal(ServerConst.BASE_PREFIX + ServerConst.Md5Sum(uid), id);
        Assert.Equal(id, ServerManagerAPI.UserHWID);
        // Nothing is pending after the second read of the identifier, so it sent no second login.
        Assert.Equal(0, client.pendingRequests);
        // A login of a known device changes nothing, so the account still carries the first login's date.
        var account = JsonNode.Parse(await _server.Ask("/profile/login/" + id))!;
        var created = DateTimeOffset.Parse((string)account["dateCreated"]!, CultureInfo.InvariantCulture);
        Assert.Equal(registeredAt.ToUnixTimeSeconds(), created.ToUnixTimeSeconds());
    }

    /// <summary>
    /// The digests are 32 lower-case hex digits. The last row has Cyrillic letters, which take two
    /// bytes each in UTF-8, so hashing the text in another encoding would give a different digest.
    /// </summary>
    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("a", "0cc175b9c0f1b6a831c399e269772661")]
    [InlineData("abc", "900150983cd24fb0d6963f7d28e17f72")]
    [InlineData("message digest", "f96b697d7cb7938d525a2f31aaf161d0")]
    [InlineData("Pinafore платье", "3df9f126040d74eeec3ead8fd5aef276")]
    public void TheDeviceIdentifierIsTheMd5TextOfTheUtf8Bytes(string text, string digest) =>
        Assert.Equal(digest, ServerConst.Md5Sum(text));

    [Fact]
    public async Task CoinChangesInQuickSuccessionLeaveTheLastOneOnTheServer()
    {
        var client = BalanceClientRun.Client(_server.BalanceUrl);
        var id = BalanceClientRun.NewDeviceId();

        client.SetCoins(100, id);
        client.SetCoins(90, id);
        client.SetCoins(120, id);
        client.SetCrystals(7, id);
        // Both reads are queued before any write has been answered; they return 120 and 7 only
        // because they wait their turn behind the writes.
        var coins = client.GetCoins(id);
        var crystals = client.GetCrystals(id);

        Assert.Equal(120, _run.Value(coins));
        Assert.Equal(7, _run.Value(crystals));
        var total = JsonNode.Parse(await _server.Ask("/bank/total/" + id, client.SecretOf(id)))!;
        Assert.Equal(120, (int)total["amount"]!);
        // The server keeps the crystals under the name "piggy".
        Assert.Equal(7, (int)total["piggy"]!);
    }

    [Fact]
    public void ObtainedItemsComeBackInTheOrderFirstRecordedWithoutRepeats()
    {
        var client = BalanceClientRun.Client(_server.BalanceUrl);
        var id = BalanceClientRun.NewDeviceId();

        client.RegisterItem("02_001", id);
        client.RegisterItem("05_003", id);
        client.RegisterItem("02_001", id);

        Assert.Equal(["02_001", "05_003"], _run.Value(client.GetObtainedItems(id)));
    }

    [Fact]
    public async Task TheSecretOfTheFirstLoginIsKeptAndSentWithEveryWrite()
    {
        var client = BalanceClientRun.Client(_server.BalanceUrl);
        var id = BalanceClientRun.NewDeviceId();

        client.SetCoins(75, id);
        // The secret comes with the login's answer, so SecretOf is asked only once the queue is
        // empty.
        _run.Drain(client);
        var secret = client.SecretOf(id);

        Assert.NotNull(secret);
        Assert.Equal(secret, _run.Host.context.preferences.GetString(Pinafore.Game.Core.PreferenceKeys.BALANCE_SECRET_PREFIX + id));
        Assert.Equal(75, (int)JsonNode.Parse(await _server.Ask("/bank/total/" + id, secret))!["amount"]!);
        // A second client of the same device (the game started again) finds the secret in the preferences.
        var again = BalanceClientRun.Client(_server.BalanceUrl);
        again.SetCoins(80, id);
        // Reading 80 rather than 75 shows that the new client's write was accepted, which takes
        // the stored secret.
        Assert.Equal(80, _run.Value(again.GetCoins(id)));
    }

    [Fact]
    public void AnUnknownDeviceHasNoCoinsAndNoItems()
    {
        var client = BalanceClientRun.Client(_server.BalanceUrl);
        var id = BalanceClientRun.NewDeviceId();

        // Value also asserts success, so an unknown device is a good answer of zero and not a
        // failed read.
        Assert.Equal(0, _run.Value(client.GetCoins(id)));
        Assert.Empty(_run.Value(client.GetObtainedItems(id)));
    }

    [Theory]
    [InlineData("a b")]
    [InlineData("a/b")]
    [InlineData("a+b")]
    [InlineData("50%")]
    [InlineData("%41%2F")]
    [InlineData("a&purchase=other")]
    [InlineData("a#b?c=d")]
    [InlineData("a\\b")]
    [InlineData("..")]
    [InlineData("платье 02")]
    [InlineData("帽子☂🎀")]
    public void NamesAndIdentifiersReachTheServerExactly(string text)
    {
        var client = BalanceClientRun.Client(_server.BalanceUrl);
        // The text goes into the identifier as well as the item name, so it is tried both in the
        // address path and in the query. Unescaped, "a&purchase=other" would split into two
        // parameters and "%41%2F" would arrive as "A/".
        var id = BalanceClientRun.NewDeviceId(" " + text);

        client.SetCoins(41, id);
        client.RegisterItem(text, id);

        var coins = _run.Value(client.GetCoins(id));
        var items = _run.Value(client.GetObtainedItems(id));
        Assert.True(coins == 41 && items.SequenceEqual([text]), $"coins {coins}, items [{string.Join(", ", items)}]" + _run.ClientLog());
        // A fresh identifier still has no coins, so the 41 was stored under this device alone.
        Assert.Equal(0, _run.Value(client.GetCoins(BalanceClientRun.NewDeviceId())));
    }

    [Fact]
    public void TheServerTimeIsTheServersClock()
    {
        var client = BalanceClientRun.Client(_server.BalanceUrl);

        var time = _run.Value(client.GetCurTime());

        // Compares with the clock's present time, not the fixture's start time, because another
        // test of this class moves the shared clock by three days.
        Assert.Equal(_server.Clock.GetUtcNow().ToUnixTimeSeconds(), DateTimeOffset.Parse(time, CultureInfo.InvariantCulture).ToUnixTimeSeconds());
    }

    [Fact]
    public void AHeadRequestAnswersWithAnEmptyBody()
    {
        var client = BalanceClientRun.Client(_server.BalanceUrl);

        // An empty body is a success for a plain request like this one; only the reads that parse
        // a balance or a list reject it.
        Assert.Equal("", _run.Value(client.GetRequest(client.addresses.GET_SERVER_TIME, headOnly: true)));
        Assert.StartsWith("{", _run.Value(client.GetRequest(client.addresses.GET_SERVER_TIME, headOnly: false)));
    }
}
