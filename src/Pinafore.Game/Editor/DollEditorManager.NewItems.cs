using System.Globalization;
using Pinafore.Game.Model;
using Pinafore.Game.Util;

namespace Pinafore.Game.Editor;

public sealed partial class DollEditorManager
{
    /// <summary>Marks an item new and counts it on its category's button.</summary>
    public void AddToNew(string itemName)
    {
        NewItems.Add(itemName);
        var category = CategoryOfItemName(itemName);
        newItemsNumberPerCategory[category] = newItemsNumberPerCategory.GetValueOrDefault(category) + 1;
        var button = categoryButtonsContainer?.GetbuttonByName(FeatureNames.ButtonName(category));
        DebugLog.Log("button btn_" + category + " " + (button is not null));
        if (button is null) return;
        button.ShowOptionalElement(0, true);
        button.SetText(newItemsNumberPerCategory[category].ToString(CultureInfo.InvariantCulture));
    }

    public void RemoveFromNew(string itemName)
    {
        NewItems.Remove(itemName);
        var category = CategoryOfItemName(itemName);
        if (newItemsNumberPerCategory.TryGetValue(category, out var count))
        {
            if (count - 1 <= 0) newItemsNumberPerCategory.Remove(category);
            else newItemsNumberPerCategory[category] = count - 1;
        }

        if (categoryButtonsContainer?.GetbuttonByName(FeatureNames.ButtonName(category)) is { } button) ShowCount(button, category);
    }

    /// <summary>Shows the new-item count on every category button.</summary>
    public void UpdateShowNewItemPopups()
    {
        if (categoryButtonsContainer is null) return;
        foreach (var button in categoryButtonsContainer.GetButtons())
        {
            var category = PictureName.CategoryOfButton(button.ButtonName);
            if (category.Length == 0) continue;
            ShowCount(button, category);
        }
    }

    private void ShowCount(UI.Lists.SelectButton button, string category)
    {
        var count = newItemsNumberPerCategory.GetValueOrDefault(category);
        button.ShowOptionalElement(0, count > 0);
        button.SetText(count > 0 ? count.ToString(CultureInfo.InvariantCulture) : "");
    }

    private static string CategoryOfItemName(string itemName)
    {
        var separator = itemName.IndexOf('_');
        return separator < 0 ? itemName : itemName[..separator];
    }
}
