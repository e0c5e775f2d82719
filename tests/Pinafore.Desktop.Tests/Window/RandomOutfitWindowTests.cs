using System.Drawing;
using Pinafore.Desktop.Tests.Support;

namespace Pinafore.Desktop.Tests.Window;

/// <summary>A player rolls three random outfits for a new doll in a real window: with the dice
/// button, the R key and the dice again. Each outfit looks different, and the three shots are kept
/// in artifacts/ (random-outfit-1.png to -3.png) for a look at what the dice dress her in.</summary>
[Collection(WindowCollection.Name)]
public sealed class RandomOutfitWindowTests
{
    // The doll stands here in the editor, clear of the item list and the category bar.
    private static readonly Rectangle EditorDoll = new(70, 140, 240, 600);

    [Fact]
    public void ThreeRollsDressTheDollThreeWays()
    {
        WindowEnvironment.Require();
        using var temp = new TempFolder();
        var script = temp.Write("roll.txt", """
            until createNewDollButton 30
            wait 1
            tap createNewDollButton
            wait 1.5
            shot before.png
            tap randomButton
            wait 0.6
            shot random-outfit-1.png
            key R
            wait 0.6
            shot random-outfit-2.png
            tap randomButton
            wait 0.6
            shot random-outfit-3.png
            expect undoButton
            quit
            """);

        var run = DesktopProgram.Run(temp.Path, "--data-dir", temp.File("data"), "--fixed-step", "--script", script);
        Assert.True(run.ExitCode == 0, run.ToString());

        var area = EditorDoll.Width * EditorDoll.Height;
        var shots = new[] { "before.png", "random-outfit-1.png", "random-outfit-2.png", "random-outfit-3.png" }.Select(n => Shot.Load(temp.File(n))).ToList();
        for (var i = 1; i < shots.Count; i++)
        {
            Assert.True(shots[i].Colours(EditorDoll) > 200, "Outfit " + i + " looks blank.");
            for (var j = 0; j < i; j++)
                Assert.True(shots[i].DifferingPixels(shots[j], EditorDoll) > area / 20, "Shot " + i + " looks like shot " + j + ": the dice changed nothing.");
        }

        var artifacts = Path.Combine(RepositoryRoot(), "artifacts");
        Directory.CreateDirectory(artifacts);
        for (var n = 1; n <= 3; n++)
        {
            var name = "random-outfit-" + n + ".png";
            File.Copy(temp.File(name), Path.Combine(artifacts, name), overwrite: true);
        }
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Pinafore.slnx"))) return dir.FullName;
        }
        throw new InvalidOperationException("No Pinafore.slnx above the test folder.");
    }
}
