using System.IO.Compression;
using System.Text.Json.Nodes;
using Pinafore.Game.Content;
using Pinafore.Game.Model;
using Pinafore.Game.Model.Packages;
using Pinafore.Platform.Imaging;
using Pinafore.Platform.Rendering;

namespace Pinafore.Game.Tests.Content;

/// <summary>Small downloadable packages and manifests for the update tests, in the formats the
/// content builder writes: a zip with the content record and one picture per item.</summary>
public static class TestPackages
{
    /// <summary>A package whose record holds the named items (category = the part before "_") and
    /// the given categories, each with its button picture.</summary>
    public static byte[] Build(string fileName, IEnumerable<string> itemNames, params string[] categoryIds) =>
        Build(fileName, itemNames, _ => { }, categoryIds);

    /// <summary>As the other, with more pictures beside the items' own (closed eyes, say).</summary>
    public static byte[] BuildWithPictures(string fileName, IEnumerable<string> itemNames, IEnumerable<string> morePictures) =>
        Build(fileName, itemNames, _ => { }, [], morePictures);

    /// <summary>As the other, with the categories changed before the package is written.</summary>
    public static byte[] Build(string fileName, IEnumerable<string> itemNames, Action<FeatureCategory> changeCategory, params string[] categoryIds) =>
        Build(fileName, itemNames, changeCategory, categoryIds, []);

    private static byte[] Build(string fileName, IEnumerable<string> itemNames, Action<FeatureCategory> changeCategory, string[] categoryIds, IEnumerable<string> morePictures)
    {
        var record = new ContentUpdate();
        foreach (var name in itemNames)
        {
            var cut = name.IndexOf('_');
            record.items.Add(new FeatureItem { name = name, category = name[..cut], id = name[(cut + 1)..], accessType = FeatureItemAccessType.Coins, cost = 30 });
        }

        foreach (var id in categoryIds) record.categories.Add(new FeatureCategory { id = id, priority = 500, buttonSprite = "btn_" + id });
        foreach (var category in record.categories) changeCategory(category);

        using var buffer = new MemoryStream();
        using (var zip = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
        {
            Add(zip, AssetPackageFormat.ContentRecordEntryName(fileName), CatalogueJson.SerializeToUtf8Bytes(record));
            foreach (var picture in record.items.Select(i => i.name).Concat(categoryIds.Select(id => "btn_" + id)).Concat(morePictures))
                Add(zip, AssetPackageFormat.PictureEntryName(picture), Picture());
        }

        return buffer.ToArray();
    }

    /// <summary>A manifest listing packages (address, date or null, version) with the given
    /// redefinitions (objects as JSON text) and the contest switched off.</summary>
    public static string Manifest(IEnumerable<(string url, string? date, int version)> updates, params string[] redefinitions)
    {
        var list = new JsonArray();
        foreach (var (url, date, version) in updates)
        {
            var update = new JsonObject { ["url"] = url, ["version"] = version };
            if (date is not null) update["date"] = date;
            list.Add(update);
        }

        var manifest = new JsonObject
        {
            ["updates"] = list,
            ["redefinitions"] = new JsonArray(redefinitions.Select(r => JsonNode.Parse(r)).ToArray()),
            ["contestData"] = new JsonObject { ["enabled"] = false },
        };
        return manifest.ToJsonString();
    }

    private static void Add(ZipArchive zip, string name, byte[] content)
    {
        using var stream = zip.CreateEntry(name).Open();
        stream.Write(content);
    }

    private static byte[] Picture()
    {
        var pixels = new byte[2 * 2 * 4];
        Array.Fill(pixels, (byte)200);
        return ImageCodec.EncodePng(new Texture(2, 2, pixels));
    }
}
