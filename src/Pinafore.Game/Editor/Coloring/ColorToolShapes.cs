using System.Numerics;
using Pinafore.Platform;
using Pinafore.Platform.Imaging;
using Pinafore.Platform.Rendering;
using Pinafore.Platform.Scene;

namespace Pinafore.Game.Editor.Coloring;

/// <summary>The colour tool's own pictures, drawn in code and anti-aliased like the theme's
/// shapes: the rainbow hue track, the fading overlays that turn a tinted track into a
/// saturation or brightness gradient, the rim of a track and a round ring. Each track picture is
/// drawn at the size it is shown, so its round ends stay round.</summary>
public static class ColorToolShapes
{
    private static readonly Dictionary<string, Sprite> Cache = new(StringComparer.Ordinal);

    /// <summary>A rounded bar running through every hue, red at the left end to red at the right.</summary>
    public static Sprite HueTrack(int width, int height) =>
        Cached($"hue_{width}x{height}", () => Draw($"hue_{width}x{height}", width, height, (x, y) =>
        {
            var coverage = Coverage(CapsuleDistance(x, y, width, height));
            return (ColorHsv.HsvToRgb(x / width, 1f, 1f), coverage);
        }));

    /// <summary>A white rounded bar whose opacity runs from <paramref name="leftAlpha"/> at the
    /// left end to <paramref name="rightAlpha"/> at the right end; laid over a tinted bar (and
    /// tinted itself) it makes a gradient.</summary>
    public static Sprite Fade(int width, int height, float leftAlpha, float rightAlpha) =>
        Cached(FormattableString.Invariant($"fade_{width}x{height}_{leftAlpha}_{rightAlpha}"), () =>
            Draw("fade", width, height, (x, y) =>
            {
                var t = Math.Clamp(x / width, 0f, 1f);
                var alpha = leftAlpha + (rightAlpha - leftAlpha) * t;
                return (Color.white, Coverage(CapsuleDistance(x, y, width, height)) * alpha);
            }));

    /// <summary>A plain white rounded bar, tinted by the image that shows it.</summary>
    public static Sprite Track(int width, int height) =>
        Cached($"track_{width}x{height}", () =>
            Draw("track", width, height, (x, y) => (Color.white, Coverage(CapsuleDistance(x, y, width, height)))));

    /// <summary>The rim of a rounded bar, <paramref name="thickness"/> pixels wide, inside its edge.</summary>
    public static Sprite TrackRim(int width, int height, int thickness) =>
        Cached($"rim_{width}x{height}_{thickness}", () => Draw("rim", width, height, (x, y) =>
        {
            var d = CapsuleDistance(x, y, width, height);
            return (Color.white, Coverage(d) * (1f - Coverage(d + thickness)));
        }));

    /// <summary>A round ring of the given outer diameter.</summary>
    public static Sprite Ring(int diameter, int thickness) =>
        Cached($"ring_{diameter}_{thickness}", () => Draw("ring", diameter, diameter, (x, y) =>
        {
            var r = diameter / 2f;
            var d = Vector2.Distance(new Vector2(x, y), new Vector2(r, r)) - r + 0.5f;
            return (Color.white, Coverage(d) * (1f - Coverage(d + thickness)));
        }));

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

    /// <summary>Premultiplied pixels of a colour and a coverage evaluated at each pixel centre.</summary>
    private static Sprite Draw(string name, int width, int height, Func<float, float, (Color color, float coverage)> shade)
    {
        if (width < 2 || height < 2) throw new ArgumentOutOfRangeException(nameof(width));
        var pixels = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var (color, coverage) = shade(x + 0.5f, y + 0.5f);
                var alpha = Math.Clamp(coverage, 0f, 1f) * color.a;
                var i = (y * width + x) * 4;
                pixels[i] = ToByte(color.r * alpha);
                pixels[i + 1] = ToByte(color.g * alpha);
                pixels[i + 2] = ToByte(color.b * alpha);
                pixels[i + 3] = ToByte(alpha);
            }
        }

        return Sprite.Create(new Texture(width, height, pixels, name), name);
    }

    private static byte ToByte(float value) => (byte)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);

    /// <summary>Signed distance to a bar with fully rounded ends filling width x height: negative inside.</summary>
    private static float CapsuleDistance(float x, float y, float width, float height)
    {
        var radius = MathF.Min(width, height) / 2f;
        var qx = MathF.Abs(x - width / 2f) - (width / 2f - radius);
        var qy = MathF.Abs(y - height / 2f) - (height / 2f - radius);
        var outside = new Vector2(MathF.Max(qx, 0f), MathF.Max(qy, 0f)).Length();
        return outside + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
    }

    /// <summary>One pixel of anti-aliasing across the edge at distance 0.</summary>
    private static float Coverage(float distance) => Math.Clamp(0.5f - distance, 0f, 1f);
}
