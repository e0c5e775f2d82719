using Pinafore.Platform.Scene;

namespace Pinafore.Game.Core;

/// <summary>Holds the game configuration of this package.</summary>
public sealed class GameConfigurator : Behaviour
{
    public GameConfiguration configuration = new();

    /// <summary>The pet's shadow, switched with the pet's body layer.</summary>
    public SpriteRenderer? petShadow;
}
