using System.Text;
using System.Text.Json.Nodes;
using Pinafore.Desktop.Tests.Support;
using Pinafore.Platform.Imaging;

namespace Pinafore.Desktop.Tests.Window;

/// <summary>The game killed outright (as by a crash or a power cut of the process) while the
/// player creates and saves dolls never leaves progress or a preview that cannot be read.</summary>
[Collection(WindowCollection.Name)]
public sealed class KilledGameTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(40);

    // Moments after the first frame at which the game is killed: during start-up, in the editor,
    // around a save, between saves.
    private static readonly double[] KillAfterSeconds = { 1.5, 3.2, 4.1, 5.6 };

    [Fact]
    public void KillingTheGameAtAnyMomentLeavesProgressThatLoads()
    {
        WindowEnvironment.Require();
        using var temp = new TempFolder();
        var data = temp.File("data");
        var loop = new StringBuilder("until createNewDollButton 30\nwait 1.5\n");
        for (var i = 0; i < 6; i++)
        {
            loop.Append("tap createNewDollButton\nuntil doneButton 10\nreveal btn_09\ntap btn_09\nreveal 09_004\ntap 09_004\ntap doneButton\nwait 1\nuntil createNewDollButton 10\n");
        }
        var script = temp.Write("loop.txt", loop.ToString());

        foreach (var delay in KillAfterSeconds)
        {
            using var program = DesktopProgram.Start(temp.Path, "--dev", "--data-dir", data, "--script", script);
            program.WaitForOutput("Window shows the first frame", Patience);
            Thread.Sleep(TimeSpan.FromSeconds(delay));
            program.Dispose();
            AssertReadable(data);
        }

        var check = temp.Write("check.txt", "until createNewDollButton 30\nwait 1\nquit\n");
        var run = DesktopProgram.Run(temp.Path, "--dev", "--data-dir", data, "--script", check);
        Assert.True(run.ExitCode == 0, run.ToString());
        var saved = SavedDolls(data);
        Assert.True(saved >= 2, $"Only {saved} dolls were saved before the kills; the test did not reach the saves.\n{run.Output}");
        Assert.Contains($"Dolls: {saved}", run.Output);
        Assert.Empty(Directory.GetFiles(data, "save.json.damaged-*"));
    }

    private static void AssertReadable(string data)
    {
        var save = Path.Combine(data, "save.json");
        if (File.Exists(save)) Assert.NotNull(JsonNode.Parse(File.ReadAllText(save))!["dolls"]);
        var previews = Path.Combine(data, "previews");
        if (!Directory.Exists(previews)) return;
        foreach (var picture in Directory.GetFiles(previews, "*.png"))
        {
            Assert.True(ImageCodec.TryDecode(File.ReadAllBytes(picture), out _, out var error), $"{picture}: {error}");
        }
    }

    private static int SavedDolls(string data) =>
        JsonNode.Parse(File.ReadAllText(Path.Combine(data, "save.json")))!["dolls"]!.AsArray().Count;
}
