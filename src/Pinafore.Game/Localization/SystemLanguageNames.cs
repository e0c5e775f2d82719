namespace Pinafore.Game.Localization;

/// <summary>Matches the English name the system gives its language ("Russian") with a language's
/// display name, which the bar shows in the language itself ("Русский").</summary>
public static class SystemLanguageNames
{
    private static readonly Dictionary<string, string[]> OwnNames = new(StringComparer.OrdinalIgnoreCase)
    {
        ["English"] = ["English"],
        ["Russian"] = ["Русский"],
        ["German"] = ["Deutsch"],
        ["French"] = ["Français"],
        ["Spanish"] = ["Español"],
        ["Portuguese"] = ["Português"],
        ["Italian"] = ["Italiano"],
        ["Turkish"] = ["Türkçe"],
        ["Polish"] = ["Polski"],
        ["Japanese"] = ["日本語"],
        ["Korean"] = ["한국어"],
        ["Chinese"] = ["简体中文", "中文"],
        ["Chinese (Simplified)"] = ["简体中文", "中文"],
    };

    /// <summary>True when <paramref name="displayName"/> names the system's language, by its English
    /// name or by its own name.</summary>
    public static bool Matches(string? systemLanguage, string displayName)
    {
        if (string.IsNullOrEmpty(systemLanguage) || string.IsNullOrEmpty(displayName)) return false;
        if (string.Equals(systemLanguage, displayName, StringComparison.Ordinal)) return true;
        return OwnNames.TryGetValue(systemLanguage, out var own) && own.Contains(displayName, StringComparer.Ordinal);
    }
}
