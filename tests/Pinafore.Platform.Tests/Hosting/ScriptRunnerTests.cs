/*
 * Runs small text scripts against a headless game and checks both their effect and how they fail.
 * RunScript parses the text, steps the host until the lines are done, and returns a result with
 * success, message, line number and exit code. Most tests build a few controls on the host's
 * canvas, run a script and look at _taps, a recorder or the result. Two tests drive a ScriptRunner
 * directly to see how it asks the host to quit, and others call the host's Tap and TapAt helpers.
 */
using System.Collections;
using System.Numerics;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Hosting.Automation;
using Pinafore.Platform.Imaging;
using Pinafore.Platform.Routines;
using Pinafore.Platform.Scene;
using Pinafore.Platform.Tests.Support;
using Pinafore.Platform.UI;

namespace Pinafore.Platform.Tests.Hosting;

public sealed class ScriptRunnerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so host, folder and tap count start
    /// fresh.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly string _folder = Directory.CreateTempSubdirectory("pinafore-script-").FullName;

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    private SceneObject Canvas => _host.context.canvas!.sceneObject;

    private int _taps;

    /// <summary>
    /// The position counts from the canvas centre with y upward. On the 1080 by 1920 canvas that
    /// puts the button's centre at (540, 1360) from the top left.
    /// </summary>
    private SceneObject DemoButton() => Ui.Button("demoButton", Canvas, new Vector2(0, -400), new Vector2(400, 150), () => _taps++);

    [Fact]
    public void FocusLinesTellTheGameTheWindowLostAndGainedTheFocus()
    {
        var changes = new List<bool>();
        _host.context.FocusChanged += changes.Add;

        var result = _host.RunScript("focus off\nfocus off\nfocus on");

        Assert.True(result.Success, result.Message);
        // The second "focus off" changes nothing and raises no event. The first one does, so the
        // host starts out with the focus.
        Assert.Equal(new[] { false, true }, changes);
        Assert.True(_host.context.hasFocus);
        Assert.False(_host.RunScript("focus maybe").Success);
    }

    [Fact]
    public void TapGoesThroughTheEventSystem()
    {
        DemoButton();
        // The comment and the blank line are skipped, leaving two taps.
        var result = _host.RunScript("# two taps\ntap demoButton\n\ntap demoButton\n");
        Assert.True(result.Success, result.ToString());
        Assert.Equal(2, _taps);
    }

    [Fact]
    public void ATapOnACoveredTargetFailsNamingTheCover()
    {
        DemoButton();
        // Added after the button, so it lies on top. It is fully transparent, yet it still blocks
        // the tap.
        Ui.Box("blocker", Canvas, Vector2.Zero, new Vector2(1080, 1920), Color.clear);
        var result = _host.RunScript("wait 0.1\ntap demoButton");
        Assert.False(result.Success);
        Assert.Equal(2, result.LineNumber);
        Assert.Contains("covered by 'blocker'", result.Message);
        Assert.Equal(0, _taps);
        Assert.Equal(1, result.ExitCode);
    }

    [Fact]
    public void ATapClippedByAMaskFailsNamingTheMask()
    {
        // The mask reaches 150 units above its centre, while the item spans 450 to 550 and is cut
        // off completely.
        var viewport = Ui.Box("viewport", Canvas, Vector2.Zero, new Vector2(600, 300));
        viewport.AddComponent<Mask>();
        Ui.Button("hiddenItem", viewport, new Vector2(0, 500), new Vector2(200, 100), () => _taps++);
        var result = _host.RunScript("tap hiddenItem");
        Assert.False(result.Success);
        Assert.Contains("clipped by the mask of 'viewport'", result.Message);
    }

    [Theory]
    [InlineData("tap noSuchThing", 1)]
    [InlineData("frames 2\nexpect noSuchThing", 2)]
    [InlineData("wait 0\n\n# nothing\npress noSuchThing 1", 4)]
    [InlineData("drag noSuchThing 0 100 0.2", 1)]
    public void AnUnknownNameFailsWithItsLineNumber(string script, int line)
    {
        var result = _host.RunScript(script);
        Assert.False(result.Success);
        Assert.Equal(line, result.LineNumber);
        Assert.Contains("no active object named 'noSuchThing'", result.Message);
    }

    [Theory]
    [InlineData("jump 3", "unknown command")]
    [InlineData("wait soon", "not a number")]
    [InlineData("key Hyper", "unknown key")]
    [InlineData("shot picture.jpg", ".png")]
    [InlineData("drag demoButton 10", "usage")]
    public void BadSyntaxFailsBeforeAnythingRuns(string line, string reason)
    {
        DemoButton();
        // The first line would succeed by itself. _taps staying 0 shows that the whole script is
        // checked before its first command runs.
        var result = _host.RunScript("tap demoButton\n" + line);
        Assert.False(result.Success);
        Assert.Equal(2, result.LineNumber);
        Assert.Contains(reason, result.Message);
        Assert.Equal(0, _taps);
    }

    [Fact]
    public void ExpectPassesForAnActiveObjectOnly()
    {
        var button = DemoButton();
        Assert.True(_host.RunScript("expect demoButton").Success);
        // Deactivating keeps the object in the scene, so the failure has to say that it is not
        // active.
        button.SetActive(false);
        var result = _host.RunScript("expect demoButton");
        Assert.False(result.Success);
        Assert.Contains("not active", result.Message);
    }

    [Fact]
    public void UntilWaitsForAnObjectAndTimesOut()
    {
        var owner = new SceneObject("spawner").AddComponent<Spawner>();
        owner.StartRoutine(Spawn());
        Assert.True(_host.RunScript("until late 2").Success);
        // The object appears only after 0.5 s of game time, so "until" must have stepped frames to
        // reach it.
        Assert.True(_host.context.clock.time >= 0.5f);

        var result = _host.RunScript("until never 0.25");
        Assert.False(result.Success);
        Assert.Contains("within 0.25 s", result.Message);

        static IEnumerator Spawn()
        {
            yield return new WaitForSeconds(0.5f);
            _ = new SceneObject("late");
        }
    }

    /// <summary>
    /// Exists only because a routine needs a behaviour to run on.
    /// </summary>
    private sealed class Spawner : Behaviour
    {
    }

    [Fact]
    public void PressHoldsLongEnoughForALongPress()
    {
        var target = Ui.Box("doll", Canvas, Vector2.Zero, new Vector2(300, 300));
        var recorder = target.AddComponent<Recorder>();
        // Holding for 0.7 s counts as a long press, and the release afterwards must not count as a
        // click as well.
        Assert.True(_host.RunScript("press doll 0.7").Success);
        Assert.Contains("doll:long", recorder.events);
        Assert.DoesNotContain("doll:click", recorder.events);
    }

    [Fact]
    public void DragMovesAScrollAreaDownForAPositiveDy()
    {
        var content = Ui.Box("content", Canvas, Vector2.Zero, new Vector2(600, 1200));
        content.AddComponent<DragScroller>();
        // Script distances grow downward but anchoredPosition.Y grows upward, so a drag of +300
        // ends near -300.
        Assert.True(_host.RunScript("drag content 0 300 0.25").Success);
        // A player's drag: the content follows from where the drag began, a little after the press.
        var moved = content.rectTransform!.anchoredPosition.Y;
        Assert.InRange(moved, -300f, -240f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RevealScrollsTheListUntilTheItemIsInsideTheMask(bool cellsHandleTheirOwnDrags)
    {
        var viewport = Ui.Box("viewport", Canvas, Vector2.Zero, new Vector2(600, 600));
        viewport.AddComponent<Mask>();
        var content = SceneObject.CreateUI("content", viewport);
        content.rectTransform!.sizeDelta = new Vector2(600, 3000);
        // Anchoring and pivoting at the top makes y the scroll offset: the 300 set below means the
        // list is already scrolled by 300 units.
        content.rectTransform.anchorMin = content.rectTransform.anchorMax = content.rectTransform.pivot = new Vector2(0.5f, 1f);
        content.rectTransform.anchoredPosition = new Vector2(0, 300);
        content.AddComponent<DragScroller>();
        for (var i = 0; i < 20; i++)
        {
            // A for loop has a single i, which would be 20 in every handler by the time one is
            // called. The copy gives each button its own number.
            var index = i;
            // Item 15 has its centre 75 + 150 * 15 = 2325 units below the top of the content. Less
            // the 300 already scrolled, that is 2025 below the top of a viewport only 600 high.
            var item = Ui.Button($"item_{i}", content, new Vector2(0, -75 - 150 * i), new Vector2(500, 140), () => _taps += 100 + index);
            item.rectTransform!.anchorMin = item.rectTransform.anchorMax = new Vector2(0.5f, 1f);
            if (cellsHandleTheirOwnDrags) item.AddComponent<DragForwarder>();
        }

        // A tap does not scroll by itself, so the item must be out of reach before "reveal" is
        // tried.
        Assert.False(_host.RunScript("tap item_15").Success);
        var result = _host.RunScript("reveal item_15\ntap item_15");
        Assert.True(result.Success, result.ToString());
        // 100 + 15, added once: the right item was tapped, and no other.
        Assert.Equal(115, _taps);
        Assert.True(viewport.GetComponent<Mask>()!.screenRect.Encloses(_host.Get("item_15").rectTransform!.screenRect));
    }

    [Fact]
    public void RevealFailsWhenNothingScrolls()
    {
        var viewport = Ui.Box("viewport", Canvas, Vector2.Zero, new Vector2(600, 300));
        viewport.AddComponent<Mask>();
        // The box lies outside the mask, and no parent has a scroller that could bring it in.
        Ui.Box("stuck", viewport, new Vector2(0, 600), new Vector2(100, 100));
        var result = _host.RunScript("reveal stuck");
        Assert.False(result.Success);
        Assert.Contains("nothing above it scrolls", result.Message);
    }

    [Fact]
    public void ShotWritesTheFrameThePlayerSeesAsPng()
    {
        var label = SceneObject.CreateUI("label", Canvas);
        label.rectTransform!.sizeDelta = new Vector2(1000, 200);
        var text = label.AddComponent<Text>();
        text.fontSize = 80;
        text.text = "Taps: 0";
        DemoButton().AddComponent<TextOnTap>().text = text;

        // Relative picture names are written to the folder given here.
        var result = _host.RunScript("shot before.png\ntap demoButton\nshot after.png", _folder);
        Assert.True(result.Success, result.ToString());
        var before = ImageCodec.Decode(File.ReadAllBytes(Path.Combine(_folder, "before.png")));
        var after = ImageCodec.Decode(File.ReadAllBytes(Path.Combine(_folder, "after.png")));
        // The window is half the canvas size, so one pixel covers two canvas units each way.
        Assert.Equal((540, 960), (before.Width, before.Height));
        // The arrays are compared by content. The second picture must therefore already show the
        // label as the tap changed it.
        Assert.NotEqual(before.Pixels, after.Pixels);
        Assert.Equal("Taps: 1", text.text);
    }

    private sealed class TextOnTap : Behaviour, IPointerClickHandler
    {
        public Text? text;
        private int _count;

        public void OnPointerClick(PointerEventData eventData) => text!.text = $"Taps: {++_count}";
    }

    [Fact]
    public void ClockMovesTheWallClockAndKeyPressesReachTheGame()
    {
        var before = _host.context.wallClock.GetUtcNow();
        var backs = 0;
        _host.context.eventSystem.BackPressed += () => backs++;
        Assert.True(_host.RunScript("clock +3600\nkey Escape\nkey back").Success);
        var moved = _host.context.wallClock.GetUtcNow() - before;
        // The upper bound leaves a minute for time that passes while the script runs.
        Assert.InRange(moved.TotalSeconds, 3600, 3660);
        // "Escape" and "back" both arrive as BackPressed.
        Assert.Equal(2, backs);
    }

    [Fact]
    public void QuitEndsTheScriptAndTheRunnerAsksTheHostToQuit()
    {
        DemoButton();
        var runner = new ScriptRunner(_host.context, "quit\ntap demoButton", new ScriptRunnerOptions { Log = TextWriter.Null });
        var frame = new Input.InputFrame();
        // A single Update is enough: "quit" finishes the run as a success with exit code 0, before
        // the tap on the next line.
        runner.Update(frame);
        Assert.True(runner.finished);
        Assert.True(runner.result!.Success);
        Assert.True(_host.QuitRequested);
        Assert.Equal(0, _host.ExitCode);
    }

    [Fact]
    public void AFailingRunAsksTheHostToQuitWithAnErrorCode()
    {
        var log = new StringWriter();
        var runner = new ScriptRunner(_host.context, "expect noSuchThing", new ScriptRunnerOptions { Log = log });
        runner.Update(new Input.InputFrame());
        Assert.Equal(1, _host.ExitCode);
        // The log names the line number, the line itself and the reason.
        Assert.Contains("script line 1: expect noSuchThing: no active object named 'noSuchThing'", log.ToString());
    }

    [Fact]
    public void HostHelpersThrowWhatTheScriptWouldReport()
    {
        DemoButton();
        // Same centre as the button but larger, and added later, so it covers the button
        // completely.
        Ui.Box("popup", Canvas, new Vector2(0, -400), new Vector2(800, 400));
        var error = Assert.Throws<ScriptException>(() => _host.Tap("demoButton"));
        Assert.Contains("'popup'", error.Message);
    }

    [Fact]
    public void TapAtUsesCanvasUnitsFromTheTopLeft()
    {
        DemoButton();
        _host.TapAt(540, 1360);
        Assert.Equal(1, _taps);
        // The button covers y from 1285 to 1435, so a tap at 100 misses it and the count stays at
        // 1.
        _host.TapAt(540, 100);
        Assert.Equal(1, _taps);
    }

    [Fact]
    public void WorldObjectsAreTappedThroughTheMainCamera()
    {
        var texture = Assets.TextureFactory.Solid(100, 100, Color.white);
        var doll = new SceneObject("doll");
        // Away from the origin and not on the canvas, so the tap lands only if the position is
        // converted through the camera.
        doll.transform.localPosition = new Vector3(2, 1, 0);
        doll.AddComponent<SpriteRenderer>().sprite = Sprite.Create(texture);
        doll.AddComponent<SpriteHitTest>();
        var clicks = doll.AddComponent<ClickCounter>();
        Assert.True(_host.RunScript("tap doll").Success);
        Assert.Equal(1, clicks.clicks);
    }
}
