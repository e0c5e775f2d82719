using Pinafore.Game.Core;
using Pinafore.Game.Util;

namespace Pinafore.Game.Economy;

/// <summary>Timed item deliveries. Not built yet: created and ticked by the coordinator, it logs
/// its first tick once and delivers nothing.</summary>
public sealed class DeliveryManager : IUpdatableOncePerSecond
{
    private bool _tickLogged;

    public DeliveryManager()
    {
        PinaforeGame.Current.deliveries = this;
    }

    public static DeliveryManager? Instance => PinaforeGame.Current.deliveries;

    public void UpdateOncePerSecond()
    {
        if (_tickLogged) return;
        _tickLogged = true;
        Unbuilt.Call("DeliveryManager.UpdateOncePerSecond");
    }
}
