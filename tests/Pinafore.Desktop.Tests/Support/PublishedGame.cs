/*
 * Builds the program through packaging/publish.sh and gives tests the paths inside the result. The
 * first read of Root, Program or Lib runs Publish, and later reads reuse the folder it returned.
 * The output folder carries the process id, so test processes running side by side do not write
 * into the same one, and it is deleted when the process exits.
 */
using System.Diagnostics;

namespace Pinafore.Desktop.Tests.Support;

/// <summary>The self-contained build made by packaging/publish.sh, published once per test run
/// into a folder of its own and shared by the tests that run it.</summary>
internal static class PublishedGame
{
    /// <summary>
    /// One thread runs Publish while others wait for it. An exception is kept as well, so after a
    /// failed build later readers get the same failure without building again.
    /// </summary>
    private static readonly Lazy<string> Folder = new(Publish, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The published folder (bin/, lib/pinafore/, share/).</summary>
    public static string Root => Folder.Value;

    /// <summary>The program as a player starts it: bin/pinafore, a link to lib/pinafore/Pinafore.</summary>
    public static string Program => Path.Combine(Root, "bin", "pinafore");

    public static string Lib => Path.Combine(Root, "lib", "pinafore");

    private static string Publish()
    {
        var repo = RepositoryRoot();
        var output = Path.Combine(Path.GetTempPath(), "pinafore-desktop-tests", "published-" + Environment.ProcessId);
        var start = new ProcessStartInfo("bash")
        {
            WorkingDirectory = repo,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { Path.Combine(repo, "packaging", "publish.sh"), "--self-contained", "--no-archive", "--out", output }) start.ArgumentList.Add(a);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("bash could not be started.");
        // Both streams are read while the script runs: a full pipe would block it until the time
        // limit.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(5)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("packaging/publish.sh did not finish within 5 minutes.");
        }
        Assert.True(process.ExitCode == 0, $"packaging/publish.sh failed:\n{stdout.Result}\n{stderr.Result}");
        // The middle of the folder's name is left open, but Single throws unless exactly one
        // folder matches.
        var folder = Directory.GetDirectories(output, "pinafore-*-linux-x64").Single();
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try
            {
                Directory.Delete(output, recursive: true);
            }
            catch (IOException)
            {
            }
        };
        return folder;
    }

    /// <summary>
    /// Walks up from the test binaries to the nearest folder that holds Pinafore.slnx.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Pinafore.slnx"))) return dir.FullName;
        }
        throw new InvalidOperationException("No Pinafore.slnx above the test folder.");
    }
}
