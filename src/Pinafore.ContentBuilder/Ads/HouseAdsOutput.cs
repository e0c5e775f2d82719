/*
 * Turns the list of sibling games into the house-ad part of the server's files. Read comes first
 * and only collects problems; the build stops on those before it calls Write, so Write and its
 * helpers rely on ids, colours and SVG files that Read has checked. Write renders the pictures,
 * then writes a page for each game and last the JSON ad list. The names from SiblingGame.Poster
 * and Icon tie the SVG sources, the PNG files, the pages and the addresses together, so a change
 * there reaches them all.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Pinafore.ContentBuilder.Rendering;
using Pinafore.ContentBuilder.Validation;
using SkiaSharp;

namespace Pinafore.ContentBuilder.Ads;

/// <summary>Writes the house-ad network's files for the server from content/ads/: each sibling
/// game's full-screen poster and card picture (rendered from SVG), its web page and the ad list the
/// network shows. The cross-promotion documents point at the same pictures and pages.</summary>
public static class HouseAdsOutput
{
    public const string Folder = "ads";
    public const string GamesFile = "games.json";
    public const string HouseAdsFile = "house-ads.json";

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    /// <summary>Reads the games list; every game needs a plain id, a name, a package and both pictures.</summary>
    public static IReadOnlyList<SiblingGame> Read(string sourceDir, ContentProblems problems)
    {
        var path = Path.Combine(sourceDir, GamesFile);
        // A missing list is not a problem: the build goes on with no games, and Write then makes
        // no ads folder.
        if (!File.Exists(path)) return Array.Empty<SiblingGame>();
        List<SiblingGame> games;
        try
        {
            // A missing "games" key gives an empty list. A missing text becomes an empty string,
            // which the checks below report, while a missing ink or accent falls back to a default
            // colour. A value of the wrong JSON type throws InvalidOperationException, which the
            // catch turns into a problem.
            games = JsonNode.Parse(File.ReadAllText(path))?["games"]?.AsArray()
                .Select(node => new SiblingGame(
                    (string?)node?["id"] ?? "",
                    (string?)node?["name"] ?? "",
                    (string?)node?["packageName"] ?? "",
                    (string?)node?["title"] ?? "",
                    (string?)node?["ink"] ?? "#4B2E4F",
                    (string?)node?["accent"] ?? "#F0668B"))
                .ToList() ?? new List<SiblingGame>();
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            problems.Add($"{path} cannot be read: {e.Message}");
            return Array.Empty<SiblingGame>();
        }

        foreach (var game in games)
        {
            // The id goes unescaped into file names, addresses and the page's HTML, hence the
            // narrow alphabet: "tea2" passes, "Tea-2" does not.
            if (game.Id.Length == 0 || !game.Id.All(c => char.IsAsciiLetterLower(c) || char.IsAsciiDigit(c)))
                problems.Add($"{path}: the game id '{game.Id}' is not a plain lower-case name.");
            if (game.Name.Length == 0 || game.PackageName.Length == 0 || game.Title.Length == 0)
                problems.Add($"{path}: the game '{game.Id}' needs a name, a title and a packageName.");
            // PosterTitle.Draw uses SKColor.Parse, which throws on a bad colour, so both are tried
            // here first.
            if (!SKColor.TryParse(game.Ink, out _) || !SKColor.TryParse(game.Accent, out _))
                problems.Add($"{path}: the game '{game.Id}' has an ink or accent that is not a colour.");
            foreach (var picture in new[] { game.Poster, game.Icon })
            {
                if (!File.Exists(Path.Combine(sourceDir, picture + ".svg"))) problems.Add($"{path}: the game '{game.Id}' has no {picture}.svg.");
            }
        }

        return games;
    }

    public static void Write(string sourceDir, string serverDir, IReadOnlyList<SiblingGame> games, Action<string> log)
    {
        if (games.Count == 0) return;
        var folder = Path.Combine(serverDir, Folder);
        var pictures = Path.Combine(folder, "pictures");
        var pages = Path.Combine(folder, "games");
        Directory.CreateDirectory(pictures);
        Directory.CreateDirectory(pages);
        // Three games make six renders. The loop returns only when they have ended, and a failure
        // in one reaches the caller inside an AggregateException.
        Parallel.ForEach(games.SelectMany(g => new[] { (Game: g, Name: g.Poster), (Game: g, Name: g.Icon) }), picture =>
            Render(sourceDir, picture.Game, picture.Name, Path.Combine(pictures, picture.Name + ".png")));
        foreach (var game in games) File.WriteAllText(Path.Combine(pages, game.Id + ".html"), Page(game));

        // For the id "tea" the picture is "{{base}}/ads/pictures/poster_tea.png" and the link
        // "{{base}}/ads/games/tea.html"; the placeholder is written out as it stands.
        WriteJson(Path.Combine(folder, HouseAdsFile), new JsonObject
        {
            ["ads"] = new JsonArray(games.Select(g => (JsonNode)new JsonObject
            {
                ["name"] = g.Name,
                ["picture"] = PictureAddress(ContentBuild.BaseUrlPlaceholder, g.Poster),
                ["link"] = Link(g),
                ["packageName"] = g.PackageName,
            }).ToArray()),
        });
        log($"House ads: {games.Count} sibling games ({string.Join(", ", games.Select(g => g.Name))}).");
    }

    /// <summary>Where the server serves a picture of the house ads, under <paramref name="baseUrl"/>.</summary>
    public static string PictureAddress(string baseUrl, string picture) => $"{baseUrl}/{Folder}/pictures/{picture}.png";

    /// <summary>Where the server serves the sibling game's page, under <paramref name="baseUrl"/>.</summary>
    public static string PageAddress(string baseUrl, SiblingGame game) => $"{baseUrl}/{Folder}/games/{game.Id}.html";

    private static string Link(SiblingGame game) => PageAddress(ContentBuild.BaseUrlPlaceholder, game);

    private static void Render(string sourceDir, SiblingGame game, string name, string target)
    {
        using var art = SvgArt.TryLoad(name, Path.Combine(sourceDir, name + ".svg"), out var error)
            ?? throw new ContentValidationException("The house ads", new[] { error });
        using var bitmap = Raster.Render(art);
        // The title is lettered onto the finished bitmap, and only for the poster; the icon stays
        // as its SVG draws it.
        if (name == game.Poster) PosterTitle.Draw(bitmap, game);
        Raster.WritePng(bitmap, target);
    }

    private static void WriteJson(string path, JsonNode document) => File.WriteAllText(path, document.ToJsonString(Indented) + "\n");

    private static string Page(SiblingGame game)
    {
        // Encoded once for the title, the heading and the quoted alt attribute: "Tea & Co" becomes
        // "Tea &amp; Co".
        var name = System.Net.WebUtility.HtmlEncode(game.Name);
        // A single brace opens an interpolation in this string, so the style sheet's own braces
        // are inserted as text. The picture path climbs one level because "games" and "pictures"
        // are sibling folders.
        return $"""
            <!doctype html>
            <html lang="en"><head><meta charset="utf-8"><title>{name}</title>
            <style>body{"{"}margin:0;background:#FFF8F0;font-family:sans-serif;color:#4B2E4F;text-align:center{"}"}
            img{"{"}max-height:80vh;max-width:90vw;border-radius:32px;margin-top:4vh{"}"}</style></head>
            <body><img src="../pictures/{game.Poster}.png" alt="{name}"><h1>{name}</h1><p>Coming soon from the makers of Pinafore.</p></body></html>

            """;
    }
}
