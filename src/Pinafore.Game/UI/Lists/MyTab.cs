using System.Numerics;
using Pinafore.Game.UI.Theme;
using Pinafore.Platform;
using Pinafore.Platform.Scene;
using Pinafore.Platform.UI;

namespace Pinafore.Game.UI.Lists;

/// <summary>One tab of a <see cref="TabPanel"/>: an active and an inactive look, an icon that
/// grows a little on the active tab, and a name the panel reports.</summary>
public sealed class MyTab : Behaviour, IPointerClickHandler
{
    public SceneObject? activeTab;
    public SceneObject? nonActiveTab;
    public Image? icon;
    public string tabName = "tab";
    public Action<MyTab> OnClick = _ => { };

    public void SetActive(bool active)
    {
        activeTab?.SetActive(active);
        nonActiveTab?.SetActive(!active);
        if (icon is not null) icon.transform.localScale = active ? new Vector3(1.2f, 1.2f, 1f) : new Vector3(0.9f, 0.9f, 1f);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (UICoordinator.Frozen) return;
        OnClick(this);
    }

    /// <summary>Builds a tab of the standard look: a rounded accent face when active, a soft
    /// lavender one when not, with an optional icon and caption.</summary>
    public static MyTab Create(SceneObject parent, string name, string tabName, Vector2 position, Vector2 size, string caption = "", Sprite? iconSprite = null)
    {
        var root = UIWidgets.Node(parent, name, position, size);
        var sprite = ShapeSprites.RoundedRect(UITheme.CellRadius);
        var inactive = UIWidgets.Stretched(root, "nonActiveTab");
        inactive.rectTransform!.offsetMax = new Vector2(0f, -12f);
        UIWidgets.AddShape(inactive, sprite, UITheme.TabInactiveColor, true);
        var active = UIWidgets.Stretched(root, "activeTab");
        UIWidgets.AddShape(active, sprite, UITheme.AccentColor, true);

        Image? iconImage = null;
        if (iconSprite is not null)
        {
            iconImage = UIWidgets.Shape(root, "icon", iconSprite, Color.white, new Vector2(0f, caption.Length > 0 ? 18f : 0f), new Vector2(size.Y * 0.5f, size.Y * 0.5f));
            iconImage.preserveAspect = true;
        }

        if (caption.Length > 0)
        {
            var label = UIWidgets.Label(root, "Text", caption, UITheme.SmallSize, UITheme.TextColor, new Vector2(0f, iconSprite is null ? 0f : -size.Y * 0.28f),
                new Vector2(size.X - 20f, UITheme.SmallSize * 1.4f));
            label.resizeTextForBestFit = true;
            label.resizeTextMaxSize = UITheme.SmallSize;
            label.resizeTextMinSize = UITheme.SmallSize - 12f;
        }

        var tab = root.AddComponent<MyTab>();
        tab.activeTab = active;
        tab.nonActiveTab = inactive;
        tab.icon = iconImage;
        tab.tabName = tabName;
        tab.SetActive(false);
        return tab;
    }
}
