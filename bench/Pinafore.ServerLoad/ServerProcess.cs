using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace Pinafore.ServerLoad;

/// <summary>
/// The server run alone as its own process, so that it can be killed outright; with a core list
/// ("0-9") it runs on those cores only (through taskset), apart from the client.
/// </summary>
internal sealed class ServerProcess(string dataFolder, int port, IReadOnlyDictionary<string, string> settings,
    IReadOnlyDictionary<string, string> environment, string salt, string? cores = null)
{
    private Process? _process;

    public Uri BaseUrl { get; } = new($"http://127.0.0.1:{port}/");

    public int ProcessId => _process?.Id ?? 0;

    /// <summary>The cores the running server may use.</summary>
    public string Cores => _process is null ? "?" : CoreList.Of(_process.Id);

    /// <summary>Processor time the server process has used so far (user and system).</summary>
    public TimeSpan ProcessorTime
    {
        get
        {
            _process?.Refresh();
            return _process?.TotalProcessorTime ?? TimeSpan.Zero;
        }
    }

    public static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    public async Task StartAsync(HttpClient http)
    {
        var server = Path.Combine(AppContext.BaseDirectory, "Pinafore.Server");
        var start = new ProcessStartInfo(cores is null ? server : "taskset")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (cores is not null)
        {
            // taskset replaces itself with the server, so the process is the server's.
            start.ArgumentList.Add("-c");
            start.ArgumentList.Add(cores);
            start.ArgumentList.Add(server);
        }
        start.ArgumentList.Add("--urls");
        start.ArgumentList.Add(BaseUrl.ToString().TrimEnd('/'));
        start.ArgumentList.Add("--data");
        start.ArgumentList.Add(dataFolder);
        foreach (var (key, value) in settings)
        {
            start.ArgumentList.Add($"--{key}={value}");
        }
        // The salt goes through the environment, not the command line that any process can read.
        start.Environment["Contest__Salt"] = salt;
        // So does the store's connection string.
        foreach (var (key, value) in environment)
        {
            start.Environment[key.Replace(":", "__", StringComparison.Ordinal)] = value;
        }
        _process = Process.Start(start) ?? throw new InvalidOperationException("The server process did not start.");
        var log = Path.Combine(dataFolder, "server-" + _process.Id.ToString(CultureInfo.InvariantCulture) + ".log");
        _ = CopyAsync(_process.StandardOutput, log);
        _ = CopyAsync(_process.StandardError, log + ".err");
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        while (DateTime.UtcNow < deadline)
        {
            try
            {
                if ((await http.GetStringAsync(new Uri(BaseUrl, "health"))) == "ok")
                {
                    return;
                }
            }
            catch (HttpRequestException)
            {
            }
            await Task.Delay(100);
        }
        throw new TimeoutException("The server did not become healthy; see " + log);
    }

    /// <summary>Ends the process at once, as kill -9 does: no shutdown code runs.</summary>
    public async Task KillAsync()
    {
        if (_process is null)
        {
            return;
        }
        _process.Kill(entireProcessTree: false);
        await _process.WaitForExitAsync();
        _process.Dispose();
        _process = null;
    }

    private static async Task CopyAsync(StreamReader reader, string path)
    {
        await using var file = File.CreateText(path);
        string? line;
        while ((line = await reader.ReadLineAsync()) is not null)
        {
            await file.WriteLineAsync(line);
        }
    }
}
