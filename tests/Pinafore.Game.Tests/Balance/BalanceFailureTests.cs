/*
 * Checks what the balance client does when its server is stopped, silent or answers with something
 * unusable. Apart from one test that stops a real server, answers are scripted by path on a
 * loopback server, and _run steps frames until the client has finished. Unusable answers must end
 * as failed reads with an error text, while merely untidy ones must still be read. The last two
 * tests hold an answer back to show that requests wait for each other and that the queue moves on
 * after a time-out.
 */
using Pinafore.Game.Economy.Balance;
using Pinafore.Game.Tests.Net;
using Pinafore.Game.Tests.Support;

namespace Pinafore.Game.Tests.Balance;

/// <summary>A balance server that cannot be reached or answers badly is unknown, never empty: the
/// read fails (so the restore never mistakes it for a server that holds nothing), a write is
/// dropped with a log line, and the requests after it still go.</summary>
public sealed class BalanceFailureTests : IDisposable
{
    /// <summary>
    /// Part of the scripted paths below. One fixed identifier is enough because each test has its
    /// own server and preferences.
    /// </summary>
    private const string Device = "dev";

    private readonly BalanceClientRun _run = new(failuresExpected: true);
    private readonly LoopbackServer _loopback = new();

    public void Dispose()
    {
        _loopback.Dispose();
        _run.Dispose();
    }

    [Fact]
    public async Task AStoppedServerFailsEveryReadAndDropsTheWrites()
    {
        var server = new BalanceServerFixture();
        await server.InitializeAsync();
        // Read while the server runs, so that after the stop the client calls an address where
        // nothing answers any more.
        var balanceUrl = server.BalanceUrl;
        var client = BalanceClientRun.Client(balanceUrl);
        await server.StopAsync();

        // The write is queued ahead of the reads, so the reads finishing at all shows that a
        // dropped write does not block the queue.
        client.SetCoins(300, Device);
        var coins = _run.Wait(client.GetCoins(Device));
        var items = _run.Wait(client.GetObtainedItems(Device));
        await server.DisposeAsync();

        Assert.False(coins.succeeded);
        Assert.False(items.succeeded);
        Assert.NotEmpty(coins.error);
        Assert.True(_run.Logged(balanceUrl + "/bank/setAmount/dev?money=300 fails: "), string.Join("\n", _run.Host.Log));
        Assert.True(_run.Logged("the write is dropped"));
        // Failed requests leave the count too; otherwise Drain would wait for them in vain.
        Assert.Equal(0, client.pendingRequests);
    }

    /// <summary>
    /// A bad status outweighs a good body: the 500 and 404 rows carry a valid amount of 5 and still
    /// fail. With status 200 the amount must be present and a whole number, so null, "many" and 1.5
    /// fail. A list cut off after a complete record fails as a whole instead of yielding that
    /// record.
    /// </summary>
    [Theory]
    [InlineData(false, 500, """{"amount":5,"piggy":0}""")]
    [InlineData(false, 404, """{"amount":5,"piggy":0}""")]
    [InlineData(false, 204, "")]
    [InlineData(false, 200, "")]
    [InlineData(false, 200, "<html>Service unavailable</html>")]
    [InlineData(false, 200, """{"amount":""")]
    [InlineData(false, 200, "{}")]
    [InlineData(false, 200, """{"piggy":4}""")]
    [InlineData(false, 200, """{"amount":null}""")]
    [InlineData(false, 200, """{"amount":"many"}""")]
    [InlineData(false, 200, """{"amount":1.5}""")]
    [InlineData(false, 200, "[]")]
    [InlineData(false, 200, "null")]
    [InlineData(true, 500, "[]")]
    [InlineData(true, 200, "")]
    [InlineData(true, 200, "garbage")]
    [InlineData(true, 200, "{}")]
    [InlineData(true, 200, """{"purchases":[]}""")]
    [InlineData(true, 200, "null")]
    [InlineData(true, 200, "[1,2]")]
    [InlineData(true, 200, """[{"purchaseId":"02_001"}""")]
    public void AnAnswerThatCannotBeUsedFailsTheRead(bool itemList, int status, string body)
    {
        _loopback.Serve(itemList ? "/balance/purchaseHistoryApi/show/dev" : "/balance/bank/total/dev", body, status);
        var client = BalanceClientRun.Client(_loopback.Url("/balance"));

        // The two reads have different value types; Outcome turns both into the same tuple so that
        // one set of checks serves them.
        var read = itemList ? Outcome(client.GetObtainedItems(Device)) : Outcome(client.GetCoins(Device));

        Assert.False(read.succeeded, "the answer was taken as " + read.value);
        Assert.NotEmpty(read.error);
        Assert.True(_run.Logged(" fails: "));
    }

    /// <summary>
    /// Numbers may come as text, and comments, trailing commas, extra fields and a missing "piggy"
    /// are accepted. A negative amount is passed on as it is, not raised to zero.
    /// </summary>
    [Theory]
    [InlineData("""{"amount":40,"piggy":3}""", 40)]
    [InlineData("""{"amount":"40","piggy":"3","bonus":true}""", 40)]
    [InlineData("""/* backup */ {"amount": 0, "piggy": 0,}""", 0)]
    [InlineData("""{"amount":-15}""", -15)]
    public void BalanceAnswersAreReadLeniently(string body, int coins)
    {
        _loopback.Serve("/balance/bank/total/dev", body);
        var client = BalanceClientRun.Client(_loopback.Url("/balance"));

        Assert.Equal(coins, _run.Value(client.GetCoins(Device)));
    }

    /// <summary>
    /// An empty list is a success with no names. Repeated names are kept, so "02_001" comes back
    /// twice, and records whose purchaseId is null or missing are skipped without failing the rest.
    /// </summary>
    [Theory]
    [InlineData("[]", new string[0])]
    [InlineData("""[{"id":"7","dateCreated":"2025-01-01T00:00:00Z","owner":{"id":"dev"},"purchaseId":"02_001","shop":1},{"purchaseId":"02_001"},]""", new[] { "02_001", "02_001" })]
    [InlineData("""[{"purchaseId":null},{},{"purchaseId":"05_003"}]""", new[] { "05_003" })]
    public void ItemListsAreReadLeniently(string body, string[] names)
    {
        _loopback.Serve("/balance/purchaseHistoryApi/show/dev", body);
        var client = BalanceClientRun.Client(_loopback.Url("/balance"));

        Assert.Equal(names, _run.Value(client.GetObtainedItems(Device)));
    }

    [Fact]
    public void AServerThatDoesNotAnswerTimesOutAndTheNextRequestsStillGo()
    {
        _loopback.ServeEverywhere("{}");
        _loopback.Hold("/balance/bank/total/dev");
        // One second instead of the helper's default of 30, so the held read fails quickly.
        var client = BalanceClientRun.Client(_loopback.Url("/balance"), timeout: 1);

        var coins = client.GetCoins(Device);
        client.SetCoins(120, Device);
        _run.Wait(coins);
        _run.Drain(client);

        Assert.False(coins.succeeded);
        // The write queued behind the stalled read was sent after the time-out, and just once.
        Assert.Equal(1, _loopback.Count("GET", "/balance/bank/setAmount/dev"));
    }

    [Fact]
    public void RequestsAreSentOneAtATimeInTheOrderMade()
    {
        _loopback.ServeEverywhere("{}");
        _loopback.Hold("/balance/bank/setAmount/dev");
        var client = BalanceClientRun.Client(_loopback.Url("/balance"));

        client.SetCoins(100, Device);
        client.RegisterItem("02_001", Device);
        client.SetCrystals(3, Device);
        client.SetCoins(120, Device);
        // The device's login (which brings its secret) goes first.
        _run.StepUntil(() => _loopback.Requests.Count == 2, "the first request");
        // Thirty frames with 5 ms pauses give a request sent too early at least 150 ms to reach
        // the server and be counted.
        for (var i = 0; i < 30; i++)
        {
            _run.Host.Step();
            Thread.Sleep(5);
        }

        // Must be counted before the release, which lets the remaining requests through. The two
        // are the login and the held write.
        var whileHeld = _loopback.Requests.Count;
        _loopback.Release("/balance/bank/setAmount/dev");
        _run.Drain(client);

        Assert.Equal(2, whileHeld);
        // Both coin writes appear: the later 120 neither replaces the waiting 100 nor overtakes
        // the item and crystal writes made before it.
        Assert.Equal(
            ["/balance/profile/login/dev", "/balance/bank/setAmount/dev", "/balance/purchaseHistoryApi/register/dev", "/balance/bank/setPiggy/dev", "/balance/bank/setAmount/dev"],
            _loopback.Requests.Select(r => r.Path));
    }

    /// <summary>
    /// Waits for the read to end and takes the value only from a successful one; a failed read
    /// gives null.
    /// </summary>
    private (bool succeeded, string error, object? value) Outcome<T>(BalanceRead<T> read)
    {
        _run.Wait(read);
        return (read.succeeded, read.error, read.succeeded ? read.value : null);
    }
}
