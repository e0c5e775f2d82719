/*
 * Checks the picture that a headless host or a camera renders, by building small scenes and
 * reading single pixels back. Sprite and Quadrants supply a four-colour picture whose quadrants
 * show position, orientation and tint at once, and AssertPixel compares the colours. The host is
 * 100 x 100 pixels, and the expected positions follow from that size and the camera or canvas
 * scale. A test sets up its scene fully before it captures, since the returned frame is what it
 * examines.
 */
using System.Numerics;
using Pinafore.Platform.Assets;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Rendering;
using Pinafore.Platform.Scene;
using Pinafore.Platform.Tests.Support;
using Pinafore.Platform.UI;
using Rect = Pinafore.Platform.Scene.Rect;

namespace Pinafore.Platform.Tests.Rendering;

public sealed class CpuRendererTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for a test, so a scene starts without another
    /// test's objects.
    /// </summary>
    private readonly HeadlessHost _host = new(new HeadlessHostOptions { Width = 100, Height = 100 });

    public void Dispose() => _host.Dispose();

    /// <summary>A 4 x 4 picture: red, green / blue, white quadrants (rows top to bottom).</summary>
    private static Texture Quadrants()
    {
        var rgba = new byte[4 * 4 * 4];
        for (var y = 0; y < 4; y++)
        {
            for (var x = 0; x < 4; x++)
            {
                var c = (x < 2, y < 2) switch
                {
                    (true, true) => new byte[] { 255, 0, 0, 255 },
                    (false, true) => new byte[] { 0, 255, 0, 255 },
                    (true, false) => new byte[] { 0, 0, 255, 255 },
                    _ => new byte[] { 255, 255, 255, 255 },
                };
                // Four bytes per pixel, row by row: pixel (2, 1) starts at byte (1 * 4 + 2) * 4 =
                // 24.
                c.CopyTo(rgba, (y * 4 + x) * 4);
            }
        }
        return TextureFactory.FromStraightRgba(4, 4, rgba, "quadrants");
    }

    /// <summary>
    /// The tolerance applies to the four channels separately, alpha included. 0.02 is about 5 steps
    /// of 255, which leaves room for rounding in blends such as 0.5.
    /// </summary>
    private static void AssertPixel(Texture t, int x, int y, Color expected, float tolerance = 0.02f)
    {
        var c = TextureFactory.GetPixel(t, x, y);
        Assert.True(MathF.Abs(c.r - expected.r) <= tolerance && MathF.Abs(c.g - expected.g) <= tolerance && MathF.Abs(c.b - expected.b) <= tolerance && MathF.Abs(c.a - expected.a) <= tolerance,
            $"pixel ({x}, {y}) is {c}, expected {expected}");
    }

    /// <summary>
    /// With the default 4 pixels per unit the 4-pixel picture is one unit wide, and the middle
    /// pivot puts its centre on the given position.
    /// </summary>
    private SpriteRenderer Sprite(string name, Vector3 position, Color tint, float pixelsPerUnit = 4f)
    {
        var texture = Quadrants();
        var obj = new SceneObject(name);
        obj.transform.localPosition = position;
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.sprite = Platform.Scene.Sprite.Create(texture, new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f), pixelsPerUnit);
        renderer.color = tint;
        return renderer;
    }

    [Fact]
    public void ATintedSpriteLandsOnTheRightPixels()
    {
        // Camera size 5 on 100 px: 10 px per unit. The sprite is 1 unit wide, centred at (1, 0).
        _host.context.mainCamera!.backgroundColor = Color.black;
        // The centre falls on pixel (60, 50), so the sprite covers x 55 to 64 and y 45 to 54. The
        // tint multiplies the picture: green (0, 1, 0) becomes (0, 0.5, 0). The four black checks
        // lie one pixel outside, one on each side.
        Sprite("s", new Vector3(1, 0, 0), new Color(1f, 0.5f, 0.5f, 1f));
        var frame = _host.Capture();

        AssertPixel(frame, 57, 47, new Color(1f, 0f, 0f));
        AssertPixel(frame, 62, 47, new Color(0f, 0.5f, 0f));
        AssertPixel(frame, 57, 52, new Color(0f, 0f, 0.5f));
        AssertPixel(frame, 62, 52, new Color(1f, 0.5f, 0.5f));
        AssertPixel(frame, 54, 50, Color.black);
        AssertPixel(frame, 65, 50, Color.black);
        AssertPixel(frame, 60, 44, Color.black);
        AssertPixel(frame, 60, 55, Color.black);
    }

    [Fact]
    public void TintAlphaBlendsOverWhatIsBehind()
    {
        _host.context.mainCamera!.backgroundColor = Color.blue;
        Sprite("s", Vector3.Zero, new Color(1f, 1f, 1f, 0.5f));
        var frame = _host.Capture();
        // Pixel (47, 47) lies in the red quadrant: half red over full blue gives (0.5, 0, 0.5),
        // and the frame stays opaque.
        AssertPixel(frame, 47, 47, new Color(0.5f, 0f, 0.5f));
    }

    [Fact]
    public void SmallerZIsDrawnInFrontAndEqualZKeepsHierarchyOrder()
    {
        Sprite("back", new Vector3(0, 0, 10), new Color(0f, 1f, 0f, 1f));
        // Being first sibling would put this sprite behind if hierarchy order decided, so a red
        // pixel proves that z comes first.
        Sprite("front", new Vector3(0, 0, -5), new Color(1f, 0f, 0f, 1f)).transform.SetAsFirstSibling();
        var frame = _host.Capture();
        // The white quadrant shows the tint of whichever sprite is in front.
        AssertPixel(frame, 52, 52, new Color(1f, 0f, 0f));

        // Shares z = -5 with the red sprite but comes later in the hierarchy, so it is drawn over
        // it.
        Sprite("later", new Vector3(0, 0, -5), new Color(0f, 0f, 1f, 1f));
        AssertPixel(_host.Capture(), 52, 52, new Color(0f, 0f, 1f));
    }

    [Fact]
    public void ACameraRendersIntoATargetOfItsOwnSize()
    {
        Sprite("s", Vector3.Zero, Color.white);
        var cameraObject = new SceneObject("preview camera");
        cameraObject.transform.localPosition = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        // Half the view height is 0.5 units, so 20 pixels show one unit and the sprite fills the
        // target exactly.
        camera.orthographicSize = 0.5f;
        camera.backgroundColor = Color.clear;
        camera.targetTexture = new RenderTarget(20, 20);

        var pixels = camera.Render();

        Assert.Same(pixels, camera.targetTexture.texture);
        Assert.Equal((20, 20), (pixels.Width, pixels.Height));
        AssertPixel(pixels, 2, 2, new Color(1f, 0f, 0f));
        AssertPixel(pixels, 17, 17, Color.white);
    }

    [Fact]
    public void AMaskClipsTheDrawingOfItsChildren()
    {
        _host.context.mainCamera!.backgroundColor = Color.black;
        var canvas = _host.context.canvas!.sceneObject;
        // 100 x 100 window: canvas scale 100/1920 by height... use the width rule: min(100/1080, 100/1920).
        var viewport = Ui.Box("viewport", canvas, Vector2.Zero, new Vector2(960, 960), Color.clear);
        viewport.AddComponent<Mask>().showMaskGraphic = false;
        // At scale 100/1920 the viewport is 50 pixels wide and covers 25 to 75, while the content
        // is 100 pixels and would fill the window. Points at 20 are therefore red only if the mask
        // fails to clip.
        Ui.Box("content", viewport, Vector2.Zero, new Vector2(1920, 1920), Color.red);
        var frame = _host.Capture();
        AssertPixel(frame, 50, 50, Color.red);
        AssertPixel(frame, 50, 20, Color.black);
        AssertPixel(frame, 20, 50, Color.black);
    }

    [Fact]
    public void AnImageWithoutASpriteIsASolidRectangle()
    {
        _host.context.mainCamera!.backgroundColor = Color.black;
        var canvas = _host.context.canvas!.sceneObject;
        var box = Ui.Box("box", canvas, Vector2.Zero, new Vector2(960, 960), Color.green);
        // Anchor and pivot both go to the top left corner, so the 50-pixel box covers 0 to 50 on
        // both axes and leaves (60, 60) black.
        box.rectTransform!.anchorMin = box.rectTransform.anchorMax = new Vector2(0, 1);
        box.rectTransform.pivot = new Vector2(0, 1);
        var frame = _host.Capture();
        AssertPixel(frame, 2, 2, Color.green);
        AssertPixel(frame, 60, 60, Color.black);
    }

    [Fact]
    public void NineSliceKeepsTheCornersAndStretchesTheMiddle()
    {
        // At this size the canvas scale is 1, so the panel's 300 units are 300 pixels.
        _host.Resize(1080, 1920);
        _host.Step();
        // 3 x 3: red corners, green edges, blue centre; a one-pixel border.
        var rgba = new byte[3 * 3 * 4];
        for (var i = 0; i < 9; i++)
        {
            var (x, y) = (i % 3, i / 3);
            var corner = x != 1 && y != 1;
            var centre = x == 1 && y == 1;
            var c = corner ? new byte[] { 255, 0, 0, 255 } : centre ? new byte[] { 0, 0, 255, 255 } : new byte[] { 0, 255, 0, 255 };
            c.CopyTo(rgba, i * 4);
        }
        var texture = TextureFactory.FromStraightRgba(3, 3, rgba);
        var box = Ui.Box("panel", _host.context.canvas!.sceneObject, Vector2.Zero, new Vector2(300, 300));
        box.rectTransform!.anchorMin = box.rectTransform.anchorMax = box.rectTransform.pivot = new Vector2(0, 1);
        var image = box.GetComponent<Image>()!;
        image.sprite = Platform.Scene.Sprite.Create(texture, new Rect(0, 0, 3, 3), new Vector2(0.5f, 0.5f), 100f, new Vector4(1, 1, 1, 1));
        image.type = ImageType.Sliced;
        // Nearest sampling keeps the texel colours unmixed, so the stretched middle and edges can
        // be compared with pure colours.
        _host.renderer.Rasterizer.Sampling = SamplingMode.Nearest;
        var frame = _host.Capture();
        AssertPixel(frame, 0, 0, Color.red);
        AssertPixel(frame, 299, 299, Color.red);
        AssertPixel(frame, 150, 0, Color.green);
        AssertPixel(frame, 0, 150, Color.green);
        AssertPixel(frame, 150, 150, Color.blue);
        // Plain stretching would make the red corner 100 pixels wide; blue here shows that the
        // border stayed about one pixel.
        AssertPixel(frame, 2, 2, Color.blue);
    }

    [Fact]
    public void AHorizontallyFilledImageShowsOnlyItsShare()
    {
        _host.context.mainCamera!.backgroundColor = Color.black;
        var box = Ui.Box("bar", _host.context.canvas!.sceneObject, Vector2.Zero, new Vector2(1080, 1920), Color.white);
        var image = box.GetComponent<Image>()!;
        image.type = ImageType.Filled;
        image.fillAmount = 0.25f;
        var frame = _host.Capture();
        // The canvas is 1080 wide at scale 100/1920, centred in the 100 px window.
        var canvasLeft = 50 - 1080 * (100f / 1920f) / 2;
        // The bar starts at 21.875 and is 56.25 wide, so a quarter ends near 35.9. Pixel 24 is
        // inside the filled share and pixel 37 just beyond it.
        AssertPixel(frame, (int)(canvasLeft + 3), 50, Color.white);
        AssertPixel(frame, (int)(canvasLeft + 1080 * (100f / 1920f) * 0.25f + 2), 50, Color.black);
    }
}
