/*
 * Keeps four fixed colour lists, built once from 0xRRGGBB numbers through Hex, and lets Pick draw
 * one entry from a list using the caller's random source.
 */
using Pinafore.Platform;

namespace Pinafore.Game.Model;

/// <summary>The house colours of random outfits and of the colour swatches: warm pastels with a few saturated accents, as
/// a player would pick them.</summary>
public static class Palettes
{
    public static readonly IReadOnlyList<Color> Clothes =
    [
        Hex(0xF4A6B8), Hex(0xE8647C), Hex(0xA8E0CC), Hex(0x6CC4A8), Hex(0xC8B4EC), Hex(0x9C84D4),
        Hex(0xFCE49C), Hex(0xF8C868), Hex(0xA8D4F4), Hex(0x6CA8E0), Hex(0xFCC4A4), Hex(0xF49C78),
        Hex(0xB47CA8), Hex(0xFFFFFF), Hex(0xF4ECE0), Hex(0x8CC8E4),
    ];

    public static readonly IReadOnlyList<Color> Hair =
    [
        Hex(0x6B4632), Hex(0x3C2A22), Hex(0xE8C27A), Hex(0xC0703C), Hex(0xF3A8C0), Hex(0xB49CE8),
        Hex(0x8FD0E8), Hex(0xF5E3B5), Hex(0x2E2A3A), Hex(0xE87060),
    ];

    public static readonly IReadOnlyList<Color> Skin =
    [
        new(0.956f, 0.823f, 0.725f, 1f), Hex(0xFCE3D2), Hex(0xF1C9A8), Hex(0xD9A27E), Hex(0xB47A56), Hex(0x8D5A3F),
    ];

    public static readonly IReadOnlyList<Color> Pets =
    [
        Hex(0xFFFFFF), Hex(0xF6D7A8), Hex(0xE0A070), Hex(0xB8B0B8), Hex(0x8C7468), Hex(0xF8C8D8), Hex(0xC8D8F0),
    ];

    /// <summary>
    /// Each cast keeps only the low eight bits after the shift: 0xF4A6B8 gives 0xF4, then 0xF4A6
    /// cut to 0xA6, then 0xB8. Bits above the lowest 24 are dropped, so an alpha byte there has no
    /// effect.
    /// </summary>
    public static Color Hex(int rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    /// <summary>
    /// Next returns 0 to Count - 1, so entries are equally likely and listing a colour twice
    /// doubles its odds. An empty palette throws, because Next(0) returns 0 and there is no entry
    /// 0.
    /// </summary>
    public static Color Pick(IReadOnlyList<Color> palette, Random random) => palette[random.Next(palette.Count)];
}
