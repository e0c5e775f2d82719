/*
 * Checks that a saved FontLookupCache answers a later instance without running the lookup
 * callback, and that the callback runs again once the saved answer no longer holds. Each test has
 * its own temporary folder, and each call of Cache makes a new instance over the same file, which
 * plays the part of a new start. A counter or flag set inside the callback shows whether it ran.
 */
using Pinafore.Platform.MonoGame.Text;

namespace Pinafore.Desktop.Tests.Text;

/// <summary>Fontconfig's answers kept between starts, and when they no longer hold.</summary>
public sealed class FontLookupCacheTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("pinafore-fonts-").FullName;

    private string CacheFile => Path.Combine(_folder, "state", "font-lookups.json");

    private string FontFolder => Path.Combine(_folder, "fonts");

    private string Font(string name)
    {
        Directory.CreateDirectory(FontFolder);
        var file = Path.Combine(FontFolder, name);
        // One byte will do: these tests need a file that exists, not a font that can be read.
        File.WriteAllBytes(file, new byte[] { 0 });
        return file;
    }

    private FontLookupCache Cache() => new(CacheFile, new[] { FontFolder });

    [Fact]
    public void FontLibrariesOnSeveralThreadsShareTheCacheSafely()
    {
        var font = Font("Rounded.ttf");
        var cache = Cache();

        // Up to eight threads add 2000 different keys, and every hundredth index also saves, 20
        // times in all, so that saving overlaps with adding.
        Parallel.For(0, 2000, new ParallelOptions { MaxDegreeOfParallelism = 8 }, i =>
        {
            cache.Get("match:" + i, () => new[] { font });
            if (i % 100 == 0) cache.Save();
        });
        // Writes the entries added after the last save inside the loop.
        cache.Save();

        var asked = 0;
        var later = Cache();
        for (var i = 0; i < 2000; i++) later.Get("match:" + i, () => { asked++; return new[] { font }; });
        // A single lost entry would run the callback and raise the count.
        Assert.Equal(0, asked);
    }

    [Fact]
    public void ALaterStartGetsTheAnswerWithoutAsking()
    {
        var font = Font("Rounded.ttf");
        var first = Cache();
        Assert.Equal(new[] { font }, first.Get("match:sans-serif", () => new[] { font }));
        first.Save();

        var asked = false;
        var answer = Cache().Get("match:sans-serif", () =>
        {
            // The empty answer differs from the saved one, so using it would fail the second
            // assertion too.
            asked = true;
            return Array.Empty<string>();
        });

        Assert.False(asked);
        Assert.Equal(new[] { font }, answer);
    }

    /// <summary>
    /// Each change is made after the first cache has saved and before the next one reads. The short
    /// pause keeps the new font's time stamp apart from the save.
    /// </summary>
    public static TheoryData<string, Action<FontLookupCacheTests, string>> Changes => new()
    {
        { "a font was installed", (t, _) => { Thread.Sleep(20); t.Font("New.ttf"); } },
        { "the answer's file is gone", (_, font) => File.Delete(font) },
        { "the file is damaged", (t, _) => File.WriteAllText(t.CacheFile, "{ not json") },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void TheQuestionIsAskedAgainWhenFontsChanged(string what, Action<FontLookupCacheTests, string> change)
    {
        var font = Font("Rounded.ttf");
        var first = Cache();
        first.Get("match:sans-serif", () => new[] { font });
        first.Save();

        change(this, font);
        var asked = false;
        Cache().Get("match:sans-serif", () =>
        {
            asked = true;
            return new[] { font };
        });

        Assert.True(asked, what);
    }

    public void Dispose() => Directory.Delete(_folder, true);
}
