namespace Pinafore.Game.Economy.Balance;

/// <summary>The run's link to the balance server: the client in use and this device's identifier
/// there, made (and registered) on first use.</summary>
public sealed class BalanceConnection
{
    private string? _deviceId;

    public IBalanceServer server { get; private set; } = new NoBalanceServer();

    /// <summary>Talks through <paramref name="client"/> from now on; the device id is made anew.</summary>
    public void Use(IBalanceServer client)
    {
        server = client ?? throw new ArgumentNullException(nameof(client));
        _deviceId = null;
    }

    public string DeviceId() => _deviceId ??= server.DeviceId() ?? "";
}
