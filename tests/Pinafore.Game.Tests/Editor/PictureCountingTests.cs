/*
 * Checks the counting of packaged pictures: GetSpriteByName adds one under the picture's name in
 * spriteSubs, and unsubscribeFromSprite takes one away. At zero the entry goes and an unload is
 * requested, but the picture itself is dropped only when the host steps to the end of the frame.
 * The first three tests call the loader directly on a StandaloneEditor; the last plays through a
 * full run and looks for counts left over.
 */
using Pinafore.Game.Tests.Support;

namespace Pinafore.Game.Tests.Editor;

/// <summary>Packaged pictures are counted while something shows them and let go when nothing does.</summary>
public sealed class PictureCountingTests
{
    [Fact]
    public void APictureLoadedTwiceStaysCountedUntilReleasedTwice()
    {
        using var scene = StandaloneEditor.Create(RuleCatalogue.Create());
        var editor = scene.editor;

        // Both calls ask for the same name, so the count goes to 2 although a single picture is
        // loaded. Each load needs a release of its own: 2, then 1, then no entry.
        var first = editor.GetSpriteByName("10_001", false, false)!;
        var second = editor.GetSpriteByName("10_001", false, false)!;
        Assert.Equal(2, editor.spriteSubs["10_001"]);

        editor.unsubscribeFromSprite(first);
        Assert.Equal(1, editor.spriteSubs["10_001"]);
        Assert.Equal(0, editor.unloadRequests);

        editor.unsubscribeFromSprite(second);
        Assert.False(editor.spriteSubs.ContainsKey("10_001"));
        Assert.Equal(1, editor.unloadRequests);
        // The picture is forgotten at the end of the frame, unless something takes it again first.
        Assert.Equal(1, editor.LoadedPackagedPictureCount);
        scene.host.Step();
        Assert.Equal(0, editor.LoadedPackagedPictureCount);
    }

    [Fact]
    public void ASmallPictureIsCountedUnderItsOwnNameEvenWhenAListRenamesIt()
    {
        using var scene = StandaloneEditor.Create(RuleCatalogue.Create());
        var editor = scene.editor;
        // The full picture is held at count 1 so that a wrong release would show.
        editor.GetSpriteByName("10_001", false, false);

        var small = editor.GetSpriteByName("10_001", false, true)!;
        // Renamed to "10_001", the small picture must still be released as "10_001_mini". Going by
        // the current name would take the full picture's count to zero and leave the small one
        // counted for good.
        small.name = "10_001";
        editor.unsubscribeFromSprite(small);

        Assert.Equal(1, editor.spriteSubs["10_001"]);
        Assert.False(editor.spriteSubs.ContainsKey("10_001_mini"));
    }

    [Fact]
    public void AnItemWithoutASmallPictureShowsItsFullPicture()
    {
        var catalogue = RuleCatalogue.Create();
        catalogue.missingPictures.Add("10_002_mini");
        using var scene = StandaloneEditor.Create(catalogue);

        // With no 10_002_mini, the full picture is returned under its full name, so it is counted
        // and released as such. If neither exists, as for 10_404, the result is null.
        Assert.Equal("10_002", scene.editor.GetSpriteByName("10_002", false, true)!.name);
        Assert.Equal("10_001_mini", scene.editor.GetSpriteByName("10_001", false, true)!.name);
        Assert.Null(scene.editor.GetSpriteByName("10_404", false, true));
    }

    [Fact]
    public void OnlyWhatTheScreenShowsStaysCounted()
    {
        using var run = EditorRun.Open(RuleCatalogue.Create(), Dolls.Wearing(("10", "001")));
        // The steps pass through the ways a picture gets taken: the dress 09 pushes out the top
        // 10, the pet's eyes p02 bring the body p01 they need, and the colour picker loads
        // variants.
        run.Pick("09", "09_002");
        run.Pick("p02", "p02_001");
        run.OpenCategory("p01");
        run.Tap("colorPickButton");
        run.host.StepSeconds(1f);
        run.Tap("p01_002_v_b");
        run.Tap("hideButton");
        run.host.StepSeconds(1f);

        // Taking off the pet's body must also let go of the eyes that need it; no p02 picture may
        // remain below.
        run.Pick("p01", "p01_none");
        run.Pick("09", "09_none");
        // The skin category shows no item list, so the list lets go of its pictures.
        run.OpenCategory("01");

        // The default background is still on screen, so it alone keeps a count, and exactly one.
        Assert.Equal(new[] { "bg_001" }, run.editor.spriteSubs.Keys);
        Assert.Equal(1, run.editor.spriteSubs["bg_001"]);
        Assert.Equal(1, run.editor.LoadedPackagedPictureCount);
    }
}
