using Pinafore.ContentBuilder.Layout;
using Pinafore.ContentBuilder.Rendering;
using SkiaSharp;

namespace Pinafore.ContentBuilder.Pictures;

/// <summary>A finished picture: its pixels, the folder it ships in and, for pictures cut from a
/// frame, the rectangle of the frame it was cut from.</summary>
public sealed class BuiltSprite
{
    public BuiltSprite(string name, SKBitmap bitmap, string folder, FrameSize frame, PixelRect frameRect, string? package)
    {
        Name = name;
        Bitmap = bitmap;
        Folder = folder;
        Frame = frame;
        FrameRect = frameRect;
        Package = package;
    }

    public string Name { get; }
    public SKBitmap Bitmap { get; }

    /// <summary>The packaged folder ("Elements", "Body", ...); package pictures keep it for reference.</summary>
    public string Folder { get; }

    public FrameSize Frame { get; }
    public PixelRect FrameRect { get; }

    /// <summary>The package folder name for pictures that ship in a downloadable package, else null.</summary>
    public string? Package { get; }
}
