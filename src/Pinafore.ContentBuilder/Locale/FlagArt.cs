using System.Text;
using Pinafore.ContentBuilder.Rendering;
using SkiaSharp;
using Svg.Skia;

namespace Pinafore.ContentBuilder.Locale;

/// <summary>Draws a language's flag in the game's look: the flag's own drawing (150 x 100) inside
/// one rounded frame shared by all flags, with a soft drop shadow, a highlight from the upper left
/// and a dark warm outline.</summary>
public static class FlagArt
{
    public const int Width = 168;
    public const int Height = 124;

    private const string Frame = """
        <svg xmlns="http://www.w3.org/2000/svg" width="168" height="124" viewBox="0 0 168 124">
        <defs>
        <clipPath id="flagShape"><rect x="9" y="7" width="150" height="100" rx="22"/></clipPath>
        <linearGradient id="flagLight" x1="0" y1="0" x2="0.6" y2="1">
        <stop offset="0" stop-color="#ffffff" stop-opacity="0.38"/>
        <stop offset="0.45" stop-color="#ffffff" stop-opacity="0"/>
        <stop offset="1" stop-color="#3b1f33" stop-opacity="0.14"/>
        </linearGradient>
        </defs>
        <rect x="9" y="15" width="150" height="100" rx="22" fill="#4b2e4f" opacity="0.28"/>
        <g clip-path="url(#flagShape)">
        <g transform="translate(9 7)">{FIELD}</g>
        <rect x="9" y="7" width="150" height="100" fill="url(#flagLight)"/>
        <rect x="22" y="13" width="70" height="9" rx="4.5" fill="#ffffff" opacity="0.35"/>
        </g>
        <rect x="9" y="7" width="150" height="100" rx="22" fill="none" stroke="#5b3a4e" stroke-width="6"/>
        </svg>
        """;

    /// <summary>The framed flag as a bitmap, or null with the reason when the drawing cannot be read.</summary>
    public static SKBitmap? Render(string svgPath, out string error)
    {
        var field = InnerDrawing(File.ReadAllText(svgPath));
        if (field is null)
        {
            error = $"{svgPath}: not an SVG drawing.";
            return null;
        }

        using var svg = new SKSvg();
        try
        {
            using var stream = new MemoryStream(Encoding.UTF8.GetBytes(Frame.Replace("{FIELD}", field, StringComparison.Ordinal)));
            var picture = svg.Load(stream);
            if (picture is null)
            {
                error = $"{svgPath}: the flag could not be drawn.";
                return null;
            }

            var bitmap = new SKBitmap(Raster.InfoFor(Width, Height));
            using var canvas = new SKCanvas(bitmap);
            canvas.Clear(SKColors.Transparent);
            canvas.DrawPicture(picture);
            canvas.Flush();
            error = "";
            return bitmap;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            error = $"{svgPath}: the flag could not be drawn ({e.Message}).";
            return null;
        }
    }

    /// <summary>What lies between the drawing's own svg tags.</summary>
    private static string? InnerDrawing(string svg)
    {
        var open = svg.IndexOf("<svg", StringComparison.Ordinal);
        var openEnd = open < 0 ? -1 : svg.IndexOf('>', open);
        var close = svg.LastIndexOf("</svg>", StringComparison.Ordinal);
        return openEnd < 0 || close <= openEnd ? null : svg[(openEnd + 1)..close];
    }
}
