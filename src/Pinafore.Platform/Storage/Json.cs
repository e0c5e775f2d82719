using System.Diagnostics.CodeAnalysis;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Pinafore.Platform.Storage;

/// <summary>JSON for the game's plain records: public fields (and properties) by their exact
/// names, case-sensitive, written as they are (Cyrillic and other letters unescaped), numbers in
/// invariant form, floats written so that they read back to the same value.
/// <see cref="Lenient"/> also accepts comments, trailing commas, numbers in quotes and the names
/// NaN and Infinity, for documents from outside.</summary>
public static class Json
{
    private static readonly Lock GeneratedGate = new();
    private static IJsonTypeInfoResolver[] _generated = [];

    public static JsonSerializerOptions Strict { get; } = Freeze(CreateOptions(lenient: false, indented: false));

    public static JsonSerializerOptions Lenient { get; } = Freeze(CreateOptions(lenient: true, indented: false));

    public static JsonSerializerOptions Indented { get; } = Freeze(CreateOptions(lenient: false, indented: true));

    public static JsonSerializerOptions CreateOptions(bool lenient, bool indented)
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNameCaseInsensitive = false,
            WriteIndented = indented,
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            TypeInfoResolver = GeneratedFirst.Instance,
        };
        if (lenient)
        {
            options.ReadCommentHandling = JsonCommentHandling.Skip;
            options.AllowTrailingCommas = true;
            options.NumberHandling |= JsonNumberHandling.AllowReadingFromString;
        }
        return options;
    }

    public static string Serialize<T>(T value, bool indented = false) => JsonSerializer.Serialize(value, indented ? Indented : Strict);

    public static T? Deserialize<T>(string json, bool lenient = false) => JsonSerializer.Deserialize<T>(json, lenient ? Lenient : Strict);

    /// <summary>Reads a record; false with the reason when the text is not valid for it.</summary>
    public static bool TryDeserialize<T>(string? json, [NotNullWhen(true)] out T? value, out string error, bool lenient = true)
    {
        value = default;
        error = "";
        if (string.IsNullOrWhiteSpace(json))
        {
            error = "empty text";
            return false;
        }
        try
        {
            value = JsonSerializer.Deserialize<T>(json, lenient ? Lenient : Strict);
            if (value is null)
            {
                error = "the document is null";
                return false;
            }
            return true;
        }
        catch (JsonException e)
        {
            error = e.Message;
            return false;
        }
        catch (NotSupportedException e)
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>Reads a record leniently; unreadable text gives a fresh default record.</summary>
    public static T DeserializeOrDefault<T>(string? json) where T : new() =>
        TryDeserialize<T>(json, out var value, out _) ? value : new T();

    /// <summary>A free-form document, or null when the text is not JSON.</summary>
    public static JsonNode? ParseNode(string json)
    {
        try
        {
            return JsonNode.Parse(json, documentOptions: new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>Adds the record descriptions a game's build generated (a <see cref="JsonSerializerContext"/>
    /// made with the same rules: public fields included): the records it describes are read and
    /// written without reflection, which spares a start the cost of looking at each type.</summary>
    public static void AddGenerated(IJsonTypeInfoResolver resolver)
    {
        ArgumentNullException.ThrowIfNull(resolver);
        lock (GeneratedGate) Volatile.Write(ref _generated, [.. _generated, resolver]);
    }

    /// <summary>Makes the descriptions of <paramref name="types"/> ready for every set of options, on a
    /// thread of the pool: the first read or write of a record sets up a description of each of its
    /// types, even a generated one, which would otherwise cost the main loop that time. A type that
    /// cannot be described is left to fail where it is used.</summary>
    public static Task PrepareBeside(IReadOnlyList<Type> types) => Task.Run(() =>
    {
        JsonSerializerOptions[] everyOptions = [Strict, Lenient, Indented];
        foreach (var type in types)
        {
            foreach (var options in everyOptions)
            {
                try
                {
                    options.GetTypeInfo(type);
                }
                catch (Exception e) when (e is NotSupportedException or InvalidOperationException)
                {
                }
            }
        }
    });

    /// <summary>The generated descriptions first, reflection for every other type.</summary>
    private sealed class GeneratedFirst : IJsonTypeInfoResolver
    {
        public static readonly GeneratedFirst Instance = new();

        private readonly DefaultJsonTypeInfoResolver _reflection = new();

        public JsonTypeInfo? GetTypeInfo(Type type, JsonSerializerOptions options)
        {
            foreach (var resolver in Volatile.Read(ref _generated))
            {
                if (resolver.GetTypeInfo(type, options) is { } generated) return generated;
            }
            return _reflection.GetTypeInfo(type, options);
        }
    }

    private static JsonSerializerOptions Freeze(JsonSerializerOptions options)
    {
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }
}
