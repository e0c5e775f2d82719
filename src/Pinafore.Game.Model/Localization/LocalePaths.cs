namespace Pinafore.Game.Model.Localization;

/// <summary>Where the languages live, for the content builder that writes them and the game that reads them.</summary>
public static class LocalePaths
{
    /// <summary>The packaged locale file, relative to the packaged content folder.</summary>
    public const string LOCALE_FILE = "locale/locale.json";

    /// <summary>The locale file in the server's locale folder.</summary>
    public const string SERVER_LOCALE_FILE = "locale.json";

    /// <summary>The packaged flags, one id + ".png" each.</summary>
    public const string FLAGS_FOLDER = "LocalizationIcons";

    /// <summary>The name lists of a language: this prefix, its id and ".json".</summary>
    public const string NAMES_FILE_PREFIX = "names_";
}
