using System.Numerics;

namespace Pinafore.Platform.UI;

/// <summary>The root of a UI tree, drawn over the world. The reference resolution is 1080 x 1920
/// canvas units (portrait). Scaling rule: scale = min(windowWidth / 1080, windowHeight / 1920),
/// so the whole reference area always fits; the canvas then extends beyond the reference in the
/// other direction (a wider window gives a wider canvas, a taller one a taller canvas). The
/// canvas root's rectangle is window size / scale in canvas units, centred on the window.
/// Canvases draw in order of <see cref="sortingOrder"/>, then in the order of their roots.</summary>
public sealed class Canvas : Scene.Behaviour
{
    public static readonly Vector2 DefaultReferenceResolution = new(1080f, 1920f);

    public Vector2 referenceResolution { get; set; } = DefaultReferenceResolution;

    public int sortingOrder { get; set; }

    /// <summary>Canvas units to window pixels.</summary>
    public float scaleFactor { get; private set; } = 1f;

    /// <summary>The canvas size in canvas units.</summary>
    public Vector2 size => rectTransform?.rect.size ?? Vector2.Zero;

    /// <summary>The scale for a window size by the rule above.</summary>
    public static float ScaleFor(int windowWidth, int windowHeight, Vector2 reference) =>
        MathF.Max(1e-4f, MathF.Min(windowWidth / reference.X, windowHeight / reference.Y));

    /// <summary>Fits the canvas root to a window of this many pixels.</summary>
    public void ApplyScreen(int windowWidth, int windowHeight)
    {
        if (rectTransform is not { } rt || rt.parent is not null) return;
        var s = ScaleFor(windowWidth, windowHeight, referenceResolution);
        scaleFactor = s;
        rt.anchorMin = new Vector2(0.5f, 0.5f);
        rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(windowWidth / s, windowHeight / s);
        rt.anchoredPosition = new Vector2(windowWidth / 2f, windowHeight / 2f);
        rt.localScale = new Vector3(s, s, 1f);
        rt.localRotation = 0f;
    }

    /// <summary>A screen point (pixels, y up) in canvas units (origin bottom left, y up).</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) => screen / scaleFactor;

    public Vector2 CanvasToScreen(Vector2 canvas) => canvas * scaleFactor;
}
