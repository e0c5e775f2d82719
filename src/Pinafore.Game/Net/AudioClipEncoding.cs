namespace Pinafore.Game.Net;

/// <summary>The encoding of a downloaded sound; <see cref="Unknown"/> lets the decoder tell by
/// the bytes.</summary>
public enum AudioClipEncoding
{
    Unknown = 0,
    Wav = 1,
    OggVorbis = 2,
}
