namespace Pinafore.Platform.MonoGame.Text;

/// <summary>Which font files make up a chain, first choice first: for each character the first
/// file that has it draws it. The default chain prefers a font with a rounded look for Latin and
/// Cyrillic (the game's soft style), then a plain sans-serif, then Japanese, then a wide-coverage
/// fallback, and always ends in DejaVu Sans, which every Debian has. The rounded font the game
/// ships (content/fonts/) comes before any installed one, so that the look does not depend on
/// the machine.</summary>
public static class FontChain
{
    private static readonly string[] RoundedFamilies =
    {
        "Comfortaa:style=Bold",
        "Nunito:style=Bold",
        "Varela Round",
        "M PLUS Rounded 1c:style=Medium",
        "Quicksand:style=Bold",
    };

    private static readonly string[] FallbackPatterns =
    {
        "sans-serif:lang=ru",
        "VL PGothic",
        "sans-serif:lang=ja",
        "NanumSquareRound:style=Bold",
        "sans-serif:lang=ko",
        "Droid Sans Fallback",
        "DejaVu Sans",
    };

    /// <summary>The fonts the game's languages name, as the families that draw them here: a
    /// rounded face for the Latin and Cyrillic languages, and one face each for Japanese, Korean
    /// and Chinese, all single-face files from Debian's font packages.</summary>
    private static readonly Dictionary<string, string> LanguageFonts = new(StringComparer.Ordinal)
    {
        ["Comfortaa-Bold"] = "Comfortaa:style=Bold",
        ["VL-PGothic-Regular"] = "VL PGothic",
        ["NanumSquareRoundB"] = "NanumSquareRound:style=Bold",
        ["DroidSansFallbackFull"] = "Droid Sans Fallback",
    };

    /// <summary>Fontconfig's answers, kept from earlier runs when the host gives them a file.</summary>
    public static FontLookupCache Lookups { get; set; } = new(null);

    /// <summary>The fontconfig pattern of a font name: a language's font, or the name itself.</summary>
    public static string PatternOf(string family) => LanguageFonts.GetValueOrDefault(family, family);

    /// <summary>True when the named font is installed (not merely something fontconfig would put in its place).</summary>
    public static bool Has(string family) => ExactFamily(PatternOf(family)) is not null;

    private const string LastResort = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    /// <summary>The rounded Latin font shipped beside the program.</summary>
    public static string ShippedRounded => Path.Combine(AppContext.BaseDirectory, "content", "fonts", "Comfortaa-Bold.ttf");

    /// <summary>The files of the default chain found on this system.</summary>
    public static IReadOnlyList<string> Default()
    {
        var files = new List<string>();
        Add(files, ShippedRounded);
        var rounded = files.Count > 0 ? null : RoundedFamilies.Select(ExactFamily).FirstOrDefault(f => f is not null);
        Add(files, rounded);
        foreach (var pattern in FallbackPatterns) Add(files, Match(pattern));
        Add(files, LastResort);
        return files;
    }

    /// <summary>The chain for a named family: that family's file first, then the default chain.</summary>
    public static IReadOnlyList<string> ForFamily(string family)
    {
        var files = new List<string>();
        Add(files, ExactFamily(PatternOf(family)));
        foreach (var f in Default()) Add(files, f);
        return files;
    }

    /// <summary>The first installed file of exactly this family (and style), or null; unlike
    /// fc-match this does not fall back to some other font.</summary>
    private static string? ExactFamily(string pattern) => Lookups.Get("list:" + pattern, () => FontConfig.List(pattern)).FirstOrDefault(Usable);

    private static string? Match(string pattern) =>
        Lookups.Get("match:" + pattern, () => FontConfig.Match(pattern) is { } file ? new[] { file } : Array.Empty<string>()).FirstOrDefault();

    private static void Add(List<string> files, string? file)
    {
        if (file is null || !Usable(file) || files.Contains(file)) return;
        files.Add(file);
    }

    /// <summary>A single-face TrueType or OpenType file that exists. Font collections (.ttc,
    /// .otc) are skipped: the rasteriser opens only single faces.</summary>
    private static bool Usable(string file)
    {
        var extension = Path.GetExtension(file).ToLowerInvariant();
        return extension is ".ttf" or ".otf" && File.Exists(file);
    }
}
