using System.Text.Json;
using System.Text.Json.Serialization;

namespace Pinafore.Game.Core;

/// <summary>The remote settings document: switches for ads and cross-promotion and the ads
/// mediation configuration. A missing key reads as false; other keys are ignored.</summary>
public sealed class ApplicationExternalSettings
{
    [JsonPropertyName("ae")] public bool AdmobEnabled { get; set; }

    [JsonPropertyName("dve")] public bool DailyVideoEnabled { get; set; }

    /// <summary>Full-screen and rewarded ads of the ads SDK.</summary>
    [JsonPropertyName("fav")] public bool FullscreenAsVideo { get; set; }

    [JsonPropertyName("cpe")] public bool CrossPromoEnabled { get; set; }

    /// <summary>Read with the document; the game does not use it.</summary>
    [JsonPropertyName("cpp")] public bool CrossPromoPersists { get; set; }

    [JsonPropertyName("cpfe")] public bool CrossPromoFullscreensEnabled { get; set; }

    /// <summary>The ads mediation configuration, as it came.</summary>
    [JsonPropertyName("mediation")] public JsonElement? AdsMediationConfig { get; set; }

    /// <summary>The document read from text; null with the reason when it is not a JSON object of this form.</summary>
    public static ApplicationExternalSettings? Parse(string? text, out string problem)
    {
        problem = "";
        if (string.IsNullOrWhiteSpace(text))
        {
            problem = "empty text";
            return null;
        }

        try
        {
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = "the document is not a JSON object";
                return null;
            }

            var settings = new ApplicationExternalSettings();
            foreach (var property in document.RootElement.EnumerateObject())
            {
                var value = property.Value;
                switch (property.Name)
                {
                    case "ae": settings.AdmobEnabled = IsTrue(value); break;
                    case "dve": settings.DailyVideoEnabled = IsTrue(value); break;
                    case "fav": settings.FullscreenAsVideo = IsTrue(value); break;
                    case "cpe": settings.CrossPromoEnabled = IsTrue(value); break;
                    case "cpp": settings.CrossPromoPersists = IsTrue(value); break;
                    case "cpfe": settings.CrossPromoFullscreensEnabled = IsTrue(value); break;
                    case "mediation" when value.ValueKind == JsonValueKind.Object: settings.AdsMediationConfig = value.Clone(); break;
                }
            }

            return settings;
        }
        catch (JsonException e)
        {
            problem = e.Message;
            return null;
        }
    }

    private static bool IsTrue(JsonElement value) => value.ValueKind == JsonValueKind.True;
}
