/*
 * Builds the editor's controls as trees of scene objects, then hands the parts to a button or tab
 * component through its fields, so that component can later switch or fill them. The code keeps no
 * state of its own: what a control shows depends on which of its children are active. Where a
 * picture is missing, a generated white shape takes its place, tinted with a theme colour, while
 * real art gets a white tint and so keeps its own colours. Children made later lie over earlier
 * ones, so the order of creation is also the drawing order. CategoryButton and ItemCell also store
 * a builder that runs the same method again for a copy.
 */
using System.Numerics;
using Pinafore.Game.UI.Lists;
using Pinafore.Game.UI.Theme;
using Pinafore.Platform;
using Pinafore.Platform.Scene;
using Pinafore.Platform.UI;

namespace Pinafore.Game.Editor;

/// <summary>The editor's own controls, in the shared theme and with the game's interface art:
/// the category button, the framed item cell with its badges, the doll and pet tabs and the
/// round picture buttons.</summary>
public static class EditorWidgets
{
    /// <summary>
    /// Shared by the count badge and the item badges. The ring radius of 31 in CategoryButton is
    /// written out separately, just under half of this, so the two must change together.
    /// </summary>
    public const float BADGE_SIZE = 64f;

    public const float LOCK_BADGE_SIZE = 56f;

    /// <summary>An inactive category button: a white rounded cell with the category's picture,
    /// the accent frame while chosen, a count badge (marker 0, its caption is the count) and the
    /// lock badge that a long press switches.</summary>
    public static SelectButton CategoryButton(SceneObject parent, string name, Vector2 size, Vector2 anchor, Sprite? lockPicture = null,
        DollEditorManager? editor = null)
    {
        var root = SceneObject.CreateUI(name, parent);
        // The button is still switched off when it is returned, so whoever takes it must activate
        // it.
        root.SetActive(false);
        // The same point serves as anchor and pivot, so an anchor of (0, 1) puts the button's own
        // top left corner on its parent's.
        var rect = UIWidgets.Anchor(root.rectTransform!, anchor, anchor);
        rect.sizeDelta = size;

        var cell = UIWidgets.Stretched(root, "Cell");
        UIWidgets.AddShape(cell, ShapeSprites.RoundedRect(UITheme.CellRadius), UITheme.CellColor, true);
        var edge = UIWidgets.Stretched(root, "OutlineFrame");
        var outline = UIWidgets.AddShape(edge, ShapeSprites.RoundedRing(UITheme.CellRadius, 4), UITheme.CellEdgeColor, false);

        var picture = UIWidgets.Stretched(root, "Image");
        // The margin comes from the width alone and is used on all four sides: a width of 200
        // gives 32 a side and leaves 136 for the picture.
        var inset = size.X * 0.16f;
        picture.rectTransform!.offsetMin = new Vector2(inset, inset);
        picture.rectTransform.offsetMax = new Vector2(-inset, -inset);
        var image = picture.AddComponent<Image>();
        image.preserveAspect = true;
        // The cell behind takes the touches, so the picture lets them through.
        image.raycastTarget = false;

        var frame = UIWidgets.Stretched(root, "SelectFrame");
        // The frame reaches 6 units beyond the cell on each side, and its corner radius grows by
        // the same 6 to keep the curves parallel.
        frame.rectTransform!.offsetMin = new Vector2(-6f, -6f);
        frame.rectTransform.offsetMax = new Vector2(6f, 6f);
        var frameImage = UIWidgets.AddShape(frame, ShapeSprites.RoundedRing(UITheme.CellRadius + 6, 9), UITheme.AccentColor, false);
        frame.SetActive(false);

        var badge = UIWidgets.Node(root, "NewMarker", Vector2.Zero, new Vector2(BADGE_SIZE, BADGE_SIZE));
        // The badge's centre lies 14 units inside the corner. With half a badge being 32, it
        // sticks out of the button by 18, which needs free room around it.
        UIWidgets.Anchor(badge.rectTransform!, new Vector2(1f, 1f), new Vector2(0.5f, 0.5f)).anchoredPosition = new Vector2(-14f, -14f);
        UIWidgets.AddShape(badge, ShapeSprites.Circle(64), UITheme.AccentColor, false);
        var ring = UIWidgets.Stretched(badge, "Ring");
        UIWidgets.AddShape(ring, ShapeSprites.RoundedRing(31, 5), UITheme.CellColor, false);
        var count = UIWidgets.Label(badge, "Text", "", UITheme.SmallSize - 6f, UITheme.AccentTextColor, Vector2.Zero, new Vector2(BADGE_SIZE, BADGE_SIZE));
        badge.SetActive(false);

        var button = root.AddComponent<SelectButton>();
        button.image = image;
        button.outlineFrame = outline;
        button.selectFrame = frameImage;
        button.text = count;
        button.optionalElements.Add(badge);

        var lockBadge = UIWidgets.Node(root, CategoryLockPress.BADGE_PREFIX, Vector2.Zero, new Vector2(LOCK_BADGE_SIZE, LOCK_BADGE_SIZE));
        // The lower left corner, diagonally across from the count badge, keeps the two apart when
        // both are shown.
        UIWidgets.Anchor(lockBadge.rectTransform!, new Vector2(0f, 0f), new Vector2(0.5f, 0.5f)).anchoredPosition = new Vector2(14f, 14f);
        var lockImage = UIWidgets.AddShape(lockBadge, lockPicture ?? ShapeSprites.Circle(64), lockPicture is null ? UITheme.SecondaryShadeColor : Color.white, false);
        lockImage.preserveAspect = true;
        lockBadge.SetActive(false);
        var press = root.AddComponent<CategoryLockPress>();
        press.badge = lockBadge;
        press.button = button;
        press.editor = editor;

        // The copy is built from the captured arguments, not from the live button, so a caption or
        // picture set later is not carried over. A new parameter of this method has to be passed
        // on here too.
        button.copyBuilder = p => CategoryButton(p, name, size, anchor, lockPicture, editor);
        return button;
    }

    /// <summary>An inactive item cell: the item's picture on a white rounded cell, the accent
    /// frame while worn, and its badges (new, delivered, delivery, delivery clock, contest prize,
    /// coin price, video), each from the interface art.</summary>
    public static FeatureItemButton ItemCell(SceneObject parent, string name, Vector2 size, Vector2 anchor, Func<string, Sprite?> uiPicture,
        DollEditorManager editor, RectTransform? dragLayer, Color noneColor)
    {
        var button = SelectButton.Create<FeatureItemButton>(parent, name, size, anchor);
        UIWidgets.Anchor(button.rectTransform!, anchor, anchor);
        var root = button.sceneObject;

        // The plain cell's caption and dot give way to the item badges.
        DestroyNow(root.Find("Text"));
        DestroyNow(root.Find("NewMarker"));
        // The caption and the marker were just destroyed, so the button must not keep references
        // to them.
        button.text = null;
        button.optionalElements.Clear();
        // Both fields now hold one Image, so a change made through either shows in the other.
        button.bgImage = button.image;
        button.editor = editor;
        button.dragLayer = dragLayer;
        button.noneColor = noneColor;

        var border = UIWidgets.Stretched(root, "contestBorder");
        button.contestBorder = uiPicture("borderContest") is { } contest
            ? UIWidgets.AddShape(border, contest, Color.white, false)
            : UIWidgets.AddShape(border, ShapeSprites.RoundedRing(UITheme.CellRadius, 8), UITheme.SecondaryShadeColor, false);
        border.SetActive(false);

        // This badge and the delivered one share a corner, offset and size, as do the delivery and
        // video badges below. If both of a pair are active, the later one covers the earlier.
        button.newItemIcon = Badge(root, "newItemIcon", uiPicture("badgeNew"), UITheme.ButterColor, new Vector2(1f, 1f), new Vector2(-16f, -16f));
        button.deliveredIcon = Badge(root, "deliveredIcon", uiPicture("gift"), UITheme.AccentColor, new Vector2(1f, 1f), new Vector2(-16f, -16f));
        button.contestItemIcon = Badge(root, "contestItemIcon", uiPicture("pushContest"), UITheme.SecondaryShadeColor, new Vector2(0f, 1f), new Vector2(16f, -16f));
        button.deliveryNeededIcon = Badge(root, "deliveryNeededIcon", uiPicture("iconDelivery"), UITheme.MintColor, new Vector2(1f, 0f), new Vector2(-16f, 16f));
        button.videoIcon = Badge(root, "videoIcon", uiPicture("iconVideo"), UITheme.SecondaryColor, new Vector2(1f, 0f), new Vector2(-16f, 16f));

        // A bar along the bottom for the clock, and the price panel in the same place.
        var bar = UIWidgets.Node(root, "deliveryInProgressIcon", Vector2.Zero, new Vector2(size.X - 12f, 52f));
        UIWidgets.Anchor(bar.rectTransform!, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f)).anchoredPosition = new Vector2(0f, 8f);
        button.deliveryInProgressIcon = Picture(bar, uiPicture("deliveryInfoBar"), UITheme.SecondaryColor);
        if (uiPicture("clock") is { } clock)
            UIWidgets.Shape(bar, "clock", clock, Color.white, new Vector2(-(size.X - 12f) / 2f + 26f, 0f), new Vector2(48f, 48f)).preserveAspect = true;
        // The label hangs on the cell and not on the bar, so hiding the bar does not hide it: the
        // two have to be switched together.
        button.deliveryTimeLeftText = UIWidgets.Label(root, "deliveryTimeLeftText", "", UITheme.SmallSize - 10f, UITheme.TextColor,
            Vector2.Zero, new Vector2(size.X - 60f, 52f));
        UIWidgets.Anchor(button.deliveryTimeLeftText.rectTransform!, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f)).anchoredPosition = new Vector2(20f, 8f);
        bar.SetActive(false);
        button.deliveryTimeLeftText.sceneObject.SetActive(false);

        var price = UIWidgets.Node(root, "coinCostPanelIcon", Vector2.Zero, new Vector2(size.X - 40f, 56f));
        // The panel is centred 6 units above the cell's bottom edge. Being 56 high, it spans from
        // 22 below that edge to 34 above it.
        UIWidgets.Anchor(price.rectTransform!, new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f)).anchoredPosition = new Vector2(0f, 6f);
        button.coinCostPanelIcon = Picture(price, uiPicture("coinCostPanel"), UITheme.ButterColor);
        if (uiPicture("coin") is { } coin)
            UIWidgets.Shape(price, "coin", coin, Color.white, new Vector2(-(size.X - 40f) / 2f + 20f, 0f), new Vector2(52f, 52f)).preserveAspect = true;
        // As a child of the panel, the price text appears and disappears with it, unlike the
        // delivery time.
        button.costText = UIWidgets.Label(price, "costText", "", UITheme.SmallSize - 4f, UITheme.TextColor, new Vector2(18f, 0f), new Vector2(size.X - 90f, 56f));
        price.SetActive(false);

        // The selection frame stays on top of the badges.
        button.selectFrame?.transform.SetAsLastSibling();
        // The new badge takes the place of the marker cleared above. The other badges are reached
        // only through their own fields.
        button.optionalElements.Add(button.newItemIcon.sceneObject);
        button.hideOnClickElements.Add(button.newItemIcon.sceneObject);

        button.copyBuilder = p => ItemCell(p, name, size, anchor, uiPicture, editor, dragLayer, noneColor);
        return button;
    }

    /// <summary>A tab of the doll and pet tabs: the tab art, active or not, with its icon.</summary>
    public static MyTab Tab(SceneObject parent, string name, string tabName, Vector2 position, Vector2 size, Sprite? active, Sprite? inactive, Sprite? icon)
    {
        var root = UIWidgets.Node(parent, name, position, size);
        var off = UIWidgets.Stretched(root, "nonActiveTab");
        // The inactive picture stops 10 units short of the top, so the chosen tab stands taller.
        off.rectTransform!.offsetMax = new Vector2(0f, -10f);
        // Picture turns touches off, so both states turn them on again, as either may be the one
        // on show.
        Picture(off, inactive, UITheme.TabInactiveColor).raycastTarget = true;
        var on = UIWidgets.Stretched(root, "activeTab");
        Picture(on, active, UITheme.AccentColor).raycastTarget = true;

        Image? iconImage = null;
        if (icon is not null)
        {
            iconImage = UIWidgets.Shape(root, "icon", icon, Color.white, new Vector2(0f, -2f), new Vector2(size.Y * 0.8f, size.Y * 0.8f));
            iconImage.preserveAspect = true;
        }

        var tab = root.AddComponent<MyTab>();
        tab.activeTab = on;
        tab.nonActiveTab = off;
        tab.icon = iconImage;
        tab.tabName = tabName;
        // This comes last, when the tab already holds both of its pictures and its icon.
        tab.SetActive(false);
        return tab;
    }

    /// <summary>A round button drawn by its picture, anchored at a corner of its parent.</summary>
    public static Button PictureButton(SceneObject parent, string name, Sprite? picture, Vector2 anchor, Vector2 position, float size)
    {
        var root = UIWidgets.Node(parent, name, Vector2.Zero, new Vector2(size, size));
        // The pivot is the centre, so the position says where the middle goes: a size of 120 at
        // (80, 80) from the lower left corner leaves a margin of 20.
        UIWidgets.Anchor(root.rectTransform!, anchor, new Vector2(0.5f, 0.5f)).anchoredPosition = position;
        var image = root.AddComponent<Image>();
        image.sprite = picture ?? ShapeSprites.Circle(128);
        image.color = picture is null ? UITheme.AccentColor : Color.white;
        image.preserveAspect = true;
        return root.AddComponent<Button>();
    }

    /// <summary>A round badge in a corner of a cell: its picture, or a dot of the badge's colour
    /// when the interface art lacks it.</summary>
    private static Image Badge(SceneObject root, string name, Sprite? picture, Color fallback, Vector2 corner, Vector2 position)
    {
        var badge = UIWidgets.Node(root, name, Vector2.Zero, new Vector2(BADGE_SIZE, BADGE_SIZE));
        // The corner is anchor and pivot at once, so the offset must point inwards, as (-16, -16)
        // does for the top right, to keep the whole badge inside the cell.
        UIWidgets.Anchor(badge.rectTransform!, corner, corner).anchoredPosition = position;
        var image = UIWidgets.AddShape(badge, picture ?? ShapeSprites.Circle(64), picture is null ? fallback : Color.white, false);
        image.preserveAspect = true;
        badge.SetActive(false);
        return image;
    }

    /// <summary>
    /// Fills the object with the picture or a tinted rounded rectangle. Unlike Badge, it leaves the
    /// object active and does not ask for the picture's proportions to be kept, which suits bars,
    /// panels and tabs.
    /// </summary>
    private static Image Picture(SceneObject obj, Sprite? picture, Color fallback)
    {
        var image = UIWidgets.AddShape(obj, picture ?? ShapeSprites.RoundedRect(UITheme.CellRadius), picture is null ? fallback : Color.white, false);
        return image;
    }

    /// <summary>
    /// Accepts null, so the result of a Find that met no such child can be passed straight in.
    /// </summary>
    private static void DestroyNow(SceneObject? obj)
    {
        if (obj is null) return;
        SceneObject.Destroy(obj);
    }
}
