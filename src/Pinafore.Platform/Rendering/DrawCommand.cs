using System.Drawing;
using System.Numerics;

namespace Pinafore.Platform.Rendering;

public enum DrawKind
{
    Quad,
    Text,
}

/// <summary>One thing to draw in target pixels (origin top left, y down). Commands are drawn
/// in list order: the scene has already sorted world sprites by depth and UI by hierarchy.</summary>
public struct DrawCommand
{
    public DrawKind Kind;

    /// <summary>The texture of a quad; null draws a solid quad in <see cref="Color"/>.</summary>
    public Texture? Texture;

    /// <summary>Source rectangle in texture pixels (top-left origin).</summary>
    public Rectangle Source;

    /// <summary>Maps the unit square (0,0)-(1,1), top-left to bottom-right of the source, into
    /// target pixels.</summary>
    public Matrix3x2 Transform;

    /// <summary>Tint multiplied with the texture, straight alpha.</summary>
    public Color Color;

    /// <summary>Clip rectangle in target pixels, or null for none.</summary>
    public RectangleF? Clip;

    public TextRun? Text;
}
