using System.Numerics;

namespace Pinafore.Platform.UI;

/// <summary>Draws a text once more behind itself, offset by <see cref="effectDistance"/> canvas
/// units and coloured <see cref="effectColor"/>.</summary>
public sealed class Shadow : Scene.Behaviour
{
    public Color effectColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    public Vector2 effectDistance { get; set; } = new(1f, -1f);
}
