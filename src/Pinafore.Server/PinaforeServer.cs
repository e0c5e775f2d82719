using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Pinafore.Server.Hosting;

namespace Pinafore.Server;

/// <summary>The companion server: content files, the weekly contest and the balance backup.</summary>
public static class PinaforeServer
{
    /// <summary>Runs the server from the command line until it is stopped.</summary>
    public static async Task RunAsync(string[] args)
    {
        var app = ServerSetup.Build(args, embedded: null);
        await app.RunAsync();
    }

    /// <summary>Starts the server inside this process and returns once it is listening.</summary>
    public static async Task<RunningServer> StartAsync(ServerOptions options, CancellationToken cancellation = default)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (string.IsNullOrWhiteSpace(options.DataFolder))
        {
            throw new ArgumentException("The server needs a data folder.", nameof(options));
        }
        var app = ServerSetup.Build([], options);
        try
        {
            await app.StartAsync(cancellation);
        }
        catch
        {
            await app.DisposeAsync();
            throw;
        }
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses.FirstOrDefault()
            ?? throw new InvalidOperationException("The server did not report the address it listens at.");
        return new RunningServer(app, new Uri(address.TrimEnd('/') + "/"));
    }
}
