namespace Pinafore.Platform.Services.Ads;

/// <summary>The advertising service: makes the ad objects the game's ad controllers drive.</summary>
public interface IAdsSdk
{
    /// <summary>Raised when a full-screen ad starts showing and the game must draw it (the
    /// desktop has no ad network to draw one). A real network that draws its own never raises it.</summary>
    event Action<AdPresentation>? PresentationStarted;

    event Action<AdPresentation>? PresentationEnded;

    /// <summary>Raised when a banner appears or disappears, so the game can draw or remove it.</summary>
    event Action<IBannerAd>? BannerChanged;

    bool IsInitialized { get; }

    void Initialize(Action? onCompleted);

    IFullScreenAd CreateInterstitial(string adUnitId);

    IFullScreenAd CreateRewarded(string adUnitId);

    IBannerAd CreateBanner(string adUnitId, BannerPosition position);
}
