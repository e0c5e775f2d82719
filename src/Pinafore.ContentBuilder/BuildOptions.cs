namespace Pinafore.ContentBuilder;

/// <summary>Where the content builder reads and writes.</summary>
public sealed class BuildOptions
{
    public required string ContentDir { get; init; }
    public required string OutputDir { get; init; }
    public required string ContactSheetPath { get; init; }

    /// <summary>With a stamp, the build skips the work when the stamp
    /// is already newer than the sources; without one, it always builds.</summary>
    public string? StampPath { get; init; }

    /// <summary>Seed of the random outfits, so the same sources give the same pictures.</summary>
    public int Seed { get; init; } = 20240601;

    public int ContestDolls { get; init; } = 12;
    public int SheetOutfits { get; init; } = 6;
    public int ShowcaseOutfits { get; init; } = 12;

    public string CatalogueDir => Path.Combine(ContentDir, "catalogue");
    public string ArtDir => Path.Combine(ContentDir, "art");
    public string ConfigDir => Path.Combine(ContentDir, "config");
    public string LocaleDir => Path.Combine(ContentDir, "locale");
    public string AdsDir => Path.Combine(ContentDir, "ads");

    /// <summary>Reads "--content DIR", "--out DIR", "--contact-sheet FILE", "--stamp FILE" and
    /// "--seed N"; paths default to the repository that holds the working folder.</summary>
    public static BuildOptions Parse(string[] args, string workingDir)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Length; i++)
        {
            if (!args[i].StartsWith("--", StringComparison.Ordinal) || i + 1 >= args.Length)
                throw new ArgumentException($"Unknown argument '{args[i]}'. Use --content DIR --out DIR --contact-sheet FILE --stamp FILE --seed N.");
            values[args[i][2..]] = args[++i];
        }

        foreach (var key in values.Keys)
        {
            if (key is not ("content" or "out" or "contact-sheet" or "stamp" or "seed")) throw new ArgumentException($"Unknown option --{key}.");
        }

        var root = FindRepositoryRoot(workingDir);
        string Path_(string key, string fallback) => Path.GetFullPath(values.GetValueOrDefault(key) ?? Path.Combine(root, fallback));
        return new BuildOptions
        {
            ContentDir = Path_("content", "content"),
            OutputDir = Path_("out", Path.Combine("artifacts", "content")),
            ContactSheetPath = Path_("contact-sheet", Path.Combine("artifacts", "contact-sheet.png")),
            StampPath = values.TryGetValue("stamp", out var stamp) ? Path.GetFullPath(stamp) : null,
            Seed = values.TryGetValue("seed", out var seed) ? int.Parse(seed, System.Globalization.CultureInfo.InvariantCulture) : 20240601,
        };
    }

    private static string FindRepositoryRoot(string start)
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Pinafore.slnx"))) return dir.FullName;
        }

        return start;
    }
}
