using System.Numerics;
using Pinafore.Game.Editor;
using Pinafore.Game.Model;
using Pinafore.Game.UI.Animation;
using Pinafore.Game.Util;
using Pinafore.Platform;
using Pinafore.Platform.Scene;

namespace Pinafore.Game.Editor.Figure;

/// <summary>The figure the editor dresses: the doll and her pet as a stack of picture layers.
/// It has fixed body parts, one layer ("Element_" + category id) per catalogue category under
/// the body group the category names, and the operations that colour the skin and the hair,
/// hide and show body parts, and rebuild the whole figure from a doll record.</summary>
public sealed class Doll : Behaviour
{
    public const string CATEGORY_BACKGROUND = "bg";
    public const string CATEGORY_SKIN = "01";
    public const string CATEGORY_FRONT_HAIR = "02";
    public const string CATEGORY_BACK_HAIR = "03";
    public const string CATEGORY_EYES = "04";
    public const string CATEGORY_BROWS = "05";
    public const string CATEGORY_MOUTH = "06";
    public const string CATEGORY_EARS = "07";
    public const string CATEGORY_TAIL = "08";
    public const string CATEGORY_DRESS = "09";
    public const string CATEGORY_TOP = "10";
    public const string CATEGORY_SHORTS = "11";
    public const string CATEGORY_STOCKINGS = "12";
    public const string CATEGORY_SHOES = "13";
    public const string CATEGORY_FISH_TAIL = "14";
    public const string CATEGORY_ACCESSORY = "15";
    public const string CATEGORY_GLASSES = "16";
    public const string CATEGORY_WINGS = "17";
    public const string CATEGORY_PET_BODY = "p01";
    public const string CATEGORY_PET_EYES = "p02";
    public const string CATEGORY_PET_WINGS = "p03";
    public const string CATEGORY_PET_COLLARS = "p04";
    public const string CATEGORY_PET_ACCESSORY = "p05";
    public const string CATEGORY_PET_HAT = "p06";

    /// <summary>The prefix of every layer's object name.</summary>
    public const string ELEMENT_PREFIX = "Element_";

    /// <summary>The sixteen doll layers, front hair to wings.</summary>
    public static readonly List<string> categories = new()
    {
        CATEGORY_FRONT_HAIR, CATEGORY_BACK_HAIR, CATEGORY_EYES, CATEGORY_BROWS, CATEGORY_MOUTH, CATEGORY_EARS,
        CATEGORY_TAIL, CATEGORY_DRESS, CATEGORY_TOP, CATEGORY_SHORTS, CATEGORY_STOCKINGS, CATEGORY_SHOES,
        CATEGORY_FISH_TAIL, CATEGORY_ACCESSORY, CATEGORY_GLASSES, CATEGORY_WINGS,
    };

    public SpriteRenderer? head;
    public SpriteRenderer? body;
    public SpriteRenderer? leftHand;
    public SpriteRenderer? rightHand;
    public SpriteRenderer? leftLeg;
    public SpriteRenderer? rightLeg;
    public SpriteRenderer? bra;
    public SpriteRenderer? panties;

    public SpriteRenderer? frontHair;
    public SpriteRenderer? backHair;
    public SpriteRenderer? eyes;
    public SpriteRenderer? brows;
    public SpriteRenderer? mouth;
    public SpriteRenderer? ears;
    public SpriteRenderer? tail;
    public SpriteRenderer? dress;
    public SpriteRenderer? top;
    public SpriteRenderer? shorts;
    public SpriteRenderer? stockings;
    public SpriteRenderer? shoes;
    public SpriteRenderer? fishTail;
    public SpriteRenderer? accessory;
    public SpriteRenderer? glasses;
    public SpriteRenderer? wings;

    /// <summary>The group that holds the layers of the leg-element categories.</summary>
    public SceneObject? legElements;

    /// <summary>The group that holds the pet's layers.</summary>
    public SceneObject? pet;

    /// <summary>The doll's floor shadow.</summary>
    public SpriteRenderer? shadow;

    /// <summary>The closed-eyes picture the eye blink shows over the eyes layer.</summary>
    public SpriteRenderer? closedEyes;

    public int DollId;
    public Color _skinColor = DollData.DefaultSkinColor;
    public readonly Dictionary<string, SpriteRenderer> elementsSpriteRenderers = new(StringComparer.Ordinal);

    public bool _dragging;
    public Vector2 startDragPosition;

    /// <summary>The figure's position when it was created.</summary>
    public Vector3 startDragDollPosition;

    /// <summary>The editor whose picture change and item selection the rebuild goes through.</summary>
    public DollEditorManager? editor;

    protected override void Awake() => startDragDollPosition = transform.localPosition;

    /// <summary>Creates the layer of a category under its body group, inactive until it shows a picture.</summary>
    public SpriteRenderer CreateElement(FeatureCategory category)
    {
        ArgumentNullException.ThrowIfNull(category);
        var element = new SceneObject(ELEMENT_PREFIX + category.id, GroupOf(category.parent).sceneObject);
        var renderer = element.AddComponent<SpriteRenderer>();
        var marker = element.AddComponent<SaveablePositionElement>();
        marker.category = category.id;
        marker.spriteRenderer = renderer;
        marker.editor = editor;

        element.transform.localPosition = new Vector3(0f, 0f, category.positionZ);
        element.transform.localScale = Vector3.One;
        elementsSpriteRenderers[category.id] = renderer;
        RememberFixedRenderer(category.id, renderer);

        if ((category.notDeformable || category.hideOnDeform) && element.parent?.GetComponentInParent<SwellOnClick>() is { } squash)
        {
            if (category.notDeformable) squash.AddDontSwellObject(element.transform);
            if (category.hideOnDeform) squash.AddHideOnSwellObject(element);
        }

        element.AddComponent<SpriteHitTest>();
        element.SetActive(false);
        return renderer;
    }

    public bool HasElement(string category) => elementsSpriteRenderers.ContainsKey(category);

    public SpriteRenderer? GetElementByCategory(string category)
    {
        DebugLog.Log("GetElementByCategory " + category);
        return elementsSpriteRenderers.GetValueOrDefault(category);
    }

    /// <summary>Tints the six skin parts. Layers worn in the skin colour are the editor's to follow.</summary>
    public void SetSkinColor(Color color)
    {
        _skinColor = color;
        foreach (var part in SkinParts())
        {
            if (part is not null) part.color = color;
        }
    }

    public Color GetSkinColor() => _skinColor;

    public void SetElementColor(string category, Color color)
    {
        if (elementsSpriteRenderers.TryGetValue(category, out var element)) element.color = color;
    }

    public Color GetElementColor(string category)
    {
        if (category.StartsWith(CATEGORY_SKIN, StringComparison.Ordinal)) return _skinColor;
        return elementsSpriteRenderers.TryGetValue(category, out var element) ? element.color : Color.white;
    }

    public void SetFrontHairColor(Color color)
    {
        if (frontHair is not null) frontHair.color = color;
    }

    public Color GetFrontHairColor() => frontHair?.color ?? Color.white;

    public void SetBackHairColor(Color color)
    {
        if (backHair is not null) backHair.color = color;
    }

    public Color GetBackHairColor() => backHair?.color ?? Color.white;

    public void SetActiveLeftHand(bool active) => SetPartActive(leftHand, active);

    public void SetActiveRightHand(bool active) => SetPartActive(rightHand, active);

    public void SetActiveLeftLeg(bool active) => SetPartActive(leftLeg, active);

    public void SetActiveRightLeg(bool active) => SetPartActive(rightLeg, active);

    public void SetActiveBra(bool active) => SetPartActive(bra, active);

    public void SetActivePanties(bool active) => SetPartActive(panties, active);

    /// <summary>Shows or hides every body part flagged in <paramref name="parts"/>.</summary>
    public void SetBodyPartsActive(HidingBodyPart parts, bool active)
    {
        if ((parts & HidingBodyPart.LeftHand) != 0) SetActiveLeftHand(active);
        if ((parts & HidingBodyPart.RightHand) != 0) SetActiveRightHand(active);
        if ((parts & HidingBodyPart.LeftLeg) != 0) SetActiveLeftLeg(active);
        if ((parts & HidingBodyPart.RightLeg) != 0) SetActiveRightLeg(active);
        if ((parts & HidingBodyPart.Bra) != 0) SetActiveBra(active);
        if ((parts & HidingBodyPart.Panties) != 0) SetActivePanties(active);
    }

    /// <summary>The body parts hidden at the moment, as flags.</summary>
    public HidingBodyPart HiddenBodyParts()
    {
        var hidden = HidingBodyPart.None;
        if (IsHidden(leftHand)) hidden |= HidingBodyPart.LeftHand;
        if (IsHidden(rightHand)) hidden |= HidingBodyPart.RightHand;
        if (IsHidden(leftLeg)) hidden |= HidingBodyPart.LeftLeg;
        if (IsHidden(rightLeg)) hidden |= HidingBodyPart.RightLeg;
        if (IsHidden(bra)) hidden |= HidingBodyPart.Bra;
        if (IsHidden(panties)) hidden |= HidingBodyPart.Panties;
        return hidden;
    }

    /// <summary>Shows a doll record: the skin, then every layer emptied and untinted, then each
    /// feature of the record put on in list order through the editor's item selection, which
    /// neither counts as the player's choice nor writes to the record.</summary>
    public void Build(DollData dollData)
    {
        ArgumentNullException.ThrowIfNull(dollData);
        DollId = dollData.id;
        SetSkinColor(dollData.skinColor);
        foreach (var element in elementsSpriteRenderers.Values)
        {
            if (editor is not null) editor.ChangeSprite(element, null);
            else ClearWithoutEditor(element);
            element.color = Color.white;
        }

        if (editor is null) return;
        var planned = dollData.features.Select(feature => (feature, recorded: feature.id)).ToList();
        foreach (var (feature, recorded) in planned)
        {
            // An earlier item that excludes this one has emptied its value on the way; the later
            // entry of the record still wins. A value a required category was filled with stands.
            var id = feature.id.Length == 0 ? recorded : feature.id;
            editor.SelectItem(feature.category, id, false, false);
        }
    }

    /// <summary>Collects the layers that already exist below the figure, one per category (the first found wins).</summary>
    public void Init()
    {
        foreach (var renderer in sceneObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
        {
            var objectName = renderer.sceneObject.name;
            if (!objectName.StartsWith(ELEMENT_PREFIX, StringComparison.Ordinal)) continue;
            var category = objectName[ELEMENT_PREFIX.Length..];
            if (elementsSpriteRenderers.ContainsKey(category)) continue;
            elementsSpriteRenderers[category] = renderer;
            RememberFixedRenderer(category, renderer);
            if (renderer.GetComponent<SpriteHitTest>() is null) renderer.sceneObject.AddComponent<SpriteHitTest>();
        }
    }

    /// <summary>The object a layer of the given group hangs under.</summary>
    public Transform GroupOf(FeatureCategoryParent parent) => parent switch
    {
        FeatureCategoryParent.Head => (head?.transform) ?? transform,
        FeatureCategoryParent.LegElements => (legElements?.transform) ?? transform,
        FeatureCategoryParent.Pet => (pet?.transform) ?? transform,
        _ => (body?.transform) ?? transform,
    };

    private IEnumerable<SpriteRenderer?> SkinParts()
    {
        yield return head;
        yield return body;
        yield return leftHand;
        yield return rightHand;
        yield return leftLeg;
        yield return rightLeg;
    }

    private static void SetPartActive(SpriteRenderer? part, bool active) => part?.sceneObject.SetActive(active);

    private static bool IsHidden(SpriteRenderer? part) => part is not null && !part.sceneObject.activeSelf;

    private static void ClearWithoutEditor(SpriteRenderer element)
    {
        element.sprite = null;
        element.sceneObject.SetActive(false);
    }

    private void RememberFixedRenderer(string category, SpriteRenderer renderer)
    {
        switch (category)
        {
            case CATEGORY_FRONT_HAIR: frontHair = renderer; break;
            case CATEGORY_BACK_HAIR: backHair = renderer; break;
            case CATEGORY_EYES: eyes = renderer; break;
            case CATEGORY_BROWS: brows = renderer; break;
            case CATEGORY_MOUTH: mouth = renderer; break;
            case CATEGORY_EARS: ears = renderer; break;
            case CATEGORY_TAIL: tail = renderer; break;
            case CATEGORY_DRESS: dress = renderer; break;
            case CATEGORY_TOP: top = renderer; break;
            case CATEGORY_SHORTS: shorts = renderer; break;
            case CATEGORY_STOCKINGS: stockings = renderer; break;
            case CATEGORY_SHOES: shoes = renderer; break;
            case CATEGORY_FISH_TAIL: fishTail = renderer; break;
            case CATEGORY_ACCESSORY: accessory = renderer; break;
            case CATEGORY_GLASSES: glasses = renderer; break;
            case CATEGORY_WINGS: wings = renderer; break;
        }
    }
}
