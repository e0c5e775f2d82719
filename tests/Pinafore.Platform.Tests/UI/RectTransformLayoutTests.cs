/*
 * Checks how UI rectangles follow from anchors, pivot, sizeDelta and canvas scale, and how a
 * vertical layout group places its children. A test builds objects under the shared Canvas, calls
 * Step on the headless host, then compares canvasRect (canvas units) or screenRect (window
 * pixels), mostly through Near. xUnit creates a new instance for each test case, so no objects or
 * window size carry over from one case to the next.
 */
using System.Numerics;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Scene;
using Pinafore.Platform.UI;
using Rect = Pinafore.Platform.Scene.Rect;

namespace Pinafore.Platform.Tests.UI;

public sealed class RectTransformLayoutTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private SceneObject Canvas => _host.context.canvas!.sceneObject;

    /// <summary>
    /// Accepts a difference below 0.01 in each component, because the rectangles come from float
    /// arithmetic and exact equality could fail.
    /// </summary>
    private static void Near(Rect expected, Rect actual) =>
        Assert.True(MathF.Abs(expected.x - actual.x) < 0.01f && MathF.Abs(expected.y - actual.y) < 0.01f
            && MathF.Abs(expected.width - actual.width) < 0.01f && MathF.Abs(expected.height - actual.height) < 0.01f,
            $"expected {expected}, got {actual}");

    /// <summary>
    /// The scale is the smaller of width/1080 and height/1920, and the canvas size is the window
    /// divided by it. For 1280x960 the ratios are about 1.19 and 0.5, so the scale is 0.5 and the
    /// canvas 2560x1920.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f, 1080f, 1920f)]
    [InlineData(1080, 1920, 1f, 1080f, 1920f)]
    [InlineData(1280, 960, 0.5f, 2560f, 1920f)]
    [InlineData(540, 1200, 0.5f, 1080f, 2400f)]
    public void TheCanvasFitsTheReferenceAndGrowsTheOtherWay(int width, int height, float scale, float canvasWidth, float canvasHeight)
    {
        _host.Resize(width, height);
        _host.Step();
        var canvas = _host.context.canvas!;
        Assert.Equal(scale, canvas.scaleFactor, 4);
        Assert.Equal(canvasWidth, canvas.size.X, 2);
        Assert.Equal(canvasHeight, canvas.size.Y, 2);
        Near(new Rect(0, 0, width, height), canvas.rectTransform!.screenRect);
    }

    [Fact]
    public void AnchoredRectanglesFollowAWindowResize()
    {
        var topBar = SceneObject.CreateUI("topBar", Canvas).rectTransform!;
        topBar.anchorMin = new Vector2(0, 1);
        topBar.anchorMax = new Vector2(1, 1);
        topBar.pivot = new Vector2(0.5f, 1);
        // On the stretched x axis sizeDelta is added to the anchor span, 1080 - 40 = 1040. On y
        // the anchors coincide, so 200 is the height itself.
        topBar.sizeDelta = new Vector2(-40, 200);
        // The pivot is the top edge, so the top lies at 1920 - 10 = 1910 and the bottom at 1710.
        topBar.anchoredPosition = new Vector2(0, -10);

        var corner = SceneObject.CreateUI("corner", Canvas).rectTransform!;
        corner.anchorMin = corner.anchorMax = new Vector2(1, 0);
        corner.pivot = new Vector2(1, 0);
        corner.sizeDelta = new Vector2(100, 50);

        var inner = SceneObject.CreateUI("inner", topBar.sceneObject).rectTransform!;
        inner.StretchToParent();
        inner.offsetMin = new Vector2(10, 10);
        inner.offsetMax = new Vector2(-10, -10);

        _host.Step();
        Near(new Rect(20, 1710, 1040, 200), topBar.canvasRect);
        Near(new Rect(980, 0, 100, 50), corner.canvasRect);
        Near(new Rect(30, 1720, 1020, 180), inner.canvasRect);
        // The window is half the canvas size here, so 20, 1710 in canvas units becomes 10, 855 in
        // pixels.
        Near(new Rect(10, 855, 520, 100), topBar.screenRect);

        _host.Resize(1280, 960);
        _host.Step();
        Near(new Rect(20, 1710, 2520, 200), topBar.canvasRect);
        Near(new Rect(2460, 0, 100, 50), corner.canvasRect);
        Near(new Rect(30, 1720, 2500, 180), inner.canvasRect);
        Near(new Rect(1230, 0, 50, 25), corner.screenRect);
    }

    [Fact]
    public void ScaleAndRotationApplyAroundThePivot()
    {
        var box = SceneObject.CreateUI("box", Canvas).rectTransform!;
        box.sizeDelta = new Vector2(200, 100);
        box.localScale = new Vector3(2, 2, 1);
        _host.Step();
        Near(new Rect(340, 860, 400, 200), box.canvasRect);
        // The next read has no Step before it, so canvasRect must reflect the rotation at once. A
        // quarter turn about the centre (540, 960) swaps the sides, 400x200 to 200x400.
        box.localRotation = 90;
        Near(new Rect(440, 760, 200, 400), box.canvasRect);
    }

    [Fact]
    public void AVerticalLayoutGroupStacksChildrenFromTheTop()
    {
        var list = SceneObject.CreateUI("list", Canvas);
        list.rectTransform!.sizeDelta = new Vector2(400, 1000);
        var group = list.AddComponent<VerticalLayoutGroup>();
        group.spacing = 10;
        group.padding = new RectOffset(top: 20);
        for (var i = 0; i < 3; i++)
        {
            var item = SceneObject.CreateUI($"item_{i}", list);
            // The preferred heights 100, 150 and 200 win over the sizeDelta height of 10. The tops
            // therefore lie 20, then 20 + 100 + 10 = 130, then 130 + 150 + 10 = 290 below the
            // list's top.
            item.AddComponent<LayoutElement>().preferredHeight = 100 + i * 50;
            item.rectTransform!.sizeDelta = new Vector2(300, 10);
        }
        _host.Step();
        var tops = Enumerable.Range(0, 3).Select(i => _host.Get($"item_{i}").rectTransform!.canvasRect.yMax).ToArray();
        var listTop = list.rectTransform.canvasRect.yMax;
        Assert.Equal(new[] { listTop - 20, listTop - 130, listTop - 290 }, tops.Select(t => MathF.Round(t, 2)));
        Assert.Equal(150f, _host.Get("item_1").rectTransform!.rect.height, 2);
    }
}
