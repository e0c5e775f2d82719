using Pinafore.Game.Core;
using Pinafore.Platform;
using Pinafore.Platform.Imaging;
using Pinafore.Platform.Storage;

namespace Pinafore.Game.Editor.Coloring;

/// <summary>The colours the player painted last, newest first, kept in the preferences so that
/// they come back after a restart.</summary>
public sealed class RecentColors
{
    public const int MAX_COLORS = 12;

    private readonly List<Color> _colors = new();
    private PreferenceStore? _preferences;
    private bool _read;

    public IReadOnlyList<Color> colors
    {
        get
        {
            Read();
            return _colors;
        }
    }

    public void Use(PreferenceStore? preferences)
    {
        if (ReferenceEquals(preferences, _preferences)) return;
        _preferences = preferences;
        _read = false;
    }

    /// <summary>A colour the player used goes to the front; the oldest beyond the limit is forgotten.</summary>
    public void Add(Color color)
    {
        Read();
        var opaque = Opaque(color);
        _colors.RemoveAll(c => HtmlColor.ToHtmlStringRGB(c) == HtmlColor.ToHtmlStringRGB(opaque));
        _colors.Insert(0, opaque);
        if (_colors.Count > MAX_COLORS) _colors.RemoveRange(MAX_COLORS, _colors.Count - MAX_COLORS);
        if (_preferences is null) return;
        _preferences.SetString(PreferenceKeys.RECENT_COLORS, string.Join(",", _colors.Select(c => "#" + HtmlColor.ToHtmlStringRGB(c))));
        _preferences.Save();
    }

    private void Read()
    {
        if (_read) return;
        _read = true;
        _colors.Clear();
        var text = _preferences?.GetString(PreferenceKeys.RECENT_COLORS) ?? "";
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (HtmlColor.TryParse(part, out var color) && _colors.Count < MAX_COLORS) _colors.Add(Opaque(color));
        }
    }

    private static Color Opaque(Color color) => new(color.r, color.g, color.b, 1f);
}
