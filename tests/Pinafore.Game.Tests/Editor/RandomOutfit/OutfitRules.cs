/*
 * Judges an outfit from what the figure shows and returns one line of text for each broken rule,
 * so an empty list means the outfit holds. Broken first gathers the worn categories with their
 * picture and catalogue item, then checks each of them for availability, exclusions, needs and
 * hidden body parts. It reads the editor and changes nothing, so tests can call it after every
 * roll.
 */
using Pinafore.Game.Editor;
using Pinafore.Game.Editor.Figure;
using Pinafore.Game.Model;

namespace Pinafore.Game.Tests.Editor.RandomOutfit;

/// <summary>What a player would call a broken outfit, read off the figure: two worn things that
/// exclude each other, a worn thing without what it needs, a body part showing through what hides
/// it, or something worn that the player has not got.</summary>
public static class OutfitRules
{
    public static List<string> Broken(DollEditorManager editor)
    {
        var problems = new List<string>();
        var doll = editor.doll!;
        // The background is left out because its rules are not those of clothes. Empty picture
        // names mean nothing is worn in the category.
        var worn = editor.featureCategories
            .Select(c => (category: c, picture: editor.GetSpriteNameByCategory(c.id)))
            .Where(w => w.picture.Length > 0 && w.category.id != Doll.CATEGORY_BACKGROUND)
            .Select(w => (w.category, w.picture, item: editor.GetFeatureItemOfPicture(w.picture)))
            .ToList();
        bool Wears(string category) => editor.GetSpriteNameByCategory(category).Length > 0;
        bool WearsItem(string name) => worn.Any(w => w.item?.name == name);

        foreach (var (category, picture, item) in worn)
        {
            // The checks below read the item's own rules, so a picture without an item is reported
            // and passed over.
            if (item is null)
            {
                problems.Add(picture + " is not an item of the catalogue");
                continue;
            }

            if (!editor.IsItemAvailableToPick(item)) problems.Add(picture + " is worn but the player has not got it (" + item.accessType + ")");
            // Category and item rules are joined, and each worn thing is checked from its own
            // side. An exclusion named on one side only is therefore still found.
            foreach (var other in category.incompatibleCategories.Concat(item.incompatibleCategories).Where(Wears))
                problems.Add(picture + " is worn with " + editor.GetSpriteNameByCategory(other) + ", whose category it excludes");
            foreach (var other in category.incompatibleItems.Concat(item.incompatibleItems).Where(WearsItem))
                problems.Add(picture + " is worn with " + other + ", which it excludes");
            // A missing need counts only if the player has something available in that category;
            // otherwise nothing could have filled it.
            foreach (var required in category.requiredCategories.Where(r => !Wears(r) && editor.GetFeatureItemsByCategory(r).Any(editor.IsItemAvailableToPick)))
                problems.Add(picture + " is worn without anything in " + required + ", which it needs");
            // The item's own flags replace those of its category and are not added to them. An
            // item hiding LeftHand in a category hiding Bra is expected to hide LeftHand alone.
            var hides = item.hidingBodyParts != HidingBodyPart.None ? item.hidingBodyParts : category.hidingBodyParts;
            // Every wanted flag must be hidden. For Bra and Panties with only Bra hidden, the
            // masked value is Bra, which differs from both together, so it is reported. None
            // always passes.
            if ((doll.HiddenBodyParts() & hides) != hides) problems.Add(picture + " should hide " + hides + " but " + doll.HiddenBodyParts() + " are hidden");
        }

        return problems;
    }
}
