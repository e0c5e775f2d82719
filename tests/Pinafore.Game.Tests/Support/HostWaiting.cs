using System.Diagnostics;
using Pinafore.Platform.Hosting;

namespace Pinafore.Game.Tests.Support;

/// <summary>Waiting on a headless game whose answers come from a server's threads: they reach the
/// game through the main loop, so waiting means stepping frames until something has happened.</summary>
public static class HostWaiting
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    /// <summary>Steps frames until the condition holds; fails the test after a generous while,
    /// showing the log.</summary>
    public static void StepUntil(this HeadlessHost host, Func<bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > Patience) throw new Xunit.Sdk.XunitException($"Gave up waiting for {what}. Log:\n{string.Join("\n", host.Log)}");
            host.Step();
            Thread.Sleep(1);
        }
    }

    public static bool Logged(this HeadlessHost host, string text) => host.Log.Exists(line => line.Contains(text, StringComparison.Ordinal));
}
