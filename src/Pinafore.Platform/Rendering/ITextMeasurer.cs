using System.Numerics;

namespace Pinafore.Platform.Rendering;

/// <summary>Measures text in pixels for a font size in pixels. Each host provides one that
/// matches how it draws.</summary>
public interface ITextMeasurer
{
    Vector2 Measure(string text, float size, string? fontName = null);

    float LineHeight(float size, string? fontName = null);

    /// <summary>True when the host can draw with the named font (a language's font); a host
    /// without fonts of its own draws every name with its one font.</summary>
    bool HasFont(string fontName) => true;
}
