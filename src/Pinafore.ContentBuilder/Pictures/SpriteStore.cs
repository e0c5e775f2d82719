/*
 * Collects finished sprites from parallel jobs under folder and name, hands them out again and
 * owns their bitmaps until it is disposed.
 */
using System.Collections.Concurrent;

namespace Pinafore.ContentBuilder.Pictures;

/// <summary>Every picture the build has made, by sprite name.</summary>
public sealed class SpriteStore : IDisposable
{
    private readonly ConcurrentDictionary<string, BuiltSprite> _sprites = new(StringComparer.Ordinal);

    /// <summary>
    /// Sorted by folder and then name, so the order does not depend on which parallel job finished
    /// first.
    /// </summary>
    public IEnumerable<BuiltSprite> All => _sprites.Values.OrderBy(s => s.Folder, StringComparer.Ordinal).ThenBy(s => s.Name, StringComparer.Ordinal);

    public void Add(BuiltSprite sprite)
    {
        if (!_sprites.TryAdd(sprite.Folder + "/" + sprite.Name, sprite))
            throw new InvalidOperationException($"Picture {sprite.Folder}/{sprite.Name} was made twice.");
    }

    public BuiltSprite? Get(string folder, string name) => _sprites.GetValueOrDefault(folder + "/" + name);

    public void Dispose()
    {
        foreach (var sprite in _sprites.Values) sprite.Bitmap.Dispose();
    }
}
