using System.Drawing;
using System.Numerics;
using Pinafore.Platform.Rendering;

namespace Pinafore.Platform.UI;

/// <summary>The state of one pass over a canvas: where commands go, the current clip from masks
/// (in target pixels, y down) and the alpha from canvas groups.</summary>
internal sealed class UIDrawContext
{
    public UIDrawContext(DrawList list, ITextMeasurer measurer)
    {
        List = list;
        Measurer = measurer;
    }

    public DrawList List { get; }

    public ITextMeasurer Measurer { get; }

    public RectangleF? Clip;

    public float Alpha = 1f;

    public float ScreenHeight => List.Height;

    /// <summary>Maps screen pixels (y up) to target pixels (y down).</summary>
    public Matrix3x2 Flip => new(1f, 0f, 0f, -1f, 0f, List.Height);

    /// <summary>Adds a quad covering <paramref name="local"/> (y up) of an object whose local to
    /// screen matrix is <paramref name="world"/>.</summary>
    public void AddQuad(Texture? texture, Rectangle source, Scene.Rect local, Matrix3x2 world, Color color)
    {
        if (local.width <= 0 || local.height <= 0) return;
        var tint = color.WithAlpha(color.a * Alpha);
        if (tint.a <= 0f) return;
        var unit = new Matrix3x2(local.width, 0f, 0f, -local.height, local.xMin, local.yMax);
        List.Commands.Add(new DrawCommand
        {
            Kind = DrawKind.Quad,
            Texture = texture,
            Source = source,
            Transform = unit * world * Flip,
            Color = tint,
            Clip = Clip,
        });
    }

    /// <summary>Adds a text run; <paramref name="unitToBox"/> maps the unit square onto its box in target pixels.</summary>
    public void AddText(TextRun run, Matrix3x2 unitToBox)
    {
        List.Commands.Add(new DrawCommand
        {
            Kind = DrawKind.Text,
            Text = run,
            Transform = unitToBox,
            Color = run.Color,
            Clip = Clip,
        });
    }

    /// <summary>A screen rectangle (pixels, y up) in target pixels (y down).</summary>
    public RectangleF ToTarget(Scene.Rect screen) => new(screen.x, List.Height - screen.yMax, screen.width, screen.height);
}
