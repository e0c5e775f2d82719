/*
 * Measures text with the fonts installed on the machine and compares the results of font libraries
 * loaded in different ways. Plain measuring tests share one library, while tests about loading
 * create their own, because measuring a text can change which files a library has loaded. Exact
 * widths depend on the installed fonts, so the tests mostly check relations, such as a sum of
 * widths or equality with another library.
 */
using Pinafore.Platform.MonoGame.Text;

namespace Pinafore.Desktop.Tests.Text;

/// <summary>The system fonts the window draws text with (no graphics device needed).</summary>
public sealed class FontTests
{
    /// <summary>
    /// Created by the first test that measures and then shared; Measurer wraps this same library
    /// anew on each read.
    /// </summary>
    private static readonly Lazy<FontLibrary> Library = new(() => new FontLibrary());

    private static FontStashTextMeasurer Measurer => new(Library.Value);

    [Fact]
    public void TheDefaultChainEndsInDejaVuAndHoldsNoFontCollections()
    {
        var files = FontChain.Default();

        Assert.NotEmpty(files);
        Assert.EndsWith("DejaVuSans.ttf", files[^1]);
        // The name is lowered first, so .TTF passes while a collection such as .ttc fails.
        Assert.All(files, f => Assert.Matches(@"\.(ttf|otf)$", f.ToLowerInvariant()));
        Assert.Equal(files.Count, files.Distinct().Count());
    }

    [Theory]
    [InlineData("Pinafore — dress-up")]
    [InlineData("Платье и бантик")]
    [InlineData("かわいいドレス")]
    public void EveryScriptTheGameShowsHasGlyphs(string line)
    {
        var size = 40f;
        var whole = Measurer.Measure(line, size).X;
        // Measured one by one so that a single missing glyph shows up; in the whole line its
        // neighbours would hide it. At size 40 each character but the space must be wider than 40
        // * 0.15 = 6 px.
        var perCharacter = line.Select(c => Measurer.Measure(c.ToString(), size).X).ToList();

        // A missing glyph would measure as nothing (or as one replacement box for all).
        Assert.All(perCharacter.Where((_, i) => line[i] != ' '), w => Assert.True(w > size * 0.15f,
            $"a character of '{line}' is {w} px wide: no installed font has it (Japanese needs fonts-vlgothic or fonts-droid-fallback)"));
        // Spacing between neighbours may make the line differ from the sum of its characters, so
        // 20 % either way is allowed: a sum of 400 accepts 320 to 480.
        Assert.InRange(whole, perCharacter.Sum() * 0.8f, perCharacter.Sum() * 1.2f);
    }

    [Fact]
    public void LargeFallbacksWaitForATextThatNeedsThemAndChangeNothingThatWasLaidOut()
    {
        var files = FontChain.Default();
        // A precondition: with no large font in the chain, the checks below would show nothing
        // about waiting.
        Assert.Contains(files, f => new FileInfo(f).Length >= FontLibrary.LargeFontBytes);
        using var twoSteps = new FontLibrary();
        // Every file at once: nothing counts as large.
        using var whole = new FontLibrary(name => name is null ? FontChain.Default() : FontChain.ForFamily(name), sizeOf: _ => 0);
        // Latin and Cyrillic text must be measured before the Japanese, while the large files are
        // still left out.
        var latin = new FontStashTextMeasurer(twoSteps).Measure("Pinafore — dress-up, Платье", 40f);

        Assert.DoesNotContain(twoSteps.DefaultFiles, f => new FileInfo(f).Length >= FontLibrary.LargeFontBytes);
        var japanese = new FontStashTextMeasurer(twoSteps).Measure("かわいいドレス", 40f);

        // The Japanese text has brought the large files in, and the list now equals the full
        // chain, order included.
        Assert.Equal(files, twoSteps.DefaultFiles);
        // The Latin result dates from before the large files were loaded, so equality shows that
        // they would not have changed it.
        Assert.Equal(new FontStashTextMeasurer(whole).Measure("Pinafore — dress-up, Платье", 40f), latin);
        Assert.Equal(new FontStashTextMeasurer(whole).Measure("かわいいドレス", 40f), japanese);
        Assert.Equal(new FontStashTextMeasurer(whole).LineHeight(27f), new FontStashTextMeasurer(twoSteps).LineHeight(27f));
    }

    [Fact]
    public void AChainLoadedBesideMeasuresAsOneLoadedWhenAsked()
    {
        using var beside = new FontLibrary();
        // Starts loading the default chain ahead of the first request; the measurements and the
        // file list must match those of a library that loads on demand.
        beside.LoadDefaultBeside();
        using var asked = new FontLibrary();

        Assert.Equal(new FontStashTextMeasurer(asked).Measure("Pinafore — Платье", 40f), new FontStashTextMeasurer(beside).Measure("Pinafore — Платье", 40f));
        Assert.Equal(asked.DefaultFiles, beside.DefaultFiles);
    }

    [Fact]
    public void AChainThatFailsBesideFailsForWhoeverAsksFirst()
    {
        // Counts the lookups, with Interlocked because the early load may run on another thread.
        var looks = 0;
        using var fonts = new FontLibrary(_ =>
        {
            Interlocked.Increment(ref looks);
            return new[] { "/no/such/font.ttf" };
        });
        fonts.LoadDefaultBeside();

        var error = Assert.Throws<InvalidOperationException>(() => new FontStashTextMeasurer(fonts).Measure("Hi", 20f));
        Assert.Contains("No usable font", error.Message);
        // One lookup for the early load and one for Measure, which tries again and so raises the
        // error in the caller.
        Assert.Equal(2, looks);
    }

    [Fact]
    public void SizesAreWholePixelsAndLineHeightGrowsWithThem()
    {
        var small = Measurer.LineHeight(20f);
        var large = Measurer.LineHeight(40f);

        Assert.True(small > 0f);
        // Line heights may be rounded, so double the small one is accepted within 2 px: a height
        // of 23 allows 44 to 48.
        Assert.InRange(large, small * 2f - 2f, small * 2f + 2f);
        // A size of 20.2 must give the same height as 20.
        Assert.Equal(Measurer.LineHeight(20.2f), small);
    }

    [Fact]
    public void EachLineOfTextAddsOneLineHeight()
    {
        var one = Measurer.Measure("Taps: 1", 30f);
        // The middle line repeats the single-line text and is the widest, so the width should stay
        // the same while the height triples.
        var three = Measurer.Measure("Taps\nTaps: 1\nTaps", 30f);

        Assert.Equal(Measurer.LineHeight(30f), one.Y);
        Assert.Equal(3 * one.Y, three.Y);
        // As wide as the widest line.
        Assert.Equal(one.X, three.X, 1f);
    }

    [Fact]
    public void AnUnknownFamilyFallsBackToTheDefaultChain()
    {
        var unknown = Measurer.Measure("かわいい", 30f, "No Such Family Anywhere").X;

        // Four characters at size 30 must come out wider than one font size, which a chain without
        // Japanese glyphs that measured them as nothing would not reach.
        Assert.True(unknown > 30f, $"the fallback chain drew nothing for Japanese ({unknown} px)");
    }
}
