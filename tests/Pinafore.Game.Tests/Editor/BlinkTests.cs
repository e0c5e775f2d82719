using Pinafore.Game.Editor;
using Pinafore.Platform.Scene;

namespace Pinafore.Game.Tests.Editor;

/// <summary>The doll blinks with the closed-eyes picture drawn for her eyes, and her face is never
/// empty: eyes without such a picture stay open.</summary>
public sealed class BlinkTests
{
    private static bool Visible(SpriteRenderer? renderer) =>
        renderer is { enabled: true, sprite: not null } && renderer.sceneObject.activeInHierarchy;

    /// <summary>Steps the frames of a few blinks and gives the closed-eyes picture names seen,
    /// failing at the first frame without visible eyes.</summary>
    private static List<string> WatchBlinks(EditorRun run, float seconds)
    {
        var eyes = run.Layer("04");
        var closed = run.editor.blinking!.blinkingSprite;
        var seen = new List<string>();
        for (var t = 0f; t < seconds; t += 1f / 60f)
        {
            run.host.Step(1f / 60f);
            Assert.True(Visible(eyes) || Visible(closed), "The face has no eyes at " + t + " s.");
            if (run.editor.blinking.EyesClosed && Visible(closed)) seen.Add(closed!.sprite!.name);
        }

        return seen;
    }

    [Fact]
    public void ABlinkShowsTheClosedEyesOfTheEyesWorn()
    {
        using var run = EditorRun.Open(RuleCatalogue.Create(), Dolls.Wearing(("04", "001_v_green")));

        var seen = WatchBlinks(run, 7f);

        Assert.NotEmpty(seen);
        Assert.All(seen, name => Assert.Equal("04_001_v_green" + DollEditorManager.CLOSED_EYES_SUFFIX, name));
        var closed = run.editor.blinking!.blinkingSprite!;
        var eyes = run.Layer("04");
        Assert.Equal(eyes.transform.position.X, closed.transform.position.X, 3);
        Assert.Equal(eyes.transform.position.Y, closed.transform.position.Y, 3);
        Assert.True(closed.transform.position.Z < eyes.transform.position.Z);

        // Other eyes blink with their own closed eyes.
        run.editor.SelectItem("04", "001_v_blue", true, true);
        Assert.Contains("04_001_v_blue" + DollEditorManager.CLOSED_EYES_SUFFIX, WatchBlinks(run, 7f));
    }

    [Fact]
    public void EyesWithoutAClosedPictureStayOpen()
    {
        var catalogue = RuleCatalogue.Create();
        catalogue.missingPictures.Add("04_001_v_green" + DollEditorManager.CLOSED_EYES_SUFFIX);
        using var run = EditorRun.Open(catalogue, Dolls.Wearing(("04", "001_v_green")));

        Assert.Empty(WatchBlinks(run, 7f));
        Assert.True(Visible(run.Layer("04")));
    }
}
