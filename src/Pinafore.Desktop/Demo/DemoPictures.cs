/*
 * Draws the demo's sprites in memory, so that the demo needs no image files for them. Panel and
 * Shadow draw a rounded rectangle and pass it to Sliced, which adds the nine-slice borders. The
 * other factories hand Shape a function that builds an outline, and Shape does the shading, stroke
 * and highlight they have in common. Both ways go through Draw, which turns Skia's pixels into a
 * Texture. Nothing is cached: a call makes a new texture, so keep the sprite and reuse it.
 */
using System.Numerics;
using Pinafore.Platform.Rendering;
using Pinafore.Platform.Scene;
using SkiaSharp;

namespace Pinafore.Desktop.Demo;

/// <summary>The demo's pictures, drawn with Skia when the demo starts: soft rounded shapes in
/// light neutral greys (so that a tint colours them cleanly, shading and all), a rounded panel and
/// its soft shadow for nine-slice UI.</summary>
internal static class DemoPictures
{
    /// <summary>
    /// Outlines are written as fractions of this size, but the stroke width, the highlight's blur
    /// and the star's corner radius are in pixels and will not follow a change here.
    /// </summary>
    private const int ShapeSize = 256;
    private static readonly SKColor Outline = new(150, 146, 152);
    private static readonly SKColor Light = new(255, 255, 255);
    private static readonly SKColor Shade = new(206, 203, 210);

    /// <summary>A white rounded rectangle that stretches by nine-slice.</summary>
    public static Sprite Panel(int radius)
    {
        // The 8 extra pixels leave a middle to stretch: radius 40 gives 88 pixels, and two borders
        // of 42 leave 4. The border is 2 more than the radius so that no curve falls in the
        // stretched part.
        var size = radius * 2 + 8;
        return Sliced(Draw(size, size, "panel", canvas =>
        {
            using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White };
            canvas.DrawRoundRect(new SKRect(0, 0, size, size), radius, radius, paint);
        }), radius + 2);
    }

    /// <summary>A blurred dark rounded rectangle to lay under a panel.</summary>
    public static Sprite Shadow(int radius, float blur)
    {
        // A Gaussian blur has all but faded at three times its sigma, so this margin keeps the
        // soft edge from being cut off. Radius 40 and blur 12 give a pad of 36, a size of 160 and
        // borders of 78, which again leaves 4 pixels to stretch.
        var pad = (int)MathF.Ceiling(blur * 3f);
        var size = radius * 2 + 8 + pad * 2;
        return Sliced(Draw(size, size, "shadow", canvas =>
        {
            using var paint = new SKPaint
            {
                IsAntialias = true,
                Color = new SKColor(90, 40, 70, 90),
                MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur),
            };
            canvas.DrawRoundRect(new SKRect(pad, pad, size - pad, size - pad), radius, radius, paint);
        }), radius + pad + 2);
    }

    /// <summary>
    /// The radius is 102.4 pixels, which leaves 25.6 on each side for the outline.
    /// </summary>
    public static Sprite Circle() => Shape("circle", () => CirclePath(ShapeSize / 2f, ShapeSize / 2f, ShapeSize * 0.4f));

    public static Sprite Heart() => Shape("heart", () =>
    {
        const float s = ShapeSize;
        var heart = new SKPathBuilder();
        // Starts at the bottom tip, climbs the left side to the notch at (0.5, 0.3) and comes down
        // the right side, whose x values mirror the left ones around 0.5. Y grows downwards.
        heart.MoveTo(s * 0.5f, s * 0.86f);
        heart.CubicTo(s * 0.16f, s * 0.62f, s * 0.06f, s * 0.42f, s * 0.14f, s * 0.27f);
        heart.CubicTo(s * 0.22f, s * 0.12f, s * 0.44f, s * 0.12f, s * 0.5f, s * 0.3f);
        heart.CubicTo(s * 0.56f, s * 0.12f, s * 0.78f, s * 0.12f, s * 0.86f, s * 0.27f);
        heart.CubicTo(s * 0.94f, s * 0.42f, s * 0.84f, s * 0.62f, s * 0.5f, s * 0.86f);
        heart.Close();
        return heart.Detach();
    });

    /// <summary>A plump five-pointed star with rounded points.</summary>
    public static Sprite Star() => Shape("star", () =>
    {
        // The centre sits a little low because a star reaches further up than down: its top is at
        // 0.13 of the height and its lower points are at about 0.85, so the margins come out
        // nearly equal.
        var c = new Vector2(ShapeSize / 2f, ShapeSize * 0.53f);
        const float outer = ShapeSize * 0.4f;
        const float inner = ShapeSize * 0.22f;
        var points = new SKPoint[10];
        for (var i = 0; i < 10; i++)
        {
            // Starts straight up and turns 36 degrees a step. Even steps are points and odd ones
            // the dents between them: i = 0 is a point at -90 degrees, i = 1 a dent at -54.
            var angle = -MathF.PI / 2f + i * MathF.PI / 5f;
            var r = i % 2 == 0 ? outer : inner;
            points[i] = new SKPoint(c.X + r * MathF.Cos(angle), c.Y + r * MathF.Sin(angle));
        }
        var star = new SKPathBuilder();
        star.AddPoly(points, true);
        return star.Detach();
    }, cornerRadius: 22f);

    public static Sprite Cloud() => Shape("cloud", () =>
    {
        const float s = ShapeSize;
        var body = new SKPathBuilder();
        body.AddRoundRect(new SKRect(s * 0.14f, s * 0.55f, s * 0.88f, s * 0.78f), s * 0.11f, s * 0.11f, SKPathDirection.Clockwise);
        // The puffs end no lower than the body's bottom edge at 0.78 (the left one at 0.58 + 0.2),
        // so the cloud keeps a flat base.
        return Union(body.Detach(), CirclePath(s * 0.32f, s * 0.58f, s * 0.2f), CirclePath(s * 0.52f, s * 0.45f, s * 0.25f), CirclePath(s * 0.72f, s * 0.58f, s * 0.18f));
    });

    public static Sprite Flower() => Shape("flower", () =>
    {
        const float s = ShapeSize;
        var petals = new SKPath[6];
        // The petals' centres lie 0.2 from the middle but their radius is 0.17, which would leave
        // a small hole there; this disc fills it.
        petals[5] = CirclePath(s / 2f, s / 2f, s * 0.16f);
        for (var i = 0; i < 5; i++)
        {
            var angle = -MathF.PI / 2f + i * 2f * MathF.PI / 5f;
            petals[i] = CirclePath(s / 2f + s * 0.2f * MathF.Cos(angle), s / 2f + s * 0.2f * MathF.Sin(angle), s * 0.17f);
        }
        return Union(petals);
    });

    /// <summary>A small dot for list rows, tinted per row.</summary>
    public static Sprite Dot() => Shape("dot", () => CirclePath(ShapeSize / 2f, ShapeSize / 2f, ShapeSize * 0.42f));

    private static SKPath CirclePath(float x, float y, float radius)
    {
        var circle = new SKPathBuilder();
        circle.AddCircle(x, y, radius, SKPathDirection.Clockwise);
        return circle.Detach();
    }

    /// <summary>One outline around all the parts (they are disposed).</summary>
    private static SKPath Union(params SKPath[] parts)
    {
        // The running result starts as the first part itself, so the first turn disposes that part
        // along with the second. A single part would be returned as it is. Joining matters because
        // the stroke would otherwise draw the arcs where parts overlap.
        var union = parts[0];
        for (var i = 1; i < parts.Length; i++)
        {
            var next = union.Op(parts[i], SKPathOp.Union) ?? throw new InvalidOperationException("The shapes could not be joined.");
            union.Dispose();
            parts[i].Dispose();
            union = next;
        }
        return union;
    }

    /// <summary>A shape filled with a soft light-to-shade gradient (light from the upper left),
    /// a small highlight and a mid-grey outline.</summary>
    private static Sprite Shape(string name, Func<SKPath> outline, float cornerRadius = 0f)
    {
        var texture = Draw(ShapeSize, ShapeSize, name, canvas =>
        {
            // The outline function must return a new path each time, since it is disposed here.
            using var path = outline();
            var bounds = path.Bounds;
            using var corner = cornerRadius > 0 ? SKPathEffect.CreateCorner(cornerRadius) : null;
            // Stays fully light for the first 35% of the radius, then darkens to Shade. For the
            // circle, 204.8 pixels wide, the radius is about 174 and the shading starts about 61
            // pixels from the light's centre.
            using var fill = new SKPaint
            {
                IsAntialias = true,
                Style = SKPaintStyle.Fill,
                PathEffect = corner,
                Shader = SKShader.CreateRadialGradient(
                    new SKPoint(bounds.Left + bounds.Width * 0.35f, bounds.Top + bounds.Height * 0.3f),
                    MathF.Max(bounds.Width, bounds.Height) * 0.85f,
                    new[] { Light, Light, Shade },
                    new[] { 0f, 0.35f, 1f },
                    SKShaderTileMode.Clamp),
            };
            canvas.DrawPath(path, fill);
            using var stroke = new SKPaint
            {
                IsAntialias = true,
                Style = SKPaintStyle.Stroke,
                StrokeWidth = 6f,
                StrokeJoin = SKStrokeJoin.Round,
                PathEffect = corner,
                Color = Outline,
            };
            // Drawn after the fill, because the inner half of the 6-pixel line lies over it. Both
            // paints share the corner effect so that the line follows the rounded points.
            canvas.DrawPath(path, stroke);
            // A soft highlight towards the light, kept inside the shape.
            canvas.Save();
            canvas.ClipPath(path, SKClipOperation.Intersect, true);
            using var shine = new SKPaint
            {
                IsAntialias = true,
                Color = new SKColor(255, 255, 255, 170),
                MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 7f),
            };
            canvas.DrawOval(new SKRect(bounds.Left + bounds.Width * 0.2f, bounds.Top + bounds.Height * 0.16f,
                bounds.Left + bounds.Width * 0.42f, bounds.Top + bounds.Height * 0.3f), shine);
            canvas.Restore();
        });
        return Sprite.Create(texture, name);
    }

    /// <summary>
    /// The border is in texture pixels and the same on all four sides; it must stay below half the
    /// texture's size or no middle is left to stretch.
    /// </summary>
    private static Sprite Sliced(Texture texture, float border) =>
        Sprite.Create(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), Sprite.DefaultPixelsPerUnit,
            new Vector4(border, border, border, border), texture.Name);

    private static Texture Draw(int width, int height, string name, Action<SKCanvas> draw)
    {
        // Premultiplied RGBA, four bytes a pixel, so a 256 by 256 shape is 262,144 bytes. Whatever
        // uses the texture gets colours already multiplied by their alpha.
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            draw(canvas);
            canvas.Flush();
        }
        // Read only after the canvas is flushed and disposed, and copied with ToArray because the
        // bitmap's memory goes when this method returns.
        return new Texture(width, height, bitmap.GetPixelSpan().ToArray(), name);
    }
}
