/*
 * Reads the catalogue folder into one joined item list, one joined category list and a list of
 * packages. Load sorts each top-level JSON file by the property it contains, then hands each
 * folder under packages/ to LoadPackage. Malformed JSON goes to ContentProblems and loading
 * continues, so a returned source may be incomplete, and the caller has to look at the problems
 * before relying on it. Duplicates and broken relations are kept as read; CatalogueValidator looks
 * for those.
 */
using System.Text.Json;
using Pinafore.ContentBuilder.Validation;
using Pinafore.Game.Model;

namespace Pinafore.ContentBuilder.Sources;

/// <summary>The catalogue as written under content/catalogue: item lists (documents with "items")
/// and category lists (documents with "list"), read in file-name order and joined, plus one
/// content record per folder under packages/.</summary>
public sealed class CatalogueSource
{
    public const string PackagesFolder = "packages";

    public FeatureItemList Items { get; } = new();
    public FeatureCategories Categories { get; } = new();
    public List<PackageSource> Packages { get; } = [];

    public static CatalogueSource Load(string catalogueDir, ContentProblems problems, Action<string> log)
    {
        var source = new CatalogueSource();
        if (!Directory.Exists(catalogueDir))
        {
            problems.Add($"The catalogue folder {catalogueDir} does not exist.");
            return source;
        }

        foreach (var file in JsonFilesIn(catalogueDir))
        {
            var text = File.ReadAllText(file);
            // The text is parsed twice: KindOf looks at its shape, then TryParse reads it as the
            // matching type.
            switch (KindOf(text, file, problems))
            {
                case "items":
                    if (TryParse<FeatureItemList>(text, file, problems) is { } items) source.Items.items.AddRange(items.items);
                    break;
                case "list":
                    if (TryParse<FeatureCategories>(text, file, problems) is { } categories) source.Categories.list.AddRange(categories.list);
                    break;
                // KindOf has already reported this file as invalid JSON, so there is nothing to
                // add.
                case null:
                    break;
                default:
                    log($"note: {Path.GetFileName(file)} is neither an item list nor a category list; it is not part of the catalogue.");
                    break;
            }
        }

        var packagesDir = Path.Combine(catalogueDir, PackagesFolder);
        if (Directory.Exists(packagesDir))
        {
            foreach (var folder in Directory.GetDirectories(packagesDir).Order(StringComparer.Ordinal))
            {
                if (LoadPackage(folder, problems) is { } package) source.Packages.Add(package);
            }
        }

        return source;
    }

    /// <summary>
    /// Builds a package from its folder: release.json supplies the date and version, and the other
    /// JSON file is the content record. Without a usable record it reports a problem and returns
    /// null, and Load leaves the package out.
    /// </summary>
    private static PackageSource? LoadPackage(string folder, ContentProblems problems)
    {
        var name = Path.GetFileName(folder);
        ContentUpdate? update = null;
        var release = new PackageRelease();
        foreach (var file in JsonFilesIn(folder))
        {
            var text = File.ReadAllText(file);
            if (Path.GetFileName(file) == PackageRelease.FileName)
            {
                // If release.json is absent or does not parse, the defaults stay: no date and
                // version 1.
                release = TryParse<PackageRelease>(text, file, problems) ?? release;
                continue;
            }

            // A record that failed to parse leaves update null, so the next file is still tried as
            // the record.
            if (update is not null)
            {
                problems.Add($"Package {name} has more than one content record ({Path.GetFileName(file)} is the second); a package holds exactly one.");
                continue;
            }

            update = TryParse<ContentUpdate>(text, file, problems);
        }

        if (update is null)
        {
            problems.Add($"Package {name} has no content record (a JSON file with \"items\" and \"categories\").");
            return null;
        }

        // The folder name replaces whatever name the record carried, so "Summer" becomes
        // "summer.pkg". PackageSource.FileName builds the same text, and the two must stay equal.
        update.name = name.ToLowerInvariant() + ".pkg";
        return new PackageSource(name, update, release.date, release.version);
    }

    /// <summary>
    /// Subfolders are left out, which keeps package records from being read as catalogue lists. The
    /// sort fixes the order in which lists are joined.
    /// </summary>
    private static IEnumerable<string> JsonFilesIn(string folder)
        => Directory.GetFiles(folder, "*.json", SearchOption.TopDirectoryOnly).Order(StringComparer.Ordinal);

    /// <summary>
    /// Tells the kind by the top-level property names alone. "items" is tested first, so a document
    /// with both counts as an item list; null means the text could not be parsed.
    /// </summary>
    private static string? KindOf(string text, string file, ContentProblems problems)
    {
        try
        {
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (document.RootElement.ValueKind != JsonValueKind.Object) return "other";
            if (document.RootElement.TryGetProperty("items", out _)) return "items";
            if (document.RootElement.TryGetProperty("list", out _)) return "list";
            return "other";
        }
        catch (JsonException e)
        {
            problems.Add($"{file} is not valid JSON: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Turns a JsonException into a reported problem and null; other exceptions pass through to the
    /// caller.
    /// </summary>
    private static T? TryParse<T>(string text, string file, ContentProblems problems) where T : class
    {
        try
        {
            return CatalogueJson.Deserialize<T>(text);
        }
        catch (JsonException e)
        {
            problems.Add($"{file} is not a valid {typeof(T).Name}: {e.Message}");
            return null;
        }
    }
}
