using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using System.Text.Unicode;

namespace Pinafore.Game.Model;

/// <summary>Reads and writes catalogue records as JSON whose keys are exactly the records' field
/// names, including the two keys that begin with the Cyrillic letter U+0441.</summary>
public static class CatalogueJson
{
    /// <summary>Options for catalogue records: public fields, exact key names, comments and
    /// trailing commas tolerated in hand-written sources, letters of any script written as they are.</summary>
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Encoder = JavaScriptEncoder.Create(UnicodeRanges.All),
        // The catalogue's records are described by the build; anything else by reflection.
        TypeInfoResolver = JsonTypeInfoResolver.Combine(CatalogueRecordsJson.Default, new DefaultJsonTypeInfoResolver()),
    };

    /// <summary>Parses a record; an empty or null document is an error, not an empty record.</summary>
    /// <exception cref="JsonException">The text is not a record of that type.</exception>
    public static T Deserialize<T>(string json) where T : class
        => JsonSerializer.Deserialize<T>(json, Options) ?? throw new JsonException($"The document holds no {typeof(T).Name}.");

    /// <inheritdoc cref="Deserialize{T}(string)"/>
    public static T Deserialize<T>(ReadOnlySpan<byte> utf8Json) where T : class
        => JsonSerializer.Deserialize<T>(utf8Json, Options) ?? throw new JsonException($"The document holds no {typeof(T).Name}.");

    public static string Serialize<T>(T record) => JsonSerializer.Serialize(record, Options);

    public static byte[] SerializeToUtf8Bytes<T>(T record) => JsonSerializer.SerializeToUtf8Bytes(record, Options);
}

/// <summary>The build's descriptions of the catalogue's records (public fields included).</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(FeatureItemList))]
[JsonSerializable(typeof(FeatureCategories))]
[JsonSerializable(typeof(ContentUpdate))]
internal sealed partial class CatalogueRecordsJson : JsonSerializerContext
{
}
