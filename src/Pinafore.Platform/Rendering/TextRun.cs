using System.Drawing;

namespace Pinafore.Platform.Rendering;

public enum TextAlignment
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

/// <summary>A block of text laid out in a box of target pixels. <see cref="Lines"/> are already
/// wrapped with the host's <see cref="ITextMeasurer"/>; the host only places and draws them.</summary>
public sealed class TextRun
{
    public string Text = "";
    public IReadOnlyList<string> Lines = Array.Empty<string>();
    public float Size;
    public Color Color = Color.white;
    public RectangleF Box;
    public TextAlignment Alignment = TextAlignment.MiddleCenter;
    public string? FontName;
}
