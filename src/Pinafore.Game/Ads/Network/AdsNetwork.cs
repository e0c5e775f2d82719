using Pinafore.Game.Core;
using Pinafore.Game.Util;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Services.Ads;

namespace Pinafore.Game.Ads.Network;

/// <summary>The run's ad network: on the desktop the platform's house-ad stand-in on the run's wall
/// clock. Its events are raised from <see cref="Poll"/>, which the ads manager calls every frame,
/// so every ad event reaches the game on the main loop.</summary>
public sealed class AdsNetwork
{
    private IAdsSdk? _sdk;

    public static AdsNetwork Current => PinaforeGame.Current.Single<AdsNetwork>();

    /// <summary>The ads SDK of this run, made on first use; a test may put its own in first.</summary>
    public IAdsSdk sdk
    {
        get => _sdk ??= new DesktopAdsSdk((TimeProvider?)PlatformContext.Current?.wallClock ?? TimeProvider.System, DebugLog.Log);
        set => _sdk = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Raises the ad events that are due (nothing before the SDK is first used).</summary>
    public void Poll()
    {
        if (_sdk is DesktopAdsSdk desktop) desktop.Poll();
    }
}
