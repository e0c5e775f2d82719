using Pinafore.Desktop.Tests.Support;

namespace Pinafore.Desktop.Tests.Launch;

/// <summary>The program itself, started with arguments it cannot use: it says why, shows how
/// to call it and ends with exit code 2, before any window opens.</summary>
public sealed class BadArgumentTests
{
    [Theory]
    [InlineData("--window", "huge")]
    [InlineData("--no-such-option")]
    [InlineData("--script", "/no/such/script.txt")]
    public void BadArgumentsPrintUsageAndExitWithTwo(params string[] args)
    {
        using var temp = new TempFolder();

        var run = DesktopProgram.Run(temp.Path, args);

        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains("Usage: Pinafore", run.Errors);
        Assert.Contains(args[^1].TrimStart('-'), run.Errors);
    }
}
