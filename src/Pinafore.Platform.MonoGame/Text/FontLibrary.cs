using FontStashSharp;
using Pinafore.Platform.Hosting;

namespace Pinafore.Platform.MonoGame.Text;

/// <summary>The loaded font chains, one per family name asked for (null is the default chain).
/// Measuring and drawing both go through here, so text is laid out with the very metrics it is
/// drawn with. Loading needs no graphics device; glyph pictures are made when first drawn.</summary>
public sealed class FontLibrary : IDisposable
{
    private readonly Dictionary<string, FontSystem> _systems = new(StringComparer.Ordinal);
    private readonly Func<string?, IReadOnlyList<string>> _chainFor;

    public FontLibrary()
        : this(name => name is null ? FontChain.Default() : FontChain.ForFamily(name))
    {
    }

    /// <summary>A library over chosen font files (tests use one fixed file).</summary>
    public FontLibrary(Func<string?, IReadOnlyList<string>> chainFor)
    {
        _chainFor = chainFor;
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
                system.AddFont(File.ReadAllBytes(file));
                loaded.Add(file);
            }
            catch (Exception e)
            {
                PlatformLog.Warning($"Font {file} could not be loaded ({e.Message}); the next font of the chain is used.");
            }
        }
        if (loaded.Count == 0) throw new InvalidOperationException("No usable font was found; install fonts-dejavu-core.");
        if (family is null) DefaultFiles = loaded;
        PlatformLog.Info($"Fonts for {(family ?? "text")}: {string.Join(", ", loaded.Select(Path.GetFileName))}");
        return system;
    }

    public void Dispose()
    {
        foreach (var system in _systems.Values) system.Dispose();
        _systems.Clear();
    }
}
