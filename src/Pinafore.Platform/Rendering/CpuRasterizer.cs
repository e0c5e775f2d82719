/*
 * Turns a list of quads and text runs into premultiplied RGBA bytes on the CPU. Render allocates a
 * texture and hands its pixels to RenderInto, which applies the clear colour and sends each
 * command to DrawQuad or DrawText. Text ends up in DrawQuad too, since DrawGlyph builds a
 * character from small solid quads. DrawQuad maps pixel centres back into the quad's unit square,
 * finds the covered run of each row, and fills it through SolidSpan or samples the texture and
 * calls Blend.
 */
using System.Drawing;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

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

    /// <summary>
    /// The target must hold at least width * height * 4 bytes, rows from the top without padding,
    /// because DrawQuad writes through unchecked references. A null clear colour leaves the old
    /// contents under the new commands.
    /// </summary>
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

    /// <summary>
    /// Clamps first, then scales colour by alpha, so no channel exceeds alpha; SolidSpan relies on
    /// that. Red 1 at alpha 0.5 becomes (0.5, 0, 0, 0.5).
    /// </summary>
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
        MemoryMarshal.Cast<byte, uint>(target.AsSpan()).Fill((uint)(r | g << 8 | b << 16 | a << 24));
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    private void DrawQuad(byte[] target, int width, int height, Matrix3x2 m, Texture? texture, Rectangle source, Color tint, RectangleF? clip)
    {
        // A transform that squashes the quad to a line or a point has no inverse and covers no
        // area.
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

        // A texture with an empty source rectangle counts as no texture: the quad is filled with
        // the tint alone.
        var hasTexture = texture is not null && source.Width > 0 && source.Height > 0;
        // One pixel to the right moves the unit-square position by the inverse's first row, so
        // each row needs one full transform and then only steps of du.
        var du = new Vector2(inverse.M11, inverse.M12);
        var clipLeft = clip?.Left ?? float.NegativeInfinity;
        var clipRight = clip?.Right ?? float.PositiveInfinity;
        var clipTop = clip?.Top ?? float.NegativeInfinity;
        var clipBottom = clip?.Bottom ?? float.PositiveInfinity;
        // Solid colour as premultiplied bytes, blended with integer arithmetic.
        var solid = new Rgba(ToByte(tintP.X), ToByte(tintP.Y), ToByte(tintP.Z), ToByte(tintP.W));
        var whiteTint = solid is { R: 255, G: 255, B: 255, A: 255 };
        var nearest = Sampling == SamplingMode.Nearest;
        var px = texture?.Pixels ?? Array.Empty<byte>();
        var texWidth = texture?.Width ?? 0;
        // Sampling stays inside the part of the source rectangle that lies on the texture, so
        // bilinear reads at its edge don't pick up neighbouring pictures. The maxima are
        // inclusive.
        var texMinX = Math.Max(0, source.X);
        var texMinY = Math.Max(0, source.Y);
        var texMaxX = Math.Min(texture?.Width ?? 0, source.Right) - 1;
        var texMaxY = Math.Min(texture?.Height ?? 0, source.Bottom) - 1;
        for (var y = y0; y < y1; y++)
        {
            var py = y + 0.5f;
            if (py < clipTop || py >= clipBottom) continue;
            var u0 = Vector2.Transform(new Vector2(x0 + 0.5f, py), inverse);
            // The pixels of this row whose centres fall inside the unit square: solve
            // 0 <= u0 + du * i < 1 for both coordinates.
            var (lo, hi) = Span(u0.X, du.X, x1 - x0);
            var (lo2, hi2) = Span(u0.Y, du.Y, x1 - x0);
            lo = Math.Max(lo, lo2);
            hi = Math.Min(hi, hi2);
            // Finds the first pixel whose centre is not left of the clip edge: an edge at 10.5
            // gives 10, one at 10.6 gives 11. The right edge uses the same formula as an exclusive
            // end.
            var firstX = Math.Max(x0 + lo, (int)MathF.Ceiling(clipLeft - 0.5f));
            var endX = Math.Min(x0 + hi, (int)MathF.Ceiling(clipRight - 0.5f));
            if (firstX >= endX) continue;
            // The inside of the square along a row is one interval: trim its ends exactly.
            var u = u0 + du * (firstX - x0);
            // Span's range is widened at both ends, so these loops cut off the few pixels whose
            // centres lie outside.
            while (firstX < endX && !Inside(u))
            {
                firstX++;
                u += du;
            }
            var uLast = u0 + du * (endX - 1 - x0);
            while (endX > firstX && !Inside(uLast))
            {
                endX--;
                uLast -= du;
            }
            if (firstX >= endX) continue;
            ref var dst = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(target), (y * width + firstX) * 4);
            var count = endX - firstX;
            if (!hasTexture)
            {
                SolidSpan(ref dst, count, solid);
                continue;
            }
            ref var src = ref MemoryMarshal.GetArrayDataReference(px);
            for (var k = 0; k < count; k++, u += du)
            {
                var sx = source.X + u.X * source.Width;
                var sy = source.Y + u.Y * source.Height;
                int r, g, b, a;
                if (nearest)
                {
                    var ix = Math.Clamp((int)sx, texMinX, texMaxX);
                    var iy = Math.Clamp((int)sy, texMinY, texMaxY);
                    ref var t = ref Unsafe.Add(ref src, (iy * texWidth + ix) * 4);
                    r = t;
                    g = Unsafe.Add(ref t, 1);
                    b = Unsafe.Add(ref t, 2);
                    a = Unsafe.Add(ref t, 3);
                }
                else
                {
                    // Texel centres lie at half positions, hence the shift by 0.5. For sx = 10.75,
                    // fx is 10.25, so texel 10 weighs 192 and texel 11 weighs 64 out of 256.
                    var fx = sx - 0.5f;
                    var fy = sy - 0.5f;
                    var ix0 = (int)MathF.Floor(fx);
                    var iy0 = (int)MathF.Floor(fy);
                    var wx = (int)((fx - ix0) * 256f);
                    var wy = (int)((fy - iy0) * 256f);
                    var xa = Math.Clamp(ix0, texMinX, texMaxX) * 4;
                    var xb = Math.Clamp(ix0 + 1, texMinX, texMaxX) * 4;
                    var ya = Math.Clamp(iy0, texMinY, texMaxY) * texWidth * 4;
                    var yb = Math.Clamp(iy0 + 1, texMinY, texMaxY) * texWidth * 4;
                    // The four weights add up to 65536, so shifting the sum right by 16 gives the
                    // weighted mean, and the added 32768 rounds it. The largest sum, 255 * 65536 +
                    // 32768, fits a signed int.
                    var w00 = (256 - wx) * (256 - wy);
                    var w10 = wx * (256 - wy);
                    var w01 = (256 - wx) * wy;
                    var w11 = wx * wy;
                    // All four channels at once: widen each texel's bytes to ints and weigh them.
                    var sum = Widen(ref Unsafe.Add(ref src, ya + xa)) * w00
                        + Widen(ref Unsafe.Add(ref src, ya + xb)) * w10
                        + Widen(ref Unsafe.Add(ref src, yb + xa)) * w01
                        + Widen(ref Unsafe.Add(ref src, yb + xb)) * w11
                        + Vector128.Create(32768);
                    var texel = Vector128.ShiftRightLogical(sum, 16);
                    r = texel.GetElement(0);
                    g = texel.GetElement(1);
                    b = texel.GetElement(2);
                    a = texel.GetElement(3);
                }
                if (!whiteTint)
                {
                    r = Div255(r * solid.R);
                    g = Div255(g * solid.G);
                    b = Div255(b * solid.B);
                    a = Div255(a * solid.A);
                }
                Blend(ref Unsafe.Add(ref dst, k * 4), r, g, b, a);
            }
        }
    }

    private static Vector128<int> Widen(ref byte texel)
    {
        // The upper lanes hold undefined data here, but the two WidenLower steps keep only the
        // lowest four bytes, which are the texel's.
        var bytes = Vector128.CreateScalarUnsafe(Unsafe.ReadUnaligned<uint>(ref texel)).AsByte();
        return Vector128.WidenLower(Vector128.WidenLower(bytes)).AsInt32();
    }

    /// <summary>
    /// Half-open on both axes: a centre exactly at 1 belongs to the neighbouring quad that starts
    /// there, not to both.
    /// </summary>
    private static bool Inside(Vector2 u) => u.X >= 0f && u.X < 1f && u.Y >= 0f && u.Y < 1f;

    private static void SolidSpan(ref byte dst, int count, Rgba c)
    {
        if (c.A == 255)
        {
            var packed = (uint)(c.R | c.G << 8 | c.B << 16 | c.A << 24);
            MemoryMarshal.CreateSpan(ref Unsafe.As<byte, uint>(ref dst), count).Fill(packed);
            return;
        }
        // Premultiplied "over" keeps (255 - alpha) / 255 of the old value: red 64 at alpha 128
        // over an old 200 gives 64 + 100 = 164. As no channel exceeds alpha, the sums stay within
        // 255 and the casts lose nothing.
        var keep = 255 - c.A;
        for (var k = 0; k < count; k++)
        {
            ref var d = ref Unsafe.Add(ref dst, k * 4);
            d = (byte)(c.R + Div255(d * keep));
            Unsafe.Add(ref d, 1) = (byte)(c.G + Div255(Unsafe.Add(ref d, 1) * keep));
            Unsafe.Add(ref d, 2) = (byte)(c.B + Div255(Unsafe.Add(ref d, 2) * keep));
            Unsafe.Add(ref d, 3) = (byte)(c.A + Div255(Unsafe.Add(ref d, 3) * keep));
        }
    }

    private static void Blend(ref byte d, int r, int g, int b, int a)
    {
        if (a >= 255)
        {
            d = (byte)r;
            Unsafe.Add(ref d, 1) = (byte)g;
            Unsafe.Add(ref d, 2) = (byte)b;
            Unsafe.Add(ref d, 3) = 255;
            return;
        }
        // All four must be zero to skip: a texel with alpha 0 but some colour still adds to the
        // target.
        if ((a | r | g | b) == 0) return;
        var keep = 255 - a;
        // A sampled texel may carry more colour than alpha, so the sums are capped here instead of
        // wrapping round in the byte cast.
        d = (byte)Math.Min(255, r + Div255(d * keep));
        Unsafe.Add(ref d, 1) = (byte)Math.Min(255, g + Div255(Unsafe.Add(ref d, 1) * keep));
        Unsafe.Add(ref d, 2) = (byte)Math.Min(255, b + Div255(Unsafe.Add(ref d, 2) * keep));
        Unsafe.Add(ref d, 3) = (byte)Math.Min(255, a + Div255(Unsafe.Add(ref d, 3) * keep));
    }

    private readonly record struct Rgba(byte R, byte G, byte B, byte A);

    /// <summary>The range [lo, hi) of steps i in [0, count) with 0 <= start + step * i < 1.</summary>
    private static (int Lo, int Hi) Span(float start, float step, int count)
    {
        if (MathF.Abs(step) < 1e-12f) return start >= 0f && start < 1f ? (0, count) : (0, 0);
        // Solves for the steps where the coordinate crosses 0 and 1, swapped when it falls, then
        // widens by one step against rounding. Start 0.05, step 0.1 and count 20 give -0.5 and
        // 9.5, hence [0, 11); the caller trims the end to 10.
        var a = (0f - start) / step;
        var b = (1f - start) / step;
        if (a > b) (a, b) = (b, a);
        var lo = (int)MathF.Floor(a) - 1;
        var hi = (int)MathF.Ceiling(b) + 1;
        return (Math.Clamp(lo, 0, count), Math.Clamp(hi, 0, count));
    }

    /// <summary>
    /// Divides by 255, rounding to nearest, without a division; exact for products of two bytes.
    /// 127 gives 0, 128 gives 1 and 255 * 255 gives 255.
    /// </summary>
    private static int Div255(int x) => (x + 128 + ((x + 128) >> 8)) >> 8;

    private void DrawText(byte[] target, int width, int height, TextRun run, RectangleF? clip)
    {
        if (run.Lines.Count == 0 || run.Size <= 0f) return;
        var lineHeight = Measurer.LineHeight(run.Size, run.FontName);
        var total = lineHeight * run.Lines.Count;
        var box = run.Box;
        // The alignment's number encodes a 3 x 3 grid: row = value / 3, column = value % 3.
        // Halving turns 0, 1, 2 into 0, 0.5 and 1 of the free space, so value 4 centres both ways.
        // Text larger than its box has negative free space and, when centred, spills out evenly.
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
                // A character with zero advance gets a zero-width cell, whose blocks have no
                // inverse transform, so DrawQuad drops them.
                if (ch != ' ') DrawGlyph(target, width, ch, new RectangleF(x, y, advance, lineHeight), run.Color, effectiveClip);
                x += advance;
            }
            y += lineHeight;
        }
    }

    /// <summary>A 3 x 5 block pattern chosen by the character, inside its cell.</summary>
    private void DrawGlyph(byte[] target, int width, char ch, RectangleF cell, Color color, RectangleF clip)
    {
        // The multiplication scatters character codes, so neighbouring letters tend to differ,
        // while one character keeps its pattern in every run. The low 15 bits stand for the 15
        // blocks; 0x4001 forces bits 0 and 14, the top left and bottom right ones, so no pattern
        // is empty.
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
                // The height is worked out from the buffer length, and the null texture makes the
                // block solid.
                DrawQuad(target, width, target.Length / 4 / width, block, null, default, color, clip);
            }
        }
    }
}
