using System.Collections.Concurrent;
using Pinafore.Platform.Services.Notifications;
using Tmds.DBus.Protocol;

namespace Pinafore.Desktop.Notifications;

/// <summary>Puts the game's notifications on the desktop through the freedesktop notification
/// service (org.freedesktop.Notifications on the session bus), with the game's icon. The bus is
/// looked at once, in the background, when the game starts; when there is no bus or nobody there
/// offers the service, one line is logged and every notification is left to the game to show.</summary>
public sealed class FreedesktopNotifications : INotificationPresenter, IDisposable
{
    public const string ServiceName = "org.freedesktop.Notifications";
    public const string ObjectPath = "/org/freedesktop/Notifications";
    public const string InterfaceName = "org.freedesktop.Notifications";

    /// <summary>How long a first notification may wait for the look at the bus.</summary>
    private static readonly TimeSpan ReadyWait = TimeSpan.FromSeconds(2);

    private readonly string _appName;
    private readonly string _iconPath;
    private readonly Action<string> _log;
    private DBusConnection? _connection;
    private readonly Task<bool> _ready;
    private readonly ConcurrentDictionary<int, uint> _shown = new();
    private int _unavailableLogged;

    /// <param name="address">The bus address; the session bus of the environment unless given.</param>
    public FreedesktopNotifications(string appName, string iconPath, Action<string> log, string? address = null)
    {
        _appName = appName;
        _iconPath = iconPath;
        _log = log;
        // Even making the connection loads the bus library, which would hold up the window's opening.
        _ready = Task.Run(() => FindServiceAsync(address));
    }

    /// <summary>Identifiers of the notifications handed to the service, as it gave them back.</summary>
    public IReadOnlyDictionary<int, uint> Shown => _shown;

    public bool Present(LocalNotification notification)
    {
        ArgumentNullException.ThrowIfNull(notification);
        if (!IsAvailable()) return false;
        _ = NotifyAsync(notification);
        return true;
    }

    public void Withdraw(int id)
    {
        if (!_shown.TryRemove(id, out var serverId) || Volatile.Read(ref _connection) is null) return;
        _ = CloseAsync(serverId);
    }

    public void Dispose()
    {
        // A look at the bus still under way would otherwise make its connection after this.
        IsAvailable();
        Volatile.Read(ref _connection)?.Dispose();
    }

    private bool IsAvailable()
    {
        try
        {
            return _ready.Wait(ReadyWait) && _ready.Result;
        }
        catch (AggregateException)
        {
            return false;
        }
    }

    private async Task<bool> FindServiceAsync(string? address)
    {
        address ??= DBusAddress.Session;
        if (string.IsNullOrEmpty(address)) return Unavailable("there is no session bus (DBUS_SESSION_BUS_ADDRESS is not set)");
        try
        {
            var connection = new DBusConnection(address);
            Volatile.Write(ref _connection, connection);
            await connection.ConnectAsync().ConfigureAwait(false);
            var running = await connection.ListServicesAsync().ConfigureAwait(false);
            if (running.Contains(ServiceName)) return true;
            var startable = await connection.ListActivatableServicesAsync().ConfigureAwait(false);
            return startable.Contains(ServiceName) || Unavailable("no notification service is on the session bus");
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return Unavailable("the session bus cannot be reached (" + e.Message + ")");
        }
    }

    private bool Unavailable(string why)
    {
        if (Interlocked.Exchange(ref _unavailableLogged, 1) == 0)
            _log("Desktop notifications: " + why + "; notifications are shown inside the game instead.");
        return false;
    }

    private async Task NotifyAsync(LocalNotification notification)
    {
        try
        {
            var serverId = await _connection!.CallMethodAsync(NotifyMessage(notification), (message, _) => message.GetBodyReader().ReadUInt32(), null)
                .ConfigureAwait(false);
            _shown[notification.Id] = serverId;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            _log($"Desktop notifications: notification {notification.Id} could not be shown: {e.Message}");
        }
    }

    private async Task CloseAsync(uint serverId)
    {
        try
        {
            await _connection!.CallMethodAsync(CloseMessage(serverId)).ConfigureAwait(false);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            _log($"Desktop notifications: notification {serverId} could not be withdrawn: {e.Message}");
        }
    }

    private MessageBuffer CloseMessage(uint serverId)
    {
        using var writer = _connection!.GetMessageWriter();
        writer.WriteMethodCallHeader(ServiceName, ObjectPath, InterfaceName, "CloseNotification", "u", MessageFlags.None);
        writer.WriteUInt32(serverId);
        return writer.CreateMessage();
    }

    /// <summary>Notify(app_name, replaces_id, app_icon, summary, body, actions, hints, expire_timeout).</summary>
    private MessageBuffer NotifyMessage(LocalNotification notification)
    {
        using var writer = _connection!.GetMessageWriter();
        writer.WriteMethodCallHeader(ServiceName, ObjectPath, InterfaceName, "Notify", "susssasa{sv}i", MessageFlags.None);
        writer.WriteString(_appName);
        writer.WriteUInt32(0);
        writer.WriteString(_iconPath);
        writer.WriteString(notification.Title);
        writer.WriteString(notification.Body);
        writer.WriteArray(System.Array.Empty<string>());
        var hints = writer.WriteDictionaryStart();
        writer.WriteDictionaryEntryStart();
        writer.WriteString("desktop-entry");
        writer.WriteVariantString("pinafore");
        if (_iconPath.Length > 0)
        {
            writer.WriteDictionaryEntryStart();
            writer.WriteString("image-path");
            writer.WriteVariantString(_iconPath);
        }

        writer.WriteDictionaryEntryStart();
        writer.WriteString("category");
        writer.WriteVariantString("im.received");
        writer.WriteDictionaryEnd(hints);
        writer.WriteInt32(-1);
        return writer.CreateMessage();
    }
}
