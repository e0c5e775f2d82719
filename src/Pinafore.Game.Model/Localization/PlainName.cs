namespace Pinafore.Game.Model.Localization;

/// <summary>Font names and language ids that come from a locale file are names, never paths: a
/// name with a slash, a backslash or ".." is refused before anything is looked up by it.</summary>
public static class PlainName
{
    public static bool IsPlain(string? name) =>
        !string.IsNullOrEmpty(name) && name.IndexOfAny(['/', '\\']) < 0 && !name.Contains("..", StringComparison.Ordinal);

    /// <summary>The address of a language's flag on the server: the folder address, then the
    /// percent-encoded id and ".png".</summary>
    public static string FlagAddress(string localeFolderUrl, string id) => localeFolderUrl + Uri.EscapeDataString(id) + ".png";
}
