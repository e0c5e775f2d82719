using Microsoft.Data.Sqlite;
using Pinafore.Server.Tests.Support;

namespace Pinafore.Server.Tests.Hosting;

public sealed class RestartTests
{
    [Fact]
    public async Task StateSurvivesARestartOfTheService()
    {
        await using var harness = await ServerHarness.StartAsync();
        var picture = TestPictures.Png(5);
        var url = GameAnswer.Value(await harness.SendOkAsync("game_ann", picture), "saved_image");
        await harness.SendOkAsync("game_bea", TestPictures.Png(6));
        harness.MoveToVoting();
        await harness.VoteAsync("game_bea", "game_ann", plus: true);
        await harness.Http.GetAsync("balance/bank/setAmount/dev_9?money=321");
        await harness.Http.GetAsync("balance/purchaseHistoryApi/register/dev_9?purchase=07_002");
        var before = await harness.StatusAsync("game_bea");
        var oldBase = harness.Server.BaseUrl.ToString();

        await harness.RestartAsync();

        // A restarted server may listen on another port; its addresses follow.
        var newBase = harness.Server.BaseUrl.ToString();
        Assert.Equal(before.Replace(oldBase, newBase), await harness.StatusAsync("game_bea"));
        Assert.Equal(picture, await harness.Http.GetByteArrayAsync(url!.Replace(oldBase, newBase)));
        Assert.Contains("\"amount\":321", await harness.Http.GetStringAsync("balance/bank/total/dev_9"));
        Assert.Contains("07_002", await harness.Http.GetStringAsync("balance/purchaseHistoryApi/show/dev_9"));
        Assert.Equal("vote=already-counted", (await harness.VoteAsync("game_bea", "game_ann", plus: true)).Text);
    }

    [Fact]
    public async Task TheDatabaseIsInWalModeWithItsSchemaVersion()
    {
        await using var harness = await ServerHarness.StartAsync();
        Assert.Equal("ok", await harness.Http.GetStringAsync("health"));
        await harness.Server.StopAsync();

        using var connection = new SqliteConnection($"Data Source={Path.Combine(harness.DataFolder, "pinafore.db")};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA journal_mode;";
        Assert.Equal("wal", command.ExecuteScalar());
        command.CommandText = "SELECT version FROM schema_version;";
        Assert.Equal(1L, command.ExecuteScalar());
    }
}
