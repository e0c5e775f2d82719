using System.Collections.Concurrent;
using Pinafore.ContentBuilder.Rendering;
using Pinafore.ContentBuilder.Sources;
using Pinafore.ContentBuilder.Validation;

namespace Pinafore.ContentBuilder.Pictures;

/// <summary>The SVG sources by sprite name, each loaded once and shared by the build steps.</summary>
public sealed class ArtLibrary : IDisposable
{
    private readonly ArtIndex _index;
    private readonly ContentProblems _problems;
    private readonly ConcurrentDictionary<string, Lazy<SvgArt?>> _loaded = new(StringComparer.Ordinal);

    public ArtLibrary(ArtIndex index, ContentProblems problems)
    {
        _index = index;
        _problems = problems;
    }

    public ArtIndex Index => _index;

    public bool Contains(string name) => _index.Contains(name);

    /// <summary>The loaded art, or null (with a problem noted) when it is missing or unreadable.</summary>
    public SvgArt? Get(string name)
    {
        var lazy = _loaded.GetOrAdd(name, n => new Lazy<SvgArt?>(() => Load(n)));
        return lazy.Value;
    }

    private SvgArt? Load(string name)
    {
        var path = _index.PathOf(name);
        if (path is null)
        {
            _problems.Add($"Picture {name}.svg is missing.");
            return null;
        }

        var art = SvgArt.TryLoad(name, path, out var error);
        if (art is null) _problems.Add(error);
        return art;
    }

    public void Dispose()
    {
        foreach (var lazy in _loaded.Values)
        {
            if (lazy.IsValueCreated) lazy.Value?.Dispose();
        }
    }
}
