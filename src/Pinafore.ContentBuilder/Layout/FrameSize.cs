namespace Pinafore.ContentBuilder.Layout;

/// <summary>A frame's size in pixels and the conversion from frame pixels (y down, origin top
/// left) to scene units around the frame's centre (y up).</summary>
public readonly record struct FrameSize(int Width, int Height)
{
    public Vec2 ToUnits(double pixelX, double pixelY)
        => new((float)((pixelX - Width / 2.0) / Frames.PixelsPerUnit), (float)((Height / 2.0 - pixelY) / Frames.PixelsPerUnit));

    public override string ToString() => $"{Width}x{Height}";
}
