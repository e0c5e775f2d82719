/*
 * Checks that controls under a StartupCover stay out of reach until it goes, and that canvas-point
 * commands and the wheel act where they are aimed. The tests place controls on a 1080 by 1920
 * canvas, then run scripts or set the host's pointer and step it. Creation order matters: what is
 * made before Cover() lies beneath the cover, and what is made after lies above it. _taps counts
 * the clicks that got through.
 */
using System.Collections;
using System.Numerics;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Routines;
using Pinafore.Platform.Scene;
using Pinafore.Platform.Tests.Support;
using Pinafore.Platform.UI;

namespace Pinafore.Platform.Tests.Hosting;

/// <summary>A control behind the start-up cover is not there for a script or the pointer until the
/// cover goes; press-at and drag-at act on canvas points; the wheel moves the list under the pointer.</summary>
public sealed class StartupCoverAndPointLinesTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private int _taps;

    public void Dispose() => _host.Dispose();

    private SceneObject Canvas => _host.context.canvas!.sceneObject;

    /// <summary>
    /// Fills the whole canvas. The percent text is a child of the cover, so it does not count as
    /// covered and a script can still find it.
    /// </summary>
    private SceneObject Cover()
    {
        var cover = Ui.Box("loadingSprite2", Canvas, Vector2.Zero, new Vector2(1080, 1920), Color.white);
        cover.AddComponent<StartupCover>();
        Ui.Box("percentText", cover, new Vector2(0, -600), new Vector2(300, 80));
        return cover;
    }

    [Fact]
    public void UntilWaitsForTheStartupCoverToGo()
    {
        Ui.Button("createNewDollButton", Canvas, new Vector2(0, -400), new Vector2(300, 200), () => _taps++);
        var cover = Cover();
        new SceneObject("starter").AddComponent<Starter>().StartRoutine(RemoveAfter(cover, 0.5f));

        var result = _host.RunScript("until createNewDollButton 5\ntap createNewDollButton");

        Assert.True(result.Success, result.ToString());
        // The button existed from the start, so "until" passing only after 0.5 s shows that it
        // waited for the cover and not just for the name.
        Assert.True(_host.context.clock.time >= 0.5f);
        Assert.Equal(1, _taps);
    }

    [Fact]
    public void WhileCoveredAControlIsNotActiveForScriptsOrThePointer()
    {
        Ui.Button("createNewDollButton", Canvas, new Vector2(0, -400), new Vector2(300, 200), () => _taps++);
        var cover = Cover();
        // The cover takes no pointer itself: even so nothing beneath it can be touched.
        cover.GetComponent<Image>()!.raycastTarget = false;

        var until = _host.RunScript("until createNewDollButton 0.3");
        Assert.False(until.Success);
        Assert.Contains("covered by the start-up screen 'loadingSprite2'", until.Message);
        var expect = _host.RunScript("expect createNewDollButton");
        Assert.False(expect.Success);
        Assert.Contains("not active yet", expect.Message);
        Assert.True(_host.RunScript("expect percentText").Success);

        // The pointer is set in window pixels, half the canvas units, so this is the button's
        // centre at (540, 1360).
        _host.PointerPosition = new Vector2(270, 680);
        _host.PointerIsDown = true;
        // Press and release each get their own frame, because the host reads the pointer state
        // once per step.
        _host.Step();
        _host.PointerIsDown = false;
        _host.Step();
        Assert.Equal(0, _taps);
        cover.SetActive(false);
        // The same point as before, now reaching the button, so the cover alone had stopped the
        // earlier press.
        _host.TapAt(540, 1360);
        Assert.Equal(1, _taps);
    }

    [Fact]
    public void AWindowShownOverTheCoverStaysActive()
    {
        Cover();
        // Made after the cover and therefore on top of it, so it is usable at once.
        Ui.Button("yesButton", Canvas, new Vector2(0, -200), new Vector2(300, 200), () => _taps++);

        var result = _host.RunScript("until yesButton 1\ntap yesButton");

        Assert.True(result.Success, result.ToString());
        Assert.Equal(1, _taps);
    }

    [Fact]
    public void PressAtHoldsAtACanvasPoint()
    {
        var target = Ui.Box("doll", Canvas, Vector2.Zero, new Vector2(300, 300));
        var recorder = target.AddComponent<Recorder>();

        // (540, 960) is the middle of the canvas, where the box is centred.
        Assert.True(_host.RunScript("press-at 540 960 0.7").Success);

        Assert.Contains("doll:long", recorder.events);
        Assert.DoesNotContain("doll:click", recorder.events);
    }

    [Fact]
    public void DragAtDragsFromACanvasPoint()
    {
        var content = Ui.Box("content", Canvas, Vector2.Zero, new Vector2(600, 1200));
        content.AddComponent<DragScroller>();

        Assert.True(_host.RunScript("drag-at 540 960 0 300 0.25").Success);

        Assert.InRange(content.rectTransform!.anchoredPosition.Y, -300f, -240f);
    }

    /// <summary>
    /// One value missing, a negative time, one value missing again, and a word where a number
    /// belongs. The good first line makes the expected line number 2.
    /// </summary>
    [Theory]
    [InlineData("press-at 10 20", "usage: press-at X Y SECONDS")]
    [InlineData("press-at 10 20 -1", "cannot be negative")]
    [InlineData("drag-at 10 20 30 0.5", "usage: drag-at X Y DX DY SECONDS")]
    [InlineData("drag-at a 20 30 40 0.5", "usage: drag-at X Y DX DY SECONDS")]
    public void BadPointLinesFailBeforeAnythingRuns(string line, string reason)
    {
        var result = _host.RunScript("wait 0\n" + line);
        Assert.False(result.Success);
        Assert.Equal(2, result.LineNumber);
        Assert.Contains(reason, result.Message);
    }

    [Fact]
    public void TheWheelMovesTheMaskedListUnderThePointerOnly()
    {
        var viewport = Ui.Box("viewport", Canvas, new Vector2(0, 300), new Vector2(600, 600));
        viewport.AddComponent<Mask>();
        var content = Ui.Box("content", viewport, Vector2.Zero, new Vector2(600, 2000));
        content.AddComponent<DragScroller>();
        var loose = Ui.Box("loose", Canvas, new Vector2(0, -600), new Vector2(600, 300));
        loose.AddComponent<DragScroller>();
        _host.Step();

        // The viewport's centre is 300 above the middle, at 960 - 300 = 660 canvas units from the
        // top, or pixel 330. The loose box is at 960 + 600 = 1560, or pixel 780.
        _host.PointerPosition = new Vector2(270, 330);
        _host.Wheel(-2f);
        _host.Step();
        _host.PointerPosition = new Vector2(270, 780);
        _host.Wheel(-2f);
        _host.Step();

        // Wheel down in a column shows what is below: the content moves up by the wheel's step.
        Assert.Equal(240f, content.rectTransform!.anchoredPosition.Y, 1f);
        // The loose box has a scroller but no mask around it, so the wheel leaves it at its
        // starting -600.
        Assert.Equal(-600f, loose.rectTransform!.anchoredPosition.Y, 1f);
    }

    private static IEnumerator RemoveAfter(SceneObject cover, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        SceneObject.Destroy(cover);
    }

    /// <summary>
    /// Gives the RemoveAfter routine a behaviour to run on.
    /// </summary>
    private sealed class Starter : Behaviour
    {
    }
}
