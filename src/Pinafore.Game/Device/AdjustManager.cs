using Pinafore.Game.Core;
using Pinafore.Game.Util;
using Pinafore.Platform.Scene;
using Pinafore.Platform.Services.Attribution;

namespace Pinafore.Game.Device;

/// <summary>The game's front to the attribution service, started only when the player is old
/// enough and agreed to share data. On the desktop the service records locally and sends nothing;
/// the app token is never logged.</summary>
public sealed class AdjustManager : Behaviour
{
    /// <summary>The attribution service; the desktop's local recorder unless set.</summary>
    public IAttributionSdk? sdk;

    private bool _subscribed;

    /// <summary>The service has been started in this run.</summary>
    public bool Launched { get; private set; }

    public void Init()
    {
        var settings = GManager.applicationSettings;
        var service = Service();
        Subscribe(service);
        var environment = settings is { adjustSandbox: false } ? AttributionEnvironment.Production : AttributionEnvironment.Sandbox;
        try
        {
            service.Start(new AttributionConfig(settings?.adjustAppToken ?? "", environment));
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            DebugLog.LogWarning("The attribution service could not be started: " + e.Message);
        }

        Launched = true;
        DebugLog.Log("Attribution " + (service.IsStarted ? "started" : "not started") + " in " + environment);
    }

    /// <summary>Switches the service on or off, starting it first if this run has not; switching
    /// off never starts it.</summary>
    public void SetEnabled(bool enabled)
    {
        if (!Launched)
        {
            if (!enabled) return;
            Init();
        }

        var service = Service();
        if (service.IsStarted) service.SetEnabled(enabled);
    }

    private IAttributionSdk Service() => sdk ??= new DesktopAttributionSdk(DebugLog.Log);

    private void Subscribe(IAttributionSdk service)
    {
        if (_subscribed) return;
        _subscribed = true;
        service.AttributionChanged += text => DebugLog.Log("Attribution changed: " + text);
        service.SessionTracked += text => DebugLog.Log("Attribution session tracked: " + text);
        service.SessionTrackingFailed += text => DebugLog.Log("Attribution session failed: " + text);
        service.EventTracked += text => DebugLog.Log("Attribution event tracked: " + text);
        service.EventTrackingFailed += text => DebugLog.Log("Attribution event failed: " + text);
    }
}
