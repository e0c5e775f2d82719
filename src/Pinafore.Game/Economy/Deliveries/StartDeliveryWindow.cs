/*
 * Lets the player confirm the order of one item and reports its arrival time to a callback. Show
 * stores the item and callback, fills in the picture and duration, and opens the window; the
 * button runs StartDelivery, which orders through DeliveryManager and then hides the window.
 * StartDelivery relies only on the stored item and callback, so SetItem and SetOnStartDelivery
 * followed by StartDelivery place an order without the window being open.
 */
using System.Numerics;
using Pinafore.Game.Editor;
using Pinafore.Game.Model;
using Pinafore.Game.UI.Theme;
using Pinafore.Game.UI.Windows;
using Pinafore.Game.Util;
using Pinafore.Platform.Rendering;
using Pinafore.Platform.Scene;
using Pinafore.Platform.UI;

namespace Pinafore.Game.Economy.Deliveries;

/// <summary>Orders an item: its picture and how long the delivery takes. The editor gives it the
/// item and the callback and starts the order at once, without showing it.</summary>
public sealed class StartDeliveryWindow : BaseWindow
{
    public Text? timeText;
    public Image? itemImage;
    public Button? startDeliveryButton;
    public FeatureItem? _item;
    public Action<DateTime>? _OnStartDelivery;
    public DollEditorManager? editor;

    private ItemPicture? _picture;

    protected override void _init()
    {
        base._init();
        startDeliveryButton?.onClick.AddListener(StartDelivery);
    }

    public void Show(FeatureItem item, Action<DateTime>? OnStartDelivery)
    {
        SetItem(item);
        SetOnStartDelivery(OnStartDelivery);
        if (item is not null) _picture?.Show(editor, item.name);
        // Written once per Show and not counted down. Duration keeps only the largest whole unit,
        // so 5400 seconds read 1h.
        if (timeText is not null) timeText.text = DeliveryTexts.Duration(DeliveryManager.Instance?.NextDeliveryDuration() ?? DeliveryManager.DELIVERY_SECONDS);
        Show();
    }

    public void SetItem(FeatureItem? item) => _item = item;

    public void SetOnStartDelivery(Action<DateTime>? callback) => _OnStartDelivery = callback;

    /// <summary>Orders the window's item and tells the callback when it arrives (only when the
    /// order went through), then closes.</summary>
    public void StartDelivery()
    {
        DebugLog.Log("StartDeliveryWindow::StartDelivery " + (_item is not null));
        if (_item is { } item && DeliveryManager.Instance is { } deliveries)
        {
            deliveries.StartDelivery(item.name);
            // The outcome of the order is read back from the manager: the arrival time is asked
            // for and passed on only if the item is now on its way.
            if (deliveries.isBeingDelivered(item.name)) _OnStartDelivery?.Invoke(deliveries.GetDeliveryTime(item.name));
        }

        Hide();
    }

    public override void Hide()
    {
        // Forgetting the item makes a later StartDelivery order nothing until SetItem runs again;
        // the callback stays until it is replaced.
        _item = null;
        _picture?.Clear(editor);
        base.Hide();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        startDeliveryButton?.onClick.RemoveListener(StartDelivery);
    }

    public static StartDeliveryWindow Create(SceneObject parent, DollEditorManager editor, Func<string, Sprite?> uiPicture)
    {
        var window = Create<StartDeliveryWindow>(parent, "startDeliveryWindow", new Vector2(820f, 900f));
        window.editor = editor;
        var panel = window.panel!.sceneObject;
        DeliveryWidgets.Title(panel, DeliveryTexts.Get(DeliveryTexts.START_KEY, DeliveryTexts.START_TEXT), 330f);
        window._picture = ItemPicture.Create(panel, nameof(itemImage), new Vector2(0f, 70f), 340f, uiPicture);
        // This is the same image that _picture fills, so the sprite set by ItemPicture.Show
        // appears here too.
        window.itemImage = window._picture.image;
        window.timeText = DeliveryWidgets.ClockLine(panel, nameof(timeText), new Vector2(0f, -180f), uiPicture);
        window.startDeliveryButton = UIWidgets.ActionButton(panel, nameof(startDeliveryButton), DeliveryTexts.Get(DeliveryTexts.ORDER_KEY, DeliveryTexts.ORDER_TEXT),
            ButtonStyle.Primary, new Vector2(0f, -330f), new Vector2(420f, 132f), out _);
        return window;
    }
}
