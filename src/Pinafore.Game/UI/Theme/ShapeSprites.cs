using System.Numerics;
using Pinafore.Platform.Rendering;
using Pinafore.Platform.Scene;

namespace Pinafore.Game.UI.Theme;

/// <summary>White, anti-aliased shapes drawn in code and tinted by the image that shows them:
/// rounded rectangles, rings, soft shadows, circles and a cross. Stretchable ones carry nine-slice
/// borders so that their corners keep their shape at any size. Each shape is drawn once.</summary>
public static class ShapeSprites
{
    private static readonly Dictionary<string, Sprite> Cache = new(StringComparer.Ordinal);

    /// <summary>Shapes of this many pixels and more are drawn in bands of rows side by side: the
    /// large soft shadows of the windows take milliseconds each, in the frame that builds them.</summary>
    private const int PixelsDrawnSideBySide = 64 * 1024;

    /// <summary>A filled rounded rectangle that stretches to any size.</summary>
    public static Sprite RoundedRect(int radius)
    {
        if (radius < 1) throw new ArgumentOutOfRangeException(nameof(radius));
        return Cached($"ui_round_{radius}", () =>
        {
            var size = SlicedSize(radius);
            return Sliced($"ui_round_{radius}", size, size, radius + 1, (x, y) => Coverage(RoundedBoxDistance(x, y, size, size, radius)));
        });
    }

    /// <summary>The outline of a rounded rectangle, <paramref name="thickness"/> pixels wide.</summary>
    public static Sprite RoundedRing(int radius, int thickness)
    {
        if (radius < 1 || thickness < 1 || thickness > radius) throw new ArgumentOutOfRangeException(nameof(thickness));
        return Cached($"ui_ring_{radius}_{thickness}", () =>
        {
            var size = SlicedSize(radius);
            return Sliced($"ui_ring_{radius}_{thickness}", size, size, radius + 1, (x, y) =>
            {
                var d = RoundedBoxDistance(x, y, size, size, radius);
                return Coverage(d) * (1f - Coverage(d + thickness));
            });
        });
    }

    /// <summary>A blurred rounded rectangle, drawn <see cref="ShadowPadding"/> larger on each
    /// side than the panel it lies under.</summary>
    public static Sprite SoftShadow(int radius, int blur)
    {
        if (radius < 1 || blur < 1) throw new ArgumentOutOfRangeException(nameof(blur));
        return Cached($"ui_shadow_{radius}_{blur}", () =>
        {
            var pad = ShadowPadding(blur);
            var size = SlicedSize(radius + pad);
            return Sliced($"ui_shadow_{radius}_{blur}", size, size, radius + pad + 1, (x, y) =>
            {
                var d = RoundedBoxDistance(x - pad, y - pad, size - 2 * pad, size - 2 * pad, radius);
                var t = Math.Clamp((blur - d) / (2f * blur), 0f, 1f);
                return t * t * (3f - 2f * t);
            });
        });
    }

    /// <summary>The margin a soft shadow picture has around its shape.</summary>
    public static int ShadowPadding(int blur) => blur;

    /// <summary>A filled circle of the given diameter.</summary>
    public static Sprite Circle(int diameter)
    {
        if (diameter < 2) throw new ArgumentOutOfRangeException(nameof(diameter));
        return Cached($"ui_circle_{diameter}", () =>
        {
            var r = diameter / 2f;
            return Simple($"ui_circle_{diameter}", diameter, diameter, (x, y) =>
                Coverage(Vector2.Distance(new Vector2(x, y), new Vector2(r, r)) - r + 0.5f));
        });
    }

    /// <summary>A diagonal cross with round ends, for close buttons.</summary>
    public static Sprite Cross(int size, int thickness)
    {
        if (size < 4 || thickness < 1) throw new ArgumentOutOfRangeException(nameof(size));
        return Cached($"ui_cross_{size}_{thickness}", () =>
        {
            var half = thickness / 2f;
            var a = new Vector2(half + 1, half + 1);
            var b = new Vector2(size - half - 1, size - half - 1);
            var c = new Vector2(half + 1, size - half - 1);
            var d = new Vector2(size - half - 1, half + 1);
            return Simple($"ui_cross_{size}_{thickness}", size, size, (x, y) =>
            {
                var p = new Vector2(x, y);
                var distance = MathF.Min(SegmentDistance(p, a, b), SegmentDistance(p, c, d));
                return Coverage(distance - half);
            });
        });
    }

    /// <summary>Two corners of <paramref name="corner"/> pixels plus a border pixel each, and a
    /// flat middle strip that the nine-slice stretches.</summary>
    private static int SlicedSize(int corner) => 2 * (corner + 1) + 2;

    private static Sprite Cached(string key, Func<Sprite> draw)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(key, out var sprite)) return sprite;
            sprite = draw();
            Cache[key] = sprite;
            return sprite;
        }
    }

    private static Sprite Sliced(string name, int width, int height, int border, Func<float, float, float> coverage)
    {
        // Every sliced shape is a rounded box centred in its picture.
        var texture = DrawMirrored(name, width, height, coverage);
        return Sprite.Create(texture, new Rect(0, 0, width, height), new Vector2(0.5f, 0.5f), Sprite.DefaultPixelsPerUnit,
            new Vector4(border, border, border, border), name);
    }

    /// <summary>A new, uncached picture of white pixels whose alpha is <paramref name="coverage"/>
    /// at each pixel centre, for shapes drawn once by their own screen.</summary>
    internal static Sprite Simple(string name, int width, int height, Func<float, float, float> coverage) =>
        Sprite.Create(Draw(name, width, height, coverage), name);

    /// <summary>White pixels whose alpha is the shape's coverage at each pixel centre, premultiplied.</summary>
    internal static Texture Draw(string name, int width, int height, Func<float, float, float> coverage)
    {
        var pixels = new byte[width * height * 4];
        Rows(height, width * height, y =>
        {
            for (var x = 0; x < width; x++) Put(pixels, y * width + x, Alpha(coverage, x, y));
        });
        return new Texture(width, height, pixels, name);
    }

    /// <summary>What <see cref="Draw"/> gives for a shape that is the same mirrored left to right
    /// and top to bottom, for a quarter of the work: one quarter is drawn and mirrored into the rest.</summary>
    internal static Texture DrawMirrored(string name, int width, int height, Func<float, float, float> coverage)
    {
        var pixels = new byte[width * height * 4];
        // Each row of the top half writes only itself and its mirror row.
        Rows((height + 1) / 2, width * height, y =>
        {
            for (var x = 0; x < (width + 1) / 2; x++)
            {
                var value = Alpha(coverage, x, y);
                var top = y * width;
                var bottom = (height - 1 - y) * width;
                Put(pixels, top + x, value);
                Put(pixels, top + width - 1 - x, value);
                Put(pixels, bottom + x, value);
                Put(pixels, bottom + width - 1 - x, value);
            }
        });
        return new Texture(width, height, pixels, name);
    }

    /// <summary>Runs <paramref name="row"/> for rows 0 to <paramref name="count"/> - 1, side by side
    /// on the pool for a shape of <paramref name="pixels"/> pixels from <see cref="PixelsDrawnSideBySide"/> on.</summary>
    private static void Rows(int count, int pixels, Action<int> row)
    {
        if (pixels < PixelsDrawnSideBySide)
        {
            for (var y = 0; y < count; y++) row(y);
            return;
        }
        Parallel.For(0, count, row);
    }

    /// <summary>The shape's coverage at the centre of pixel (x, y), as a byte.</summary>
    private static byte Alpha(Func<float, float, float> coverage, int x, int y) =>
        (byte)MathF.Round(Math.Clamp(coverage(x + 0.5f, y + 0.5f), 0f, 1f) * 255f);

    /// <summary>Sets a pixel's four premultiplied channels to the same value.</summary>
    private static void Put(byte[] pixels, int index, byte value) => pixels.AsSpan(index * 4, 4).Fill(value);

    /// <summary>Signed distance from a point to a rounded box filling a width x height area:
    /// negative inside.</summary>
    private static float RoundedBoxDistance(float x, float y, float width, float height, float radius)
    {
        var qx = MathF.Abs(x - width / 2f) - (width / 2f - radius);
        var qy = MathF.Abs(y - height / 2f) - (height / 2f - radius);
        var outside = new Vector2(MathF.Max(qx, 0f), MathF.Max(qy, 0f)).Length();
        return outside + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>One pixel of anti-aliasing across the edge at distance 0.</summary>
    internal static float Coverage(float distance) => Math.Clamp(0.5f - distance, 0f, 1f);
}
