using System.Numerics;
using Pinafore.Platform.Rendering;
using Pinafore.Platform.Scene;

namespace Pinafore.Game.Util;

/// <summary>A white rounded rectangle drawn in code, anti-aliased, with nine-slice borders so that
/// it stretches to any size without distorting its corners. Tinted by the image that shows it.</summary>
public static class RoundedShape
{
    private static readonly Dictionary<int, Sprite> cache = new();

    public static Sprite Create(int radius)
    {
        if (radius < 1) throw new ArgumentOutOfRangeException(nameof(radius));
        lock (cache)
        {
            if (cache.TryGetValue(radius, out var cached)) return cached;
            var sprite = Draw(radius);
            cache[radius] = sprite;
            return sprite;
        }
    }

    private static Sprite Draw(int radius)
    {
        // A few straight pixels between the corners give the nine-slice a middle to stretch.
        var size = radius * 2 + 4;
        var pixels = new byte[size * size * 4];
        float centreLow = radius;
        float centreHigh = size - radius;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var px = x + 0.5f;
                var py = y + 0.5f;
                var dx = px < centreLow ? centreLow - px : px > centreHigh ? px - centreHigh : 0f;
                var dy = py < centreLow ? centreLow - py : py > centreHigh ? py - centreHigh : 0f;
                var distance = MathF.Sqrt(dx * dx + dy * dy);
                var coverage = Math.Clamp(radius - distance + 0.5f, 0f, 1f);
                var value = (byte)MathF.Round(coverage * 255f);
                var i = (y * size + x) * 4;
                // Premultiplied white: every channel equals the coverage.
                pixels[i] = value;
                pixels[i + 1] = value;
                pixels[i + 2] = value;
                pixels[i + 3] = value;
            }
        }

        var texture = new Texture(size, size, pixels, "rounded_" + radius);
        var border = new Vector4(radius + 1, radius + 1, radius + 1, radius + 1);
        return Sprite.Create(texture, new Rect(0, 0, size, size), new Vector2(0.5f, 0.5f), Sprite.DefaultPixelsPerUnit, border, texture.Name);
    }
}
