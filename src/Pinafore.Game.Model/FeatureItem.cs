using Pinafore.Platform;

namespace Pinafore.Game.Model;

/// <summary>One picture layer of the catalogue: its placement, colouring, access rule and
/// relations to other items. The fields are the catalogue's JSON keys.</summary>
public sealed class FeatureItem : BaseFeatureItem
{
    public string iconName = "";
    public string category = "";
    public string id = "";

    /// <summary>Local position of the layer inside its body group, in scene units.</summary>
    public float offsetX;
    public float offsetY;

    /// <summary>Depth relative to the parent layer when the item is an additional item.</summary>
    public float additionZ;
    public FeatureItemColoring coloring;
    public Color color = Color.white;
    public HidingBodyPart hidingBodyParts;
    public FeatureItemAccessType accessType;
    public int cost;
    public List<FeatureItem> additionalItems = [];
    public List<string> variations = [];

    // The key begins with the Cyrillic letter es (U+0441), as the catalogue data has always had it.
    public List<string> сomplementaryFeatureItems = [];
    public List<string> incompatibleCategories = [];
    public List<string> incompatibleItems = [];
    public bool dontGenerateMiniature;
    public bool blinking = true;
    public int vFrames = 1;
    public int hFrames = 1;
    public int fps;
}
