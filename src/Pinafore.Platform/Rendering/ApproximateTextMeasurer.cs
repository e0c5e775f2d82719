using System.Numerics;

namespace Pinafore.Platform.Rendering;

/// <summary>Text measurement without fonts, the same on every machine: a fixed advance per
/// character class (ideographs a full em, spaces and narrow letters less, others 0.55 em) and a
/// line height of 1.2 em. The headless host measures and draws with it.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public const float LineHeightFactor = 1.2f;

    public static float Advance(char c, float size)
    {
        if (c == ' ') return size * 0.3f;
        if (TextLayout.IsIdeograph(c)) return size;
        if (c is 'i' or 'l' or 'j' or '.' or ',' or ':' or ';' or '!' or '\'' or '|' or 'I') return size * 0.3f;
        if (c is 'm' or 'w' or 'M' or 'W') return size * 0.8f;
        if (char.IsLowSurrogate(c)) return 0f;
        return size * 0.55f;
    }

    public Vector2 Measure(string text, float size, string? fontName = null)
    {
        var widest = 0f;
        var width = 0f;
        var lines = 1;
        foreach (var c in text)
        {
            if (c == '\n')
            {
                widest = MathF.Max(widest, width);
                width = 0f;
                lines++;
                continue;
            }
            if (c == '\r') continue;
            width += Advance(c, size);
        }
        return new Vector2(MathF.Max(widest, width), lines * LineHeight(size, fontName));
    }

    public float LineHeight(float size, string? fontName = null) => size * LineHeightFactor;
}
