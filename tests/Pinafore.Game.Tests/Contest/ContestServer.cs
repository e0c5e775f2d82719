using System.Reflection;
using Microsoft.Extensions.Time.Testing;
using Pinafore.Server;

namespace Pinafore.Game.Tests.Contest;

/// <summary>The companion server started in this process for one test: its own data folder, an
/// updates manifest that enables the contest with a prize for every week, a few simulated players
/// whose turns the test gives, and the clock the game shares.</summary>
public sealed class ContestServer : IAsyncDisposable
{
    /// <summary>The server's calendar starts at this Monday with week 1; every week is four days
    /// of sending and three of voting.</summary>
    public static readonly DateTimeOffset Epoch = new(2024, 1, 1, 0, 0, 0, TimeSpan.Zero);

    public const int Week = 71;
    public const string Salt = "k7q2m9xw4td8hs3ay";
    public const string PrizeItem = "03_008";

    private RunningServer? _server;
    private object? _players;
    private MethodInfo? _tick;

    private ContestServer()
    {
    }

    public string Root { get; } = Path.Combine(Path.GetTempPath(), "pinafore-contest-tests", Guid.NewGuid().ToString("N"));

    /// <summary>One day into the sending phase of <see cref="Week"/>.</summary>
    public FakeTimeProvider Clock { get; } = new(Epoch.AddDays(7 * (Week - 1) + 1));

    public RunningServer Server => _server ?? throw new InvalidOperationException("The server has not started.");

    public string BaseUrl => Server.BaseUrl.ToString().TrimEnd('/');

    public static async Task<ContestServer> StartAsync(int simulatedPlayers = 5, IDictionary<string, string?>? settings = null)
    {
        var server = new ContestServer();
        var content = Directory.CreateDirectory(Path.Combine(server.Root, "content")).FullName;
        var weeks = string.Join(",", Enumerable.Range(1, 200).Select(w => "{\"week\":" + w + ",\"reward\":\"" + PrizeItem + "\"}"));
        await File.WriteAllTextAsync(Path.Combine(content, "updates.json"), "{\"contestData\":{\"enabled\":true,\"contests\":[" + weeks + "]}}");
        var options = new ServerOptions
        {
            DataFolder = Path.Combine(server.Root, "data"),
            ContentFolder = content,
            Port = 0,
            Salt = Salt,
            TimeProvider = server.Clock,
        };
        options.Settings["Contest:SimulatedPlayers"] = simulatedPlayers.ToString(System.Globalization.CultureInfo.InvariantCulture);
        options.Settings["Contest:SimulationInterval"] = "00:00:00";
        if (settings is not null)
            foreach (var (key, value) in settings) options.Settings[key] = value;
        server._server = await PinaforeServer.StartAsync(options);

        var playersType = typeof(PinaforeServer).Assembly.GetType("Pinafore.Server.Contest.Simulation.SimulatedPlayers", throwOnError: true)!;
        server._players = server.Server.Services.GetService(playersType);
        server._tick = playersType.GetMethod("Tick");
        return server;
    }

    /// <summary>Lets the simulated players do what is due at the clock's time.</summary>
    public void Tick() => _tick?.Invoke(_players, null);

    /// <summary>Moves the shared clock and gives the simulated players their turn.</summary>
    public void Advance(TimeSpan by)
    {
        Clock.Advance(by);
        Tick();
    }

    public async ValueTask DisposeAsync()
    {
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
