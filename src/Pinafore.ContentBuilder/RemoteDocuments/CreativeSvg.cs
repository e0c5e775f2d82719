/*
 * Builds one SVG text by placing the contents of a picture's outer svg element inside a larger
 * drawing. Compose strips the picture with Inner, turns the fixed positions from Sparkles and
 * Hearts into groups, and fills everything into a template. F formats the positions and scales of
 * those groups.
 */
using System.Globalization;

namespace Pinafore.ContentBuilder.RemoteDocuments;

/// <summary>The full-screen picture of a promoted game: its picture large on a soft gradient in
/// its colours, with hearts and sparkles around it.</summary>
public static class CreativeSvg
{
    public static string Compose(SiblingTitle title, string iconSvg)
    {
        var inner = Inner(iconSvg);
        var w = RemoteDocumentWriter.CreativeWidth;
        var h = RemoteDocumentWriter.CreativeHeight;
        // The star reaches 40 units from its own origin on each side, so translate sets its centre
        // and a scale of 1.2 makes it 96 units across.
        var sparkles = string.Concat(Sparkles().Select(s =>
            $"<g transform=\"translate({F(s.X)},{F(s.Y)}) scale({F(s.Scale)})\"><path d=\"M0,-40 C6,-10 10,-6 40,0 C10,6 6,10 0,40 C-6,10 -10,6 -40,0 C-10,-6 -6,-10 0,-40 Z\" fill=\"#ffffff\" opacity=\"0.75\"/></g>"));
        var hearts = string.Concat(Hearts().Select(p =>
            $"<g transform=\"translate({F(p.X)},{F(p.Y)}) scale({F(p.Scale)})\"><path d=\"M0,20 C-30,-4 -34,-30 -14,-36 C-4,-38 0,-30 0,-24 C0,-30 4,-38 14,-36 C34,-30 30,-4 0,20 Z\" fill=\"#ffffff\" opacity=\"0.45\"/></g>"));
        // SVG paints in document order: the hearts lie under the picture, the button and sparkles
        // over it. The gradient ids share one namespace with the inserted drawing, so they must
        // differ from its ids.
        return $"""
            <svg xmlns="http://www.w3.org/2000/svg" width="{w}" height="{h}" viewBox="0 0 {w} {h}">
            <defs><linearGradient id="creativeBg" x1="0" y1="0" x2="0.3" y2="1"><stop offset="0" stop-color="{title.FromColor}"/><stop offset="1" stop-color="{title.ToColor}"/></linearGradient>
            <radialGradient id="creativeGlow" cx="0.5" cy="0.45" r="0.5"><stop offset="0" stop-color="#ffffff" stop-opacity="0.55"/><stop offset="1" stop-color="#ffffff" stop-opacity="0"/></radialGradient></defs>
            <rect width="{w}" height="{h}" fill="url(#creativeBg)"/>
            <rect width="{w}" height="{h}" fill="url(#creativeGlow)"/>
            {hearts}
            <g transform="translate(140,520) scale(1.5625)">{inner}</g>
            <rect x="240" y="1500" width="600" height="150" rx="75" fill="#c7486e"/>
            <rect x="240" y="1488" width="600" height="150" rx="75" fill="#f0668b"/>
            <path d="M520,1520 L520,1606 L596,1563 Z" fill="#ffffff"/>
            {sparkles}
            </svg>
            """;
    }

    /// <summary>The drawing inside the outer svg element.</summary>
    internal static string Inner(string svg)
    {
        var start = svg.IndexOf("<svg", StringComparison.Ordinal);
        var open = start < 0 ? -1 : svg.IndexOf('>', start);
        // Searching from the end keeps nested svg elements whole. For "<svg a><g/></svg>" open is
        // 6 and close is 11, which leaves "<g/>"; a missing end tag gives -1 and is refused below.
        var close = svg.LastIndexOf("</svg>", StringComparison.Ordinal);
        if (open < 0 || close < open) throw new InvalidDataException("The picture is not an SVG document.");
        return svg[(open + 1)..close];
    }

    private static IEnumerable<(float X, float Y, float Scale)> Sparkles() =>
        [(150, 300, 1.2f), (930, 240, 0.9f), (880, 1320, 1.4f), (170, 1380, 0.8f), (540, 380, 0.6f), (980, 820, 0.7f)];

    private static IEnumerable<(float X, float Y, float Scale)> Hearts() =>
        [(90, 700, 1.6f), (1000, 560, 1.3f), (960, 1180, 1.8f), (110, 1120, 1.2f), (300, 1760, 1.4f), (820, 1780, 1.1f)];

    /// <summary>
    /// The invariant culture keeps the point as decimal separator; a decimal comma would be read as
    /// a separator between two numbers in translate.
    /// </summary>
    private static string F(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);
}
