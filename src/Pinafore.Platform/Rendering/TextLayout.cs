using System.Text;

namespace Pinafore.Platform.Rendering;

/// <summary>Breaks text into lines that fit a width, measured by a host's <see cref="ITextMeasurer"/>.
/// Lines break after spaces and around ideographs (CJK text has no spaces); a word longer than
/// the width is split between characters.</summary>
public static class TextLayout
{
    public static List<string> Wrap(string text, float maxWidth, float size, ITextMeasurer measurer, string? font = null)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            if (maxWidth <= 0 || float.IsInfinity(maxWidth) || measurer.Measure(paragraph, size, font).X <= maxWidth)
            {
                lines.Add(paragraph);
                continue;
            }
            WrapParagraph(paragraph, maxWidth, size, measurer, font, lines);
        }
        return lines;
    }

    private static void WrapParagraph(string paragraph, float maxWidth, float size, ITextMeasurer measurer, string? font, List<string> lines)
    {
        var line = new StringBuilder();
        foreach (var token in Tokens(paragraph))
        {
            var candidate = line.ToString() + token;
            if (measurer.Measure(candidate.TrimEnd(), size, font).X <= maxWidth)
            {
                line.Append(token);
                continue;
            }
            if (line.Length > 0)
            {
                lines.Add(line.ToString().TrimEnd());
                line.Clear();
            }
            var rest = token.TrimStart();
            // A single token wider than the line is split between characters.
            while (rest.Length > 0 && measurer.Measure(rest.TrimEnd(), size, font).X > maxWidth)
            {
                var take = 1;
                while (take < rest.Length && measurer.Measure(rest[..(take + 1)], size, font).X <= maxWidth) take++;
                if (char.IsHighSurrogate(rest[take - 1]) && take < rest.Length) take++;
                lines.Add(rest[..take]);
                rest = rest[take..];
            }
            line.Append(rest);
        }
        if (line.Length > 0) lines.Add(line.ToString().TrimEnd());
    }

    /// <summary>Pieces between break opportunities: a word with its following spaces, or a single ideograph.</summary>
    private static IEnumerable<string> Tokens(string text)
    {
        var current = new StringBuilder();
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (IsIdeograph(c))
            {
                if (current.Length > 0)
                {
                    yield return current.ToString();
                    current.Clear();
                }
                yield return c.ToString();
                continue;
            }
            if (c != ' ' && current.Length > 0 && current[^1] == ' ')
            {
                yield return current.ToString();
                current.Clear();
            }
            current.Append(c);
        }
        if (current.Length > 0) yield return current.ToString();
    }

    public static bool IsIdeograph(char c) =>
        (c >= '\u3040' && c <= '\u30FF') || (c >= '\u3400' && c <= '\u9FFF') || (c >= '\uAC00' && c <= '\uD7AF') || (c >= '\uF900' && c <= '\uFAFF') || (c >= '\uFF00' && c <= '\uFFEF') || (c >= '\u3000' && c <= '\u303F');
}
