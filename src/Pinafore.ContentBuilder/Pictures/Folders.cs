namespace Pinafore.ContentBuilder.Pictures;

/// <summary>The packaged picture folders the game loads from.</summary>
public static class Folders
{
    public const string Elements = "Elements";
    public const string Mini = "Mini";
    public const string CategoryButtons = "CategoryButtons";
    public const string Backgrounds = "Backgrounds";
    public const string Body = "Body";
    public const string UI = "UI";
}
