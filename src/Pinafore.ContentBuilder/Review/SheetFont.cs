using SkiaSharp;

namespace Pinafore.ContentBuilder.Review;

/// <summary>The typeface for labels on review pictures. The bundled Skia has no font lookup, so
/// a font file is taken from the system folders; without one the labels are left out.</summary>
public static class SheetFont
{
    private static readonly string[] Preferred = ["DejaVuSans.ttf", "DejaVuSans-Bold.ttf", "NotoSans-Regular.ttf", "LiberationSans-Regular.ttf"];
    private static readonly Lazy<SKTypeface?> Face = new(Find);

    public static SKTypeface? Typeface => Face.Value;

    private static SKTypeface? Find()
    {
        string[] roots = ["/usr/share/fonts", "/usr/local/share/fonts"];
        var files = roots.Where(Directory.Exists)
            .SelectMany(r => Directory.EnumerateFiles(r, "*.ttf", SearchOption.AllDirectories))
            .ToList();
        foreach (var name in Preferred)
        {
            var file = files.FirstOrDefault(f => Path.GetFileName(f) == name);
            if (file is not null && SKTypeface.FromFile(file) is { } face) return face;
        }

        return files.Count > 0 ? SKTypeface.FromFile(files[0]) : null;
    }
}
