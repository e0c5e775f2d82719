/*
 * Starts the server executable found beside the tests and returns its exit code with all it
 * printed. A run of more than a minute is killed and reported as a TimeoutException.
 */
using System.Diagnostics;

namespace Pinafore.Server.Tests.Support;

/// <summary>Runs the server's own program (as a person would from the command line) until it exits.</summary>
internal static class ServerCommand
{
    public static async Task<(int ExitCode, string Output, string Errors)> RunAsync(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? settings = null)
    {
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "Pinafore.Server"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        foreach (var (key, value) in settings ?? new Dictionary<string, string?>())
        {
            // .NET configuration reads a double underscore in an environment variable's name as a
            // colon, so Storage:Provider travels as Storage__Provider.
            start.Environment[key.Replace(":", "__", StringComparison.Ordinal)] = value;
        }
        using var process = Process.Start(start)!;
        // Both reads start before the wait for exit: a program that fills a pipe nobody empties
        // would block and never end.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        using var limit = new CancellationTokenSource(TimeSpan.FromMinutes(1));
        try
        {
            await process.WaitForExitAsync(limit.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill();
            throw new TimeoutException("The server program did not exit: " + string.Join(' ', args));
        }
        return (process.ExitCode, await output, await errors);
    }
}
