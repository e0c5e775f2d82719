namespace Pinafore.Platform.Rendering;

/// <summary>Everything to draw into one target (the window or an off-screen camera target).</summary>
public sealed class DrawList
{
    public int Width;
    public int Height;
    public Color? ClearColor = Color.black;
    public readonly List<DrawCommand> Commands = new();

    public void Clear() => Commands.Clear();
}
