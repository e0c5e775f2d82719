using Pinafore.Game.Util;
using Pinafore.Platform.Services.Ads;

namespace Pinafore.Game.Ads.Network;

/// <summary>The ad network's banner at the bottom of the screen. Banners are off
/// (<see cref="AdsManager.AdmobBannerEnabled"/>), so no screen carries one; the wrapper is kept for
/// the day they are switched on.</summary>
public sealed class AdMobBannerWrapper : AbstractMonoSingleton<AdMobBannerWrapper>, IBannerController
{
    public IBannerAd? bannerView;

    public static bool Available => AdsManager.AdmobEnabled && !string.IsNullOrEmpty(AdsSettings.GetAdMobBannerId()) && AdsManager.AdsEnabled;

    public static void Refresh()
    {
        if (!Destroyed && Instance is { } wrapper)
        {
            wrapper.DestroyBanner();
            wrapper.RequestBanner();
        }
    }

    public void RequestBanner()
    {
        DebugLog.Log("AdMobBannerWrapper: RequestBanner");
        if (!Available) return;
        DestroyBanner();
        var banner = AdsManager.sdk.CreateBanner(AdsSettings.GetAdMobBannerId(), BannerPosition.Bottom);
        banner.Loaded += () => DebugLog.Log("AdMobBannerWrapper: loaded");
        banner.FailedToLoad += message => DebugLog.Log("AdMobBannerWrapper: failed to load: " + message);
        bannerView = banner;
        banner.Load();
        banner.Show();
    }

    public void ShowBanner() => bannerView?.Show();

    public void HideBanner() => bannerView?.Hide();

    public void Destroy() => DestroyBanner();

    protected override void OnDestroy()
    {
        Destroy();
        base.OnDestroy();
    }

    private void DestroyBanner()
    {
        bannerView?.Hide();
        bannerView?.Destroy();
        bannerView = null;
    }
}
