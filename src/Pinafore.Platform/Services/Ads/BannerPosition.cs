/*
 * Names the screen edge that a banner ad is created for.
 */
namespace Pinafore.Platform.Services.Ads;

public enum BannerPosition
{
    Bottom = 0,
    Top = 1,
}
