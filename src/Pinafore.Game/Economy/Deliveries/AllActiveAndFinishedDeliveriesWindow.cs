/*
 * Lists running deliveries first and arrived, untried items after them, one row each. Show
 * rebuilds the rows from DeliveryManager and the editor's DeliveredItems, places them by index and
 * sets the scroll range from their number; Hide destroys them again. DeliveryManager relies on
 * this when something arrives while the window is open: it calls Hide and then Show to bring the
 * list up to date. Create builds the scrolling view and the row template that the rows are copied
 * from.
 */
using System.Numerics;
using Pinafore.Game.Core;
using Pinafore.Game.Editor;
using Pinafore.Game.Model;
using Pinafore.Game.UI.Scroll;
using Pinafore.Game.UI.Theme;
using Pinafore.Game.UI.Windows;
using Pinafore.Game.Util;
using Pinafore.Platform;
using Pinafore.Platform.Rendering;
using Pinafore.Platform.Scene;
using Pinafore.Platform.UI;

namespace Pinafore.Game.Economy.Deliveries;

/// <summary>Every item on its way (with its clock) and every arrived item not yet tried on (with
/// a try-on button that shows it in the editor's list), in a scrolling column.</summary>
public sealed class AllActiveAndFinishedDeliveriesWindow : BaseWindow
{
    /// <summary>
    /// A row is 150 high, which leaves a gap of 14 between rows.
    /// </summary>
    public const float ROW_PITCH = 164f;
    public const float FIRST_ROW_Y = 180f;
    /// <summary>
    /// The negative of FIRST_ROW_Y: the first row sits 180 above the content's origin, and this
    /// start position brings it back down to the view's top.
    /// </summary>
    public const float MIN_SCROLL = -180f;
    public const float VISIBLE_HEIGHT = 490f;
    public const float SLIDER_START = 207f;

    public AllActiveAndFinishedDeliveriesItem? itemTemplate;
    public readonly List<AllActiveAndFinishedDeliveriesItem> items = new();
    public ScrollableArea? scrollableArea;
    public DollEditorManager? editor;

    public override void Show()
    {
        // With a link missing the window still opens, but its rows and scroll range are left as
        // they were.
        if (itemTemplate is null || scrollableArea is null || editor is null)
        {
            base.Show();
            return;
        }

        ClearRows();
        var content = scrollableArea.sceneObject;
        foreach (var name in DeliveryManager.Instance?.GetActiveDeliveryNames() ?? new List<string>())
        {
            // A name the editor has no item for is skipped, so the rows can be fewer than the
            // deliveries. Positions are therefore given out later, from the index in items.
            if (editor.GetFeatureItem(name) is not { } item) continue;
            AddRow(content).InitInProcess(item);
        }

        foreach (var name in editor.DeliveredItems)
        {
            if (editor.GetFeatureItem(name) is not { } item) continue;
            DebugLog.Log("delivery 2 " + name);
            AddRow(content).InitDelivered(item, true);
        }

        for (var k = 0; k < items.Count; k++)
        {
            items[k].rectTransform!.anchoredPosition = new Vector2(0f, FIRST_ROW_Y - ROW_PITCH * k);
            // The rows were all made in this call, so the handler is attached once to each.
            items[k].OnTryOnClickAction += OnTryOnButtonClick;
        }

        scrollableArea.Init();
        scrollableArea.SetMinScroll(MIN_SCROLL);
        // Lets the last row end just inside the visible height. With 5 rows its lower edge is at
        // 180 - 656 - 150 = -626, and the maximum of 820 - 680 = 140 lifts it to -486, within the
        // 490 that show.
        scrollableArea.SetMaxScroll(ROW_PITCH * items.Count - 680f, false);
        scrollableArea.ScrollToStart();
        scrollableArea.SetVisibleAreaHeight(VISIBLE_HEIGHT);
        scrollableArea.ActivateSlider(true, SLIDER_START);
        DebugLog.Log("MaxScroll-MinScroll: " + (scrollableArea.GetMaxScroll() - scrollableArea.GetMinScroll()));
        scrollableArea.ScrollTo(scrollableArea.Value);
        base.Show();
    }

    public void OnTryOnButtonClick(FeatureItem item)
    {
        // The item is handed over before Hide, which destroys the row whose button was clicked.
        editor?.ShowItemInList(item);
        Hide();
    }

    public override void Hide()
    {
        ClearRows();
        base.Hide();
    }

    private AllActiveAndFinishedDeliveriesItem AddRow(SceneObject content)
    {
        var row = itemTemplate!.Copy(content);
        items.Add(row);
        return row;
    }

    private void ClearRows()
    {
        // The template lives under the same content but isn't in items, so it survives for the
        // next Show. Each destroyed row leaves the coordinator's tick in its own OnDestroy.
        foreach (var row in items) SceneObject.Destroy(row.sceneObject);
        items.Clear();
    }

    public static AllActiveAndFinishedDeliveriesWindow Create(SceneObject parent, DollEditorManager editor, GManager? coordinator,
        Func<string, Sprite?> uiPicture)
    {
        var window = Create<AllActiveAndFinishedDeliveriesWindow>(parent, "allActiveAndFinishedDeliveriesWindow", new Vector2(860f, 860f));
        window.editor = editor;
        var panel = window.panel!.sceneObject;
        DeliveryWidgets.Title(panel, DeliveryTexts.Get(DeliveryTexts.LIST_KEY, DeliveryTexts.LIST_TEXT), 330f);

        // The content hangs from the view's top; rows hang from the content by their top edge, so
        // at the start of the scroll the first row's top meets the view's top.
        var view = UIWidgets.Node(panel, "deliveriesView", new Vector2(-10f, -70f), new Vector2(740f, VISIBLE_HEIGHT + 10f));
        view.AddComponent<Mask>().showMaskGraphic = false;
        view.AddComponent<Image>().color = Color.clear;
        var contentObject = SceneObject.CreateUI("Content", view);
        // The content needs no height: Show places the rows by hand and sets the scroll limits
        // itself.
        UIWidgets.Anchor(contentObject.rectTransform!, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f)).sizeDelta = new Vector2(740f, 0f);
        var area = contentObject.AddComponent<ScrollableArea>();
        area.useInertia = true;
        view.AddComponent<DragRelay>().target = area;

        var slider = UIWidgets.Node(view, "slider", Vector2.Zero, new Vector2(12f, 120f));
        UIWidgets.AddShape(slider, ShapeSprites.RoundedRect(6), UITheme.SliderColor, false);
        var sliderRect = UIWidgets.Anchor(slider.rectTransform!, new Vector2(1f, 0.5f), new Vector2(0.5f, 1f));
        sliderRect.anchoredPosition = new Vector2(-8f, SLIDER_START);
        area.slider = sliderRect;
        window.scrollableArea = area;

        // Copy passes these links on when a row is made, so a link set on the template,
        // inProgressWindow included, reaches only the rows of a later Show.
        var template = AllActiveAndFinishedDeliveriesItem.CreateTemplate(contentObject, uiPicture);
        template.editor = editor;
        template.coordinator = coordinator;
        template.configuration = coordinator?.configurator?.configuration;
        template.wallClock = coordinator?.wallClock ?? TimeProvider.System;
        window.itemTemplate = template;
        return window;
    }
}
