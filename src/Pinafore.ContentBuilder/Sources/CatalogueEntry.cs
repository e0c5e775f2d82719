using Pinafore.Game.Model;

namespace Pinafore.ContentBuilder.Sources;

/// <summary>An item with the category it belongs to and the package that ships it (null for the
/// packaged catalogue).</summary>
public sealed record CatalogueEntry(FeatureItem Item, FeatureCategory Category, PackageSource? Package)
{
    public string? PackageName => Package?.FolderName;
}
