/*
 * Checks how pointer input from a HeadlessHost reaches scene objects: which target is hit, which
 * ancestor handles the event, and when a press becomes a click, a long press or a drag. A test
 * builds boxes on the canvas, converts canvas points to window pixels with Window, and feeds them
 * through MoveTo or Tap, which step the host. Results are read from Recorder and ClickCounter
 * components. Window pixels count y downward, while event positions and Raycast count it upward.
 */
using System.Numerics;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Scene;
using Pinafore.Platform.Tests.Support;
using Pinafore.Platform.UI;

namespace Pinafore.Platform.Tests.UI;

/// <summary>Drives the pointer frame by frame, like a mouse, on a 540 x 960 window (canvas scale 0.5).</summary>
public sealed class PointerRoutingTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Shared by the recorders of a test, so the order of events between objects can be compared.
    /// </summary>
    private readonly List<string> _events = new();

    public void Dispose() => _host.Dispose();

    private SceneObject Canvas => _host.context.canvas!.sceneObject;

    /// <summary>
    /// Swaps in the shared list right after adding the component, before any step can deliver an
    /// event.
    /// </summary>
    private Recorder Record(SceneObject obj)
    {
        var r = obj.AddComponent<Recorder>();
        r.events = _events;
        return r;
    }

    /// <summary>Window pixels of a canvas point given from the canvas centre (y up).</summary>
    private static Vector2 Window(float x, float y) => new(270 + x * 0.5f, 480 - y * 0.5f);

    /// <summary>
    /// Sets the pointer state and runs one frame; without the Step the event system would not see
    /// the change.
    /// </summary>
    private void MoveTo(Vector2 window, bool down)
    {
        _host.PointerPosition = window;
        _host.PointerIsDown = down;
        _host.Step();
    }

    /// <summary>
    /// Takes three frames: hover, press and release. Press and release need a frame each, or the
    /// change of state would go unseen.
    /// </summary>
    private void Tap(Vector2 window)
    {
        MoveTo(window, false);
        MoveTo(window, true);
        MoveTo(window, false);
    }

    [Fact]
    public void TheTopmostTargetTakesTheClick()
    {
        var back = Ui.Box("back", Canvas, Vector2.Zero, new Vector2(400, 400));
        var front = Ui.Box("front", Canvas, new Vector2(100, 0), new Vector2(200, 200));
        Record(back);
        Record(front);
        // Both boxes cover x = 100, since back spans -200 to 200 and front 0 to 200. The later
        // sibling lies on top and takes the whole tap; at x = -150 there is just back.
        Tap(Window(100, 0));
        Tap(Window(-150, 0));
        Assert.Equal(new[] { "front:down", "front:up", "front:click", "back:down", "back:up", "back:click" },
            _events.Where(e => !e.EndsWith("enter") && !e.EndsWith("exit")));
    }

    [Fact]
    public void AGraphicThatIsNoRaycastTargetLetsTheTapThrough()
    {
        var back = Ui.Box("back", Canvas, Vector2.Zero, new Vector2(400, 400));
        var overlay = Ui.Box("overlay", Canvas, Vector2.Zero, new Vector2(400, 400));
        // The overlay still covers the whole box but is left out of the hit search.
        overlay.GetComponent<Image>()!.raycastTarget = false;
        var clicks = back.AddComponent<ClickCounter>();
        Tap(Window(0, 0));
        Assert.Equal(1, clicks.clicks);
    }

    [Fact]
    public void ClicksBubbleToTheNearestAncestorWithAHandler()
    {
        var button = Ui.Box("button", Canvas, Vector2.Zero, new Vector2(300, 100));
        var label = Ui.Box("label", button, Vector2.Zero, new Vector2(200, 50));
        var clicks = button.AddComponent<ClickCounter>();
        Tap(Window(0, 0));
        Assert.Equal(1, clicks.clicks);
        // The hit itself is the label; the click went to the button because the search for a
        // handler climbs from there.
        Assert.Same(label, _host.context.eventSystem.Raycast(new Vector2(270, 480)));
    }

    [Fact]
    public void HoldingWithoutMovingIsALongPressAndNoClick()
    {
        var target = Ui.Box("target", Canvas, Vector2.Zero, new Vector2(200, 200));
        Record(target);
        MoveTo(Window(0, 0), true);
        // The long press comes between 0.45 and 0.55 seconds of holding: not yet after this step,
        // but after the next one.
        _host.StepSeconds(0.45f);
        Assert.DoesNotContain("target:long", _events);
        _host.StepSeconds(0.1f);
        Assert.Contains("target:long", _events);
        MoveTo(Window(0, 0), false);
        Assert.Contains("target:up", _events);
        // Once a long press has been reported, the release gives an up event but no click.
        Assert.DoesNotContain("target:click", _events);
    }

    [Fact]
    public void AShortPressIsAClickNotALongPress()
    {
        var target = Ui.Box("target", Canvas, Vector2.Zero, new Vector2(200, 200));
        Record(target);
        MoveTo(Window(0, 0), true);
        // At 0.3 seconds the hold is still too short for a long press, so the release counts as a
        // click.
        _host.StepSeconds(0.3f);
        MoveTo(Window(0, 0), false);
        Assert.Contains("target:click", _events);
        Assert.DoesNotContain("target:long", _events);
    }

    [Fact]
    public void MovingPastTheThresholdIsADragAndNoClick()
    {
        var target = Ui.Box("target", Canvas, Vector2.Zero, new Vector2(400, 400));
        var recorder = Record(target);
        MoveTo(Window(0, 0), true);
        // 4 pixels are within the tolerance for a shaky press; the 12 pixels of the next move
        // exceed it and begin the drag.
        MoveTo(Window(0, 0) + new Vector2(0, 4), true);
        Assert.DoesNotContain("target:begin", _events);
        MoveTo(Window(0, 0) + new Vector2(0, 12), true);
        MoveTo(Window(0, 0) + new Vector2(0, 30), true);
        MoveTo(Window(0, 0) + new Vector2(0, 30), false);
        // The up event comes before the end of the drag, and no click follows.
        Assert.Equal(new[] { "target:down", "target:begin", "target:drag", "target:up", "target:end" },
            _events.Where(e => !e.EndsWith("enter") && !e.EndsWith("exit")));
        // The last move went from 12 to 30 pixels down the window, 18 in one frame; it is negative
        // because event positions count y upward.
        Assert.Equal(new Vector2(0, -18), recorder.drags[^1].Delta);
        // The press position stays where the button went down, so the full 30 pixels are measured,
        // including those before the drag began.
        Assert.Equal(new Vector2(0, -30), recorder.drags[^1].Position - recorder.drags[^1].PressPosition);
    }

    [Fact]
    public void ADragStartedOnAChildButtonGoesToTheParentScrollArea()
    {
        var content = SceneObject.CreateUI("content", Canvas);
        content.rectTransform!.sizeDelta = new Vector2(600, 1200);
        var scroller = content.AddComponent<DragScroller>();
        var button = Ui.Box("button", content, Vector2.Zero, new Vector2(300, 100));
        // The button handles clicks but no drags, so the drag climbs to the scroller on its
        // parent.
        var clicks = button.AddComponent<ClickCounter>();

        MoveTo(Window(0, 0), true);
        // Negative window y moves the pointer up the screen, and 20 pixels are enough to begin the
        // drag.
        MoveTo(Window(0, 0) + new Vector2(0, -20), true);
        MoveTo(Window(0, 0) + new Vector2(0, -50), true);
        MoveTo(Window(0, 0) + new Vector2(0, -50), false);

        Assert.Equal(1, scroller.begins);
        Assert.Equal(1, scroller.ends);
        // The button was pressed, but once the press has become a drag it must not click.
        Assert.Equal(0, clicks.clicks);
        // The drag counts from where it began (20 px down), so 30 more pixels move it 60 canvas units.
        Assert.Equal(60f, content.rectTransform.anchoredPosition.Y, 2);
    }

    [Fact]
    public void AMaskedOutPartOfAChildReceivesNoHit()
    {
        var viewport = Ui.Box("viewport", Canvas, Vector2.Zero, new Vector2(400, 200));
        viewport.AddComponent<Mask>();
        // The viewport clips its child but takes no hits of its own.
        viewport.GetComponent<Image>()!.raycastTarget = false;
        var tall = Ui.Box("tall", viewport, Vector2.Zero, new Vector2(300, 600));
        var clicks = tall.AddComponent<ClickCounter>();
        var behind = Ui.Box("behind", Canvas, new Vector2(0, 250), new Vector2(50, 50));
        // Puts the small box below the viewport in drawing order, so it can only be hit where
        // nothing above it is.
        behind.transform.SetAsFirstSibling();
        var behindClicks = behind.AddComponent<ClickCounter>();

        // The viewport shows y from -100 to 100, so 50 hits the visible part of the tall child.
        Tap(Window(0, 50));
        Assert.Equal(1, clicks.clicks);
        // The tall child reaches y = 300 but is masked above 100, so the tap at 250 passes on to
        // the box behind.
        Tap(Window(0, 250));
        Assert.Equal(1, clicks.clicks);
        Assert.Equal(1, behindClicks.clicks);
        // Raycast counts y from the bottom: 605 there is 960 - 605 = 355 in window pixels, the
        // same point as Window(0, 250).
        Assert.Same(behind, _host.context.eventSystem.Raycast(new Vector2(270, 480 + 125)));
    }

    [Fact]
    public void ACanvasGroupThatBlocksNoRaycastsIsSkipped()
    {
        var back = Ui.Box("back", Canvas, Vector2.Zero, new Vector2(400, 400));
        var clicks = back.AddComponent<ClickCounter>();
        var panel = Ui.Box("panel", Canvas, Vector2.Zero, new Vector2(400, 400));
        var group = panel.AddComponent<CanvasGroup>();
        // The panel lies on top and its image is still a raycast target; the group alone takes it
        // out of the hit search.
        group.blocksRaycasts = false;
        Tap(Window(0, 0));
        Assert.Equal(1, clicks.clicks);
    }

    [Fact]
    public void ReleasingElsewhereIsNoClick()
    {
        var a = Ui.Box("a", Canvas, new Vector2(-200, 0), new Vector2(100, 100));
        Ui.Box("b", Canvas, new Vector2(200, 0), new Vector2(100, 100));
        var clicks = a.AddComponent<ClickCounter>();
        MoveTo(Window(-200, 0), true);
        // The press was on a and the release is on b; a click needs both on the same target.
        MoveTo(Window(200, 0), false);
        Assert.Equal(0, clicks.clicks);
    }

    [Fact]
    public void EnterAndExitFollowThePointer()
    {
        var a = Ui.Box("a", Canvas, new Vector2(-200, 0), new Vector2(100, 100));
        Record(a);
        MoveTo(Window(-200, 0), false);
        // The box spans x from -250 to -150, so the canvas centre is outside it and the pointer
        // leaves.
        MoveTo(Window(0, 0), false);
        Assert.Equal(new[] { "a:enter", "a:exit" }, _events);
    }

    [Fact]
    public void UiCoversTheWorld()
    {
        var texture = Assets.TextureFactory.Solid(100, 100, Color.white);
        var world = new SceneObject("doll");
        // The object stays at the world origin, which appears at the centre of the window, where
        // both taps land.
        world.AddComponent<SpriteRenderer>().sprite = Sprite.Create(texture);
        world.AddComponent<SpriteHitTest>();
        var worldClicks = world.AddComponent<ClickCounter>();
        Tap(new Vector2(270, 480));
        Assert.Equal(1, worldClicks.clicks);

        var panel = Ui.Box("panel", Canvas, Vector2.Zero, new Vector2(200, 200));
        var panelClicks = panel.AddComponent<ClickCounter>();
        Tap(new Vector2(270, 480));
        // The panel now lies over the same point and takes the second tap, so the world count
        // stays at 1.
        Assert.Equal(1, worldClicks.clicks);
        Assert.Equal(1, panelClicks.clicks);
    }

    [Fact]
    public void AWorldTapGoesThroughTheTransparentPixelsOfTheLayerInFront()
    {
        // Front layer: left half opaque, right half transparent; rotated and scaled with its parent.
        var rgba = new byte[4 * 2 * 4];
        // Sets the alpha bytes only. i % 4 is the column in a row of four pixels: i = 5 is column
        // 1 and opaque, i = 6 is column 2 and transparent.
        for (var i = 0; i < 8; i++) rgba[i * 4 + 3] = (byte)(i % 4 < 2 ? 255 : 0);
        var front = Assets.TextureFactory.FromStraightRgba(4, 2, rgba);
        var group = new SceneObject("body");
        group.transform.localScale = new Vector3(2, 2, 1);
        group.transform.localRotation = 90;
        var dress = new SceneObject("dress", group);
        // The lower z brings the dress in front of the skin, so it is tested first.
        dress.transform.localPosition = new Vector3(0, 0, -1);
        // At 4 pixels per unit the sprite is 1 by 0.5 units; doubled and turned by the group, it
        // becomes 1 wide and 2 high.
        dress.AddComponent<SpriteRenderer>().sprite = Sprite.Create(front, new Platform.Scene.Rect(0, 0, 4, 2), new Vector2(0.5f, 0.5f), 4f);
        dress.AddComponent<SpriteHitTest>();
        var dressClicks = dress.AddComponent<ClickCounter>();
        var skin = new SceneObject("skin", group);
        // One unit square, doubled by the group to 2 by 2, so the skin lies under both tapped
        // points.
        skin.AddComponent<SpriteRenderer>().sprite = Sprite.Create(Assets.TextureFactory.Solid(4, 4, Color.white), new Platform.Scene.Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f), 4f);
        skin.AddComponent<SpriteHitTest>();
        var skinClicks = skin.AddComponent<ClickCounter>();

        // The sprite's local left half (x < 0) lies below the centre after the quarter turn.
        // 96 px per world unit; the dress covers world y -1..1 and x -0.5..0.5.
        Tap(new Vector2(270, 480 + 48));
        Assert.Equal((1, 0), (dressClicks.clicks, skinClicks.clicks));
        // 48 pixels are half a unit, here above the centre in the transparent half, so the skin
        // gets this tap and the dress count stays at 1.
        Tap(new Vector2(270, 480 - 48));
        Assert.Equal((1, 1), (dressClicks.clicks, skinClicks.clicks));
    }

    [Fact]
    public void TheBackKeyIsAnEvent()
    {
        var count = 0;
        _host.context.eventSystem.BackPressed += () => count++;
        var handler = new SceneObject("window").AddComponent<BackCounter>();
        _host.PressKey(Input.Key.Escape);
        _host.Step();
        // The second frame shows that one key press is reported once and not repeated.
        _host.Step();
        // The event and the handler component are both told of the same press, once each.
        Assert.Equal(1, count);
        Assert.Equal(1, handler.count);
    }

    private sealed class BackCounter : Behaviour, IBackKeyHandler
    {
        public int count;

        public void OnBackKey() => count++;
    }
}
