using System.Text.RegularExpressions;

namespace Pinafore.Game.Model.Packages;

/// <summary>The downloadable package format: a zip with a flat list of entries, the package's
/// content record as JSON (named like the package file in lower case, with ".json" added) and its
/// pictures as PNG named by sprite name. Nothing else may be inside, so a package carries no code.</summary>
public static partial class AssetPackageFormat
{
    public const string ContentRecordExtension = ".json";
    public const string PictureExtension = ".png";

    /// <summary>No single entry may be larger; a bigger picture is a broken or hostile package.</summary>
    public const long MaxEntryBytes = 16L * 1024 * 1024;

    /// <summary>Limit on all entries together, so a small download cannot unpack into a huge one.</summary>
    public const long MaxTotalBytes = 256L * 1024 * 1024;

    public const int MaxEntries = 4096;

    /// <summary>The longest side a package picture may have: the doll frame (1000 x 1600) and a
    /// background (1080 x 1920) fit with room to spare.</summary>
    public const int MaxPictureSide = 2048;

    /// <summary>The pixels all pictures of one package may decode to together (about 256 MB of
    /// colour), so that a tiny file of huge empty pictures cannot fill the memory.</summary>
    public const long MaxPackagePixels = 64L * 1024 * 1024;
    public const int MaxEntryNameLength = 128;

    /// <summary>The name of the content record inside the package with the given file name.</summary>
    public static string ContentRecordEntryName(string packageFileName) => packageFileName.ToLowerInvariant() + ContentRecordExtension;

    /// <summary>The entry that holds the picture of a sprite.</summary>
    public static string PictureEntryName(string spriteName) => spriteName + PictureExtension;

    /// <summary>Why an entry name is refused, or null when it is a plain, flat name of a known kind.
    /// Names are never used as paths, but a name that looks like one marks a hostile package.</summary>
    public static string? ProblemWithEntryName(string name)
    {
        if (name.Length == 0) return "has an empty name";
        if (name.Length > MaxEntryNameLength) return $"has a name longer than {MaxEntryNameLength} characters";
        if (name.Contains('/') || name.Contains('\\')) return "names a folder path, but entries must be plain names";
        if (name.Contains(':')) return "names a drive or stream, but entries must be plain names";
        if (name.Contains("..", StringComparison.Ordinal)) return "contains \"..\"";
        if (!PlainName().IsMatch(name)) return "has characters other than letters, digits, '.', '_' and '-'";
        if (!name.EndsWith(PictureExtension, StringComparison.Ordinal) && !name.EndsWith(ContentRecordExtension, StringComparison.Ordinal))
            return $"is neither a picture ({PictureExtension}) nor the content record ({ContentRecordExtension})";
        return null;
    }

    [GeneratedRegex("^[A-Za-z0-9][A-Za-z0-9._-]*$")]
    private static partial Regex PlainName();
}
