using System.Text.Json;
using System.Text.Json.Nodes;

namespace Pinafore.Game.Model.Localization;

/// <summary>Reads a locale file leniently: text that is not JSON, a missing "languages" list,
/// entries that are not objects, languages without an id and entries of the wrong kind are
/// skipped, never thrown. A null text in a language's list stays in place (it keeps the list's
/// pairs aligned); a null key is skipped when the texts are added.</summary>
public static class LocaleFile
{
    /// <summary>The languages of the file in their order, or null when the text is not a locale file.</summary>
    public static List<LanguageData>? Read(string? text, out string? problem)
    {
        problem = null;
        JsonNode? root;
        try
        {
            root = string.IsNullOrWhiteSpace(text) ? null : JsonNode.Parse(text);
        }
        catch (JsonException e)
        {
            problem = e.Message;
            return null;
        }

        if (root is not JsonObject file || file["languages"] is not JsonArray languages)
        {
            problem = "no \"languages\" list";
            return null;
        }

        var result = new List<LanguageData>();
        foreach (var node in languages)
        {
            if (node is not JsonObject language) continue;
            var id = StringOf(language["id"]);
            if (string.IsNullOrWhiteSpace(id)) continue;
            var data = new LanguageData
            {
                id = id,
                name = StringOf(language["name"]) ?? "",
                font = StringOf(language["font"]) ?? "",
            };
            if (language["list"] is JsonArray list)
            {
                data.list = new List<string>(list.Count);
                foreach (var entry in list) data.list.Add(StringOf(entry)!);
            }
            else
            {
                data.list = null;
            }

            result.Add(data);
        }

        return result;
    }

    private static string? StringOf(JsonNode? node) =>
        node is JsonValue value && value.TryGetValue<string>(out var text) ? text : null;
}
