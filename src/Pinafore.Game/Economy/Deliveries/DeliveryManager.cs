using Pinafore.Game.Core;
using Pinafore.Game.Device;
using Pinafore.Game.Util;

namespace Pinafore.Game.Economy.Deliveries;

/// <summary>The items on their way: orders them (with a local notification for the arrival),
/// keeps the list in the preferences across restarts, and once a second turns every delivery
/// that is due into an obtained item, marks it delivered in the editor and shows it in the
/// arrival window. The editor must have set up its categories before anything arrives.</summary>
public sealed class DeliveryManager : IUpdatableOncePerSecond
{
    public const int MAX_DELIVERIES = 3;

    /// <summary>How long every delivery takes.</summary>
    public const int DELIVERY_SECONDS = 5;

    /// <summary>The notification kind "Your delivery has arrived!".</summary>
    public const int DELIVERY_ARRIVED_NOTIFICATION = 1;

    /// <summary>How long before the arrival the notification is withdrawn while the game runs.</summary>
    public static readonly TimeSpan NotificationWithdrawal = TimeSpan.FromSeconds(2);

    public static readonly DateTime dt2020 = DeliveryRecords.dt2020;

    public readonly List<Delivery> activeDeliveries = new();
    public readonly List<Delivery> arrivedDeliveries = new();

    private readonly DeliveryLinks _links;

    public DeliveryManager(DeliveryLinks links)
    {
        _links = links ?? throw new ArgumentNullException(nameof(links));
        activeDeliveries.Clear();
        arrivedDeliveries.Clear();
        PinaforeGame.Current.deliveries = this;
        var stored = links.preferences.GetString(PreferenceKeys.DELIVERIES, "");
        DebugLog.Log("LoadDeliveries [" + stored + "]");
        activeDeliveries.AddRange(DeliveryRecords.Parse(stored, Now()));
    }

    /// <summary>The delivery manager of the current run.</summary>
    public static DeliveryManager? Instance => PinaforeGame.Current.deliveries;

    public bool DeliveryAvailable => activeDeliveries.Count < MAX_DELIVERIES;

    public void Init()
    {
    }

    public void Update()
    {
    }

    public void Destroy()
    {
    }

    public int NextDeliveryDuration() => DELIVERY_SECONDS;

    /// <summary>Orders the item. Refused (false, nothing changes) for a name the stored list cannot
    /// hold, an item already on its way, or when every slot is busy.</summary>
    public bool StartDelivery(string name)
    {
        if (!DeliveryRecords.IsStorableName(name))
        {
            DebugLog.LogWarning("StartDelivery refused: the name cannot be stored: " + name);
            return false;
        }

        if (isBeingDelivered(name) || !DeliveryAvailable)
        {
            DebugLog.LogWarning("StartDelivery refused for " + name + ": " + (DeliveryAvailable ? "already on its way" : "all deliveries busy"));
            return false;
        }

        var duration = NextDeliveryDuration();
        var notificationId = NotificationManager.SendNotification(DELIVERY_ARRIVED_NOTIFICATION, duration);
        var deliveryTime = Now().AddSeconds(duration);
        activeDeliveries.Add(new Delivery(name, deliveryTime, notificationId));
        SaveDeliveries();
        _links.audio?.PlayDeliveryStarted();
        _links.editor?.RefreshDeliveriesButton();
        return true;
    }

    public bool isBeingDelivered(string name) => activeDeliveries.Exists(d => string.Equals(d.name, name, StringComparison.Ordinal));

    public DateTime GetDeliveryTime(string name) =>
        activeDeliveries.Find(d => string.Equals(d.name, name, StringComparison.Ordinal))?.deliveryTime ?? DateTime.MinValue;

    /// <summary>Makes the item due now; the next tick delivers it (and withdraws its notification).</summary>
    public void SetDeliveryTimeToNow(string name)
    {
        var now = Now();
        foreach (var delivery in activeDeliveries)
        {
            if (string.Equals(delivery.name, name, StringComparison.Ordinal)) delivery.deliveryTime = now;
        }
    }

    public List<string> GetActiveDeliveryNames() => activeDeliveries.ConvertAll(d => d.name);

    public int GetActiveDeliveryCount() => activeDeliveries.Count;

    public void UpdateOncePerSecond()
    {
        if (_links.editor is not { InitCategoriesFinished: true } editor) return;
        var now = Now();
        foreach (var delivery in activeDeliveries)
        {
            if (delivery.notificationId >= 0 && now >= delivery.deliveryTime - NotificationWithdrawal)
            {
                NotificationManager.CancelNotification(delivery.notificationId);
                delivery.notificationId = -1;
            }

            if (delivery.deliveryTime <= now) arrivedDeliveries.Add(delivery);
        }

        if (arrivedDeliveries.Count == 0) return;

        foreach (var delivery in arrivedDeliveries)
        {
            _links.wallet.Obtain(delivery.name);
            _links.wallet.save();
            activeDeliveries.Remove(delivery);
            editor.DeliveredItems.Add(delivery.name);
            _links.preferences.SetString(PreferenceKeys.DELIVERED_ITEMS, string.Join("|", editor.DeliveredItems));
            _links.preferences.Save();
        }

        // The open list shows the new state; the arrival window opens over it.
        if (_links.listWindow is { hidden: false } list)
        {
            list.Hide();
            list.Show();
        }

        _links.arrivedWindow?.Show(arrivedDeliveries);

        arrivedDeliveries.Clear();
        SaveDeliveries();
        _links.wallet.save();
        _links.audio?.PlayDeliveryArrived();
        editor.RefreshDeliveriesButton();
    }

    public void SaveDeliveries()
    {
        var text = DeliveryRecords.Format(activeDeliveries);
        _links.preferences.SetString(PreferenceKeys.DELIVERIES, text);
        _links.preferences.Save();
        DebugLog.Log("SaveDeliveries [" + text + "]");
    }

    private DateTime Now() => _links.wallClock.GetLocalNow().DateTime;
}
