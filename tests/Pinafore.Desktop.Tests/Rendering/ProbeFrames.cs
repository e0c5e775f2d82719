using System.Drawing;
using System.Numerics;
using Pinafore.Platform.Rendering;
using PlatformColor = Pinafore.Platform.Color;

namespace Pinafore.Desktop.Tests.Rendering;

/// <summary>Small draw lists whose correct pixels are easy to state.</summary>
internal static class ProbeFrames
{
    public const int Size = 8;

    public static IEnumerable<(string Name, DrawList List)> All()
    {
        // A red quad over the top half of a blue target: rows come back top first.
        yield return ("top-half", List(PlatformColor.blue, Solid(new Matrix3x2(Size, 0, 0, Size / 2f, 0, 0), PlatformColor.red)));

        // A white quad over everything, clipped to two columns of the top two rows.
        var clipped = Solid(new Matrix3x2(Size, 0, 0, Size, 0, 0), PlatformColor.white);
        clipped.Clip = new RectangleF(1, 0, 2, 2);
        yield return ("clip", List(PlatformColor.black, clipped));

        // Half-transparent white over black blends to mid grey.
        yield return ("blend", List(PlatformColor.black, Solid(new Matrix3x2(Size, 0, 0, Size, 0, 0), new PlatformColor(1, 1, 1, 0.5f))));

        // A white picture tinted orange.
        yield return ("tint", List(PlatformColor.black, Textured(SolidTexture(255, 255, 255), default, new Matrix3x2(Size, 0, 0, Size, 0, 0), new PlatformColor(1f, 0.5f, 0f))));

        // A picture red on the left, blue on the right, mirrored left to right.
        var halves = new Texture(2, 1, new byte[] { 255, 0, 0, 255, 0, 0, 255, 255 }, "halves");
        yield return ("mirror", List(PlatformColor.black, Textured(halves, default, new Matrix3x2(-Size, 0, 0, Size, Size, 0), PlatformColor.white)));

        // Only the second of four bands (green) is shown.
        var strip = new Texture(16, 1, new byte[][] { new byte[] { 255, 0, 0, 255 }, new byte[] { 0, 255, 0, 255 }, new byte[] { 0, 0, 255, 255 }, new byte[] { 255, 255, 255, 255 } }
            .SelectMany(band => Enumerable.Repeat(band, 4).SelectMany(p => p)).ToArray(), "strip");
        yield return ("source", List(PlatformColor.black, Textured(strip, new Rectangle(4, 0, 4, 1), new Matrix3x2(Size, 0, 0, Size, 0, 0), PlatformColor.white)));

        // A sheared quad: its bottom edge is pushed right by half the width.
        yield return ("skew", List(PlatformColor.black, Solid(new Matrix3x2(Size / 2f, 0, Size / 2f, Size, 0, 0), PlatformColor.white)));

        // Later commands are drawn over earlier ones.
        yield return ("order", List(PlatformColor.black,
            Solid(new Matrix3x2(Size, 0, 0, Size, 0, 0), PlatformColor.red),
            Solid(new Matrix3x2(Size / 2f, 0, 0, Size, 0, 0), PlatformColor.green)));

        // Text centred in a wide box.
        var run = new TextRun
        {
            Text = "Hi",
            Lines = new[] { "Hi" },
            Size = 20,
            Color = PlatformColor.white,
            Box = new RectangleF(0, 0, 64, 32),
            Alignment = TextAlignment.MiddleCenter,
        };
        var text = new DrawList { Width = 64, Height = 32, ClearColor = PlatformColor.black };
        text.Commands.Add(new DrawCommand { Kind = DrawKind.Text, Text = run, Color = run.Color, Transform = new Matrix3x2(64, 0, 0, 32, 0, 0) });
        yield return ("text", text);
    }

    public static Texture SolidTexture(byte r, byte g, byte b) => new(2, 2, Enumerable.Range(0, 4).SelectMany(_ => new[] { r, g, b, (byte)255 }).ToArray(), "solid");

    public static DrawList Picture(Texture texture) =>
        List(PlatformColor.black, Textured(texture, default, new Matrix3x2(Size, 0, 0, Size, 0, 0), PlatformColor.white));

    public static DrawList WindowFrame(int width, int height)
    {
        var list = new DrawList { Width = width, Height = height, ClearColor = new PlatformColor(0.2f, 0.6f, 0.4f) };
        list.Commands.Add(Solid(new Matrix3x2(10, 0, 0, 10, 0, 0), PlatformColor.white));
        return list;
    }

    /// <summary>A white 10 x 10 square with its top left corner at (<paramref name="x"/>, 50) on the
    /// window frame's background.</summary>
    public static DrawList MovingSquare(int width, int height, int x)
    {
        var list = new DrawList { Width = width, Height = height, ClearColor = new PlatformColor(0.2f, 0.6f, 0.4f) };
        list.Commands.Add(Solid(new Matrix3x2(10, 0, 0, 10, x, 50), PlatformColor.white));
        return list;
    }

    private static DrawList List(PlatformColor clear, params DrawCommand[] commands)
    {
        var list = new DrawList { Width = Size, Height = Size, ClearColor = clear };
        list.Commands.AddRange(commands);
        return list;
    }

    private static DrawCommand Solid(Matrix3x2 transform, PlatformColor color) =>
        new() { Kind = DrawKind.Quad, Transform = transform, Color = color };

    private static DrawCommand Textured(Texture texture, Rectangle source, Matrix3x2 transform, PlatformColor color) =>
        new() { Kind = DrawKind.Quad, Texture = texture, Source = source, Transform = transform, Color = color };
}
