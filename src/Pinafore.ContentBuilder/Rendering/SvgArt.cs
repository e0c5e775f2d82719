using SkiaSharp;
using Svg.Skia;

namespace Pinafore.ContentBuilder.Rendering;

/// <summary>One SVG source loaded as a vector picture, with the pixel size of its canvas (the
/// SVG's width and height, or its viewBox). One SVG user unit is one output pixel.</summary>
public sealed class SvgArt : IDisposable
{
    private readonly SKSvg _svg;

    private SvgArt(string name, SKSvg svg, SKPicture picture)
    {
        Name = name;
        _svg = svg;
        Picture = picture;
        Width = (int)Math.Ceiling(picture.CullRect.Width);
        Height = (int)Math.Ceiling(picture.CullRect.Height);
    }

    public string Name { get; }
    public SKPicture Picture { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Loads an SVG file, or returns null with the reason when it cannot be drawn.</summary>
    public static SvgArt? TryLoad(string name, string path, out string error)
    {
        var svg = new SKSvg();
        try
        {
            var picture = svg.Load(path);
            if (picture is null || picture.CullRect.Width < 1 || picture.CullRect.Height < 1)
            {
                svg.Dispose();
                error = $"{path} could not be drawn (no picture or an empty canvas).";
                return null;
            }

            error = "";
            return new SvgArt(name, svg, picture);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            svg.Dispose();
            error = $"{path} could not be read: {e.Message}";
            return null;
        }
    }

    public void Dispose() => _svg.Dispose();
}
