/*
 * Pins down the JSON format that Json reads and writes for records with public fields: exact
 * names, readable text, exact floats and lenient input. Later tests register source-generated
 * descriptions through Json.AddGenerated and use AskedResolver to see whether Json really consults
 * them. The two JsonSerializerContext classes at the end supply those descriptions.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Pinafore.Platform.Storage;

namespace Pinafore.Platform.Tests.Storage;

public sealed class JsonTests
{
    /// <summary>
    /// The two look-alike fields are different names to C# and to JSON, so both must survive side
    /// by side.
    /// </summary>
    public sealed class CatalogueRecord
    {
        public string id = "";
        public bool colorable;

        // Starts with the Cyrillic letter U+0441, as two keys of the catalogue do.
        public bool сolorable;
        public float positionZ;
        public List<string> tags = new();
        public Color color = Color.white;
    }

    [Fact]
    public void FieldsAreWrittenAndReadByTheirExactNamesIncludingCyrillic()
    {
        // The look-alike fields get opposite values, so mixing them up would fail the assertions
        // below.
        var record = new CatalogueRecord { id = "09", colorable = false, сolorable = true, positionZ = 2.5f, tags = { "a" }, color = new Color(1, 0.5f, 0, 1) };
        var json = Json.Serialize(record);

        Assert.Contains("\"\u0441olorable\":true", json);
        Assert.Contains("\"colorable\":false", json);
        Assert.Contains("\"color\":{\"r\":1,\"g\":0.5,\"b\":0,\"a\":1}", json);
        var back = Json.Deserialize<CatalogueRecord>(json)!;
        Assert.True(back.сolorable);
        Assert.False(back.colorable);
        Assert.Equal(2.5f, back.positionZ);
        Assert.Equal(new[] { "a" }, back.tags);
        Assert.Equal(record.color, back.color);
    }

    [Fact]
    public void TextIsWrittenAsItIsExceptWhatJsonMustEscape()
    {
        var json = Json.Serialize(new CatalogueRecord { id = "<Платье> & \"bow\"\n" });
        Assert.Contains("<Платье> & \\\"bow\\\"\\n", json);
        Assert.Equal("<Платье> & \"bow\"\n", Json.Deserialize<CatalogueRecord>(json)!.id);
    }

    [Fact]
    public void NamesAreCaseSensitive()
    {
        var back = Json.Deserialize<CatalogueRecord>("{\"ID\":\"x\",\"id\":\"y\"}")!;
        Assert.Equal("y", back.id);
    }

    /// <summary>
    /// Covers fractions without an exact binary form, a tiny value and the largest float. The last
    /// literal is already rounded to -16777216 by C#, since a float has 24 significant bits.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.956f)]
    [InlineData(1f / 3f)]
    [InlineData(1e-7f)]
    [InlineData(3.4028235e38f)]
    [InlineData(-16777217f)]
    public void FloatsRoundTripExactly(float value)
    {
        var json = Json.Serialize(new CatalogueRecord { positionZ = value });
        var back = Json.Deserialize<CatalogueRecord>(json)!;
        // Comparing the bit patterns lets nothing but the identical float pass.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(back.positionZ));
    }

    [Fact]
    public void LenientReadingAcceptsCommentsTrailingCommasAndQuotedNumbers()
    {
        const string text = "{ // settings from the server\n \"positionZ\": \"4.5\", \"tags\": [\"x\",], }";
        // Leniency is the default here; the same text is refused below once it is switched off.
        Assert.True(Json.TryDeserialize<CatalogueRecord>(text, out var record, out _));
        Assert.Equal(4.5f, record.positionZ);
        Assert.False(Json.TryDeserialize<CatalogueRecord>(text, out _, out _, lenient: false));
    }

    /// <summary>
    /// The text null is valid JSON but yields no record, so it counts as unreadable, as does an
    /// array where a float belongs.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("null")]
    [InlineData("{\"positionZ\": [1]}")]
    public void UnreadableDocumentsGiveADefaultRecord(string text)
    {
        Assert.False(Json.TryDeserialize<CatalogueRecord>(text, out _, out var error));
        Assert.NotEmpty(error);
        Assert.Equal("", Json.DeserializeOrDefault<CatalogueRecord>(text).id);
    }

    /// <summary>
    /// In this class just the test below serializes this type, so its description is first
    /// requested after the resolver is registered.
    /// </summary>
    public sealed class DescribedRecord
    {
        public string id = "";
        public bool сolorable;
        public float positionZ;
    }

    [Fact]
    public void RecordsTheBuildDescribedAreReadAndWrittenByThoseDescriptionsUnderTheSameRules()
    {
        var asked = new AskedResolver(DescribedRecordsJson.Default);
        Json.AddGenerated(asked);

        Assert.Equal("{\"id\":\"é\",\"\u0441olorable\":true,\"positionZ\":2.5}", Json.Serialize(new DescribedRecord { id = "é", сolorable = true, positionZ = 2.5f }));
        var back = Json.Deserialize<DescribedRecord>("{\"id\": \"a\", /* a note */ \"positionZ\": \"3\",}", lenient: true)!;

        Assert.Equal(("a", 3f), (back.id, back.positionZ));
        // Correct text alone could also come from reflection; this shows that the generated
        // description was used.
        Assert.Contains(typeof(DescribedRecord), asked.Types);
    }

    public sealed class PreparedRecord
    {
        public string id = "";
    }

    /// <summary>
    /// Both fields claim the JSON name a, which System.Text.Json rejects with an
    /// InvalidOperationException when it builds the type's description.
    /// </summary>
    public sealed class CollidingRecord
    {
        public int a;
        [JsonPropertyName("a")]
        public int b;
    }

    [Fact]
    public async Task DescriptionsPreparedBesideAreMadeForEachSetOfOptionsPastOneThatCannotBeMade()
    {
        var asked = new AskedResolver(PreparedRecordsJson.Default);
        Json.AddGenerated(asked);

        // The type that cannot be described comes first, so the one after it is reached only if
        // the failure is passed over.
        await Json.PrepareBeside([typeof(CollidingRecord), typeof(PreparedRecord)]);

        // One answer for each of the three sets of options; a description belongs to the options
        // it was made for.
        Assert.Equal(3, asked.Types.Count(t => t == typeof(PreparedRecord)));
        // Passing over the failure while preparing does not hide it: using the type still throws.
        Assert.Throws<InvalidOperationException>(() => Json.Serialize(new CollidingRecord()));
    }

    /// <summary>Passes the questions on and notes the types it had an answer for.</summary>
    private sealed class AskedResolver(IJsonTypeInfoResolver described) : IJsonTypeInfoResolver
    {
        public List<Type> Types { get; } = new();

        public JsonTypeInfo? GetTypeInfo(Type type, JsonSerializerOptions options)
        {
            var info = described.GetTypeInfo(type, options);
            // Repeated requests are kept because a test counts them, and types without an answer
            // are left out. The lock keeps the list intact if requests arrive on several threads.
            if (info is not null) lock (Types) Types.Add(type);
            return info;
        }
    }
}

[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(JsonTests.DescribedRecord))]
internal sealed partial class DescribedRecordsJson : JsonSerializerContext
{
}

[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(JsonTests.PreparedRecord))]
internal sealed partial class PreparedRecordsJson : JsonSerializerContext
{
}
