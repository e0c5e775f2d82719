namespace Pinafore.ContentBuilder.Layout;

/// <summary>The drawing frames every picture of a body group is drawn in. A frame's centre is
/// the origin of its group's space; 100 pixels make one scene unit; scene y points up.</summary>
public static class Frames
{
    public const int PixelsPerUnit = 100;

    /// <summary>The doll, her body parts and everything she wears.</summary>
    public static readonly FrameSize Doll = new(1000, 1600);

    /// <summary>The pet and everything it wears.</summary>
    public static readonly FrameSize Pet = new(600, 600);
}
