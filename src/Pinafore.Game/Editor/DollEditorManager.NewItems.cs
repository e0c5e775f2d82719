/*
 * Keeps new-item marks in newItemMarkers and has them shown on the category buttons, refreshing
 * the lock badges in the same pass.
 */
using Pinafore.Game.Model;
using Pinafore.Game.Util;

namespace Pinafore.Game.Editor;

public sealed partial class DollEditorManager
{
    /// <summary>Marks an item new and counts it on its category's button.</summary>
    public void AddToNew(string itemName)
    {
        DebugLog.Log("new item " + itemName);
        newItemMarkers.Add(itemName);
    }

    public void RemoveFromNew(string itemName) => newItemMarkers.Remove(itemName);

    /// <summary>Shows the new-item count on every category button.</summary>
    public void UpdateShowNewItemPopups()
    {
        if (categoryButtonsContainer is null) return;
        foreach (var button in categoryButtonsContainer.GetButtons())
        {
            var category = PictureName.CategoryOfButton(button.ButtonName);
            // A button whose name yields no category has nothing to count, so it is left
            // untouched.
            if (category.Length == 0) continue;
            newItemMarkers.ShowOn(button, category);
        }

        // Reached only when the button container exists; lock badges depend on lockedCategories,
        // not on the markers.
        RefreshLockBadges();
    }

    private UI.Lists.SelectButton? CategoryButtonOf(string category) =>
        categoryButtonsContainer?.GetbuttonByName(FeatureNames.ButtonName(category));
}
