/*
 * Finds SVG pictures by name, so that other code need not know which folder holds them. Build
 * scans the art folder once and is the way to get an instance, as the constructor is private;
 * lookups then answer from the map it filled, without reading the disk again. Names are compared
 * ordinally, so two that differ in case are two pictures.
 */
using Pinafore.ContentBuilder.Validation;

namespace Pinafore.ContentBuilder.Sources;

/// <summary>Every SVG source under content/art by its sprite name (the file name without
/// ".svg"). Names are unique across all folders, so a picture is found wherever it is kept.</summary>
public sealed class ArtIndex
{
    public const string BodyFolder = "body";
    public const string UiFolder = "ui";
    public const string BackgroundsFolder = "backgrounds";

    private readonly Dictionary<string, string> _paths;

    private ArtIndex(string root, Dictionary<string, string> paths)
    {
        Root = root;
        _paths = paths;
    }

    public string Root { get; }

    public IEnumerable<string> Names => _paths.Keys.Order(StringComparer.Ordinal);

    public static ArtIndex Build(string artDir, ContentProblems problems)
    {
        var paths = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!Directory.Exists(artDir))
        {
            // The problem is recorded rather than thrown, and the empty index lets the caller
            // carry on and collect more.
            problems.Add($"The art folder {artDir} does not exist.");
            return new ArtIndex(artDir, paths);
        }

        // Sorting makes the outcome independent of the order in which the file system lists files.
        foreach (var file in Directory.GetFiles(artDir, "*.svg", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            // The first path in sorted order stays in the index; a later one with the same name is
            // reported and dropped.
            if (paths.TryGetValue(name, out var first))
                problems.Add($"Picture {name} exists twice: {Relative(artDir, first)} and {Relative(artDir, file)}.");
            else
                paths[name] = file;
        }

        return new ArtIndex(artDir, paths);
    }

    public bool Contains(string name) => _paths.ContainsKey(name);

    public string? PathOf(string name) => _paths.GetValueOrDefault(name);

    /// <summary>The first folder below content/art that holds the picture ("body", "ui", ...), or "".</summary>
    public string TopFolderOf(string name)
    {
        if (!_paths.TryGetValue(name, out var path)) return "";
        // With one kind of separator the search works on Windows too: "body/hair/x.svg" gives
        // "body", while "x.svg" directly under the root has no slash and gives "".
        var relative = Path.GetRelativePath(Root, path).Replace('\\', '/');
        var slash = relative.IndexOf('/');
        return slash < 0 ? "" : relative[..slash];
    }

    public IEnumerable<string> NamesInTopFolder(string folder) => Names.Where(n => TopFolderOf(n) == folder);

    private static string Relative(string root, string path) => Path.GetRelativePath(root, path);
}
