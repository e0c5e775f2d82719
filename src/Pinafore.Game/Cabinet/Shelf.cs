using Pinafore.Platform.Scene;

namespace Pinafore.Game.Cabinet;

/// <summary>Marks one board of the cabinet that dolls stand on.</summary>
public sealed class Shelf : Behaviour
{
}
