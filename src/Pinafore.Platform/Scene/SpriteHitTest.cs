using System.Numerics;

namespace Pinafore.Platform.Scene;

/// <summary>Makes a sprite layer tappable where its own pixels are visible: a point hits when the
/// alpha of the sprite's pixel under it reaches <see cref="alphaThreshold"/>. Works through the
/// object's whole transform chain (position, scale, rotation, flips).</summary>
public sealed class SpriteHitTest : Behaviour, IWorldHitShape
{
    public float alphaThreshold { get; set; } = 0.1f;

    public bool ContainsWorldPoint(Vector2 worldPoint)
    {
        var renderer = GetComponent<SpriteRenderer>();
        var sprite = renderer?.sprite;
        if (renderer is null || sprite is null || !renderer.enabled) return false;
        if (!Matrix3x2.Invert(transform.worldMatrix2D, out var inverse)) return false;
        var local = Vector2.Transform(worldPoint, inverse);
        var r = sprite.localRect;
        var n = new Vector2((local.X - r.xMin) / r.width, (local.Y - r.yMin) / r.height);
        if (renderer.flipX) n.X = 1f - n.X;
        if (renderer.flipY) n.Y = 1f - n.Y;
        var alpha = sprite.AlphaAt(n) * renderer.color.a;
        return alpha > 0f && alpha >= alphaThreshold;
    }
}
