/*
 * Holds the language descriptions that LanguageTables searches and replaces by id.
 */
namespace Pinafore.Game.Localization;

public sealed class LanguageDescriptions
{
    public List<LanguageDescription> list = new();
}
