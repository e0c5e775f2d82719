using System.Text.Json;
using Pinafore.Game.Model;

namespace Pinafore.ContentBuilder.Validation;

/// <summary>Checks the start doll and new doll texts of the game configuration against the
/// packaged catalogue: every item they name exists, is always available (access type 0 or 3,
/// since a new player owns nothing yet) and, when a variation is named, has that variation.</summary>
public static class DollConfigurationValidator
{
    public static readonly IReadOnlyList<string> ConfigurationKeys = ["startDollConfiguration", "newDollConfiguration"];

    public static void Validate(string configDir, FeatureItemList items, ContentProblems problems)
    {
        foreach (var (key, file, text) in Find(configDir))
            ValidateText($"{key} in {file}", text, items, problems);
    }

    /// <summary>The doll configuration texts found in the configuration files, with their key and file name.</summary>
    public static IEnumerable<(string Key, string File, string Text)> Find(string configDir)
    {
        if (!Directory.Exists(configDir)) yield break;
        foreach (var file in Directory.GetFiles(configDir, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            JsonDocument document;
            try
            {
                document = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            }
            catch (JsonException)
            {
                // Configuration files belong to the game; reading them is the game's business.
                continue;
            }

            using (document)
            {
                foreach (var (key, text) in FindTexts(document.RootElement).ToList())
                {
                    if (text.Trim().Length > 0) yield return (key, Path.GetFileName(file), text);
                }
            }
        }
    }

    /// <summary>Checks one configuration text: one instruction per line, colour lines start with
    /// "color", any other line is the category, "_" and one value or several separated by "|".</summary>
    public static void ValidateText(string where, string text, FeatureItemList items, ContentProblems problems)
    {
        var byName = items.items.GroupBy(i => i.name).ToDictionary(g => g.Key, g => g.First(), StringComparer.Ordinal);
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith("color", StringComparison.Ordinal)) continue;
            var separator = line.IndexOf('_');
            if (separator < 0) continue;
            var category = line[..separator];
            foreach (var value in line[(separator + 1)..].Split('|'))
            {
                var variationAt = value.IndexOf(FeatureNames.VariationInfix, StringComparison.Ordinal);
                var id = variationAt < 0 ? value : value[..variationAt];
                var name = FeatureNames.ItemName(category, id);
                if (!byName.TryGetValue(name, out var item))
                {
                    problems.Add($"{where}: line \"{line}\" names {name}, which is not a packaged item.");
                    continue;
                }

                if (item.accessType is not (FeatureItemAccessType.Free or FeatureItemAccessType.AlwaysAvailable))
                    problems.Add($"{where}: line \"{line}\" names {name}, whose access type {(int)item.accessType} a new player does not have.");
                if (variationAt >= 0)
                {
                    var variation = value[(variationAt + FeatureNames.VariationInfix.Length)..];
                    if (!item.variations.Contains(variation)) problems.Add($"{where}: line \"{line}\" names variation {variation}, which {name} does not have.");
                }
            }
        }
    }

    private static IEnumerable<(string Key, string Text)> FindTexts(JsonElement element)
    {
        if (element.ValueKind == JsonValueKind.Object)
        {
            foreach (var property in element.EnumerateObject())
            {
                if (ConfigurationKeys.Contains(property.Name) && property.Value.ValueKind == JsonValueKind.String)
                    yield return (property.Name, property.Value.GetString() ?? "");
                else
                    foreach (var found in FindTexts(property.Value)) yield return found;
            }
        }
        else if (element.ValueKind == JsonValueKind.Array)
        {
            foreach (var child in element.EnumerateArray())
            {
                foreach (var found in FindTexts(child)) yield return found;
            }
        }
    }
}
