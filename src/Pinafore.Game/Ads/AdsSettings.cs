using Pinafore.Game.Core;

namespace Pinafore.Game.Ads;

/// <summary>The ad unit identifiers of the ad network, from the packaged platform settings; an
/// empty setting gives the network's test identifier for that kind of ad.</summary>
public static class AdsSettings
{
    public const string AdMobTestAppId = "house-test-app";
    public const string TestBannerId = "house-test-banner";
    public const string TestInterstitialId = "house-test-interstitial";
    public const string TestRewardedVideoId = "house-test-rewarded";

    public static string GetAdMobAppId() => Or(GManager.applicationSettings?.admobAppId, AdMobTestAppId);

    public static string GetAdMobBannerId() => Or(GManager.applicationSettings?.admobBannerId, TestBannerId);

    public static string GetAdMobInterstitialId() => Or(GManager.applicationSettings?.admobInterstitialId, TestInterstitialId);

    public static string GetAdMobRewardedVideoId() => Or(GManager.applicationSettings?.admobDailyRewardedVideoId, TestRewardedVideoId);

    private static string Or(string? configured, string test) => string.IsNullOrWhiteSpace(configured) ? test : configured;
}
