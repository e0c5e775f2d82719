namespace Pinafore.Platform.Services;

/// <summary>Puts pictures where the player keeps photos.</summary>
public interface IGallerySaver
{
    /// <summary>The game's own picture folder; it is created when a picture is saved.</summary>
    string ImageFolder { get; }

    /// <summary>Writes JPEG bytes under a safe version of <paramref name="fileName"/> inside
    /// <see cref="ImageFolder"/>, never replacing an earlier picture. Returns the full path, or null
    /// when the bytes are not a JPEG or the file could not be written.</summary>
    string? SaveJpeg(string fileName, byte[] jpeg);

    /// <summary>The same for PNG bytes (a picture with a transparent ground), ending in ".png".</summary>
    string? SavePng(string fileName, byte[] png);

    /// <summary>True when the file is a picture in <see cref="ImageFolder"/>, where photo viewers find it.</summary>
    bool AddMediaToGallery(string path);
}
