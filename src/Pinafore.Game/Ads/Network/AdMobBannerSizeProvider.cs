using Pinafore.Game.Util;
using Pinafore.Platform.UI;

namespace Pinafore.Game.Ads.Network;

/// <summary>The height of an adaptive banner: 32 units on a screen up to 400 units high, 50 up to
/// 720, 90 above.</summary>
public static class AdMobBannerSizeProvider
{
    public static float BannerHeightInDP() => BannerHeightInDP(Screen.height, Screen.dpi);

    public static float BannerHeightInDP(float screenHeightPixels, float dpi)
    {
        var units = dpi > 0f ? ScreenUtility.PxToDP(screenHeightPixels, dpi) : screenHeightPixels;
        return units <= 400f ? 32f : units <= 720f ? 50f : 90f;
    }

    public static float GetBannerHeightInPx(Canvas? canvas)
    {
        var scale = canvas is { scaleFactor: > 0f } c ? c.scaleFactor : 1f;
        return ScreenUtility.DPToPx(BannerHeightInDP() / scale);
    }

    public static float GetBannerHeightInCanvasPx(Canvas? canvas) => ScreenUtility.DPToPx(BannerHeightInDP());
}
