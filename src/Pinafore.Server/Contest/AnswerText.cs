using System.Globalization;
using System.Text;

namespace Pinafore.Server.Contest;

/// <summary>Builds answers of "key=value" elements joined with "|".</summary>
internal sealed class AnswerText
{
    private readonly StringBuilder _text = new();

    public AnswerText Add(string key, string value)
    {
        if (_text.Length > 0)
        {
            _text.Append('|');
        }
        _text.Append(key).Append('=').Append(value);
        return this;
    }

    public AnswerText Add(string key, long value) => Add(key, value.ToString(CultureInfo.InvariantCulture));

    public override string ToString() => _text.ToString();

    /// <summary>Free text inside a value: the separators of the answer format become spaces.</summary>
    public static string Clean(string text)
    {
        var cleaned = new StringBuilder(text.Length);
        foreach (var c in text)
        {
            cleaned.Append(c is '|' or '=' or '^' or ',' || char.IsControl(c) ? ' ' : c);
        }
        return cleaned.ToString().Trim();
    }

    /// <summary>Whole seconds from now until a moment, rounded up, never below zero.</summary>
    public static long SecondsUntil(DateTimeOffset now, DateTimeOffset moment) =>
        Math.Max(0, (long)Math.Ceiling((moment - now).TotalSeconds));
}
