using Pinafore.Platform;

namespace Pinafore.Game.UI.Theme;

/// <summary>The shared look of windows, buttons and lists: warm pastels, one strawberry accent
/// for primary actions, deep plum for text, and text sizes in canvas units (1080 x 1920) that stay
/// readable down to a 540 x 960 window.</summary>
public static class UITheme
{
    public static readonly Color PanelColor = Hex(0xFFF8F0);
    public static readonly Color PanelEdgeColor = Hex(0xF4DCCB);
    public static readonly Color TextColor = Hex(0x4B2E4F);
    public static readonly Color SoftTextColor = Hex(0x7A5A7E);
    public static readonly Color AccentColor = Hex(0xF0668B);
    public static readonly Color AccentShadeColor = Hex(0xC7486E);
    public static readonly Color AccentTextColor = Hex(0xFFFFFF);
    public static readonly Color SecondaryColor = Hex(0xE6DAFA);
    public static readonly Color SecondaryShadeColor = Hex(0xBFAEDD);
    public static readonly Color SecondaryTextColor = Hex(0x4B2E4F);
    public static readonly Color CellColor = Hex(0xFFFFFF);
    public static readonly Color CellEdgeColor = Hex(0xF1D6C6);
    public static readonly Color MintColor = Hex(0x9BE3C6);
    public static readonly Color ButterColor = Hex(0xFFE39A);
    public static readonly Color TabInactiveColor = Hex(0xF3E6F5);
    public static readonly Color DimColor = new(0.16f, 0.07f, 0.15f, 0.55f);
    public static readonly Color ShadowColor = new(0.28f, 0.10f, 0.20f, 0.45f);
    public static readonly Color SliderColor = new(0.29f, 0.18f, 0.31f, 0.35f);

    public const float TitleSize = 64f;
    public const float BodySize = 52f;
    public const float ButtonTextSize = 54f;
    public const float SmallSize = 40f;

    public const int PanelRadius = 56;
    public const int ButtonRadius = 44;
    public const int CellRadius = 30;
    public const int ShadowBlur = 26;

    /// <summary>How far a window's shadow falls below its panel.</summary>
    public const float ShadowDrop = 16f;

    /// <summary>How far the darker lip of a button shows below its face.</summary>
    public const float ButtonLip = 9f;

    public static Color Hex(int rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
}
