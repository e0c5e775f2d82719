using Pinafore.Platform;
using Pinafore.Platform.Scene;

namespace Pinafore.Game.UI.Lists;

/// <summary>What one button of a list is built from: a picture, an optional colour, and an
/// option number (1 shows the "new" marker).</summary>
public sealed class SelectButtonContainerItem
{
    public Sprite? sprite;
    public Color? color;
    public int option;

    /// <summary>The button's name when it differs from the picture's (a shared picture).</summary>
    public string? name;
}
