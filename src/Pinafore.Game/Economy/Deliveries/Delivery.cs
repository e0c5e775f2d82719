namespace Pinafore.Game.Economy.Deliveries;

/// <summary>One item on its way: its name, when it arrives (local wall-clock time) and the local
/// notification that announces it (-1 once that notification has been withdrawn).</summary>
public sealed class Delivery
{
    public Delivery(string name, DateTime deliveryTime, int notificationId)
    {
        this.name = name;
        this.deliveryTime = deliveryTime;
        this.notificationId = notificationId;
    }

    public string name;
    public DateTime deliveryTime;
    public int notificationId;
}
