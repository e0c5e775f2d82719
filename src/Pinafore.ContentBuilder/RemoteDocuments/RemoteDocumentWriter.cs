using System.Net;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Pinafore.ContentBuilder.Rendering;

namespace Pinafore.ContentBuilder.RemoteDocuments;

/// <summary>Writes what the game loads at start-up besides the manifest: the remote settings
/// (settings/settings.json), the cross-promotion offers and creatives (crosspromo/) with their
/// pictures, a web page per promoted game (games/) and the legal pages (legal/). Addresses in the
/// documents start with {{base}}, which the server replaces with its own address.</summary>
public static class RemoteDocumentWriter
{
    public const string SourceFolder = "crosspromo";
    public const string SettingsFile = "settings/settings.json";
    public const string OffersFile = "crosspromo/offers.json";
    public const string CreativesFile = "crosspromo/creatives.json";
    public const int CreativeWidth = 1080;
    public const int CreativeHeight = 1920;

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>Without a content/crosspromo folder (a content set of its own, as in tests) the
    /// offers and creatives are written empty and switched off.</summary>
    public static void Write(string serverFolder, string contentFolder, Action<string> log)
    {
        var base_ = ContentBuild.BaseUrlPlaceholder;
        var titles = Directory.Exists(Path.Combine(contentFolder, SourceFolder)) ? SiblingTitle.All : [];
        WriteJson(serverFolder, SettingsFile, Settings());
        WriteJson(serverFolder, OffersFile, Offers(base_, titles));
        WriteJson(serverFolder, CreativesFile, Creatives(base_, titles));

        foreach (var title in titles)
        {
            var source = Path.Combine(contentFolder, SourceFolder, title.Id + ".svg");
            if (!File.Exists(source)) throw new FileNotFoundException("The picture of the promoted game " + title.Name + " is missing.", source);
            var svg = File.ReadAllText(source);
            WritePicture(serverFolder, $"crosspromo/{title.Id}_icon.png", title.Id + "_icon", svg);
            WritePicture(serverFolder, $"crosspromo/{title.Id}_creative.png", title.Id + "_creative", CreativeSvg.Compose(title, svg));
            WriteText(serverFolder, $"games/{title.Id}.html", GamePage(title));
        }

        WriteText(serverFolder, "legal/privacy.html", LegalPages.Privacy);
        WriteText(serverFolder, "legal/terms.html", LegalPages.Terms);
        log($"Remote settings, {titles.Count} cross-promotion offers and creatives written.");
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

    public static JsonObject Offers(string baseUrl, IReadOnlyList<SiblingTitle> titles) => new()
    {
        ["ItemsList"] = new JsonArray(titles.Select(t => (JsonNode)new JsonObject
        {
            ["Name"] = t.Name,
            ["ImagePath"] = $"{baseUrl}/crosspromo/{t.Id}_icon.png",
            ["PackageName"] = t.PackageName,
            ["URL"] = $"{baseUrl}/games/{t.Id}.html",
            ["Payload"] = "",
            ["Platform"] = "",
            ["W"] = 1.0,
            ["Safe"] = true,
        }).ToArray()),
        ["Enabled"] = titles.Count > 0,
        ["CabinetGridFrequency"] = 4,
        ["ItemListFrequency"] = 4,
    };

    public static JsonObject Creatives(string baseUrl, IReadOnlyList<SiblingTitle> titles) => new()
    {
        ["enabled"] = titles.Count > 0,
        ["minSessions"] = 2,
        ["minScenes"] = 3,
        ["period"] = 3,
        ["creatives"] = new JsonArray(titles.Select(t => (JsonNode)new JsonObject
        {
            ["enabled"] = true,
            ["creativeUrl"] = $"{baseUrl}/crosspromo/{t.Id}_creative.png",
            ["localCreativeUrl"] = "",
            ["name"] = t.Name,
            ["packageName"] = t.PackageName,
            ["url"] = $"{baseUrl}/games/{t.Id}.html",
            ["payload"] = "",
            ["weight"] = 1.0,
        }).ToArray()),
    };

    private static JsonObject Placement(string name, params (string Name, double Weight)[] sources) => new()
    {
        ["placement"] = name,
        ["sources"] = new JsonArray(sources.Select(s => (JsonNode)new JsonObject { ["name"] = s.Name, ["weight"] = s.Weight }).ToArray()),
    };

    private static string GamePage(SiblingTitle title)
    {
        var name = WebUtility.HtmlEncode(title.Name);
        var tagline = WebUtility.HtmlEncode(title.Tagline);
        return $$"""
            <!DOCTYPE html>
            <html lang="en"><head><meta charset="utf-8"><title>{{name}}</title>
            <style>body{font-family:sans-serif;background:linear-gradient({{title.FromColor}},{{title.ToColor}});color:#4b2e4f;text-align:center;padding:3em}img{width:256px;border-radius:48px}</style></head>
            <body><img src="../crosspromo/{{title.Id}}_icon.png" alt=""><h1>{{name}}</h1><p>{{tagline}}</p><p>Another game from the makers of Pinafore.</p></body></html>

            """;
    }

    private static void WritePicture(string serverFolder, string relative, string name, string svg)
    {
        var path = Path.Combine(serverFolder, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var source = path + ".svg.tmp";
        File.WriteAllText(source, svg, Encoding.UTF8);
        try
        {
            using var art = SvgArt.TryLoad(name, source, out var error) ?? throw new InvalidDataException(error);
            using var bitmap = Raster.Render(art);
            Raster.WritePng(bitmap, path);
        }
        finally
        {
            File.Delete(source);
        }
    }

    private static void WriteJson(string serverFolder, string relative, JsonNode document) =>
        WriteText(serverFolder, relative, document.ToJsonString(Indented) + "\n");

    private static void WriteText(string serverFolder, string relative, string text)
    {
        var path = Path.Combine(serverFolder, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text, new UTF8Encoding(false));
    }
}
