using Pinafore.Desktop.Tests.Support;

namespace Pinafore.Desktop.Tests.Window;

/// <summary>A game that cannot start (here: its data folder is a file) shows a short message in a
/// box of its own, prints one line, keeps the exception with its trace in the log file only, and
/// ends with exit code 1.</summary>
[Collection(WindowCollection.Name)]
public sealed class StartFailureTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(40);

    [Fact]
    public void AFailedStartShowsAShortMessageAndLogsTheException()
    {
        WindowEnvironment.Require();
        XTools.RequireAll();
        using var temp = new TempFolder();
        var notAFolder = temp.Write("data", "this is a file");

        using var program = DesktopProgram.Start(temp.Path, "--data-dir", notAFolder);
        var box = XTools.WaitForWindow("Pinafore", Patience);
        var shot = XTools.Screenshot(temp.File("message.png"));
        Assert.True(shot.Colours(box) > 3, "The message box is blank.");
        XTools.PointInto(box);
        XTools.Key("Return");
        var run = program.WaitForExit(Patience);

        Assert.True(run.ExitCode == 1, run.ToString());
        var line = Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("Pinafore: Pinafore could not go on: ", line);
        Assert.Contains("pinafore.log", line);
        var log = File.ReadAllText(Path.Combine(temp.Path, "state", "pinafore", "pinafore.log"));
        Assert.Contains("The game could not start or stopped unexpectedly", log);
        Assert.Contains("   at ", log);
    }
}
