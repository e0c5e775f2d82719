using System.Numerics;

namespace Pinafore.Platform.Scene;

/// <summary>A rectangular hit area in the object's local units around <see cref="offset"/>.</summary>
public sealed class BoxHitShape : Behaviour, IWorldHitShape
{
    public Vector2 size { get; set; } = Vector2.One;

    public Vector2 offset { get; set; }

    public bool ContainsWorldPoint(Vector2 worldPoint)
    {
        if (!Matrix3x2.Invert(transform.worldMatrix2D, out var inverse)) return false;
        var local = Vector2.Transform(worldPoint, inverse) - offset;
        return MathF.Abs(local.X) <= size.X / 2f && MathF.Abs(local.Y) <= size.Y / 2f;
    }
}
