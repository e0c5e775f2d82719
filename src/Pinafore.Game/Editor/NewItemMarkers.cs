using System.Globalization;
using Pinafore.Game.Model;
using Pinafore.Game.UI.Lists;

namespace Pinafore.Game.Editor;

/// <summary>Which items are new to the player, and how many of them each category holds: the
/// numbers the category buttons show until the player has seen the items.</summary>
public sealed class NewItemMarkers
{
    public readonly List<string> items = new();
    public readonly Dictionary<string, int> perCategory = new(StringComparer.Ordinal);

    /// <summary>The button of a category (by its id), where one is shown.</summary>
    public Func<string, SelectButton?> categoryButton = _ => null;

    public bool Contains(string itemName) => items.Contains(itemName);

    /// <summary>Marks an item new and counts it on its category's button.</summary>
    public void Add(string itemName)
    {
        items.Add(itemName);
        var category = CategoryOf(itemName);
        perCategory[category] = perCategory.GetValueOrDefault(category) + 1;
        if (categoryButton(category) is { } button) ShowOn(button, category);
    }

    public void Remove(string itemName)
    {
        items.Remove(itemName);
        var category = CategoryOf(itemName);
        if (perCategory.TryGetValue(category, out var count))
        {
            if (count - 1 <= 0) perCategory.Remove(category);
            else perCategory[category] = count - 1;
        }

        if (categoryButton(category) is { } button) ShowOn(button, category);
    }

    /// <summary>Shows the category's count of new items on its button (nothing when none).</summary>
    public void ShowOn(SelectButton button, string category)
    {
        var count = perCategory.GetValueOrDefault(category);
        button.ShowOptionalElement(0, count > 0);
        button.SetText(count > 0 ? count.ToString(CultureInfo.InvariantCulture) : "");
    }

    private static string CategoryOf(string itemName) =>
        PictureName.TryParse(itemName, out var name) ? name.category : itemName;
}
