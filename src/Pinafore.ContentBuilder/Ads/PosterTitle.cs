/*
 * Draws two centred words onto a rendered poster bitmap, in place. Draw takes a typeface that Find
 * looked up once for the process, shrinks the game's title to fit the plate, and has Word paint
 * each text as a path. Without a usable font the poster keeps its picture and gets no words.
 */
using SkiaSharp;

namespace Pinafore.ContentBuilder.Ads;

/// <summary>Letters a poster's title plate: "Pinafore" above the game's own word, in a bold
/// rounded face from the system (DejaVu, which every Debian has), outlined in the poster's ink.</summary>
public static class PosterTitle
{
    private static readonly string[] Preferred = ["DejaVuSans-Bold.ttf", "NotoSans-Bold.ttf", "LiberationSans-Bold.ttf", "DejaVuSans.ttf"];
    /// <summary>
    /// Lazy runs Find once even when posters are drawn in parallel, and it remembers a null result
    /// too.
    /// </summary>
    private static readonly Lazy<SKTypeface?> Face = new(Find);

    /// <summary>The plate of the poster template: centre x, and the base lines of the two words.</summary>
    private const float CentreX = 540f;
    private const float MakerBaseline = 262f;
    private const float TitleBaseline = 420f;
    private const float MaxTitleWidth = 760f;

    public static void Draw(SKBitmap poster, SiblingGame game)
    {
        if (Face.Value is not { } face) return;
        using var canvas = new SKCanvas(poster);
        var ink = SKColor.Parse(game.Ink);
        var accent = SKColor.Parse(game.Accent);
        Word(canvas, face, "Pinafore", 76f, MakerBaseline, ink.WithAlpha(200), null);
        var size = 150f;
        // Only ever shrinks: a title 950 wide at size 150 is set at 150 * 760 / 950 = 120, while
        // one 600 wide stays at 150. The floor of 1 avoids dividing by zero for an empty measure.
        using (var measure = new SKFont(face, size)) size = MathF.Min(size, size * MaxTitleWidth / MathF.Max(1f, measure.MeasureText(game.Title)));
        Word(canvas, face, game.Title, size, TitleBaseline, accent, ink);
        canvas.Flush();
    }

    private static void Word(SKCanvas canvas, SKTypeface face, string text, float size, float baseline, SKColor fill, SKColor? outline)
    {
        using var font = new SKFont(face, size) { Edging = SKFontEdging.Antialias, Subpixel = true };
        var width = font.MeasureText(text);
        using var path = font.GetTextPath(text, new SKPoint(CentreX - width / 2f, baseline));
        if (outline is { } line)
        {
            // The stroke is centred on the letters' edge, so 7 of its 14 units show outside; the
            // fill must come second to paint over the inner half.
            using var stroke = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 14f, StrokeJoin = SKStrokeJoin.Round, Color = line };
            canvas.DrawPath(path, stroke);
        }

        using var paint = new SKPaint { IsAntialias = true, Color = fill };
        canvas.DrawPath(path, paint);
    }

    private static SKTypeface? Find()
    {
        string[] roots = ["/usr/share/fonts", "/usr/local/share/fonts"];
        // Missing roots are filtered out because enumerating them would throw.
        var files = roots.Where(Directory.Exists).SelectMany(r => Directory.EnumerateFiles(r, "*.ttf", SearchOption.AllDirectories)).ToList();
        foreach (var name in Preferred)
        {
            var file = files.FirstOrDefault(f => Path.GetFileName(f) == name);
            if (file is not null && SKTypeface.FromFile(file) is { } face) return face;
        }

        return null;
    }
}
