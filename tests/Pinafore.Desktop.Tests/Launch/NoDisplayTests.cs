using Pinafore.Desktop.Tests.Support;

namespace Pinafore.Desktop.Tests.Launch;

/// <summary>Started where no window can be shown, the program says so in one line and ends at once
/// with exit code 4, instead of running on unseen.</summary>
public sealed class NoDisplayTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(30);

    public static TheoryData<string?> Displays => new() { null, ":93" };

    [Theory]
    [MemberData(nameof(Displays))]
    public void WithoutADisplayTheGameSaysSoAndEnds(string? display)
    {
        using var temp = new TempFolder();
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null, ["SDL_VIDEODRIVER"] = null };

        using var program = DesktopProgram.Start(temp.Path, environment, "--data-dir", temp.File("data"));
        var run = program.WaitForExit(Limit);

        Assert.True(run.ExitCode == 4, run.ToString());
        Assert.Equal("no display: set DISPLAY or run under a desktop session", run.Errors.Trim());
        Assert.False(File.Exists(Path.Combine(temp.File("data"), "save.json")));
    }
}
