/*
 * Tells interstitials from rewarded ads; only the latter get a RewardTime.
 */
namespace Pinafore.Platform.Services.Ads;

public enum FullScreenAdKind
{
    Interstitial = 0,
    Rewarded = 1,
}
