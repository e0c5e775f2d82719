using System.Drawing;
using System.Numerics;

namespace Pinafore.Platform.Rendering;

/// <summary>Draws a <see cref="DrawList"/> into CPU pixels (RGBA8, premultiplied alpha): quads
/// under any affine transform, textured (nearest or bilinear, clamped to the source rectangle)
/// or solid, tinted, clipped to their clip rectangle and blended "over". A pixel belongs to a
/// quad when its centre does. Text is drawn as one small block pattern per character, placed
/// by the <see cref="ITextMeasurer"/> given, so that screenshots show where text is and that it
/// changed, without fonts.</summary>
public sealed class CpuRasterizer
{
    public CpuRasterizer(ITextMeasurer measurer, SamplingMode sampling = SamplingMode.Bilinear)
    {
        Measurer = measurer;
        Sampling = sampling;
    }

    public ITextMeasurer Measurer { get; }

    public SamplingMode Sampling { get; set; }

    public Texture Render(DrawList list, string name = "frame")
    {
        var texture = new Texture(Math.Max(1, list.Width), Math.Max(1, list.Height), null, name);
        RenderInto(texture.Pixels, texture.Width, texture.Height, list);
        return texture;
    }

    public void RenderInto(byte[] target, int width, int height, DrawList list)
    {
        if (list.ClearColor is { } clear) Fill(target, Premultiply(clear));
        foreach (var command in list.Commands)
        {
            switch (command.Kind)
            {
                case DrawKind.Quad:
                    DrawQuad(target, width, height, command.Transform, command.Texture, command.Source, command.Color, command.Clip);
                    break;
                case DrawKind.Text when command.Text is not null:
                    DrawText(target, width, height, command.Text, command.Clip);
                    break;
            }
        }
    }

    private static Vector4 Premultiply(Color c)
    {
        var a = Math.Clamp(c.a, 0f, 1f);
        return new Vector4(Math.Clamp(c.r, 0f, 1f) * a, Math.Clamp(c.g, 0f, 1f) * a, Math.Clamp(c.b, 0f, 1f) * a, a);
    }

    private static void Fill(byte[] target, Vector4 color)
    {
        var r = ToByte(color.X);
        var g = ToByte(color.Y);
        var b = ToByte(color.Z);
        var a = ToByte(color.W);
        for (var i = 0; i < target.Length; i += 4)
        {
            target[i] = r;
            target[i + 1] = g;
            target[i + 2] = b;
            target[i + 3] = a;
        }
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    private void DrawQuad(byte[] target, int width, int height, Matrix3x2 m, Texture? texture, Rectangle source, Color tint, RectangleF? clip)
    {
        if (!Matrix3x2.Invert(m, out var inverse)) return;
        var tintP = Premultiply(tint);
        if (tintP.W <= 0f) return;
        Span<Vector2> corners = stackalloc Vector2[4];
        corners[0] = Vector2.Transform(Vector2.Zero, m);
        corners[1] = Vector2.Transform(Vector2.UnitX, m);
        corners[2] = Vector2.Transform(Vector2.UnitY, m);
        corners[3] = Vector2.Transform(Vector2.One, m);
        var minX = MathF.Min(MathF.Min(corners[0].X, corners[1].X), MathF.Min(corners[2].X, corners[3].X));
        var maxX = MathF.Max(MathF.Max(corners[0].X, corners[1].X), MathF.Max(corners[2].X, corners[3].X));
        var minY = MathF.Min(MathF.Min(corners[0].Y, corners[1].Y), MathF.Min(corners[2].Y, corners[3].Y));
        var maxY = MathF.Max(MathF.Max(corners[0].Y, corners[1].Y), MathF.Max(corners[2].Y, corners[3].Y));
        if (clip is { } c)
        {
            minX = MathF.Max(minX, c.Left);
            maxX = MathF.Min(maxX, c.Right);
            minY = MathF.Max(minY, c.Top);
            maxY = MathF.Min(maxY, c.Bottom);
        }
        var x0 = Math.Max(0, (int)MathF.Floor(minX));
        var x1 = Math.Min(width, (int)MathF.Ceiling(maxX));
        var y0 = Math.Max(0, (int)MathF.Floor(minY));
        var y1 = Math.Min(height, (int)MathF.Ceiling(maxY));
        if (x0 >= x1 || y0 >= y1) return;

        var hasTexture = texture is not null && source.Width > 0 && source.Height > 0;
        var du = new Vector2(inverse.M11, inverse.M12);
        for (var y = y0; y < y1; y++)
        {
            var py = y + 0.5f;
            if (clip is { } cy && (py < cy.Top || py >= cy.Bottom)) continue;
            var u = Vector2.Transform(new Vector2(x0 + 0.5f, py), inverse);
            var row = y * width;
            for (var x = x0; x < x1; x++, u += du)
            {
                if (u.X < 0f || u.X >= 1f || u.Y < 0f || u.Y >= 1f) continue;
                if (clip is { } cx && (x + 0.5f < cx.Left || x + 0.5f >= cx.Right)) continue;
                Vector4 src;
                if (hasTexture)
                {
                    src = Sample(texture!, source, u) * tintP;
                }
                else
                {
                    src = tintP;
                }
                if (src.W <= 0f) continue;
                Blend(target, (row + x) * 4, src);
            }
        }
    }

    private Vector4 Sample(Texture texture, Rectangle source, Vector2 u)
    {
        var sx = source.X + u.X * source.Width;
        var sy = source.Y + u.Y * source.Height;
        var px = texture.Pixels;
        var w = texture.Width;
        var maxX = Math.Min(texture.Width, source.Right) - 1;
        var maxY = Math.Min(texture.Height, source.Bottom) - 1;
        var minX = Math.Max(0, source.X);
        var minY = Math.Max(0, source.Y);
        if (Sampling == SamplingMode.Nearest)
        {
            var ix = Math.Clamp((int)sx, minX, maxX);
            var iy = Math.Clamp((int)sy, minY, maxY);
            return Texel(px, (iy * w + ix) * 4);
        }
        var fx = sx - 0.5f;
        var fy = sy - 0.5f;
        var ix0 = (int)MathF.Floor(fx);
        var iy0 = (int)MathF.Floor(fy);
        var tx = fx - ix0;
        var ty = fy - iy0;
        var xa = Math.Clamp(ix0, minX, maxX);
        var xb = Math.Clamp(ix0 + 1, minX, maxX);
        var ya = Math.Clamp(iy0, minY, maxY);
        var yb = Math.Clamp(iy0 + 1, minY, maxY);
        var top = Vector4.Lerp(Texel(px, (ya * w + xa) * 4), Texel(px, (ya * w + xb) * 4), tx);
        var bottom = Vector4.Lerp(Texel(px, (yb * w + xa) * 4), Texel(px, (yb * w + xb) * 4), tx);
        return Vector4.Lerp(top, bottom, ty);
    }

    private static Vector4 Texel(byte[] px, int i) => new Vector4(px[i], px[i + 1], px[i + 2], px[i + 3]) * (1f / 255f);

    private static void Blend(byte[] target, int i, Vector4 src)
    {
        var keep = 1f - src.W;
        target[i] = ToByte(src.X + target[i] / 255f * keep);
        target[i + 1] = ToByte(src.Y + target[i + 1] / 255f * keep);
        target[i + 2] = ToByte(src.Z + target[i + 2] / 255f * keep);
        target[i + 3] = ToByte(src.W + target[i + 3] / 255f * keep);
    }

    private void DrawText(byte[] target, int width, int height, TextRun run, RectangleF? clip)
    {
        if (run.Lines.Count == 0 || run.Size <= 0f) return;
        var lineHeight = Measurer.LineHeight(run.Size, run.FontName);
        var total = lineHeight * run.Lines.Count;
        var box = run.Box;
        var vertical = (int)run.Alignment / 3;
        var horizontal = (int)run.Alignment % 3;
        var y = box.Top + (box.Height - total) * (vertical / 2f);
        var effectiveClip = clip is { } c ? RectangleF.Intersect(c, new RectangleF(0, 0, width, height)) : new RectangleF(0, 0, width, height);
        foreach (var line in run.Lines)
        {
            var lineWidth = Measurer.Measure(line, run.Size, run.FontName).X;
            var x = box.Left + (box.Width - lineWidth) * (horizontal / 2f);
            foreach (var ch in line)
            {
                var advance = ApproximateTextMeasurer.Advance(ch, run.Size);
                if (ch != ' ') DrawGlyph(target, width, ch, new RectangleF(x, y, advance, lineHeight), run.Color, effectiveClip);
                x += advance;
            }
            y += lineHeight;
        }
    }

    /// <summary>A 3 x 5 block pattern chosen by the character, inside its cell.</summary>
    private void DrawGlyph(byte[] target, int width, char ch, RectangleF cell, Color color, RectangleF clip)
    {
        var bits = (uint)(ch * 2654435761u) >> 7 | 0x4001u;
        var inset = cell.Width * 0.12f;
        var gx = cell.X + inset;
        var gy = cell.Y + cell.Height * 0.15f;
        var cw = (cell.Width - 2 * inset) / 3f;
        var chh = cell.Height * 0.7f / 5f;
        for (var row = 0; row < 5; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                if ((bits >> (row * 3 + col) & 1) == 0) continue;
                var block = new Matrix3x2(cw, 0, 0, chh, gx + col * cw, gy + row * chh);
                DrawQuad(target, width, target.Length / 4 / width, block, null, default, color, clip);
            }
        }
    }
}
