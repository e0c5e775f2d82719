namespace Pinafore.Game.Net;

/// <summary>The largest answer the game takes for each kind of download, counted on the bytes as
/// they arrive (after any compression is undone). Anything larger is a failed request and is never
/// cached, so a hostile or broken server cannot fill the memory or the disk.</summary>
public static class DownloadLimits
{
    /// <summary>Manifests, settings, locale files, server answers.</summary>
    public const long DOCUMENT_BYTES = 1L << 20;

    public const long PICTURE_BYTES = 16L << 20;

    public const long SOUND_BYTES = 16L << 20;

    /// <summary>Downloadable asset packages.</summary>
    public const long PACKAGE_BYTES = 64L << 20;

    public static long For(WebAssetContentType contentType) => contentType switch
    {
        WebAssetContentType.Texture => PICTURE_BYTES,
        WebAssetContentType.AudioClip => SOUND_BYTES,
        WebAssetContentType.AssetPackage => PACKAGE_BYTES,
        _ => DOCUMENT_BYTES,
    };
}
