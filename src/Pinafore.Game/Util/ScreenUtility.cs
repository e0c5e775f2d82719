using Pinafore.Platform.UI;

namespace Pinafore.Game.Util;

/// <summary>Converts between screen pixels and density-independent units (160 per inch).</summary>
public static class ScreenUtility
{
    public static float PxToDP(float pixels) => PxToDP(pixels, Screen.dpi);

    public static float DPToPx(float dp) => DPToPx(dp, Screen.dpi);

    public static float PxToDP(float pixels, float dpi) => pixels * 160f / dpi;

    public static float DPToPx(float dp, float dpi) => dpi * dp / 160f;
}
