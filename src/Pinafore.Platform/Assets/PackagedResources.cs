using System.Text;
using Pinafore.Platform.Imaging;
using Pinafore.Platform.Rendering;
using Pinafore.Platform.Scene;
using Pinafore.Platform.Storage;

namespace Pinafore.Platform.Assets;

/// <summary>The files packaged with the game (pictures, records, locale texts, fonts), read by a
/// relative path under one content folder. Rooted paths and ".." pieces are refused. Without a
/// content folder every lookup finds nothing.</summary>
public sealed class PackagedResources
{
    public PackagedResources(string? contentRoot)
    {
        root = contentRoot is null ? null : Path.GetFullPath(contentRoot);
    }

    public string? root { get; }

    public bool Exists(string relativePath) => FullPath(relativePath) is { } p && File.Exists(p);

    /// <summary>The bytes of a packaged file, or null when there is no such file.</summary>
    public byte[]? ReadBytes(string relativePath)
    {
        var full = FullPath(relativePath);
        return full is not null && File.Exists(full) ? File.ReadAllBytes(full) : null;
    }

    public string? ReadText(string relativePath)
    {
        var bytes = ReadBytes(relativePath);
        return bytes is null ? null : Encoding.UTF8.GetString(bytes).TrimStart('\uFEFF');
    }

    /// <summary>A packaged picture as a texture named by its file name without extension, or null
    /// when the file is missing or is not a picture. Packaged pictures are only drawn: their CPU
    /// pixels go once they are on the GPU. The pixels are decoded on a thread of the pool
    /// (<see cref="ImageCodec.TryDecodeBeside"/>).</summary>
    public Texture? LoadTexture(string relativePath)
    {
        var bytes = ReadBytes(relativePath);
        if (bytes is null) return null;
        if (!ImageCodec.TryDecodeBeside(bytes, out var texture, out var error, Path.GetFileNameWithoutExtension(relativePath)))
            return LogBadPicture(relativePath, error);
        texture.ReleasePixelsAfterUpload = true;
        return texture;
    }

    /// <summary>A packaged picture as a whole-texture sprite (pivot centre, 100 pixels per unit).</summary>
    public Sprite? LoadSprite(string relativePath) => LoadTexture(relativePath) is { } t ? Sprite.Create(t, t.Name) : null;

    /// <summary>The relative paths of the files below a packaged folder, sorted.</summary>
    public IReadOnlyList<string> List(string relativeFolder = "")
    {
        if (root is null) return Array.Empty<string>();
        var folder = relativeFolder.Length == 0 ? root : FullPath(relativeFolder);
        if (folder is null || !Directory.Exists(folder)) return Array.Empty<string>();
        return Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/'))
            .OrderBy(f => f, StringComparer.Ordinal)
            .ToList();
    }

    private string? FullPath(string relativePath)
    {
        if (root is null) return null;
        var safe = SafeRelativePath.Check(relativePath);
        return Path.Combine(root, safe);
    }

    private static Texture? LogBadPicture(string path, string error)
    {
        Hosting.PlatformLog.Error($"Packaged picture {path} could not be read: {error}.");
        return null;
    }
}
