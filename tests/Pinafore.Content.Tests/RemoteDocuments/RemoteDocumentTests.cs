using System.Text.Json.Nodes;
using Pinafore.ContentBuilder.RemoteDocuments;
using SkiaSharp;

namespace Pinafore.Content.Tests.RemoteDocuments;

/// <summary>The remote settings and cross-promotion documents written from the repository's content.</summary>
public sealed class RemoteDocumentTests : IDisposable
{
    private readonly string _server = Path.Combine(Path.GetTempPath(), "pinafore-remote-" + Guid.NewGuid().ToString("N")[..8]);

    public void Dispose()
    {
        if (Directory.Exists(_server)) Directory.Delete(_server, recursive: true);
    }

    [Fact]
    public void EverySiblingGameHasAnOfferACreativeTheirPicturesAndAPage()
    {
        var log = new List<string>();
        RemoteDocumentWriter.Write(_server, RepositoryContent(), log.Add);

        var offers = JsonNode.Parse(File.ReadAllText(Path.Combine(_server, RemoteDocumentWriter.OffersFile)))!;
        var creatives = JsonNode.Parse(File.ReadAllText(Path.Combine(_server, RemoteDocumentWriter.CreativesFile)))!;
        var settings = JsonNode.Parse(File.ReadAllText(Path.Combine(_server, RemoteDocumentWriter.SettingsFile)))!;
        Assert.True(offers["Enabled"]!.GetValue<bool>());
        Assert.True(creatives["enabled"]!.GetValue<bool>());
        Assert.Equal(SiblingTitle.All.Count, offers["ItemsList"]!.AsArray().Count);
        foreach (var (offer, title) in offers["ItemsList"]!.AsArray().Zip(SiblingTitle.All))
        {
            Assert.Equal(title.PackageName, offer!["PackageName"]!.GetValue<string>());
            Assert.Equal("{{base}}/crosspromo/" + title.Id + "_icon.png", offer["ImagePath"]!.GetValue<string>());
            Assert.StartsWith("{{base}}/games/", offer["URL"]!.GetValue<string>(), StringComparison.Ordinal);
            Assert.True(File.Exists(Path.Combine(_server, "games", title.Id + ".html")));
            using var icon = SKBitmap.Decode(Path.Combine(_server, "crosspromo", title.Id + "_icon.png"));
            Assert.Equal((512, 512), (icon.Width, icon.Height));
            using var creative = SKBitmap.Decode(Path.Combine(_server, "crosspromo", title.Id + "_creative.png"));
            Assert.Equal((RemoteDocumentWriter.CreativeWidth, RemoteDocumentWriter.CreativeHeight), (creative.Width, creative.Height));
            // Drawn edge to edge: the corners are the background, not transparent.
            Assert.Equal(255, creative.GetPixel(2, 2).Alpha);
        }

        foreach (var key in new[] { "ae", "dve", "fav", "cpe", "cpp", "cpfe" }) Assert.NotNull(settings[key]);
        Assert.NotNull(settings["mediation"]!["placements"]);
        Assert.True(File.Exists(Path.Combine(_server, "legal", "privacy.html")));
        Assert.True(File.Exists(Path.Combine(_server, "legal", "terms.html")));
    }

    [Fact]
    public void ContentWithoutPromotedGamesGetsEmptySwitchedOffDocuments()
    {
        var content = Path.Combine(_server, "content");
        Directory.CreateDirectory(content);
        RemoteDocumentWriter.Write(Path.Combine(_server, "out"), content, _ => { });

        var offers = JsonNode.Parse(File.ReadAllText(Path.Combine(_server, "out", RemoteDocumentWriter.OffersFile)))!;
        Assert.False(offers["Enabled"]!.GetValue<bool>());
        Assert.Empty(offers["ItemsList"]!.AsArray());
    }

    private static string RepositoryContent()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Pinafore.slnx"))) return Path.Combine(folder.FullName, "content");
        }

        throw new DirectoryNotFoundException("No repository above " + AppContext.BaseDirectory);
    }
}
