using System.Numerics;

namespace Pinafore.Platform.Scene;

/// <summary>A shape that makes a world object receive pointer events.</summary>
public interface IWorldHitShape
{
    /// <summary>True when the world point (x, y) lies on the shape.</summary>
    bool ContainsWorldPoint(Vector2 worldPoint);
}
