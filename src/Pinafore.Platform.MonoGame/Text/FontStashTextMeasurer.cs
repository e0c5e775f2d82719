/*
 * Sizes text by asking the given FontLibrary for a font on every call, keeping no measurements
 * itself.
 */
using System.Numerics;
using Pinafore.Platform.Rendering;

namespace Pinafore.Platform.MonoGame.Text;

/// <summary>Measures text with the same fonts the desktop renderer draws it with.</summary>
public sealed class FontStashTextMeasurer : ITextMeasurer
{
    private readonly FontLibrary _fonts;

    public FontStashTextMeasurer(FontLibrary fonts)
    {
        _fonts = fonts;
    }

    public Vector2 Measure(string text, float size, string? fontName = null)
    {
        var font = _fonts.Get(fontName, size, text ?? "");
        // Null or empty text has no width but still takes one line's height.
        if (string.IsNullOrEmpty(text)) return new Vector2(0f, font.LineHeight);
        var lines = 1;
        foreach (var c in text)
        {
            if (c == '\n') lines++;
        }
        // Height comes from counting line feeds, not from the font's measured Y: "a\n" gives two
        // line heights.
        return new Vector2(font.MeasureString(text).X, lines * font.LineHeight);
    }

    public float LineHeight(float size, string? fontName = null) => _fonts.Get(fontName, size).LineHeight;

    public bool HasFont(string fontName) => _fonts.Has(fontName);
}
