namespace Pinafore.Platform.Imaging;

/// <summary>Hue, saturation and value, each in 0..1 (hue 0 and 1 are both red), as the colour
/// tool's three sliders show them.</summary>
public static class ColorHsv
{
    /// <summary>Splits a colour into hue, saturation and value; alpha is ignored. Greys have hue 0,
    /// black also has saturation 0.</summary>
    public static void RgbToHsv(Color rgb, out float h, out float s, out float v)
    {
        var r = Math.Clamp(rgb.r, 0f, 1f);
        var g = Math.Clamp(rgb.g, 0f, 1f);
        var b = Math.Clamp(rgb.b, 0f, 1f);
        var max = Math.Max(r, Math.Max(g, b));
        var min = Math.Min(r, Math.Min(g, b));
        var delta = max - min;

        v = max;
        s = max <= 0f ? 0f : delta / max;
        if (delta <= 0f)
        {
            h = 0f;
            return;
        }

        float sector;
        if (max == r) sector = (g - b) / delta;
        else if (max == g) sector = (b - r) / delta + 2f;
        else sector = (r - g) / delta + 4f;
        h = sector / 6f;
        if (h < 0f) h += 1f;
        if (h >= 1f) h -= 1f;
    }

    /// <summary>The opaque colour of the given hue, saturation and value. Hue wraps around;
    /// saturation and value are clamped to 0..1.</summary>
    public static Color HsvToRgb(float h, float s, float v) => HsvToRgb(h, s, v, 1f);

    public static Color HsvToRgb(float h, float s, float v, float alpha)
    {
        s = Math.Clamp(s, 0f, 1f);
        v = Math.Clamp(v, 0f, 1f);
        if (float.IsNaN(h) || float.IsInfinity(h)) h = 0f;
        h -= MathF.Floor(h);
        if (s <= 0f) return new Color(v, v, v, alpha);

        var scaled = h * 6f;
        var sector = (int)MathF.Floor(scaled);
        var f = scaled - sector;
        var p = v * (1f - s);
        var q = v * (1f - s * f);
        var t = v * (1f - s * (1f - f));
        return (sector % 6) switch
        {
            0 => new Color(v, t, p, alpha),
            1 => new Color(q, v, p, alpha),
            2 => new Color(p, v, t, alpha),
            3 => new Color(p, q, v, alpha),
            4 => new Color(t, p, v, alpha),
            _ => new Color(v, p, q, alpha),
        };
    }
}
