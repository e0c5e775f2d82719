namespace Pinafore.Game.Localization;

/// <summary>One language: its display name, its id ("en") and the packaged font it uses.</summary>
public sealed class LanguageDescription
{
    public string name = "";
    public string id = "";
    public string font = "";

    public LanguageDescription()
    {
    }

    public LanguageDescription(string name, string id, string font)
    {
        this.name = name;
        this.id = id;
        this.font = font;
    }
}
