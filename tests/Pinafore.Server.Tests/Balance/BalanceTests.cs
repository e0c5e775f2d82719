using System.Net;
using System.Text.Json;
using Pinafore.Server.Tests.Support;

namespace Pinafore.Server.Tests.Balance;

public sealed class BalanceTests
{
    [Fact]
    public async Task CoinsCrystalsAndItemsMakeTheRoundTrip()
    {
        await using var harness = await ServerHarness.StartAsync();
        var http = harness.Http;
        const string id = "pinafore_0cc175b9c0f1b6a831c399e269772661";

        var login1 = await JsonAsync(http, $"balance/profile/login/{id}");
        harness.Clock.Advance(TimeSpan.FromHours(5));
        var login2 = await JsonAsync(http, $"balance/profile/login/{id}");
        var before = await JsonAsync(http, $"balance/bank/total/{id}");
        foreach (var amount in new[] { 100, 90, 120 })
        {
            await JsonAsync(http, $"balance/bank/setAmount/{id}?money={amount}");
        }
        await JsonAsync(http, $"balance/bank/setPiggy/{id}?money=7");
        foreach (var item in new[] { "09_005", "03_001", "09_005", "hat%2Bred", "bow+blue" })
        {
            await JsonAsync(http, $"balance/purchaseHistoryApi/register/{id}?purchase={item}");
        }
        var total = await JsonAsync(http, $"balance/bank/total/{id}");
        var items = await JsonAsync(http, $"balance/purchaseHistoryApi/show/{id}");
        var time = await JsonAsync(http, "balance/time/index");

        Assert.Equal(login1.GetProperty("dateCreated").GetString(), login2.GetProperty("dateCreated").GetString());
        Assert.Equal((0, 0), (before.GetProperty("amount").GetInt32(), before.GetProperty("piggy").GetInt32()));
        Assert.Equal((120, 7), (total.GetProperty("amount").GetInt32(), total.GetProperty("piggy").GetInt32()));
        var records = items.EnumerateArray().ToList();
        Assert.Equal(["09_005", "03_001", "09_005", "hat+red", "bow+blue"], records.Select(r => r.GetProperty("purchaseId").GetString()));
        Assert.All(records, r => Assert.Equal(id, r.GetProperty("owner").GetProperty("id").GetString()));
        Assert.Equal(5, records.Select(r => r.GetProperty("id").GetString()).Distinct().Count());
        Assert.All(records, r => Assert.False(string.IsNullOrEmpty(r.GetProperty("dateCreated").GetString())));
        Assert.StartsWith("2025-03-03T06:00:00", time.GetProperty("time").GetString());
    }

    [Theory]
    [InlineData("base%20abc", "base abc")]
    [InlineData("pinafore_%C3%A9t%C3%A9", "pinafore_été")]
    [InlineData("a%2Fb", "a/b")]
    public async Task IdentifiersArePercentDecodedOnce(string sent, string stored)
    {
        await using var harness = await ServerHarness.StartAsync();

        await JsonAsync(harness.Http, $"balance/bank/setAmount/{sent}?money=33");
        var total = await JsonAsync(harness.Http, $"balance/bank/total/{Uri.EscapeDataString(stored)}");

        Assert.Equal(33, total.GetProperty("amount").GetInt32());
    }

    [Fact]
    public async Task AnUnknownDeviceHasNoCoinsAndNoItems()
    {
        await using var harness = await ServerHarness.StartAsync();

        var total = await JsonAsync(harness.Http, "balance/bank/total/nobody_1");
        var items = await JsonAsync(harness.Http, "balance/purchaseHistoryApi/show/nobody_1");

        Assert.Equal((0, 0), (total.GetProperty("amount").GetInt32(), total.GetProperty("piggy").GetInt32()));
        Assert.Equal(JsonValueKind.Array, items.ValueKind);
        Assert.Equal(0, items.GetArrayLength());
    }

    [Theory]
    [InlineData("balance/bank/setAmount/dev_1?money=lots")]
    [InlineData("balance/bank/setAmount/dev_1")]
    [InlineData("balance/bank/setPiggy/dev_1?money=99999999999")]
    [InlineData("balance/purchaseHistoryApi/register/dev_1")]
    [InlineData("balance/purchaseHistoryApi/register/dev_1?purchase=")]
    public async Task MalformedWritesAreRefusedAndChangeNothing(string address)
    {
        await using var harness = await ServerHarness.StartAsync();

        using var response = await harness.Http.GetAsync(address);

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.True(JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement.TryGetProperty("error", out _));
        var total = await JsonAsync(harness.Http, "balance/bank/total/dev_1");
        Assert.Equal(0, total.GetProperty("amount").GetInt32());
        Assert.Equal(0, (await JsonAsync(harness.Http, "balance/purchaseHistoryApi/show/dev_1")).GetArrayLength());
    }

    [Fact]
    public async Task TheBasePathIsASetting()
    {
        await using var harness = await ServerHarness.StartAsync(new() { ["Balance:BasePath"] = "/api/v2/bal" });

        await JsonAsync(harness.Http, "api/v2/bal/bank/setAmount/dev_2?money=5");

        Assert.Equal(5, (await JsonAsync(harness.Http, "api/v2/bal/bank/total/dev_2")).GetProperty("amount").GetInt32());
        Assert.Equal(new Uri(harness.Server.BaseUrl, "api/v2/bal"), harness.Server.BalanceUrl);
        Assert.Equal(HttpStatusCode.NotFound, (await harness.Http.GetAsync("balance/bank/total/dev_2")).StatusCode);
    }

    private static async Task<JsonElement> JsonAsync(HttpClient http, string address)
    {
        using var response = await http.GetAsync(address);
        var text = await response.Content.ReadAsStringAsync();
        Assert.True(response.IsSuccessStatusCode, $"{address}: {(int)response.StatusCode} {text}");
        Assert.Equal("application/json", response.Content.Headers.ContentType?.MediaType);
        return JsonDocument.Parse(text).RootElement.Clone();
    }
}
