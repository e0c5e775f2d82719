using Pinafore.Game.Model;
using Pinafore.Game.Model.Localization;
using Pinafore.Platform.Rendering;

namespace Pinafore.Game.Localization;

/// <summary>The packaged languages as the language set-up of start-up reads them: the locale file,
/// and each language's flag picture and doll names. Read on any thread, so that a worker can have
/// them ready while the loading screen shows (<see cref="LocalizationManager.packagedAhead"/>).</summary>
public sealed class PackagedLocale
{
    private readonly Dictionary<string, Texture?> _flags;
    private readonly Dictionary<string, NamesContainer?> _names;

    private PackagedLocale(string contentRoot, bool found, List<LanguageData>? languages, string? problem,
        Dictionary<string, Texture?> flags, Dictionary<string, NamesContainer?> names)
    {
        this.contentRoot = contentRoot;
        this.found = found;
        this.languages = languages;
        this.problem = problem;
        _flags = flags;
        _names = names;
    }

    public string contentRoot { get; }

    /// <summary>Whether the package has a locale file.</summary>
    public bool found { get; }

    /// <summary>Its languages; null when it has none or cannot be read (<see cref="problem"/> says why).</summary>
    public List<LanguageData>? languages { get; }

    public string? problem { get; }

    public static PackagedLocale Read(string contentRoot)
    {
        var text = LocalizationManager.ReadPackagedText(Path.Combine(contentRoot, LocalizationManager.LOCALE_FILE));
        string? problem = null;
        var languages = text is null ? null : LocaleFile.Read(text, out problem);
        var flags = new Dictionary<string, Texture?>(StringComparer.Ordinal);
        var names = new Dictionary<string, NamesContainer?>(StringComparer.Ordinal);
        foreach (var id in (languages ?? []).Select(l => l.id).Where(PlainName.IsPlain).Distinct())
        {
            flags[id] = LocalizationManager.DecodePackagedFlag(contentRoot, id);
            names[id] = LocalizationManager.ReadPackagedNames(contentRoot, id);
        }

        return new PackagedLocale(contentRoot, text is not null, languages, problem, flags, names);
    }

    /// <summary>The flag read for a language, when this read covered it (null when it has none).</summary>
    internal bool TryGetFlag(string id, out Texture? flag) => _flags.TryGetValue(id, out flag);

    /// <summary>The doll names read for a language, when this read covered it.</summary>
    internal bool TryGetNames(string id, out NamesContainer? names) => _names.TryGetValue(id, out names);
}
