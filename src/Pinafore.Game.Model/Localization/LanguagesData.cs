namespace Pinafore.Game.Model.Localization;

/// <summary>A locale file: the languages it brings, packaged or from the content server.</summary>
public sealed class LanguagesData
{
    public List<LanguageData>? languages = new();
}
