/*
 * Draws wrapped text for a scene object and reports the size it needs. On each draw, Emit picks a
 * font size with FitSize, has Layout refill the one reused TextRun when a layout input has
 * changed, then sets box, colour and alignment and queues the run on the draw context. FitSize and
 * Layout work in target pixels, while the preferred sizes are measured on request in canvas units
 * at fontSize, so best-fit shrinking and truncation don't affect them.
 */
using System.Drawing;
using System.Numerics;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Rendering;

namespace Pinafore.Platform.UI;

/// <summary>A block of text in the object's rectangle. <see cref="fontSize"/> is in canvas units;
/// lines are wrapped with the host's text measurer and handed to the host as a <see cref="TextRun"/>.</summary>
public sealed class Text : Graphic
{
    private readonly TextRun _run = new();
    /// <summary>
    /// Inputs of the last layout, compared by Layout to decide whether the wrapped lines can be
    /// kept. Anything new that changes wrapping or truncation needs a field here too, or stale
    /// lines stay on screen.
    /// </summary>
    private string? _laidText;
    private float _laidSize = -1f;
    private float _laidWidth = -1f;
    private float _laidHeight = -1f;
    private VerticalWrapMode _laidVertical;
    private HorizontalWrapMode _laidWrap;
    private string? _laidFont;

    public string text { get; set; } = "";

    /// <summary>Font family name; null takes the host's default chain (which covers Latin,
    /// Cyrillic and CJK).</summary>
    public string? font { get; set; }

    public float fontSize { get; set; } = 14f;

    public TextAlignment alignment { get; set; } = TextAlignment.UpperLeft;

    public HorizontalWrapMode horizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;

    public VerticalWrapMode verticalOverflow { get; set; } = VerticalWrapMode.Truncate;

    /// <summary>Line height as a multiple of the font's line height.</summary>
    public float lineSpacing { get; set; } = 1f;

    /// <summary>Shrink the font (down to <see cref="resizeTextMinSize"/>) until the text fits.</summary>
    public bool resizeTextForBestFit { get; set; }

    public float resizeTextMinSize { get; set; } = 10f;

    public float resizeTextMaxSize { get; set; } = 40f;

    /// <summary>The lines of the last layout.</summary>
    public IReadOnlyList<string> lines => _run.Lines;

    /// <summary>Width in canvas units that the text needs on one line per paragraph.</summary>
    public float preferredWidth
    {
        // Takes the widest paragraph, splitting at line breaks only; 0 when there is no current
        // platform context to measure with.
        get
        {
            var m = Measurer;
            if (m is null) return 0f;
            var widest = 0f;
            foreach (var line in text.Replace("\r\n", "\n").Split('\n')) widest = MathF.Max(widest, m.Measure(line, fontSize, font).X);
            return widest;
        }
    }

    /// <summary>Height in canvas units of the text wrapped to the current width.</summary>
    public float preferredHeight
    {
        // Counts the wrapped lines and multiplies by the spaced line height. With horizontal
        // overflow the width is infinite, so the width of the rectangle causes no wrapping.
        get
        {
            var m = Measurer;
            if (m is null || rectTransform is null) return 0f;
            var width = horizontalOverflow == HorizontalWrapMode.Wrap ? rectTransform.rect.width : float.PositiveInfinity;
            var count = TextLayout.Wrap(text, width, fontSize, m, font).Count;
            return count * m.LineHeight(fontSize, font) * lineSpacing;
        }
    }

    private static ITextMeasurer? Measurer => PlatformContext.Current?.backend.Renderer.Text;

    internal override void Emit(UIDrawContext context)
    {
        if (rectTransform is not { } rt || string.IsNullOrEmpty(text)) return;
        var screen = rt.screenRect;
        var scale = MathF.Abs(rt.lossyScale.Y);
        // A zero scale would give a zero pixel size to measure and wrap with.
        if (scale <= 0f) return;
        var box = context.ToTarget(screen);
        // FitSize returns canvas units; multiplying by the scale gives the pixels Layout expects.
        var pixelSize = FitSize(context.Measurer, box, scale) * scale;
        Layout(context.Measurer, pixelSize, box.Width, box.Height);
        _run.Box = box;
        _run.Color = color.WithAlpha(color.a * context.Alpha);
        _run.Alignment = alignment;
        var shadow = GetComponent<Shadow>();
        if (shadow is { enabled: true })
        {
            // The shadow needs its own run because box and colour differ from the main one, but it
            // shares the laid-out lines. It is queued ahead of the text. Y is subtracted because
            // the target's y axis points down: distance (1, -1) at scale 2 moves the box 2 pixels
            // right and 2 down.
            var offset = shadow.effectDistance * scale;
            var shadowRun = new TextRun
            {
                Text = _run.Text,
                Lines = _run.Lines,
                Size = _run.Size,
                FontName = _run.FontName,
                Alignment = _run.Alignment,
                Color = shadow.effectColor.WithAlpha(shadow.effectColor.a * context.Alpha),
                Box = new RectangleF(box.X + offset.X, box.Y - offset.Y, box.Width, box.Height),
            };
            context.AddText(shadowRun, UnitToBox(shadowRun.Box));
        }
        if (_run.Color.a > 0f) context.AddText(_run, UnitToBox(box));
    }

    private float FitSize(ITextMeasurer measurer, RectangleF box, float scale)
    {
        if (!resizeTextForBestFit) return fontSize;
        var width = horizontalOverflow == HorizontalWrapMode.Wrap ? box.Width : float.PositiveInfinity;
        // Tries sizes in steps of 1 from the maximum and takes the first that fits both ways. With
        // 40 and 10 it measures 40 down to 11, then returns 10 unmeasured, so text at the minimum
        // may still exceed the box.
        for (var size = resizeTextMaxSize; size > resizeTextMinSize; size -= 1f)
        {
            var px = size * scale;
            var wrapped = TextLayout.Wrap(text, width, px, measurer, font);
            var widest = 0f;
            foreach (var l in wrapped) widest = MathF.Max(widest, measurer.Measure(l, px, font).X);
            // Width is checked even when wrapping, and is the only thing that shrinks a long line
            // under horizontal overflow.
            if (wrapped.Count * measurer.LineHeight(px, font) * lineSpacing <= box.Height && widest <= box.Width) return size;
        }
        return resizeTextMinSize;
    }

    private void Layout(ITextMeasurer measurer, float pixelSize, float width, float height)
    {
        if (_laidText == text && _laidSize == pixelSize && _laidWidth == width && _laidHeight == height && _laidWrap == horizontalOverflow
            && _laidVertical == verticalOverflow && _laidFont == font) return;
        var wrapWidth = horizontalOverflow == HorizontalWrapMode.Wrap ? width : float.PositiveInfinity;
        var wrapped = TextLayout.Wrap(text, wrapWidth, pixelSize, measurer, font);
        if (verticalOverflow == VerticalWrapMode.Truncate)
        {
            var lineHeight = measurer.LineHeight(pixelSize, font) * lineSpacing;
            // Whole lines that fit, at least one: height 50 with 20-pixel lines keeps 2, height 10
            // keeps 1. The small addition absorbs rounding, so 59.99 still counts as 3 lines; the
            // lower bound on line height prevents division by zero.
            var fit = Math.Max(1, (int)MathF.Floor(height / MathF.Max(1e-3f, lineHeight) + 1e-3f));
            if (wrapped.Count > fit) wrapped.RemoveRange(fit, wrapped.Count - fit);
        }
        _run.Text = text;
        _run.Lines = wrapped;
        _run.Size = pixelSize;
        _run.FontName = font;
        _laidText = text;
        _laidSize = pixelSize;
        _laidWidth = width;
        _laidHeight = height;
        _laidVertical = verticalOverflow;
        _laidWrap = horizontalOverflow;
        _laidFont = font;
    }

    /// <summary>
    /// Scales and then moves the unit square: for a 100 by 30 box at (10, 20), corner (1, 1) lands
    /// on (110, 50).
    /// </summary>
    private static Matrix3x2 UnitToBox(RectangleF box) => new(box.Width, 0f, 0f, box.Height, box.X, box.Y);
}
