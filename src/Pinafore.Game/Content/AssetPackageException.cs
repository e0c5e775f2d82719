namespace Pinafore.Game.Content;

/// <summary>The bytes are not an asset package we accept; the message says which entry and why.</summary>
public sealed class AssetPackageException : Exception
{
    public AssetPackageException(string message) : base(message)
    {
    }

    public AssetPackageException(string message, Exception inner) : base(message, inner)
    {
    }
}
