/*
 * Holds the demo's fixed colours, which FromHex builds from 0xRRGGBB numbers when the class is
 * first used.
 */
using Pinafore.Platform;

namespace Pinafore.Desktop.Demo;

/// <summary>The game's warm pastels and their deep accents, as the demo uses them.</summary>
internal static class DemoPalette
{
    public static readonly Color Cream = FromHex(0xFCEEE8);
    public static readonly Color Strawberry = FromHex(0xF27D9B);
    public static readonly Color StrawberryDeep = FromHex(0xD95B7D);
    public static readonly Color Mint = FromHex(0x9EE3C8);
    public static readonly Color Lavender = FromHex(0xC9B6F2);
    public static readonly Color Butter = FromHex(0xFFE08A);
    public static readonly Color Sky = FromHex(0xA8D8F5);
    public static readonly Color Peach = FromHex(0xFFC3A6);
    public static readonly Color Plum = FromHex(0x5E3A5C);
    public static readonly Color PlumSoft = FromHex(0x8C6A8A);

    /// <summary>
    /// Shifts and masks out one byte per channel and scales it to 0..1: 0xF27D9B gives 242, 125 and
    /// 155, about 0.95, 0.49 and 0.61. Bits above the lowest 24 are ignored, so opacity comes only
    /// from alpha.
    /// </summary>
    public static Color FromHex(int rgb, float alpha = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);
}
