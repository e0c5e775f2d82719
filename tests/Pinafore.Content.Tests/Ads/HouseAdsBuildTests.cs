/*
 * Runs the house-ad builder for real and checks the files it leaves on disk. Two tests read the
 * repository's own content/ads and write into a temporary folder, then decode the pictures and
 * parse the documents found there; the third feeds the reader a deliberately bad list. xUnit makes
 * a new instance for each test, so each gets its own randomly named folder, which Dispose removes.
 */
using Pinafore.ContentBuilder.Ads;
using Pinafore.ContentBuilder.Validation;
using Pinafore.Game.Ads.CrossPromo;
using Pinafore.Game.Ads.HouseAds;
using Pinafore.Platform.Storage;
using SkiaSharp;

namespace Pinafore.Content.Tests.Ads;

/// <summary>The house ads the builder makes from content/ads: every sibling game's poster and card
/// picture, its page, and documents the game reads.</summary>
public sealed class HouseAdsBuildTests : IDisposable
{
    private readonly string _out = Path.Combine(Path.GetTempPath(), "pinafore-ads-" + Guid.NewGuid().ToString("N")[..8]);

    private static string Sources => Path.Combine(RepositoryRoot(), "content", "ads");

    public void Dispose()
    {
        // A test that fails before anything is written leaves no folder, and Directory.Delete
        // throws on a missing one.
        if (Directory.Exists(_out)) Directory.Delete(_out, recursive: true);
    }

    [Fact]
    public void EverySiblingGameGetsItsPicturesPageAndEntries()
    {
        var problems = new ContentProblems();
        var games = HouseAdsOutput.Read(Sources, problems);
        // Checked before writing, so that a bad source fails with the builder's own messages
        // rather than as a missing file further down.
        Assert.False(problems.Any, string.Join("\n", problems.All));
        Assert.True(games.Count >= 3);
        HouseAdsOutput.Write(Sources, _out, games, _ => { });

        var ads = Path.Combine(_out, HouseAdsOutput.Folder);
        foreach (var game in games)
        {
            AssertPicture(Path.Combine(ads, "pictures", game.Poster + ".png"), 1080, 1920);
            AssertPicture(Path.Combine(ads, "pictures", game.Icon + ".png"), 512, 512);
            Assert.Contains(game.Name, File.ReadAllText(Path.Combine(ads, "games", game.Id + ".html")));
        }

        var houseAds = Read<HouseAdList>(Path.Combine(ads, HouseAdsOutput.HouseAdsFile));
        // Compares the names as sequences, so the ads must also keep the order of the games list.
        Assert.Equal(games.Select(g => g.Name), houseAds.ads.Select(a => a.name));
        Assert.All(houseAds.ads, ad => Assert.True(PromotedApps.IsWebLink(ad.link) && PromotedApps.IsWebLink(ad.picture)));
    }

    [Fact]
    public void ThePostersCarryTheirTitle()
    {
        var problems = new ContentProblems();
        var game = HouseAdsOutput.Read(Sources, problems)[0];
        HouseAdsOutput.Write(Sources, _out, new[] { game }, _ => { });
        using var poster = SKBitmap.Decode(Path.Combine(_out, HouseAdsOutput.Folder, "pictures", game.Poster + ".png"));
        var accent = SKColor.Parse(game.Accent);
        var lettered = 0;
        // Samples every second pixel of the area where the title is lettered: 70 rows of 340, or
        // 23,800 samples. A sample counts when its three channel differences from the accent
        // colour add up to less than 30, which lets slightly blended pixels in; over 500 hits,
        // about 2%, pass.
        for (var y = 300; y < 440; y += 2)
        {
            for (var x = 200; x < 880; x += 2)
            {
                var pixel = poster.GetPixel(x, y);
                if (Math.Abs(pixel.Red - accent.Red) + Math.Abs(pixel.Green - accent.Green) + Math.Abs(pixel.Blue - accent.Blue) < 30) lettered++;
            }
        }

        Assert.True(lettered > 500, "The title is not lettered in the poster's plate.");
    }

    /// <summary>
    /// Read collects problems instead of stopping at the first, so one call must report faults of
    /// both games. No SVG is written beside the list, which is what brings out the missing poster
    /// and icon for 'ok'.
    /// </summary>
    [Fact]
    public void ABrokenGamesListNamesEveryCulprit()
    {
        var sources = Path.Combine(_out, "sources");
        Directory.CreateDirectory(sources);
        File.WriteAllText(Path.Combine(sources, HouseAdsOutput.GamesFile),
            "{\"games\":[{\"id\":\"Bad Id\",\"name\":\"X\",\"packageName\":\"x\",\"title\":\"X\"},{\"id\":\"ok\",\"name\":\"\",\"packageName\":\"y\",\"title\":\"Y\",\"ink\":\"not a colour\"}]}");
        var problems = new ContentProblems();
        HouseAdsOutput.Read(sources, problems);

        var all = string.Join("\n", problems.All);
        Assert.Contains("'Bad Id' is not a plain lower-case name", all);
        Assert.Contains("'ok' needs a name", all);
        Assert.Contains("'ok' has an ink or accent that is not a colour", all);
        Assert.Contains("no poster_ok.svg", all);
        Assert.Contains("no icon_ok.svg", all);
    }

    private static T Read<T>(string path) where T : class
    {
        // The written documents keep {{base}} where the server's address belongs; a real address
        // is filled in so that the links can pass IsWebLink.
        var text = File.ReadAllText(path).Replace("{{base}}", "http://127.0.0.1:5080", StringComparison.Ordinal);
        Assert.True(Json.TryDeserialize<T>(text, out var value, out var error), error);
        return value!;
    }

    private static void AssertPicture(string path, int width, int height)
    {
        using var bitmap = SKBitmap.Decode(path);
        Assert.NotNull(bitmap);
        Assert.Equal((width, height), (bitmap.Width, bitmap.Height));
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test binaries' folder until a folder holds the solution file, so the
        // sources are found whatever the build's output depth.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Pinafore.slnx"))) return dir.FullName;
        }

        throw new InvalidOperationException("The repository was not found above " + AppContext.BaseDirectory);
    }
}
