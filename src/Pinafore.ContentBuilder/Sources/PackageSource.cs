using Pinafore.Game.Model;

namespace Pinafore.ContentBuilder.Sources;

/// <summary>One downloadable package as written in the sources: a folder under
/// catalogue/packages holding its content record and, optionally, its release details.</summary>
public sealed class PackageSource
{
    public PackageSource(string folderName, ContentUpdate update, string? date, int version)
    {
        FolderName = folderName;
        Update = update;
        Date = date;
        Version = version;
    }

    public string FolderName { get; }

    /// <summary>The file the server serves; its name identifies the package everywhere.</summary>
    public string FileName => FolderName.ToLowerInvariant() + ".pkg";

    public ContentUpdate Update { get; }

    /// <summary>Release date and time as local date-time text; null means released.</summary>
    public string? Date { get; }

    public int Version { get; }
}
