using System.Numerics;
using Pinafore.Game.Core;
using Pinafore.Game.Model;
using Pinafore.Game.Util;
using Pinafore.Platform;
using Pinafore.Platform.Scene;

namespace Pinafore.Game.Editor;

public sealed partial class DollEditorManager
{
    public const string ADDITIONAL_LAYER_PREFIX = "additioinal_";
    public const string FLICKERING_PHANTOM = "FlickeringPhantom";
    public const string GLITTER_PREFIX = "glitter_";
    public const float GLITTER_Z = -30f;

    // The required categories being filled right now (the requiring category and the one it
    // fills), outermost first. Meeting the same fill again means the requirements go round in a circle.
    private readonly List<(string category, string required)> _fillingRequired = new();

    /// <summary>Puts one item on the figure (and, when asked, into the edited record), enforcing
    /// the catalogue's rules in a fixed order: what the item excludes comes off, empty required
    /// categories are filled, the item is coloured and placed, body parts are hidden, additional
    /// layers drawn, the choice remembered by the items it depends on, and complementary items
    /// put on. <paramref name="id"/> is an item id, an id with "_v_" and a variation, or "none".
    /// <paramref name="selectButton"/> says the player chose it.</summary>
    public void SelectItem(string category, string id, bool selectButton, bool needSaveToDollData)
    {
        if (needSaveToDollData) AsOneStep(() => PutOn(category, id, selectButton, needSaveToDollData));
        else PutOn(category, id, selectButton, needSaveToDollData);
    }

    private void PutOn(string category, string id, bool selectButton, bool needSaveToDollData)
    {
        DebugLog.LogFormat("Select Item {0} {1} selectButton = {2}", category, id, selectButton);
        var record = EditedDollData;

        (id, var variation) = PictureName.SplitVariation(id);
        if (variation.Length > 0) DebugLog.Log("variation: " + variation);

        var fi = GetFeatureItem(category, id);
        var sr = GetElementByCategory(category);
        if (sr is null) return;

        if (fi is not null)
        {
            ForgetDelivered(fi);
            if (fi.variations.Count > 0 && variation.Length == 0) variation = fi.variations[0];
            if (selectButton) UpdateColorButtonFor(fi, category);
            // Opening a category or the variations selects what is worn already: that is no change.
            var shows = variation.Length > 0 ? FeatureNames.VariationName(fi.name, variation) : fi.name;
            if (sr.sprite is not null && (sr.sprite.name == fi.name || sr.sprite.name == shows)) return;
        }

        HideFlickeringPhantom(sr);
        if (id == NONE)
        {
            TakeOff(category, sr, selectButton, needSaveToDollData, record);
            return;
        }

        if (fi is null) return;

        DebugLog.Log("GetFeatureCategory(category) " + category);
        var cat = GetFeatureCategory(category);
        if (TakeOffExcluded(cat, fi, record)) Game?.audioManager?.PlayUndressSound();
        DebugLog.LogFormat("Item {0}  requiredCategories.Count {1}", fi.name, cat?.requiredCategories.Count ?? 0);
        FillRequiredCategories(category, cat);

        DebugLog.LogFormat("Item {0}  fi.сomplementaryFeatureItems.Count {1}", fi.name, fi.сomplementaryFeatureItems.Count);
        var hiding = fi.hidingBodyParts != HidingBodyPart.None ? fi.hidingBodyParts : cat?.hidingBodyParts ?? HidingBodyPart.None;

        colorableElements[category] = new List<SpriteRenderer>();
        childrenInheritingColor[category] = new List<SpriteRenderer>();
        skinColoredElements.Remove(sr);
        var pictureName = variation.Length > 0 ? FeatureNames.VariationName(fi.name, variation) : fi.name;
        ColorElement(category, cat, fi, sr, record, pictureName);

        if (!ReferenceEquals(sr, background)) sr.transform.localPosition = new Vector3(fi.offsetX, fi.offsetY, sr.transform.localPosition.Z);
        ChangeSprite2(sr, pictureName);

        if (hiding != HidingBodyPart.None)
        {
            bodyPartHiders.TryAdd(pictureName, hiding);
            doll?.SetBodyPartsActive(hiding, false);
        }

        DrawAdditionalItems(category, fi, sr, record);
        RecordAndApplyAdditions(category, cat, fi, variation, selectButton, record);
        if (needSaveToDollData) FillOwnedCategoriesWithoutNone(cat, fi, variation, record);
        PutOnComplementaryItems(fi, selectButton);

        if (!needSaveToDollData) return;
        if (selectButton)
        {
            DebugLog.Log("SHOOOOOOOOOOOW UndoButton!");
            RefreshHistoryButtons();
        }

        record?.SetValueToCategory(category, variation.Length > 0 ? id + FeatureNames.VariationInfix + variation : id);
    }

    /// <summary>Puts a named picture on an element (or clears it for the empty name), taking care
    /// of the additional layers, the body parts the old picture hid, glitter and the release of
    /// the pictures it replaces. An element without a picture is hidden.</summary>
    public void ChangeSprite2(SpriteRenderer element, string spriteName)
    {
        DebugLog.Log("ChangeSprite2 1 spriteName:[" + spriteName + "] " + element.sceneObject.name);
        if (element.sprite is not null && element.sprite.name == spriteName) return;

        ClearAdditionalLayers(element, release: true);

        var previousCategory = "";
        if (element.sprite is { } old)
        {
            ShowHiddenBodyParts(old.name);
            if (PictureName.IsItemPicture(old.name) && PictureName.TryParse(old.name, out var previous)) previousCategory = previous.category;
            unsubscribeFromSprite(old);
        }

        element.sprite = spriteName.Length > 0 ? GetSpriteByName(spriteName, false, false) : null;

        var shown = element.sprite is not null;
        if (element.sprite is { } now)
        {
            var glitterCategory = PictureName.IsItemPicture(now.name) && PictureName.TryParse(now.name, out var shownPicture) ? shownPicture.category : previousCategory;
            ShowGlitter(glitterCategory, element);
        }
        else if (previousCategory.Length > 0 && glitters.TryGetValue(previousCategory, out var glitter))
        {
            glitter.sceneObject.SetActive(false);
        }

        element.sceneObject.SetActive(shown);
    }

    /// <summary>Puts a given picture on an element; the figure empties its layers with it before a
    /// rebuild. The pictures it replaces are released, so that a rebuild leaves nothing counted twice.</summary>
    public void ChangeSprite(SpriteRenderer element, Sprite? sprite)
    {
        if (ReferenceEquals(element.sprite, sprite)) return;
        ClearAdditionalLayers(element, release: true);
        if (element.sprite is { } old)
        {
            ShowHiddenBodyParts(old.name);
            unsubscribeFromSprite(old);
        }

        element.sprite = sprite;
        element.sceneObject.SetActive(sprite is not null);
    }

    /// <summary>The category is emptied, and what belongs to it goes with it.</summary>
    private void TakeOff(string category, SpriteRenderer sr, bool selectButton, bool needSaveToDollData, DollData? record)
    {
        if (selectButton && sr.sprite is not null) Game?.audioManager?.PlayUndressSound();
        ChangeSprite2(sr, "");
        if (needSaveToDollData) record?.SetValueToCategory(category, "");

        var cat = GetFeatureCategory(category);
        if (cat is not null)
        {
            foreach (var owned in cat.ownedCategories)
            {
                if (GetElementByCategory(owned) is not { } element) continue;
                ChangeSprite2(element, "");
                if (record is not null && record.GetValueByCategory(owned).Length > 0) record.SetValueToCategory(owned, "");
            }

            foreach (var required in cat.requiredCategories)
            {
                if (WornItemOfOwningCategory(required) is not { } owner) continue;
                record?.RemoveAdditionFromName(owner.name, category + "_");
            }
        }

        if (needSaveToDollData) RefreshHistoryButtons();
        if (selectButton) ShowColorPickButton(false);
    }

    /// <summary>Empties the categories and takes off the items that the category and the
    /// item exclude. True when that cleared a value of the record.</summary>
    private bool TakeOffExcluded(FeatureCategory? cat, FeatureItem fi, DollData? record)
    {
        var undress = false;
        if (cat is not null)
        {
            foreach (var other in cat.incompatibleCategories.ToList()) undress |= ClearCategoryIfPresent(other, record);
            foreach (var item in cat.incompatibleItems.ToList()) undress |= ClearWornItem(item, record);
        }

        foreach (var other in fi.incompatibleCategories.ToList()) undress |= ClearCategoryIfPresent(other, record);
        foreach (var item in fi.incompatibleItems.ToList()) undress |= ClearWornItem(item, record);
        return undress;
    }

    /// <summary>Each required category that is still empty gets its first available item.</summary>
    private void FillRequiredCategories(string category, FeatureCategory? cat)
    {
        if (cat is null || cat.requiredCategories.Count == 0) return;
        DebugLog.Log("featureCategory.requiredCategories.Count > 0");
        foreach (var required in cat.requiredCategories.ToList())
        {
            DebugLog.Log(required);
            var element = GetElementByCategory(required);
            if (element is null || element.sprite is not null) continue;
            if (_fillingRequired.Contains((category, required)))
            {
                DebugLog.LogWarning("Required categories form a cycle (" + string.Join(" -> ", _fillingRequired.Select(f => f.category)) +
                    " -> " + category + " -> " + required + "); " + required + " is not filled again.");
                continue;
            }

            DebugLog.Log("requiredCategory yes 1");
            var first = GetFeatureItemsByCategory(required).Find(IsItemAvailableToPick);
            if (first is null) continue;
            DebugLog.Log("requiredCategory yes 2");
            _fillingRequired.Add((category, required));
            try
            {
                SelectItem(required, first.variations.Count > 0 ? first.id + FeatureNames.VariationInfix + first.variations[0] : first.id, true, true);
            }
            finally
            {
                _fillingRequired.RemoveAt(_fillingRequired.Count - 1);
            }
        }
    }

    /// <summary>The element's colour by the item's colouring. A painted colour is kept
    /// under the name of the picture that was painted, which for a variation is the variation's
    /// picture; a colour kept under the bare item name (painted before the item had variations)
    /// is still read.</summary>
    private void ColorElement(string category, FeatureCategory? cat, FeatureItem fi, SpriteRenderer sr, DollData? record, string pictureName)
    {
        var colorable = cat?.сolorable == true;
        switch (fi.coloring)
        {
            case FeatureItemColoring.Standart when colorable:
            case FeatureItemColoring.Palette:
                var hasOwnColor = record?.HasColorByName(fi.name) == true;
                DebugLog.Log((fi.coloring == FeatureItemColoring.Palette ? "HasColorByName2 " : "HasColorByName1 ") + fi.name + " " + hasOwnColor);
                sr.color = record is not null && pictureName != fi.name && record.HasColorByName(pictureName)
                    ? record.GetColorByName(pictureName)
                    : ChosenColor(record, fi.name, category, fi.color);
                colorableElements[category].Add(sr);
                break;
            case FeatureItemColoring.Standart:
            case FeatureItemColoring.Own:
                sr.color = fi.color;
                break;
            case FeatureItemColoring.Skin:
                sr.color = doll?.GetSkinColor() ?? DollData.DefaultSkinColor;
                if (!skinColoredElements.Contains(sr)) skinColoredElements.Add(sr);
                break;
        }
    }

    /// <summary>The item's additional layers, children of its element.</summary>
    private void DrawAdditionalItems(string category, FeatureItem fi, SpriteRenderer sr, DollData? record)
    {
        if (fi.additionalItems.Count == 0) return;
        var layers = AdditionalLayers(sr);
        while (layers.Count < fi.additionalItems.Count)
        {
            var child = new SceneObject(ADDITIONAL_LAYER_PREFIX + layers.Count, sr.sceneObject);
            child.transform.localScale = Vector3.One;
            layers.Add(child.AddComponent<SpriteRenderer>());
        }

        for (var i = 0; i < fi.additionalItems.Count; i++)
        {
            var addition = fi.additionalItems[i];
            var layer = layers[i];
            DebugLog.Log("srs[" + i + "].name = " + layer.sceneObject.name);
            if (layer.sprite is { } stale) unsubscribeFromSprite(stale);
            layer.sprite = GetSpriteByName(addition.name, false, false);
            layer.transform.localPosition = new Vector3(addition.offsetX, addition.offsetY, addition.additionZ);
            layer.transform.localRotation = 0f;
            skinColoredElements.Remove(layer);
            switch (addition.coloring)
            {
                case FeatureItemColoring.Standart:
                    layer.color = sr.color;
                    DebugLog.Log("childrenInheritingColor.Add " + layer.sceneObject.name);
                    childrenInheritingColor[category].Add(layer);
                    break;
                case FeatureItemColoring.Own:
                    layer.color = addition.color;
                    break;
                case FeatureItemColoring.Skin:
                    layer.color = doll?.GetSkinColor() ?? DollData.DefaultSkinColor;
                    if (!skinColoredElements.Contains(layer)) skinColoredElements.Add(layer);
                    break;
                case FeatureItemColoring.Palette:
                    layer.color = ChosenColor(record, addition.name, addition.category, addition.color);
                    colorableElements[category].Add(layer);
                    break;
            }

            layer.sceneObject.SetActive(true);
        }
    }

    /// <summary>The items worn in the required categories remember this choice, and an
    /// item of a category that others require brings back the items it remembers.</summary>
    private void RecordAndApplyAdditions(string category, FeatureCategory? cat, FeatureItem fi, string variation, bool selectButton, DollData? record)
    {
        if (cat is null) return;
        var choice = variation.Length > 0 ? FeatureNames.VariationName(fi.name, variation) : fi.name;
        if (selectButton && cat.requiredCategories.Count > 0)
        {
            DebugLog.Log("requiredCategories " + cat.requiredCategories.Count);
            foreach (var required in cat.requiredCategories)
            {
                if (WornItemOfOwningCategory(required) is not { } owner || record is null) continue;
                DebugLog.Log("_dollPlace.DollData.SetAdditionToName " + owner.name + " " + choice);
                record.SetAdditionToName(owner.name, choice);
                DebugLog.Log("total additions " + string.Join(",", record.GetAdditionsByName(owner.name)));
            }
        }

        if (cat.ownedCategories.Count == 0) return;
        DebugLog.Log("There are owned categories");
        var additions = record?.GetAdditionsByName(fi.name) ?? new List<string>();
        // A record made from a configuration text (the start doll) wears its pet's eyes and collar
        // without additions on the pet body; what it wears stands for them, so that showing the pet
        // body again does not take them off the figure while the record keeps them.
        if (additions.Count == 0 && record is not null) additions = WornOwnedItems(cat, record);
        DebugLog.Log("Owned list " + fi.name + " " + string.Join(",", additions));
        foreach (var owned in cat.ownedCategories)
        {
            if (GetElementByCategory(owned) is not { sprite: { } worn } element || worn.name.Length == 0) continue;
            if (!additions.Contains(worn.name)) ChangeSprite2(element, "");
        }

        foreach (var addition in additions.ToList())
        {
            DebugLog.Log("addition " + addition);
            var additionCategory = GetCategoryFromName(addition);
            if (GetElementByCategory(additionCategory) is not { sprite: null }) continue;
            DebugLog.Log("addition yes");
            SelectItem(additionCategory, GetFeatureNameFromName(addition), false, true);
        }
    }

    /// <summary>A pet body never goes on without what it cannot do without: each category it owns
    /// that has no "none" choice (the pet's eyes) and is still empty gets its first available
    /// item, remembered by the body as if the player had chosen it — the way a doll keeps her face.</summary>
    private void FillOwnedCategoriesWithoutNone(FeatureCategory? cat, FeatureItem fi, string variation, DollData? record)
    {
        if (cat is null || cat.ownedCategories.Count == 0) return;
        var owner = variation.Length > 0 ? FeatureNames.VariationName(fi.name, variation) : fi.name;
        if (GetElementByCategory(cat.id) is not { sprite: { } worn } || worn.name != owner) return;
        foreach (var owned in cat.ownedCategories.ToList())
        {
            if (GetFeatureCategory(owned) is not { noNoneButton: true } || GetElementByCategory(owned) is not { sprite: null }) continue;
            var first = GetFeatureItemsByCategory(owned).Find(IsItemAvailableToPick);
            if (first is null) continue;
            var value = first.variations.Count > 0 ? first.id + FeatureNames.VariationInfix + first.variations[0] : first.id;
            SelectItem(owned, value, false, true);
            if (GetElementByCategory(owned)?.sprite is { } eyes) record?.SetAdditionToName(fi.name, eyes.name);
        }
    }

    private static List<string> WornOwnedItems(FeatureCategory cat, DollData record)
    {
        var worn = new List<string>();
        foreach (var owned in cat.ownedCategories)
        {
            var value = record.GetValueByCategory(owned);
            if (value.Length > 0) worn.Add(owned + "_" + value);
        }
        return worn;
    }

    /// <summary>A player's pick also puts on its complementary items, where their category is empty
    /// and the item would pass the access gate of a tap.</summary>
    private void PutOnComplementaryItems(FeatureItem fi, bool selectButton)
    {
        if (!selectButton || fi.сomplementaryFeatureItems.Count == 0) return;
        DebugLog.Log("fi.сomplementaryFeatureItems?.Count > 0");
        foreach (var name in fi.сomplementaryFeatureItems.ToList())
        {
            DebugLog.Log("complementaryItem " + name);
            var category = GetCategoryFromName(name);
            if (GetElementByCategory(category) is not { sprite: null }) continue;
            if (GetFeatureItem(name) is not { } complementary || !IsOpenToPick(complementary))
            {
                DebugLog.Log("complementaryItem " + name + " is not obtained and stays off");
                continue;
            }

            DebugLog.Log("complementaryItem yes");
            SelectItem(category, GetFeatureNameFromName(name), false, true);
        }
    }

    /// <summary>The item worn in a category that other categories require, or null.</summary>
    private FeatureItem? WornItemOfOwningCategory(string categoryId)
    {
        var owning = GetFeatureCategory(categoryId);
        if (owning is null || owning.ownedCategories.Count == 0) return null;
        var element = GetElementByCategory(categoryId);
        if (element?.sprite is not { } worn || worn.name.Length == 0) return null;
        return GetFeatureItemOfPicture(worn.name);
    }

    private bool ClearCategoryIfPresent(string categoryId, DollData? record) =>
        GetElementByCategory(categoryId) is { } element && ClearCategory(categoryId, element, record);

    private bool ClearCategory(string categoryId, SpriteRenderer element, DollData? record)
    {
        ChangeSprite2(element, "");
        if (record is null || record.GetValueByCategory(categoryId).Length == 0) return false;
        record.SetValueToCategory(categoryId, "");
        return true;
    }

    private bool ClearWornItem(string itemName, DollData? record)
    {
        var categoryId = GetCategoryFromName(itemName);
        var element = GetElementByCategory(categoryId);
        if (element?.sprite is null || element.sprite.name != itemName) return false;
        return ClearCategory(categoryId, element, record);
    }

    private static Color ChosenColor(DollData? record, string name, string category, Color own)
    {
        if (record is null) return own;
        if (record.HasColorByName(name)) return record.GetColorByName(name);
        if (record.HasColorByCategory(category)) return record.GetColorByCategory(category);
        return own;
    }

    private void ForgetDelivered(FeatureItem fi)
    {
        if (!DeliveredItems.Remove(fi.name)) return;
        RefreshDeliveriesButton();
        if (Preferences is not { } preferences) return;
        preferences.SetString(PreferenceKeys.DELIVERED_ITEMS, string.Join("|", DeliveredItems));
        preferences.Save();
    }

    private static void HideFlickeringPhantom(SpriteRenderer sr)
    {
        SceneObject? phantom = null;
        foreach (var child in sr.transform.children)
        {
            if (child.sceneObject.name == FLICKERING_PHANTOM) phantom = child.sceneObject;
        }

        phantom?.SetActive(false);
    }

    /// <summary>The renderers below an element, hidden ones included, without the element itself.</summary>
    private static List<SpriteRenderer> AdditionalLayers(SpriteRenderer element) =>
        element.sceneObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true).Where(r => !ReferenceEquals(r, element)).ToList();

    private void ClearAdditionalLayers(SpriteRenderer element, bool release)
    {
        foreach (var layer in AdditionalLayers(element))
        {
            if (!layer.sceneObject.activeSelf) continue;
            skinColoredElements.Remove(layer);
            if (release) unsubscribeFromSprite(layer.sprite);
            layer.sprite = null;
            layer.sceneObject.SetActive(false);
        }
    }

    private void ShowHiddenBodyParts(string pictureName)
    {
        if (!bodyPartHiders.Remove(pictureName, out var parts)) return;
        doll?.SetBodyPartsActive(parts, true);
    }

    private void ShowGlitter(string glitterCategory, SpriteRenderer element)
    {
        if (glitterCategory.Length == 0 || GetFeatureCategory(glitterCategory) is not { hasGlitter: true }) return;
        if (!glitters.TryGetValue(glitterCategory, out var glitter))
        {
            if (glitterTemplate is null) return;
            var copy = SceneObject.Instantiate(glitterTemplate.sceneObject, glitterContainer);
            copy.name = GLITTER_PREFIX + glitterCategory;
            glitter = copy.GetComponent<ParticleEmitter>()!;
            glitter.Play();
            glitters[glitterCategory] = glitter;
        }

        var at = element.transform.position;
        glitter.transform.position = new Vector3(at.X, at.Y, GLITTER_Z);
        var scale = element.transform.lossyScale;
        var sprite = element.sprite!;
        glitter.emissionSize = new Vector2(sprite.texture.Width / sprite.pixelsPerUnit * scale.X, sprite.texture.Height / sprite.pixelsPerUnit * scale.Y);
        glitter.sceneObject.SetActive(true);
        glitter.Play();
    }
}
