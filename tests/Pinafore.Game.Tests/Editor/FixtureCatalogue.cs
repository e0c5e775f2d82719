/*
 * Gathers categories and items in memory and turns them into a content folder the editor can load.
 * Category and Item append to the lists and return the new entry, so a test can go on adjusting
 * it; nothing reaches the disk before WriteTo, so adjustments have to come earlier. WriteTo saves
 * the two lists as JSON and then sends each picture name through Picture, which skips the names in
 * missingPictures.
 */
using Pinafore.Game.Editor;
using Pinafore.Game.Model;
using Pinafore.Platform;
using Pinafore.Platform.Assets;
using Pinafore.Platform.Imaging;

namespace Pinafore.Game.Tests.Editor;

/// <summary>A small catalogue for the editor's tests, written into a content folder with tiny
/// generated pictures (one solid colour per picture), so that the tests do not change when the
/// real art does.</summary>
public sealed class FixtureCatalogue
{
    public readonly List<FeatureCategory> categories = new();
    public readonly List<FeatureItem> items = new();

    /// <summary>Pictures that are left out on purpose (an item without a small picture).</summary>
    public readonly HashSet<string> missingPictures = new(StringComparer.Ordinal);

    /// <summary>The eyes category: each of its pictures gets a closed-eyes picture beside it.</summary>
    public string eyesCategory = "04";

    public FeatureCategory Category(string id, int priority, FeatureCategoryParent parent = FeatureCategoryParent.Body, float z = 0f)
    {
        var category = new FeatureCategory { id = id, priority = priority, parent = parent, positionZ = z, buttonSprite = FeatureNames.ButtonName(id) };
        categories.Add(category);
        return category;
    }

    public FeatureItem Item(string category, string id, FeatureItemAccessType access = FeatureItemAccessType.Free, params string[] variations)
    {
        var item = new FeatureItem { category = category, id = id, name = FeatureNames.ItemName(category, id), accessType = access, variations = variations.ToList() };
        items.Add(item);
        return item;
    }

    /// <summary>
    /// Builds the layer without adding it to the items; it gets a picture once the caller puts it
    /// in some item's additionalItems.
    /// </summary>
    public static FeatureItem Addition(string name, FeatureItemColoring coloring, Color color, float z)
        => new() { name = name, coloring = coloring, color = color, additionZ = z };

    /// <summary>Writes the catalogue, the item pictures and small pictures, and the category buttons.</summary>
    public void WriteTo(string contentRoot)
    {
        var catalogue = Directory.CreateDirectory(Path.Combine(contentRoot, "catalogue")).FullName;
        File.WriteAllText(Path.Combine(catalogue, "featureItemList.json"), CatalogueJson.Serialize(new FeatureItemList { items = items }));
        File.WriteAllText(Path.Combine(catalogue, "startFeatureCategories.json"), CatalogueJson.Serialize(new FeatureCategories { list = categories }));

        foreach (var category in categories) Picture(contentRoot, DollEditorManager.CATEGORY_BUTTONS_FOLDER, FeatureNames.ButtonName(category.id), 16, 16);
        foreach (var item in items)
        {
            foreach (var name in PictureNames(item))
            {
                Picture(contentRoot, DollEditorManager.ELEMENTS_FOLDER, name, 40, 60);
                // The small picture is checked under its own name, so listing the MiniName in
                // missingPictures drops it and keeps the large one.
                Picture(contentRoot, DollEditorManager.MINI_FOLDER, FeatureNames.MiniName(name), 20, 30);
                if (item.category == eyesCategory) Picture(contentRoot, DollEditorManager.ELEMENTS_FOLDER, DollEditorManager.ClosedEyesName(name), 40, 60);
            }

            foreach (var addition in item.additionalItems) Picture(contentRoot, DollEditorManager.ELEMENTS_FOLDER, addition.name, 30, 30);
        }
    }

    private static IEnumerable<string> PictureNames(FeatureItem item)
    {
        // An item without variations has one picture under its own name. With variations there is
        // one for each of them and none for the bare name.
        if (item.variations.Count == 0)
        {
            yield return item.name;
            yield break;
        }

        foreach (var variation in item.variations) yield return FeatureNames.VariationName(item.name, variation);
    }

    private void Picture(string root, string folder, string name, int width, int height)
    {
        if (missingPictures.Contains(name)) return;
        // .NET seeds string hashes anew for each process, so a picture keeps its colour within a
        // run but not between runs; tests cannot expect a certain colour.
        var hash = (uint)name.GetHashCode(StringComparison.Ordinal);
        // Three bytes of the hash give red, green and blue. A byte of 0 gives 0.3 and 255 gives
        // 0.3 + 0.6375 = 0.9375, so no picture is black or white.
        var color = new Color(0.3f + (hash & 0xff) / 400f, 0.3f + ((hash >> 8) & 0xff) / 400f, 0.3f + ((hash >> 16) & 0xff) / 400f, 1f);
        var texture = TextureFactory.Solid(width, height, color, name);
        Directory.CreateDirectory(Path.Combine(root, folder));
        File.WriteAllBytes(Path.Combine(root, folder, name + ".png"), ImageCodec.EncodePng(texture));
    }
}
