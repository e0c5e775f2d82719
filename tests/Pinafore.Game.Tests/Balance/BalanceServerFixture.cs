using Microsoft.Extensions.Time.Testing;
using Pinafore.Server;

namespace Pinafore.Game.Tests.Balance;

/// <summary>The companion server started in this process on a free loopback port, with its own
/// data folder, a content folder holding an empty updates manifest (enough for the game to start),
/// no simulated contest players and a clock the test moves.</summary>
public sealed class BalanceServerFixture : IAsyncLifetime
{
    public static readonly DateTimeOffset StartTime = new(2025, 6, 1, 12, 0, 0, TimeSpan.Zero);

    private readonly HttpClient _http = new();
    private RunningServer? _server;

    public string Root { get; } = Path.Combine(Path.GetTempPath(), "pinafore-balance-tests", Guid.NewGuid().ToString("N"));

    public FakeTimeProvider Clock { get; } = new(StartTime);

    public RunningServer Server => _server ?? throw new InvalidOperationException("The server has not started.");

    /// <summary>The server's address without a trailing "/": what the game's "{{server}}" stands for.</summary>
    public string BaseUrl => Server.BaseUrl.ToString().TrimEnd('/');

    /// <summary>The balance server's base URL, as the game's settings make it.</summary>
    public string BalanceUrl => Server.BalanceUrl.ToString().TrimEnd('/');

    public async Task InitializeAsync()
    {
        var content = Directory.CreateDirectory(Path.Combine(Root, "content")).FullName;
        await File.WriteAllTextAsync(Path.Combine(content, "updates.json"), "{}");
        var options = new ServerOptions
        {
            DataFolder = Path.Combine(Root, "data"),
            ContentFolder = content,
            Port = 0,
            TimeProvider = Clock,
        };
        options.Settings["Contest:SimulatedPlayers"] = "0";
        options.Settings["Contest:SimulationInterval"] = "00:00:00";
        _server = await PinaforeServer.StartAsync(options);
    }

    /// <summary>Asks the balance server directly (as another installation would), for setting up
    /// and checking what it holds. Addresses are under the balance base URL.</summary>
    public async Task<string> Ask(string addressUnderBalance, string? deviceSecret = null)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, BalanceUrl + addressUnderBalance);
        if (deviceSecret is not null) request.Headers.Add(Pinafore.Game.Economy.Balance.ServerConst.DEVICE_SECRET_HEADER, deviceSecret);
        using var answer = await _http.SendAsync(request);
        var text = await answer.Content.ReadAsStringAsync();
        if (!answer.IsSuccessStatusCode) throw new Xunit.Sdk.XunitException($"{addressUnderBalance} answered {(int)answer.StatusCode}: {text}");
        return text;
    }

    /// <summary>The status of a request made as <see cref="Ask"/> makes it.</summary>
    public async Task<int> StatusOf(string addressUnderBalance, string? deviceSecret = null)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, BalanceUrl + addressUnderBalance);
        if (deviceSecret is not null) request.Headers.Add(Pinafore.Game.Economy.Balance.ServerConst.DEVICE_SECRET_HEADER, deviceSecret);
        using var answer = await _http.SendAsync(request);
        return (int)answer.StatusCode;
    }

    /// <summary>Logs a device in as its first installation would and returns the secret it is issued.</summary>
    public async Task<string> FirstLogin(string escapedId) =>
        (string)System.Text.Json.Nodes.JsonNode.Parse(await Ask("/profile/login/" + escapedId))!["secret"]!;

    public Task StopAsync() => Server.StopAsync();

    public async Task DisposeAsync()
    {
        _http.Dispose();
        if (_server is not null) await _server.DisposeAsync();
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
