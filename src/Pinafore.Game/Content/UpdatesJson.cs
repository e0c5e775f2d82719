using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using Pinafore.Platform.Storage;

namespace Pinafore.Game.Content;

/// <summary>Reads the updates manifest. Only a JSON object of the manifest's shape is a manifest:
/// any other text (an error page, a cut-off download, a bare value) is refused with the reason.
/// Keys the manifest does not name are ignored and missing keys keep their defaults.</summary>
public static class UpdatesJson
{
    public static bool TryParse(string? text, [NotNullWhen(true)] out UpdatesData? manifest, out string error)
    {
        manifest = null;
        if (string.IsNullOrWhiteSpace(text))
        {
            error = "the text is empty";
            return false;
        }

        try
        {
            using (var document = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }))
            {
                if (document.RootElement.ValueKind != JsonValueKind.Object)
                {
                    error = "the text is a JSON " + document.RootElement.ValueKind.ToString().ToLowerInvariant() + ", not an object";
                    return false;
                }
            }

            manifest = JsonSerializer.Deserialize<UpdatesData>(text, Json.Lenient);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            error = e.Message;
            return false;
        }

        if (manifest is null)
        {
            error = "the text holds no manifest";
            return false;
        }

        error = "";
        return true;
    }
}
