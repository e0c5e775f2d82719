namespace Pinafore.Game.Core;

/// <summary>A file the packaging tool copies for one platform.</summary>
public sealed class MovingFile
{
    public string source = "";
    public string destinationFolder = "";
}
