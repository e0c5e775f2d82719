using Pinafore.Platform.Scene;

namespace Pinafore.Platform.Assets;

/// <summary>A named set of sprites (usually cut from one texture), looked up by sprite name.
/// Adding a name twice keeps the first sprite, as lookups by name take the first match.</summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    private readonly List<Sprite> _ordered = new();

    public SpriteAtlas(string name)
    {
        this.name = name;
    }

    public string name { get; }

    public int spriteCount => _ordered.Count;

    public void Add(Sprite sprite)
    {
        if (_sprites.TryAdd(sprite.name, sprite)) _ordered.Add(sprite);
    }

    public Sprite? GetSprite(string spriteName) => _sprites.TryGetValue(spriteName, out var s) ? s : null;

    public IReadOnlyList<Sprite> GetSprites() => _ordered;
}
