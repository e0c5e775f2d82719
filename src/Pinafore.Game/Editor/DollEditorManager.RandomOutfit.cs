using Pinafore.Game.Editor.Coloring;
using Pinafore.Game.Editor.Figure;
using Pinafore.Game.Model;
using Pinafore.Game.Util;
using Pinafore.Platform;

namespace Pinafore.Game.Editor;

public sealed partial class DollEditorManager
{
    /// <summary>The categories a random outfit leaves as they are (a long press on their button).</summary>
    public readonly HashSet<string> lockedCategories = new(StringComparer.Ordinal);

    public Platform.Scene.SceneObject? randomButton;

    /// <summary>The random button and the R key: the doll (or, on the pet tab, the pet) gets a random
    /// outfit of what the player may wear, put on item by item as taps would, in random colours of
    /// the items' palettes. The whole outfit is one step of the history.</summary>
    public void OnRandomClick()
    {
        if (Game?.Frozen == true || DontChooseByTouch || EditedDollData is null) return;
        AsOneStep(() => DressAtRandom(currentTab == TAB_PET, RandomUtility.rnd));
        // Item by item, a part one item hides can come back when another that hid it too comes
        // off; the figure is rebuilt from the record, so it shows the outfit as opening the doll would.
        if (_dollPlace is { } place) Load(place, false, true);
        SelectWornOptionInShownList();
        featureVariationsShower?.UpdateSelection();
        if (IsColorPickToolShown) colorPickTool!.ResetSelectedColor();
        else OfferColorButtonForShownCategory();
        Game?.audioManager?.PlayPop();
    }

    /// <summary>A long press on a category button locks the category for random outfits, or frees it.</summary>
    public void ToggleCategoryLock(string category)
    {
        if (Game?.Frozen == true || category.Length == 0) return;
        if (!lockedCategories.Remove(category)) lockedCategories.Add(category);
        RefreshLockBadges();
        Game?.audioManager?.PlayPop();
    }

    /// <summary>Each category button shows its lock badge while its category is locked.</summary>
    public void RefreshLockBadges()
    {
        if (categoryButtonsContainer is null) return;
        foreach (var button in categoryButtonsContainer.GetButtons())
        {
            if (button.GetComponent<CategoryLockPress>()?.badge is not { } badge) continue;
            var category = PictureName.CategoryOfButton(button.ButtonName);
            badge.name = CategoryLockPress.BADGE_PREFIX + category;
            badge.SetActive(category.Length > 0 && lockedCategories.Contains(category));
        }
    }

    /// <summary>Only what the player has or may wear without getting it first, as for every choice
    /// the game makes itself: an item that a tap would unlock with a video is left to the player,
    /// and so is an item that would bring such an item along.</summary>
    private bool ComesOutOfTheDice(FeatureItem item) =>
        IsItemAvailableToPick(item)
        && item.сomplementaryFeatureItems.All(name => GetFeatureItem(name) is not { } brought || IsItemAvailableToPick(brought));

    private void DressAtRandom(bool pet, Random random)
    {
        var hairColor = Palettes.Pick(Palettes.Hair, random);
        // A doll goes out in a dress or in a top with a bottom, never in her underwear alone;
        // a locked dress, top or bottom makes the choice.
        var dress = lockedCategories.Contains(Doll.CATEGORY_DRESS) ? GetSpriteNameByCategory(Doll.CATEGORY_DRESS).Length > 0
            : !LockedAndWorn(Doll.CATEGORY_TOP) && !LockedAndWorn(Doll.CATEGORY_SHORTS) && random.NextDouble() < OutfitChances.Of(Doll.CATEGORY_DRESS);
        // The clothes come first and stay for the rest of the roll, like locked categories; categories
        // that need others come after them; the rest in a random order.
        var kept = new HashSet<string>(lockedCategories, StringComparer.Ordinal);
        var categories = featureCategories
            .Where(c => c.forPet == pet && c.id != Doll.CATEGORY_BACKGROUND && !c.id.StartsWith(Doll.CATEGORY_SKIN, StringComparison.Ordinal))
            .Where(c => !lockedCategories.Contains(c.id) && GetElementByCategory(c.id) is not null)
            .OrderBy(c => !IsClothes(c.id)).ThenBy(c => c.requiredCategories.Count > 0).ThenBy(_ => random.Next())
            .ToList();
        foreach (var category in categories)
        {
            var chance = category.noNoneButton || RequiredByWorn(category.id) || (pet && category.id == Doll.CATEGORY_PET_BODY) ? 1
                : category.id == Doll.CATEGORY_DRESS ? (dress ? 1 : 0)
                : category.id is Doll.CATEGORY_TOP or Doll.CATEGORY_SHORTS ? (dress ? 0 : 1)
                : OutfitChances.Of(category.id);
            if (random.NextDouble() >= chance)
            {
                TakeOffAtRandom(category);
                continue;
            }

            var candidates = GetFeatureItemsByCategory(category.id).Where(i => ComesOutOfTheDice(i) && Keeps(kept, i, category)).ToList();
            if (candidates.Count == 0) continue;
            var item = candidates[random.Next(candidates.Count)];
            var value = item.variations.Count > 0 ? item.id + FeatureNames.VariationInfix + item.variations[random.Next(item.variations.Count)] : item.id;
            SelectItem(category.id, value, true, true);
            if (IsClothes(category.id)) kept.Add(category.id);
            PaintAtRandom(category, item, random, hairColor);
        }
    }

    /// <summary>A category the dice leave empty is emptied as the "none" option would, where that
    /// takes nothing from a locked category and no worn item needs it.</summary>
    private void TakeOffAtRandom(FeatureCategory category)
    {
        if (category.noNoneButton || GetSpriteNameByCategory(category.id).Length == 0) return;
        if (RequiredByWorn(category.id) || category.ownedCategories.Any(lockedCategories.Contains)) return;
        SelectItem(category.id, NONE, true, true);
    }

    private const int MAX_BROUGHT_ALONG_DEPTH = 3;

    private static bool IsClothes(string categoryId) => categoryId is Doll.CATEGORY_DRESS or Doll.CATEGORY_TOP or Doll.CATEGORY_SHORTS;

    /// <summary>Whether putting the item on, with everything a tap brings along or takes off, leaves
    /// every kept category (the locked ones, and the clothes of this roll) as it is.</summary>
    private bool Keeps(HashSet<string> kept, FeatureItem item, FeatureCategory category, int depth = 0)
    {
        if (kept.Count == 0) return true;
        bool Worn(string c) => GetSpriteNameByCategory(c).Length > 0;
        bool Touches(string c) => kept.Contains(c);
        if (category.incompatibleCategories.Concat(item.incompatibleCategories).Any(c => Touches(c) && Worn(c))) return false;
        if (category.incompatibleItems.Concat(item.incompatibleItems).Any(n => Touches(GetCategoryFromName(n)) && GetSpriteNameByCategory(GetCategoryFromName(n)) == n)) return false;
        if (category.requiredCategories.Any(c => Touches(c) && !Worn(c))) return false;
        if (category.ownedCategories.Any(Touches)) return false;
        if (item.сomplementaryFeatureItems.Any(n => Touches(GetCategoryFromName(n)) && !Worn(GetCategoryFromName(n)))) return false;
        // What the tap brings along (complementary items, fillers of empty required categories) must keep them too.
        if (depth < MAX_BROUGHT_ALONG_DEPTH)
        {
            foreach (var name in item.сomplementaryFeatureItems)
            {
                var other = GetCategoryFromName(name);
                if (Worn(other) || GetFeatureItem(name) is not { } brought || !IsOpenToPick(brought) || GetFeatureCategory(other) is not { } broughtCategory) continue;
                if (!Keeps(kept, brought, broughtCategory, depth + 1)) return false;
            }

            foreach (var required in category.requiredCategories)
            {
                if (Worn(required) || GetFeatureItemsByCategory(required).Find(IsItemAvailableToPick) is not { } filler) continue;
                if (GetFeatureCategory(required) is { } requiredCategory && !Keeps(kept, filler, requiredCategory, depth + 1)) return false;
            }
        }

        // A worn kept item that excludes this one would be broken by it.
        foreach (var locked in kept)
        {
            if (GetFeatureItemOfPicture(GetSpriteNameByCategory(locked)) is not { } worn) continue;
            if (worn.incompatibleCategories.Contains(category.id) || worn.incompatibleItems.Contains(item.name)) return false;
            if (GetFeatureCategory(locked) is { } lockedCategory
                && (lockedCategory.incompatibleCategories.Contains(category.id) || lockedCategory.incompatibleItems.Contains(item.name))) return false;
        }

        return true;
    }

    private bool LockedAndWorn(string categoryId) => lockedCategories.Contains(categoryId) && GetSpriteNameByCategory(categoryId).Length > 0;

    /// <summary>Whether a worn item's category needs this category filled.</summary>
    private bool RequiredByWorn(string categoryId) =>
        featureCategories.Any(c => c.requiredCategories.Contains(categoryId) && GetSpriteNameByCategory(c.id).Length > 0);

    /// <summary>Every colourable part of the item just put on gets a colour of its palette; both
    /// hair layers share one colour.</summary>
    private void PaintAtRandom(FeatureCategory category, FeatureItem item, Random random, Color hairColor)
    {
        if (!colorableElements.TryGetValue(category.id, out var parts)) return;
        var palette = ItemPalette.For(item, category);
        var hair = category.id is Doll.CATEGORY_FRONT_HAIR or Doll.CATEGORY_BACK_HAIR;
        for (var index = 0; index < parts.Count; index++)
        {
            var color = hair && index == 0 ? hairColor : palette[random.Next(palette.Count)];
            SetSelectedElementColor(category.id, index, color);
        }
    }

    /// <summary>After a random outfit the colour button answers for the category on show.</summary>
    private void OfferColorButtonForShownCategory()
    {
        var category = featureCategoryShower?.SelectedCategory ?? "";
        if (category.Length == 0 || category.StartsWith(Doll.CATEGORY_SKIN, StringComparison.Ordinal)) return;
        if (GetFeatureItemOfPicture(GetSpriteNameByCategory(category)) is { } worn) UpdateColorButtonFor(worn, category);
        else ShowColorPickButton(false);
    }
}
