using Pinafore.Game.Model;
using Pinafore.Game.Model.Packages;
using Pinafore.Platform.Imaging;
using Pinafore.Platform.Rendering;

namespace Pinafore.Game.Content;

/// <summary>An opened downloadable package, held in memory: its asset paths in package order,
/// its content record and its pictures by sprite name (decoded when first asked for).</summary>
public sealed class AssetPackage
{
    private readonly Dictionary<string, byte[]> _entries;
    private readonly Dictionary<string, Texture> _decoded = new(StringComparer.Ordinal);

    internal AssetPackage(string fileName, List<string> assetPaths, Dictionary<string, byte[]> entries, ContentUpdate? contentUpdate)
    {
        FileName = fileName;
        AssetPaths = assetPaths;
        _entries = entries;
        ContentUpdate = contentUpdate;
    }

    /// <summary>The package's file name, the last segment of its address.</summary>
    public string FileName { get; }

    /// <summary>Entry names in the order they are stored.</summary>
    public IReadOnlyList<string> AssetPaths { get; }

    /// <summary>The package's items and categories, or null when it has no content record.</summary>
    public ContentUpdate? ContentUpdate { get; }

    /// <summary>Names of the sprites whose pictures the package holds, in package order.</summary>
    public IEnumerable<string> SpriteNames =>
        AssetPaths.Where(p => p.EndsWith(AssetPackageFormat.PictureExtension, StringComparison.Ordinal))
            .Select(p => p[..^AssetPackageFormat.PictureExtension.Length]);

    public bool HasSprite(string spriteName) => _entries.ContainsKey(AssetPackageFormat.PictureEntryName(spriteName));

    /// <summary>The stored PNG of a sprite, or null.</summary>
    public byte[]? GetPictureBytes(string spriteName) => _entries.GetValueOrDefault(AssetPackageFormat.PictureEntryName(spriteName));

    /// <summary>The sprite's picture as a texture, decoded once and then shared; null when the
    /// package has no such picture or it cannot be decoded.</summary>
    public Texture? LoadTexture(string spriteName)
    {
        if (_decoded.TryGetValue(spriteName, out var texture)) return texture;
        var bytes = GetPictureBytes(spriteName);
        if (bytes is null || !ImageCodec.TryDecode(bytes, out texture, out _, spriteName)) return null;
        texture.ReleasePixelsAfterUpload = true;
        _decoded[spriteName] = texture;
        return texture;
    }
}
