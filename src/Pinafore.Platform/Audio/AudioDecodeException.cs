namespace Pinafore.Platform.Audio;

/// <summary>Raised when bytes that should hold a sound do not decode into one.</summary>
public sealed class AudioDecodeException : Exception
{
    public AudioDecodeException(string message)
        : base(message)
    {
    }

    public AudioDecodeException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
