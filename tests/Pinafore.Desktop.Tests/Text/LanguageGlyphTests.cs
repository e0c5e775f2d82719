using System.Text.Json;
using Pinafore.Desktop.Tests.Support;
using Pinafore.Platform.MonoGame.Text;

namespace Pinafore.Desktop.Tests.Text;

/// <summary>Every language the game ships is drawn with real glyphs: each character of its texts,
/// its name and its doll and pet names is in a font of its own font's chain and of the default
/// chain, and one line of each language lays out with every character taking room.</summary>
public sealed class LanguageGlyphTests
{
    private static readonly Lazy<FontLibrary> Library = new(() => new FontLibrary());

    public static TheoryData<string> Languages()
    {
        var data = new TheoryData<string>();
        foreach (var language in ReadLanguages()) data.Add(language.GetProperty("id").GetString()!);
        return data;
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void EveryCharacterOfTheLanguageHasAGlyph(string id)
    {
        var language = ReadLanguages().Single(l => l.GetProperty("id").GetString() == id);
        var font = language.GetProperty("font").GetString()!;
        var text = string.Concat(language.GetProperty("list").EnumerateArray().Select(e => e.GetString())) + language.GetProperty("name").GetString() + Names(id);

        Assert.True(FontChain.Has(font), $"The font {font} of {id} is not installed (see test.sh for the font packages).");
        Assert.Empty(Library.Value.MissingGlyphs(font, text));
        Assert.Empty(Library.Value.MissingGlyphs(null, text));
    }

    [Fact]
    public void TheCheckFindsACharacterThatNoFontHas()
    {
        // U+0378 is not assigned to any character, so no font draws it.
        Assert.Equal(["\u0378"], Library.Value.MissingGlyphs(null, "Ok \u0378 ok"));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void OneLineOfTheLanguageTakesRoomForEachCharacter(string id)
    {
        var language = ReadLanguages().Single(l => l.GetProperty("id").GetString() == id);
        var font = language.GetProperty("font").GetString()!;
        var list = language.GetProperty("list").EnumerateArray().Select(e => e.GetString()!).ToList();
        var line = list[list.IndexOf("key.new_doll") + 1] + " " + list[list.IndexOf("key.loading_locales") + 1];
        var measurer = new FontStashTextMeasurer(Library.Value);
        const float size = 40f;

        var widths = line.Where(c => !char.IsWhiteSpace(c)).Select(c => measurer.Measure(c.ToString(), size, font).X).ToList();

        Assert.All(widths, w => Assert.True(w > size * 0.1f, $"a character of \"{line}\" takes {w} px in {font}: it has no glyph"));
        Assert.True(measurer.Measure(line, size, font).X > widths.Sum() * 0.7f);
    }

    private static string Names(string id)
    {
        var path = Path.Combine(ContentFolder, "locale", "names_" + id + ".json");
        using var names = JsonDocument.Parse(File.ReadAllText(path));
        return string.Concat(names.RootElement.GetProperty("dolls").EnumerateArray().Concat(names.RootElement.GetProperty("pets").EnumerateArray()).Select(e => e.GetString()));
    }

    private static List<JsonElement> ReadLanguages()
    {
        using var document = JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentFolder, "locale", "locale.json")));
        return document.RootElement.GetProperty("languages").EnumerateArray().Select(e => e.Clone()).ToList();
    }

    /// <summary>The packaged content beside the desktop program.</summary>
    private static string ContentFolder => Path.Combine(Path.GetDirectoryName(DesktopProgram.ProgramPath)!, "content");
}
