/*
 * Shows the countdown of one running delivery and sells its immediate arrival. Show checks with
 * DeliveryManager that the item is on its way, fixes the price and registers for the coordinator's
 * tick; UpdateOncePerSecond redraws the time and hides the window at zero. OnGetNowClick takes the
 * coins and makes the delivery due, but the item itself is handed out by the manager's next tick.
 * A null _item means no order is shown, and Hide sets it so.
 */
using System.Globalization;
using System.Numerics;
using Pinafore.Game.Core;
using Pinafore.Game.Editor;
using Pinafore.Game.Model;
using Pinafore.Game.UI.Theme;
using Pinafore.Game.UI.Windows;
using Pinafore.Game.Util;
using Pinafore.Platform.Rendering;
using Pinafore.Platform.Scene;
using Pinafore.Platform.UI;

namespace Pinafore.Game.Economy.Deliveries;

/// <summary>An order on its way: the item, the time left, and the offer to have it at once for
/// coins. It closes by itself when the item arrives.</summary>
public sealed class DeliveryInProgressWindow : BaseWindow, IUpdatableOncePerSecond
{
    public Text? timeText;
    public Image? itemImage;
    public FeatureItem? _item;
    public DateTime _arrivalTime;
    public Text? getNowPriceText;
    public int getNowPrice;
    public Button? getNowButton;
    public DollEditorManager? editor;
    public Wallet? wallet;
    public GManager? coordinator;
    public TimeProvider wallClock = TimeProvider.System;

    private ItemPicture? _picture;

    protected override void _init()
    {
        base._init();
        getNowButton?.onClick.AddListener(OnGetNowClick);
    }

    public void Show(FeatureItem? item)
    {
        if (item is null)
        {
            DebugLog.LogWarning("DeliveryInProgressWindow cannot be shown: FeatureItem item == null");
            return;
        }

        if (DeliveryManager.Instance is not { } deliveries || !deliveries.isBeingDelivered(item.name))
        {
            DebugLog.LogWarning("DeliveryInProgressWindow cannot be shown: item is not being delivered: " + item.name);
            return;
        }

        _item = item;
        _picture?.Show(editor, item.name);
        _arrivalTime = deliveries.GetDeliveryTime(item.name);
        // The price is worked out once, from the time left at opening, and stays the same while
        // the clock runs down.
        getNowPrice = GetNowPrice.For(_arrivalTime - Now());
        if (getNowPriceText is not null) getNowPriceText.text = getNowPrice.ToString(CultureInfo.InvariantCulture);
        UpdateOncePerSecond();
        // The update above calls Hide when the time is already up, which clears _item. Going on
        // would register and open a window for an item that has arrived.
        if (_item is null) return;
        coordinator?.AddUpdatableOncePerSecond(this);
        Show();
    }

    public void UpdateOncePerSecond()
    {
        var left = _arrivalTime - Now();
        if (left <= TimeSpan.Zero)
        {
            Hide();
            return;
        }

        if (timeText is not null) timeText.text = DeliveryTexts.Clock(left);
    }

    /// <summary>Orders the window's item again.</summary>
    public void StartDelivery()
    {
        // DeliveryManager refuses an item that is still on its way or a fourth delivery; the
        // refusal is logged there and the result isn't used here.
        if (_item is { } item) DeliveryManager.Instance?.StartDelivery(item.name);
    }

    /// <summary>Pays for the item to arrive at once: only while it is still on its way, and only
    /// with enough coins (else the not-enough-coins window opens and nothing changes).</summary>
    public void OnGetNowClick()
    {
        // The manager may have delivered the item since the window opened, so this is asked again
        // before any coins are taken.
        if (_item is not { } item || DeliveryManager.Instance is not { } deliveries || !deliveries.isBeingDelivered(item.name))
        {
            Hide();
            return;
        }

        if (wallet is null || wallet.coins < getNowPrice)
        {
            editor?.notEnoughMoneyWindow?.Show();
            return;
        }

        // Spend has the last word on the payment: unless it returns true, the delivery stays as it
        // is.
        if (!wallet.Spend(getNowPrice))
        {
            editor?.notEnoughMoneyWindow?.Show();
            return;
        }

        // This changes the time in memory only, so the list is saved right after it; otherwise a
        // restart would bring back the old arrival time for an item already paid for.
        deliveries.SetDeliveryTimeToNow(item.name);
        deliveries.SaveDeliveries();
        // Marks the editor's button at once instead of leaving it until the manager's tick.
        editor?.GetFeatureButtonByName(item.name)?.SetArrived();
        Hide();
    }

    public override void Hide()
    {
        // Show reads this null after its first update to learn that the window has closed itself.
        _item = null;
        coordinator?.RemoveUpdatableOncePerSecond(this);
        _picture?.Clear(editor);
        base.Hide();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        coordinator?.RemoveUpdatableOncePerSecond(this);
        getNowButton?.onClick.RemoveListener(OnGetNowClick);
    }

    private DateTime Now() => wallClock.GetLocalNow().DateTime;

    /// <summary>
    /// The caller has to set wallet, coordinator and, if it isn't the system's, wallClock. Without
    /// a wallet each purchase ends at the not-enough-coins window, and without a coordinator the
    /// clock stands still.
    /// </summary>
    public static DeliveryInProgressWindow Create(SceneObject parent, DollEditorManager editor, Func<string, Sprite?> uiPicture)
    {
        var window = Create<DeliveryInProgressWindow>(parent, "deliveryInProgressWindow", new Vector2(820f, 1000f));
        window.editor = editor;
        var panel = window.panel!.sceneObject;
        DeliveryWidgets.Title(panel, DeliveryTexts.Get(DeliveryTexts.IN_PROGRESS_KEY, DeliveryTexts.IN_PROGRESS_TEXT), 380f);
        window._picture = ItemPicture.Create(panel, nameof(itemImage), new Vector2(0f, 130f), 320f, uiPicture);
        window.itemImage = window._picture.image;
        window.timeText = DeliveryWidgets.ClockLine(panel, nameof(timeText), new Vector2(0f, -100f), uiPicture);
        window.getNowButton = UIWidgets.ActionButton(panel, nameof(getNowButton), "", ButtonStyle.Primary,
            new Vector2(0f, -320f), new Vector2(520f, 150f), out var caption);
        // The caption and the price share the button: "Get it now" above, the coin and price below.
        var face = caption.sceneObject.transform.parent!.sceneObject;
        // The button's own caption serves to find the face it sits on; it is then hidden to make
        // room for the two lines placed there.
        caption.sceneObject.SetActive(false);
        UIWidgets.Label(face, "getNowText", DeliveryTexts.Get(DeliveryTexts.GET_NOW_KEY, DeliveryTexts.GET_NOW_TEXT), UITheme.SmallSize + 4f,
            UITheme.AccentTextColor, new Vector2(0f, 30f), new Vector2(460f, 60f));
        window.getNowPriceText = DeliveryWidgets.CoinLine(face, nameof(getNowPriceText), new Vector2(0f, -28f), 64f, uiPicture);
        window.getNowPriceText.color = UITheme.AccentTextColor;
        return window;
    }
}
