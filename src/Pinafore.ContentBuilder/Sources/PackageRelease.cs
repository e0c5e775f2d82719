namespace Pinafore.ContentBuilder.Sources;

/// <summary>The optional "release.json" of a package folder: when the package is due and its version.</summary>
public sealed class PackageRelease
{
    public const string FileName = "release.json";

    public string? date;
    public int version = 1;
}
