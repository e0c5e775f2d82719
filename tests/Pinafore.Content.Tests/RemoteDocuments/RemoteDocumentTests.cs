/*
 * Writes the house ads and the remote documents into a temporary server folder and reads the JSON
 * back from disk. The documents are built from the list of games HouseAdsOutput reads, and their
 * addresses point at files its Write step puts in the same folder, so both writers have to run
 * before the addresses can be checked.
 */
using System.Text.Json.Nodes;
using Pinafore.ContentBuilder.Ads;
using Pinafore.ContentBuilder.RemoteDocuments;
using Pinafore.ContentBuilder.Validation;

namespace Pinafore.Content.Tests.RemoteDocuments;

/// <summary>The remote settings and cross-promotion documents written from the repository's content.</summary>
public sealed class RemoteDocumentTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so each gets its own folder. The field only
    /// picks the path; the writers create the folder.
    /// </summary>
    private readonly string _server = Path.Combine(Path.GetTempPath(), "pinafore-remote-" + Guid.NewGuid().ToString("N")[..8]);

    public void Dispose()
    {
        // A test that fails before anything is written leaves no folder, and deleting a missing
        // one would throw.
        if (Directory.Exists(_server)) Directory.Delete(_server, recursive: true);
    }

    [Fact]
    public void EverySiblingGameOfTheHouseAdsHasAnOfferAndACreativeShowingItsPicturesAndPage()
    {
        var problems = new ContentProblems();
        var games = HouseAdsOutput.Read(Path.Combine(RepositoryContent(), "ads"), problems);
        // Reading collects problems instead of throwing, so they are checked before anything is
        // written from an incomplete list.
        Assert.False(problems.Any, string.Join("\n", problems.All));
        HouseAdsOutput.Write(Path.Combine(RepositoryContent(), "ads"), _server, games, _ => { });
        RemoteDocumentWriter.Write(_server, games, _ => { });

        var offers = JsonNode.Parse(File.ReadAllText(Path.Combine(_server, RemoteDocumentWriter.OffersFile)))!;
        var creatives = JsonNode.Parse(File.ReadAllText(Path.Combine(_server, RemoteDocumentWriter.CreativesFile)))!;
        var settings = JsonNode.Parse(File.ReadAllText(Path.Combine(_server, RemoteDocumentWriter.SettingsFile)))!;
        Assert.True(offers["Enabled"]!.GetValue<bool>());
        Assert.True(creatives["enabled"]!.GetValue<bool>());
        // The comparison covers order as well as content: offers and creatives must follow the
        // order of the games. The two documents spell their keys differently.
        Assert.Equal(games.Select(g => g.PackageName), offers["ItemsList"]!.AsArray().Select(o => o!["PackageName"]!.GetValue<string>()));
        Assert.Equal(games.Select(g => g.PackageName), creatives["creatives"]!.AsArray().Select(c => c!["packageName"]!.GetValue<string>()));
        foreach (var address in offers["ItemsList"]!.AsArray().SelectMany(o => new[] { o!["ImagePath"], o["URL"] })
            .Concat(creatives["creatives"]!.AsArray().SelectMany(c => new[] { c!["creativeUrl"], c["url"] })))
        {
            var text = address!.GetValue<string>();
            Assert.StartsWith("{{base}}/", text, StringComparison.Ordinal);
            // The address is a placeholder followed by a path relative to the server folder, so
            // "{{base}}/a/b.png" must exist as a/b.png under it.
            Assert.True(File.Exists(Path.Combine(_server, text["{{base}}/".Length..])), text + " is not written");
        }

        // Only the presence of these settings is checked, not their values.
        foreach (var key in new[] { "ae", "dve", "fav", "cpe", "cpp", "cpfe" }) Assert.NotNull(settings[key]);
        Assert.NotNull(settings["mediation"]!["placements"]);
        Assert.True(File.Exists(Path.Combine(_server, "legal", "privacy.html")));
        Assert.True(File.Exists(Path.Combine(_server, "legal", "terms.html")));
    }

    [Fact]
    public void ContentWithoutPromotedGamesGetsEmptySwitchedOffDocuments()
    {
        // Neither this folder nor its parent exists yet, so the writer has to create both. With no
        // games the offers file must still be written, switched off and with an empty list.
        RemoteDocumentWriter.Write(Path.Combine(_server, "out"), [], _ => { });

        var offers = JsonNode.Parse(File.ReadAllText(Path.Combine(_server, "out", RemoteDocumentWriter.OffersFile)))!;
        Assert.False(offers["Enabled"]!.GetValue<bool>());
        Assert.Empty(offers["ItemsList"]!.AsArray());
    }

    private static string RepositoryContent()
    {
        // Climbs from the test binaries to the folder with the solution file, whatever the build
        // output's depth.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Pinafore.slnx"))) return Path.Combine(folder.FullName, "content");
        }

        throw new DirectoryNotFoundException("No repository above " + AppContext.BaseDirectory);
    }
}
