namespace Pinafore.Game.Net;

/// <summary>What a request's answer is turned into.</summary>
public enum WebAssetContentType
{
    /// <summary>Raw bytes and text.</summary>
    Default = 0,

    /// <summary>A downloadable asset package.</summary>
    AssetPackage = 1,

    AudioClip = 2,

    Texture = 3,
}
