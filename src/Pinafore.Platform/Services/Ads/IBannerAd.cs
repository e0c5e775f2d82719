namespace Pinafore.Platform.Services.Ads;

/// <summary>A banner strip across the top or bottom of the screen.</summary>
public interface IBannerAd
{
    event Action? Loaded;

    event Action<string>? FailedToLoad;

    string AdUnitId { get; }

    BannerPosition Position { get; }

    bool IsLoaded { get; }

    /// <summary>True while the banner is on screen: loaded, shown and not hidden or destroyed.</summary>
    bool IsVisible { get; }

    void Load();

    void Show();

    void Hide();

    void Destroy();
}
