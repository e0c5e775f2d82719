namespace Pinafore.Platform.Imaging;

/// <summary>Raised when bytes that should hold a picture do not decode into one.</summary>
public sealed class ImageDecodeException : Exception
{
    public ImageDecodeException(string message)
        : base(message)
    {
    }

    public ImageDecodeException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
