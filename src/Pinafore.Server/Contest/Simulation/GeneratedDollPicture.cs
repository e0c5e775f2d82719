/*
 * Draws a doll with SkiaSharp and returns it as PNG bytes, taking its colours from the seed while
 * the shape stays the same. Later shapes cover earlier ones, so the order of the drawing calls
 * decides what is in front: background, shadow, limbs, dress, head, then face.
 */
using SkiaSharp;

namespace Pinafore.Server.Contest.Simulation;

/// <summary>
/// A stand-in doll picture for simulated players when the content builder made none:
/// a soft coloured figure on a pastel background.
/// </summary>
internal static class GeneratedDollPicture
{
    /// <summary>
    /// Sets the canvas and background only; the figure's coordinates are written out for 512 and do
    /// not scale with it.
    /// </summary>
    public const int Size = 512;

    public static byte[] Create(ulong seed)
    {
        var hue = seed % 360;
        // The dress lies 150 to 209 degrees from the background hue, so the two stay apart. Seed
        // 5000 gives hue 320, then 320 + 150 + 1 = 471, which wraps to 111.
        var figureHue = (hue + 150 + (seed >> 12) % 60) % 360;
        // Hair stays between 15 and 54 degrees; the shift uses higher bits of the seed than the
        // dress does.
        var hairHue = (seed >> 20) % 40 + 15;
        using var surface = SKSurface.Create(new SKImageInfo(Size, Size, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;

        using (var background = new SKPaint())
        {
            background.Shader = SKShader.CreateLinearGradient(
                new SKPoint(0, 0), new SKPoint(0, Size),
                [SKColor.FromHsv(hue, 18, 100), SKColor.FromHsv((hue + 30) % 360, 28, 96)],
                SKShaderTileMode.Clamp);
            canvas.DrawRect(0, 0, Size, Size, background);
        }

        using var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 40), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 10) };
        canvas.DrawOval(new SKRect(176, 452, 336, 484), shadow);

        using var skin = new SKPaint { IsAntialias = true, Color = SKColor.FromHsv(25, 30, 98) };
        using var dress = new SKPaint { IsAntialias = true, Color = SKColor.FromHsv(figureHue, 45, 88) };
        using var hair = new SKPaint { IsAntialias = true, Color = SKColor.FromHsv(hairHue, 60, 45 + (seed >> 28) % 40) };

        // Legs and arms behind the dress.
        canvas.DrawRoundRect(new SKRect(222, 360, 244, 462), 10, 10, skin);
        canvas.DrawRoundRect(new SKRect(268, 360, 290, 462), 10, 10, skin);
        canvas.DrawRoundRect(new SKRect(176, 196, 200, 320), 12, 12, skin);
        canvas.DrawRoundRect(new SKRect(312, 196, 336, 320), 12, 12, skin);

        // The skirt mirrors around x = 256, the middle of the canvas: waist 214 to 298, hem 150 to
        // 362. Moving one side means moving the other.
        using (var skirt = new SKPathBuilder())
        {
            skirt.MoveTo(214, 190);
            skirt.LineTo(298, 190);
            skirt.CubicTo(318, 260, 350, 330, 362, 384);
            skirt.QuadTo(256, 404, 150, 384);
            skirt.CubicTo(162, 330, 194, 260, 214, 190);
            skirt.Close();
            using var path = skirt.Detach();
            canvas.DrawPath(path, dress);
        }

        canvas.DrawRect(new SKRect(244, 160, 268, 196), skin);
        // This oval goes behind the face; the flatter one drawn after the face becomes the fringe,
        // ending at y = 104, above the eyes.
        canvas.DrawOval(new SKRect(190, 40, 322, 140), hair);
        canvas.DrawCircle(256, 118, 52, skin);
        canvas.DrawOval(new SKRect(200, 56, 312, 104), hair);

        using var eyes = new SKPaint { IsAntialias = true, Color = SKColor.FromHsv(figureHue, 50, 35) };
        canvas.DrawCircle(238, 122, 5, eyes);
        canvas.DrawCircle(274, 122, 5, eyes);
        using var cheeks = new SKPaint { IsAntialias = true, Color = new SKColor(255, 140, 150, 70) };
        canvas.DrawCircle(228, 138, 8, cheeks);
        canvas.DrawCircle(284, 138, 8, cheeks);

        using var image = surface.Snapshot();
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        // Copies the bytes into a managed array, since the native data is released when the method
        // returns.
        return png.ToArray();
    }
}
