using Pinafore.Game.Economy.Deliveries;
using Pinafore.Game.Localization;
using Pinafore.Game.Model;
using Pinafore.Game.UI.Windows;
using Pinafore.Game.Util;

namespace Pinafore.Game.Editor;

public sealed partial class DollEditorManager
{
    public const string CONTEST_PRIZE_KEY = "key.contest_prize_item";
    public const string CONTEST_PRIZE_TEXT = "This item is a contest prize. Win it in the weekly contest!";

    /// <summary>Shows a contest prize item in the contest's item window; set with the contest.</summary>
    public Action<FeatureItem>? showContestItem;

    /// <summary>The categories are set up; the contest can draw its prize pictures.</summary>
    public event Action? CategoriesReady;

    /// <summary>Whether the editor may choose an item by itself (filling a required category,
    /// the first item of a category): obtained items, and the free and always-available ones.</summary>
    public bool IsItemAvailableToPick(FeatureItem? item)
    {
        if (item is null) return false;
        if (IsObtained(item)) return true;
        return item.accessType is FeatureItemAccessType.Free or FeatureItemAccessType.AlwaysAvailable;
    }

    /// <summary>The gate a player's pick passes before the item is put on. True lets the pick go
    /// on; false cancels it, after opening the way to obtain the item: the coin window for a coin
    /// item, the order (or the order on its way) for a delivery item, and for contest prizes a
    /// message until their window exists.</summary>
    public bool PassAccessGate(FeatureItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (IsOpenToPick(item)) return true;
        switch (item.accessType)
        {
            case FeatureItemAccessType.Delivery:
                OrderOrShowDelivery(item);
                return false;
            case FeatureItemAccessType.Contest:
                DebugLog.Log("OnContestItemClick");
                if (showContestItem is { } show) show(item);
                else ShowMessage(CONTEST_PRIZE_KEY, CONTEST_PRIZE_TEXT);
                return false;
            case FeatureItemAccessType.Coins:
                paidItemWindow?.Show(item);
                return false;
            default:
                return true;
        }
    }

    /// <summary>A delivery item that is not obtained: the order on its way, else a new order
    /// (the item's button shows its clock), else the notice that every delivery is busy.</summary>
    private void OrderOrShowDelivery(FeatureItem item)
    {
        if (DeliveryManager.Instance is not { } deliveries) return;
        if (deliveries.isBeingDelivered(item.name))
        {
            deliveryInProgressWindow?.Show(item);
            return;
        }

        if (deliveries.DeliveryAvailable && startDeliveryWindow is { } start)
        {
            start.SetItem(item);
            start.SetOnStartDelivery(pickOptionHandler is { } picker ? picker.OnStartDelivery : null);
            start.StartDelivery();
            if (deliveries.isBeingDelivered(item.name)) deliveryInProgressWindow?.Show(item);
            return;
        }

        Game?.allDeliveriesBusyWindow?.Show();
    }

    /// <summary>Whether the access gate lets the item through as it is, without the player
    /// obtaining it first. Items put on along with a pick pass this same gate, silently.</summary>
    public bool IsOpenToPick(FeatureItem item) =>
        IsObtained(item) || item.accessType is not (FeatureItemAccessType.Delivery or FeatureItemAccessType.Contest or FeatureItemAccessType.Coins);

    private void ShowMessage(string key, string text) =>
        Game?.infoWindowHandler?.ShowWindow(LocalizationManager.GetTextByKey(key, text), InfoWindowHandler.OPTION_OK);
}
