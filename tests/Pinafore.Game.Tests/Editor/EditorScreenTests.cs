using Pinafore.Game.Model;
using Pinafore.Game.Tests.Support;
using Pinafore.Platform.Imaging;
using Pinafore.Platform.Rendering;

namespace Pinafore.Game.Tests.Editor;

/// <summary>The editor with the game's own catalogue and art: a player dresses the doll and her
/// pet, and the screen shows her. The frame is kept beside the tests as editor-screen.png.</summary>
public sealed class EditorScreenTests
{
    [Fact]
    public void APlayerDressesTheDollAndHerPetWithTheGamesOwnCatalogue()
    {
        Assert.True(PackagedContent.Available, "The packaged content is not built beside the tests.");
        using var run = EditorRun.Open(new FixtureCatalogue(), Dolls.Wearing(("04", "002_v_pink"), ("05", "001"), ("06", "002")), coins: 500, packaged: true);

        run.Pick("03", "03_003");
        run.Pick("02", "02_002");
        run.Pick("09", VariationOption(run, "09", "09_002"));
        Assert.Equal(HidingBodyPart.Bra | HidingBodyPart.Panties, run.doll.HiddenBodyParts());
        run.Pick("10", VariationOption(run, "10", "10_001"));
        Assert.Equal("", run.Worn("09"));
        run.Pick("11", "11_001");
        run.Pick("13", "13_001");
        run.Pick("07", "07_002");
        Assert.Equal("08_001", run.Worn("08"));
        run.Pick("p02", "p02_001");
        Assert.StartsWith("p01_001_v_", run.Worn("p01"));
        run.Pick("p06", "p06_001");
        run.Tap("dollTab");
        run.Pick("09", VariationOption(run, "09", "09_002"));
        Assert.Equal("", run.Worn("10"));
        Assert.Equal("", run.Worn("11"));
        run.host.StepSeconds(1f);

        var frame = run.host.Capture();
        File.WriteAllBytes(Path.Combine(AppContext.BaseDirectory, "editor-screen.png"), ImageCodec.EncodePng(frame));
        run.doll.sceneObject.SetActive(false);
        var empty = run.host.Capture();
        run.doll.sceneObject.SetActive(true);

        // The doll and her pet cover a good part of the screen left of the item list.
        Assert.True(ChangedShare(frame, empty) > 0.15, "The dressed doll hardly shows on the screen.");
        Assert.True(run.Shown("featureButtonsContainer"));
        Assert.True(run.editor.featureButtonsContainer!.GetButtons().Count > 6);
    }

    /// <summary>The option an item with variations has in the open list (the variation it shows).</summary>
    private static string VariationOption(EditorRun run, string category, string item)
    {
        run.OpenCategory(category);
        return run.editor.featureButtonsContainer!.GetButtons().Select(b => b.ButtonName).First(n => n.StartsWith(item, StringComparison.Ordinal));
    }

    private static double ChangedShare(Texture a, Texture b)
    {
        var changed = 0;
        for (var i = 0; i < a.Pixels.Length; i += 4)
        {
            if (Math.Abs(a.Pixels[i] - b.Pixels[i]) + Math.Abs(a.Pixels[i + 1] - b.Pixels[i + 1]) + Math.Abs(a.Pixels[i + 2] - b.Pixels[i + 2]) > 30) changed++;
        }

        return changed / (double)(a.Width * a.Height);
    }
}
