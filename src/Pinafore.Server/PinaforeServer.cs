using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Pinafore.Server.Hosting;
using Pinafore.Server.Moderation;

namespace Pinafore.Server;

/// <summary>The companion server: content files, the weekly contest and the balance backup.</summary>
public static class PinaforeServer
{
    /// <summary>Runs the server (or one of its "admin" commands) from the command line; returns the exit code.</summary>
    public static async Task<int> RunAsync(string[] args)
    {
        if (args.Any(arg => arg is "--help" or "-h" or "-?"))
        {
            Console.Out.Write(CommandLineHelp.Text);
            return 0;
        }
        try
        {
            if (args.Length > 0 && args[0] == "admin")
            {
                return AdminCommand.Run(args[1..]);
            }
            var app = ServerSetup.Build(args, embedded: null);
            await app.RunAsync();
            return 0;
        }
        catch (StartupException error)
        {
            Console.Error.WriteLine("Pinafore server cannot start: " + error.Message);
            return 1;
        }
    }

    /// <summary>Starts the server inside this process and returns once it is listening.</summary>
    public static async Task<RunningServer> StartAsync(ServerOptions options, CancellationToken cancellation = default)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (string.IsNullOrWhiteSpace(options.DataFolder))
        {
            throw new ArgumentException("The server needs a data folder.", nameof(options));
        }
        var app = ServerSetup.Build([], options, ServerSetup.Mode.Embedded);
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
