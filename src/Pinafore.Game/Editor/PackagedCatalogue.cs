/*
 * Loads the two packaged JSON lists through one generic reader, which logs a missing or malformed
 * file and returns null. The public methods turn that null into an empty object, so their callers
 * get a usable result either way.
 */
using System.Text.Json;
using Pinafore.Game.Model;
using Pinafore.Game.Util;
using Pinafore.Platform.Assets;

namespace Pinafore.Game.Editor;

/// <summary>Reads the catalogue that ships with the game: the packaged items and categories.</summary>
public static class PackagedCatalogue
{
    public const string ITEMS_FILE = "catalogue/featureItemList.json";
    public const string CATEGORIES_FILE = "catalogue/startFeatureCategories.json";

    public static FeatureItemList ReadItems(PackagedResources? resources) => Read<FeatureItemList>(resources, ITEMS_FILE) ?? new FeatureItemList();

    public static FeatureCategories ReadCategories(PackagedResources? resources) => Read<FeatureCategories>(resources, CATEGORIES_FILE) ?? new FeatureCategories();

    private static T? Read<T>(PackagedResources? resources, string path) where T : class
    {
        // Null resources leave the text null too, so they take the same path as a missing file.
        var text = resources?.ReadText(path);
        if (text is null)
        {
            DebugLog.LogWarning("The packaged catalogue file " + path + " is missing; the editor offers nothing from it.");
            return null;
        }

        try
        {
            // Only JsonException is turned into null here; any other exception reaches the caller.
            return CatalogueJson.Deserialize<T>(text);
        }
        catch (JsonException e)
        {
            DebugLog.LogError("The packaged catalogue file " + path + " cannot be read: " + e.Message);
            return null;
        }
    }
}
