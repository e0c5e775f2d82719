using FontStashSharp;
using Pinafore.Platform.Hosting;

namespace Pinafore.Platform.MonoGame.Text;

/// <summary>The loaded font chains, one per family name asked for (null is the default chain).
/// Measuring and drawing both go through here, so text is laid out with the very metrics it is
/// drawn with. Loading needs no graphics device; glyph pictures are made when first drawn.
/// A chain is loaded in two steps: the files before its first large one (the game's rounded font
/// and a plain sans-serif, which draw the Latin and Cyrillic languages) at once, the rest the first
/// time a text needs a character those lack. The fonts keep the chain's order, so every text is
/// drawn exactly as the whole chain would draw it.</summary>
public sealed class FontLibrary : IDisposable
{
    /// <summary>Files from this size on (the Japanese, Korean and wide-coverage fallbacks) wait
    /// until a text needs them.</summary>
    public const long LargeFontBytes = 1024 * 1024;

    private readonly Dictionary<string, LoadedChain> _chains = new(StringComparer.Ordinal);
    private readonly Dictionary<string, byte[]> _read = new(StringComparer.Ordinal);
    private readonly Func<string?, IReadOnlyList<string>> _chainFor;
    private readonly Func<string, long> _sizeOf;

    private readonly Func<string, bool> _has;
    private readonly Dictionary<string, bool> _known = new(StringComparer.Ordinal);
    private Task? _ahead;

    public FontLibrary()
        : this(name => name is null ? FontChain.Default() : FontChain.ForFamily(name), FontChain.Has)
    {
    }

    /// <summary>A library over chosen font files (tests use one fixed file); every name counts as
    /// installed unless <paramref name="has"/> says otherwise. <paramref name="sizeOf"/> tells a
    /// file's size in bytes, which decides whether it waits for a text that needs it.</summary>
    public FontLibrary(Func<string?, IReadOnlyList<string>> chainFor, Func<string, bool>? has = null, Func<string, long>? sizeOf = null)
    {
        _chainFor = chainFor;
        _has = has ?? (_ => true);
        _sizeOf = sizeOf ?? (file => new FileInfo(file).Length);
    }

    /// <summary>Loads the default chain's first files on a thread of the pool, while the window
    /// opens: reading and parsing them would otherwise hold up the first frame that shows text.
    /// Whatever asks the library for anything first waits for them.</summary>
    public void LoadDefaultBeside() => _ahead ??= Task.Run(() => Chain(null));

    /// <summary>Waits for the chain loaded beside. Should it have failed, the caller's own load
    /// meets the same failure and reports it.</summary>
    private void Ready()
    {
        if (_ahead is not { } ahead) return;
        _ahead = null;
        try
        {
            ahead.Wait();
        }
        catch (AggregateException)
        {
        }
    }

    /// <summary>True when the named font itself is installed; asked once per name.</summary>
    public bool Has(string family)
    {
        Ready();
        if (_known.TryGetValue(family, out var known)) return known;
        known = _has(family);
        _known[family] = known;
        return known;
    }

    /// <summary>The files of the default chain loaded so far.</summary>
    public IReadOnlyList<string> DefaultFiles
    {
        get
        {
            Ready();
            return _chains.TryGetValue("", out var chain) ? chain.Loaded : Array.Empty<string>();
        }
    }

    /// <summary>Font sizes are whole pixels: every size keeps its own glyph pictures, and text
    /// that animates its scale would otherwise fill the atlas with near-copies.</summary>
    public static float PixelSize(float size) => MathF.Max(1f, MathF.Round(size));

    /// <summary>The font for metrics that depend on no character (the line height).</summary>
    public DynamicSpriteFont Get(string? family, float size)
    {
        Ready();
        return Chain(family).System.GetFont(PixelSize(size));
    }

    /// <summary>The font that measures and draws <paramref name="text"/>, with the rest of the
    /// chain loaded first when the text needs it.</summary>
    public DynamicSpriteFont Get(string? family, float size, string text)
    {
        Ready();
        var chain = Chain(family);
        if (!chain.Whole && !chain.Covers(text)) LoadRest(chain, family);
        return chain.System.GetFont(PixelSize(size));
    }

    /// <summary>The font that measures and draws all of <paramref name="lines"/>.</summary>
    public DynamicSpriteFont Get(string? family, float size, IReadOnlyList<string> lines)
    {
        Ready();
        var chain = Chain(family);
        if (!chain.Whole && !lines.All(chain.Covers)) LoadRest(chain, family);
        return chain.System.GetFont(PixelSize(size));
    }

    public FontSystem System(string? family)
    {
        Ready();
        return Chain(family).System;
    }

    private LoadedChain Chain(string? family)
    {
        var key = family ?? "";
        if (_chains.TryGetValue(key, out var chain)) return chain;
        var files = _chainFor(family);
        chain = new LoadedChain(files, new FontSystem(new FontSystemSettings { PremultiplyAlpha = true, TextureWidth = 1024, TextureHeight = 1024 }));
        var first = 0;
        while (first < files.Count && (first == 0 || !IsLarge(files[first]))) first++;
        for (var i = 0; i < first; i++) Add(chain, files[i]);
        chain.Next = first;
        // Nothing usable before the large files: the chain is loaded whole at once.
        if (chain.Loaded.Count == 0) LoadRest(chain, family);
        else Announce(chain, family);
        FontChain.Lookups.Save();
        if (chain.Loaded.Count == 0) throw new InvalidOperationException("No usable font was found; install fonts-dejavu-core.");
        _chains[key] = chain;
        return chain;
    }

    private bool IsLarge(string file)
    {
        try
        {
            return _sizeOf(file) >= LargeFontBytes;
        }
        catch (IOException)
        {
            return false;
        }
    }

    private void LoadRest(LoadedChain chain, string? family)
    {
        for (var i = chain.Next; i < chain.Files.Count; i++) Add(chain, chain.Files[i]);
        chain.Next = chain.Files.Count;
        Announce(chain, family);
    }

    private void Add(LoadedChain chain, string file)
    {
        try
        {
            // Chains share their fallbacks: each file is read once.
            if (!_read.TryGetValue(file, out var bytes)) _read[file] = bytes = File.ReadAllBytes(file);
            chain.System.AddFont(bytes);
            chain.Add(file, bytes);
        }
        catch (Exception e)
        {
            PlatformLog.Warning($"Font {file} could not be loaded ({e.Message}); the next font of the chain is used.");
        }
    }

    private static void Announce(LoadedChain chain, string? family) =>
        PlatformLog.Info($"Fonts for {(family ?? "text")}{(chain.Whole ? "" : " (the rest when a text needs them)")}: {string.Join(", ", chain.Loaded.Select(Path.GetFileName))}");

    /// <summary>The characters of <paramref name="text"/> that no font of the family's chain has,
    /// which would be drawn as nothing or as a missing-glyph box. White space does not count.</summary>
    public IReadOnlyList<string> MissingGlyphs(string? family, string text)
    {
        Ready();
        var chain = Chain(family);
        if (!chain.Whole) LoadRest(chain, family);
        var missing = new List<string>();
        for (var i = 0; i < text.Length; i += char.IsSurrogatePair(text, i) ? 2 : 1)
        {
            var codepoint = char.ConvertToUtf32(text, i);
            if (char.IsWhiteSpace(text, i) || missing.Contains(char.ConvertFromUtf32(codepoint))) continue;
            if (!chain.Has(codepoint)) missing.Add(char.ConvertFromUtf32(codepoint));
        }

        return missing;
    }

    /// <summary>One chain: its files, the font system over those loaded so far, and which
    /// characters those are known to draw.</summary>
    private sealed class LoadedChain
    {
        private static readonly FontStashSharp.Interfaces.IFontLoader Loader =
            FontSystemDefaults.FontLoader ?? new FontStashSharp.Rasterizers.StbTrueTypeSharp.StbTrueTypeSharpLoader(new FontStashSharp.Rasterizers.StbTrueTypeSharp.StbTrueTypeSharpSettings());

        private readonly List<FontStashSharp.Interfaces.IFontSource> _sources = new();
        private readonly HashSet<int> _drawn = new();
        private bool _asciiDrawn;

        public LoadedChain(IReadOnlyList<string> files, FontSystem system)
        {
            Files = files;
            System = system;
        }

        public IReadOnlyList<string> Files { get; }
        public FontSystem System { get; }
        public List<string> Loaded { get; } = new();

        /// <summary>The first file of <see cref="Files"/> not loaded yet.</summary>
        public int Next { get; set; }

        public bool Whole => Next >= Files.Count;

        public void Add(string file, byte[] bytes)
        {
            Loaded.Add(file);
            _sources.Add(Loader.Load(bytes));
            _asciiDrawn = Enumerable.Range(0x20, 0x5f).All(Has);
        }

        public bool Has(int codepoint) => _drawn.Contains(codepoint) || (_sources.Any(s => s.GetGlyphId(codepoint) is not null) && _drawn.Add(codepoint));

        /// <summary>Whether the fonts loaded so far draw every character of the text.</summary>
        public bool Covers(string text)
        {
            for (var i = 0; i < text.Length; i++)
            {
                var c = text[i];
                if (c < 0x80 && (_asciiDrawn || c < 0x20)) continue;
                if (char.IsWhiteSpace(c)) continue;
                var codepoint = char.IsSurrogatePair(text, i) ? char.ConvertToUtf32(text[i], text[++i]) : c;
                if (!Has(codepoint)) return false;
            }
            return true;
        }
    }

    public void Dispose()
    {
        Ready();
        foreach (var chain in _chains.Values) chain.System.Dispose();
        _chains.Clear();
    }
}
