using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Pinafore.ContentBuilder.Ads;

namespace Pinafore.ContentBuilder.RemoteDocuments;

/// <summary>Writes what the game loads at start-up besides the manifest: the remote settings
/// (settings/settings.json), the cross-promotion offers and creatives (crosspromo/) and the legal
/// pages (legal/). The offers and creatives promote the sibling games of the house ads, whose
/// pictures and pages the house ads write. Addresses in the documents start with {{base}}, which
/// the server replaces with its own address.</summary>
public static class RemoteDocumentWriter
{
    public const string SettingsFile = "settings/settings.json";
    public const string OffersFile = "crosspromo/offers.json";
    public const string CreativesFile = "crosspromo/creatives.json";

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>Without sibling games (a content set of its own, as in tests) the offers and
    /// creatives are written empty and switched off.</summary>
    public static void Write(string serverFolder, IReadOnlyList<SiblingGame> games, Action<string> log)
    {
        var base_ = ContentBuild.BaseUrlPlaceholder;
        WriteJson(serverFolder, SettingsFile, Settings());
        WriteJson(serverFolder, OffersFile, Offers(base_, games));
        WriteJson(serverFolder, CreativesFile, Creatives(base_, games));
        WriteText(serverFolder, "legal/privacy.html", LegalPages.Privacy);
        WriteText(serverFolder, "legal/terms.html", LegalPages.Terms);
        log($"Remote settings, {games.Count} cross-promotion offers and creatives written.");
    }

    /// <summary>Ads from the ads SDK, rewarded videos, full-screen ads and cross-promotion on; the
    /// mediation shares the interstitial between the SDK and our own creatives.</summary>
    public static JsonObject Settings() => new()
    {
        ["ae"] = true,
        ["dve"] = true,
        ["fav"] = true,
        ["cpe"] = true,
        ["cpp"] = false,
        ["cpfe"] = true,
        ["mediation"] = new JsonObject
        {
            ["placements"] = new JsonArray(
                Placement("Interstitial", ("admobfull", 3), ("CrossPromoFullscreen", 1)),
                // A rewarded video pays after its countdown, so only the network's videos stand for it.
                Placement("Rewarded", ("admobvideo", 1))),
            ["interval"] = 60,
        },
    };

    public static JsonObject Offers(string baseUrl, IReadOnlyList<SiblingGame> games) => new()
    {
        ["ItemsList"] = new JsonArray(games.Select(g => (JsonNode)new JsonObject
        {
            ["Name"] = g.Name,
            ["ImagePath"] = HouseAdsOutput.PictureAddress(baseUrl, g.Icon),
            ["PackageName"] = g.PackageName,
            ["URL"] = HouseAdsOutput.PageAddress(baseUrl, g),
            ["Payload"] = "",
            ["Platform"] = "",
            ["W"] = 1.0,
            ["Safe"] = true,
        }).ToArray()),
        ["Enabled"] = games.Count > 0,
        ["CabinetGridFrequency"] = 4,
        ["ItemListFrequency"] = 4,
    };

    public static JsonObject Creatives(string baseUrl, IReadOnlyList<SiblingGame> games) => new()
    {
        ["enabled"] = games.Count > 0,
        ["minSessions"] = 2,
        ["minScenes"] = 3,
        ["period"] = 3,
        ["creatives"] = new JsonArray(games.Select(g => (JsonNode)new JsonObject
        {
            ["enabled"] = true,
            ["creativeUrl"] = HouseAdsOutput.PictureAddress(baseUrl, g.Poster),
            ["localCreativeUrl"] = "",
            ["name"] = g.Name,
            ["packageName"] = g.PackageName,
            ["url"] = HouseAdsOutput.PageAddress(baseUrl, g),
            ["payload"] = "",
            ["weight"] = 1.0,
        }).ToArray()),
    };

    private static JsonObject Placement(string name, params (string Name, double Weight)[] sources) => new()
    {
        ["placement"] = name,
        ["sources"] = new JsonArray(sources.Select(s => (JsonNode)new JsonObject { ["name"] = s.Name, ["weight"] = s.Weight }).ToArray()),
    };

    private static void WriteJson(string serverFolder, string relative, JsonNode document) =>
        WriteText(serverFolder, relative, document.ToJsonString(Indented) + "\n");

    private static void WriteText(string serverFolder, string relative, string text)
    {
        var path = Path.Combine(serverFolder, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text, new UTF8Encoding(false));
    }
}
