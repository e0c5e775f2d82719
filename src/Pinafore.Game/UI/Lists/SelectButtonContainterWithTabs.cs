using Pinafore.Game.Util;
using Pinafore.Platform;
using Pinafore.Platform.Scene;

namespace Pinafore.Game.UI.Lists;

/// <summary>A selection list that keeps several item sets ("tabs") and shows one of them.</summary>
public sealed class SelectButtonContainterWithTabs : SelectButtonsContainer
{
    public List<List<SelectButtonContainerItem>> tabs = new();

    /// <summary>Drops every tab and makes <paramref name="tabNumber"/> empty ones.</summary>
    public void InitTabs(int tabNumber)
    {
        tabs.Clear();
        for (var i = 0; i < tabNumber; i++) tabs.Add(new List<SelectButtonContainerItem>());
    }

    public void AddItemToTab(int tabIndex, Sprite? sprite, Color? color = null, int option = 0)
    {
        if (tabIndex < 0 || tabIndex >= tabs.Count) return;
        tabs[tabIndex].Add(new SelectButtonContainerItem { sprite = sprite, color = color, option = option });
    }

    /// <summary>Makes tab <paramref name="tabIndex"/>'s items the list's; with
    /// <paramref name="reInit"/> the list is rebuilt at once and selects its first button.</summary>
    public void SelectTab(int tabIndex, bool reInit)
    {
        if (tabIndex < 0 || tabIndex >= tabs.Count) return;
        if (reInit) Clear();
        items = new List<SelectButtonContainerItem>(tabs[tabIndex]);
        DebugLog.LogWarning("SelectTab " + tabIndex + ", count:" + items.Count);
        if (!reInit) return;
        DebugLog.LogWarning("ReInit");
        Init("");
    }
}
