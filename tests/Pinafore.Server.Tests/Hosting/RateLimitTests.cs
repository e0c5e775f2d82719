/*
 * Checks the request limits per player and per address: what goes over a limit gets 429, changes
 * nothing, and is accepted again after the window. Each test sets one limit and turns the other
 * off with 0, so that a refusal has one possible cause. UntilAcceptedAsync then repeats a read
 * until the limit lets it through, and the answer shows that the refused write left no trace. The
 * sealed classes run both tests on SQLite and on Postgres.
 */
using Pinafore.Server.Tests.Support;

namespace Pinafore.Server.Tests.Hosting;

public abstract class RateLimitTests(Store store)
{
    /// <summary>
    /// Far longer than the two-second windows in these tests, so a slow machine does not fail them.
    /// </summary>
    private static readonly TimeSpan Recovery = TimeSpan.FromSeconds(30);

    [Fact]
    public async Task APlayerOverTheLimitIsRefusedWithoutChangesAndRecovers()
    {
        await using var harness = await ServerHarness.StartAsync(store, new()
        {
            ["RateLimits:PerPlayer"] = "4",
            ["RateLimits:PerAddress"] = "0",
            ["RateLimits:Window"] = "00:00:02",
        });
        var secret = await harness.LoginAsync("dev_fast");
        // The login and these three writes use up the allowance of four, so the write of 999 is
        // the fifth request and is refused.
        for (var amount = 1; amount <= 3; amount++)
        {
            Assert.Equal(200, (await harness.GetAsync($"balance/bank/setAmount/dev_fast?money={amount}", secret)).Status);
        }

        var refusedWrite = await harness.GetAsync("balance/bank/setAmount/dev_fast?money=999", secret);
        var refusedSend = await harness.SendAsync("game_flood", TestPictures.Png(1));
        // The send before this loop and the three status requests make four for game_flood. The
        // next one is refused, while game_calm still has its own allowance.
        for (var i = 0; i < 3; i++)
        {
            await harness.StatusAsync("game_flood");
        }
        var contestRefusal = await harness.PostAsync(("request_type", 1), ("user_id", "game_flood"));
        var otherPlayer = await harness.PostAsync(("request_type", 1), ("user_id", "game_calm"));

        Assert.Equal(429, refusedWrite.Status);
        Assert.Equal(200, refusedSend.Status);
        Assert.Equal((429, "error=rate-limited"), contestRefusal);
        Assert.Equal(200, otherPlayer.Status);
        var total = await UntilAcceptedAsync(() => harness.GetAsync("balance/bank/total/dev_fast", secret));
        Assert.Contains("\"amount\":3", total);
    }

    [Fact]
    public async Task AnAddressOverTheLimitIsRefusedWithoutChangesAndRecovers()
    {
        await using var harness = await ServerHarness.StartAsync(store, new()
        {
            ["RateLimits:PerPlayer"] = "0",
            ["RateLimits:PerAddress"] = "6",
            ["RateLimits:Window"] = "00:00:02",
        });
        var answers = new List<int>();
        // Six different players share one address, so the limit has to add their requests
        // together. The send after the loop is the seventh.
        for (var i = 0; i < 6; i++)
        {
            answers.Add((await harness.PostAsync(("request_type", 0), ("user_id", $"game_{i}"))).Status);
        }

        var refused = await harness.SendAsync("game_new", TestPictures.Png(2));
        // Health must still answer when the address has used up its allowance.
        var health = await harness.Http.GetAsync("health");

        Assert.All(answers, status => Assert.Equal(200, status));
        Assert.Equal((429, "error=rate-limited"), refused);
        Assert.True(health.IsSuccessStatusCode);
        Assert.Empty(Directory.GetFiles(Path.Combine(harness.DataFolder, "pictures")));
        var status = await UntilAcceptedAsync(async () => await harness.PostAsync(("request_type", 1), ("user_id", "game_new")));
        Assert.Null(GameAnswer.Value(status, "my-picture-url"));
    }

    /// <summary>Asks again until the answer is no longer 429; the allowance comes back at the end of the window.</summary>
    private static async Task<string> UntilAcceptedAsync(Func<Task<(int Status, string Text)>> ask)
    {
        var deadline = DateTime.UtcNow + Recovery;
        while (true)
        {
            var (status, text) = await ask();
            if (status != 429)
            {
                // Whatever ends the wait must be a success; another error is not taken for
                // recovery.
                Assert.Equal(200, status);
                return text;
            }
            Assert.True(DateTime.UtcNow < deadline, "the limit did not recover");
            await Task.Delay(100);
        }
    }
}

public sealed class RateLimitTestsOnSqlite() : RateLimitTests(Store.Sqlite);

public sealed class RateLimitTestsOnPostgres() : RateLimitTests(Store.Postgres);
