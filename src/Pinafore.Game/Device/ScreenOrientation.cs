/*
 * Polls the window's size and turns it into an orientation. Start takes the first reading without
 * raising the event. Update then adds up frame time, reads again once ReactionTime is reached, and
 * raises OnOrientationChange when the reading is known and differs from the stored one.
 */
using Pinafore.Game.Core;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Scene;
using Pinafore.Platform.Services;

namespace Pinafore.Game.Device;

/// <summary>Watches the screen's orientation for the banner layout: on the desktop the window is
/// landscape when wider than high, else portrait. Checked every half second; a change is reported
/// once through <see cref="OnOrientationChange"/>.</summary>
public sealed class ScreenOrientation : Behaviour
{
    public static float ReactionTime = 0.5f;

    public DeviceOrientation orientation { get; private set; } = DeviceOrientation.Unknown;

    public event Action<DeviceOrientation>? OnOrientationChange;

    private float _sinceCheck;

    public static ScreenOrientation? Instance => PinaforeGame.Current.SceneSingle<ScreenOrientation>();

    protected override void Start()
    {
        orientation = Read();
    }

    protected override void Update()
    {
        _sinceCheck += sceneObject.scene?.clock.deltaTime ?? 0f;
        if (_sinceCheck < ReactionTime) return;
        _sinceCheck = 0f;
        var now = Read();
        if (now is DeviceOrientation.Unknown or DeviceOrientation.FaceUp or DeviceOrientation.FaceDown || now == orientation) return;
        // Stored before the handlers run, so a handler sees the new value in orientation, and one
        // that throws is not called again for the same change.
        orientation = now;
        try
        {
            OnOrientationChange?.Invoke(now);
        }
        catch (Exception e)
        {
            PlatformLog.Exception(e, "An orientation handler");
        }
    }

    protected override void OnDestroy() => PinaforeGame.Of(this).SceneSingleDestroyed(this);

    private DeviceOrientation Read()
    {
        var context = PinaforeGame.Of(this).context ?? PlatformContext.Current;
        if (context is null) return DeviceOrientation.Unknown;
        var (width, height) = context.screenSize;
        // A window without area gives Unknown, which Update ignores, keeping the last orientation.
        // Equal sides count as portrait: 800 by 800 is Portrait, 1280 by 720 LandscapeLeft.
        if (width <= 0 || height <= 0) return DeviceOrientation.Unknown;
        return width > height ? DeviceOrientation.LandscapeLeft : DeviceOrientation.Portrait;
    }
}
