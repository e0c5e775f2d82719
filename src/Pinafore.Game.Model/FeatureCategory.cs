using System.Text.Json.Serialization;

namespace Pinafore.Game.Model;

/// <summary>One layer slot of the doll figure with its depth, body group, relations and editor
/// behaviour. The fields are the catalogue's JSON keys.</summary>
public sealed class FeatureCategory
{
    public string id = "";
    public int priority;

    // The key begins with the Cyrillic letter es (U+0441), as the catalogue data has always had it.
    public bool сolorable;
    public float positionZ;
    public bool containsSubfolders;
    public HidingBodyPart hidingBodyParts;
    public List<string> incompatibleCategories = [];
    public List<string> incompatibleItems = [];

    /// <summary>Picture name of the category button ("btn_" followed by the id).</summary>
    public string buttonSprite = "";
    public bool selectFirstIfNone;
    public bool hasGlitter;
    public bool forPet;
    public bool noNoneButton;

    /// <summary>The categories that require this one; worked out when the catalogue is set up, never stored.</summary>
    [JsonIgnore]
    public List<string> ownedCategories = [];
    public List<string> requiredCategories = [];
    public FeatureCategoryParent parent;
    public bool smallIcon;
    public bool notDeformable;
    public bool hideOnDeform;
    public bool closeCam;
}
