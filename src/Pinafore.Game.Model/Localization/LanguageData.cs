namespace Pinafore.Game.Model.Localization;

/// <summary>One language of a locale file; <see cref="list"/> alternates text key and text.</summary>
public sealed class LanguageData
{
    public string name = "";
    public string id = "";
    public string font = "";
    public List<string>? list = new();
}
