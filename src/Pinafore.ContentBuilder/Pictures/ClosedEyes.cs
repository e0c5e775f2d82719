using System.Text.Json;

namespace Pinafore.ContentBuilder.Pictures;

/// <summary>The closed-eye pictures that blinking shows. The art holds one "&lt;item&gt;_closed.svg"
/// per eyes item, drawn in the same frame as the open eyes; the build ships it under every picture
/// name of the item (the item's own and each variation's) followed by <see cref="Suffix"/>, cut
/// with the same rectangle as the open pictures, so swapping the sprite on the layer keeps it in
/// place: 04_001_v_blue shows 04_001_v_blue_closed while it blinks.</summary>
public static class ClosedEyes
{
    public const string Suffix = "_closed";

    /// <summary>The eyes category the game configuration names, "04" when it names none.</summary>
    public const string DefaultCategory = "04";

    public static string NameOf(string pictureName) => pictureName + Suffix;

    /// <summary>Reads "eyesCategory" from the configuration files, as the game does.</summary>
    public static string FindCategory(string configDir)
    {
        if (!Directory.Exists(configDir)) return DefaultCategory;
        foreach (var file in Directory.GetFiles(configDir, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            try
            {
                using var document = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
                if (document.RootElement.ValueKind == JsonValueKind.Object
                    && document.RootElement.TryGetProperty("eyesCategory", out var value)
                    && value.ValueKind == JsonValueKind.String
                    && value.GetString() is { Length: > 0 } id)
                    return id;
            }
            catch (JsonException)
            {
                // Configuration files belong to the game; one it cannot read names nothing.
            }
        }

        return DefaultCategory;
    }
}
