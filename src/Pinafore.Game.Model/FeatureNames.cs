namespace Pinafore.Game.Model;

/// <summary>How catalogue pictures are named: an item is its category id, "_" and its item id
/// (09_005); a variation's picture adds "_v_" and the variation (09_005_v_2); the empty choice of
/// a category is the id followed by "_none"; a category button is "btn_" and the id.</summary>
public static class FeatureNames
{
    public const char Separator = '_';
    public const string VariationInfix = "_v_";
    public const string NoneSuffix = "_none";
    public const string ButtonPrefix = "btn_";
    public const string MiniSuffix = "_mini";
    public const string NONE = "none";

    /// <summary>The category of a picture name: two or four parts give the first part, three parts
    /// give the first and the third part joined by "_", any other count gives the whole name.</summary>
    public static string GetCategoryFromName(string name) => PictureName.CategoryOf(name);

    /// <summary>Everything after the first "_", or the whole name when it has none.</summary>
    public static string GetFeatureNameFromName(string name)
    {
        var index = name.IndexOf(Separator);
        return index < 0 ? name : name[(index + 1)..];
    }

    public static string ItemName(string category, string id) => category + Separator + id;

    public static string VariationName(string itemName, string variation) => itemName + VariationInfix + variation;

    public static string ButtonName(string categoryId) => ButtonPrefix + categoryId;

    public static string NoneName(string categoryId) => categoryId + NoneSuffix;

    public static string MiniName(string spriteName) => spriteName + MiniSuffix;
}
