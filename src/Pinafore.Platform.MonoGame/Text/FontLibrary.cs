using FontStashSharp;
using Pinafore.Platform.Hosting;

namespace Pinafore.Platform.MonoGame.Text;

/// <summary>The loaded font chains, one per family name asked for (null is the default chain).
/// Measuring and drawing both go through here, so text is laid out with the very metrics it is
/// drawn with. Loading needs no graphics device; glyph pictures are made when first drawn.</summary>
public sealed class FontLibrary : IDisposable
{
    private readonly Dictionary<string, FontSystem> _systems = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<byte[]>> _files = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<FontStashSharp.Interfaces.IFontSource>> _sources = new(StringComparer.Ordinal);
    private readonly Dictionary<string, byte[]> _read = new(StringComparer.Ordinal);
    private readonly Func<string?, IReadOnlyList<string>> _chainFor;

    private readonly Func<string, bool> _has;
    private readonly Dictionary<string, bool> _known = new(StringComparer.Ordinal);

    public FontLibrary()
        : this(name => name is null ? FontChain.Default() : FontChain.ForFamily(name), FontChain.Has)
    {
    }

    /// <summary>A library over chosen font files (tests use one fixed file); every name counts as
    /// installed unless <paramref name="has"/> says otherwise.</summary>
    public FontLibrary(Func<string?, IReadOnlyList<string>> chainFor, Func<string, bool>? has = null)
    {
        _chainFor = chainFor;
        _has = has ?? (_ => true);
    }

    /// <summary>True when the named font itself is installed; asked once per name.</summary>
    public bool Has(string family)
    {
        if (_known.TryGetValue(family, out var known)) return known;
        known = _has(family);
        _known[family] = known;
        return known;
    }

    /// <summary>The files the default chain was built from.</summary>
    public IReadOnlyList<string> DefaultFiles { get; private set; } = Array.Empty<string>();

    /// <summary>Font sizes are whole pixels: every size keeps its own glyph pictures, and text
    /// that animates its scale would otherwise fill the atlas with near-copies.</summary>
    public static float PixelSize(float size) => MathF.Max(1f, MathF.Round(size));

    public DynamicSpriteFont Get(string? family, float size) => System(family).GetFont(PixelSize(size));

    public FontSystem System(string? family)
    {
        var key = family ?? "";
        if (_systems.TryGetValue(key, out var system)) return system;
        system = Load(family);
        _systems[key] = system;
        return system;
    }

    private FontSystem Load(string? family)
    {
        var system = new FontSystem(new FontSystemSettings { PremultiplyAlpha = true, TextureWidth = 1024, TextureHeight = 1024 });
        var loaded = new List<string>();
        foreach (var file in _chainFor(family))
        {
            try
            {
                // Chains share their fallbacks: each file is read once.
                if (!_read.TryGetValue(file, out var bytes)) _read[file] = bytes = File.ReadAllBytes(file);
                system.AddFont(bytes);
                loaded.Add(file);
                if (!_files.TryGetValue(family ?? "", out var kept)) _files[family ?? ""] = kept = new List<byte[]>();
                kept.Add(bytes);
            }
            catch (Exception e)
            {
                PlatformLog.Warning($"Font {file} could not be loaded ({e.Message}); the next font of the chain is used.");
            }
        }
        FontChain.Lookups.Save();
        if (loaded.Count == 0) throw new InvalidOperationException("No usable font was found; install fonts-dejavu-core.");
        if (family is null) DefaultFiles = loaded;
        PlatformLog.Info($"Fonts for {(family ?? "text")}: {string.Join(", ", loaded.Select(Path.GetFileName))}");
        return system;
    }

    /// <summary>The characters of <paramref name="text"/> that no font of the family's chain has,
    /// which would be drawn as nothing or as a missing-glyph box. White space does not count.</summary>
    public IReadOnlyList<string> MissingGlyphs(string? family, string text)
    {
        System(family);
        var key = family ?? "";
        if (!_sources.TryGetValue(key, out var sources))
            _sources[key] = sources = _files[key].Select(bytes => (FontSystemDefaults.FontLoader ?? new FontStashSharp.Rasterizers.StbTrueTypeSharp.StbTrueTypeSharpLoader(new FontStashSharp.Rasterizers.StbTrueTypeSharp.StbTrueTypeSharpSettings())).Load(bytes)).ToList();
        var missing = new List<string>();
        for (var i = 0; i < text.Length; i += char.IsSurrogatePair(text, i) ? 2 : 1)
        {
            var codepoint = char.ConvertToUtf32(text, i);
            if (char.IsWhiteSpace(text, i) || missing.Contains(char.ConvertFromUtf32(codepoint))) continue;
            if (!sources.Any(s => s.GetGlyphId(codepoint) is not null)) missing.Add(char.ConvertFromUtf32(codepoint));
        }

        return missing;
    }

    public void Dispose()
    {
        foreach (var system in _systems.Values) system.Dispose();
        _systems.Clear();
    }
}
