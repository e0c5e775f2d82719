using Pinafore.Desktop.Tests.Support;

namespace Pinafore.Desktop.Tests.Window;

/// <summary>One game per data folder: a second start on the same folder brings the running window
/// to the front and ends with exit code 3, and a game that was killed leaves no lock behind.</summary>
[Collection(WindowCollection.Name)]
public sealed class InstanceTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(40);

    [Fact]
    public void ASecondStartOnTheSameDataFolderBringsTheFirstWindowToTheFront()
    {
        WindowEnvironment.Require();
        using var temp = new TempFolder();
        var data = temp.File("data");
        var waiting = temp.Write("wait.txt", "until createNewDollButton 30\nwait 60\n");
        var quick = temp.Write("quick.txt", "until createNewDollButton 30\nquit\n");

        using (var first = DesktopProgram.Start(temp.Path, "--dev", "--data-dir", data, "--script", waiting))
        {
            first.WaitForOutput("s to Startup", Patience);

            var second = DesktopProgram.Run(temp.Path, "--dev", "--data-dir", data, "--script", quick);

            Assert.True(second.ExitCode == 3, second.ToString());
            Assert.Contains($"Pinafore is already running on the data folder {data}; its window was brought to the front.", second.Errors);
            Assert.DoesNotContain("s to Startup", second.Output);
            first.WaitForOutput("The window was brought to the front", Patience);

            var elsewhere = DesktopProgram.Run(temp.Path, "--data-dir", temp.File("other"), "--script", quick);
            Assert.True(elsewhere.ExitCode == 0, "A game on another data folder must run beside the first.\n" + elsewhere);
        }

        // The first game was killed outright: its lock went with it.
        var again = DesktopProgram.Run(temp.Path, "--data-dir", data, "--script", quick);
        Assert.True(again.ExitCode == 0, again.ToString());
    }
}
