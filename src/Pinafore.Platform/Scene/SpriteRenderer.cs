using System.Numerics;

namespace Pinafore.Platform.Scene;

/// <summary>Draws a sprite in the world, tinted by <see cref="color"/> (alpha included).
/// Drawing order: higher <see cref="sortingOrder"/> later; within one sorting order a larger
/// world z is farther from the camera and drawn first (behind), a smaller z in front; equal z
/// keeps hierarchy order (earlier objects behind later ones).</summary>
public sealed class SpriteRenderer : Behaviour
{
    public Sprite? sprite { get; set; }

    public Color color { get; set; } = Color.white;

    public bool flipX { get; set; }

    public bool flipY { get; set; }

    public int sortingOrder { get; set; }

    /// <summary>The world box of the drawn sprite (zero size without a sprite).</summary>
    public Bounds bounds
    {
        get
        {
            if (sprite is null) return new Bounds(transform.position, Vector3.Zero);
            var r = sprite.localRect;
            Span<Vector2> corners = stackalloc Vector2[4];
            var m = transform.worldMatrix2D;
            corners[0] = Vector2.Transform(new Vector2(r.xMin, r.yMin), m);
            corners[1] = Vector2.Transform(new Vector2(r.xMax, r.yMin), m);
            corners[2] = Vector2.Transform(new Vector2(r.xMin, r.yMax), m);
            corners[3] = Vector2.Transform(new Vector2(r.xMax, r.yMax), m);
            var box = Rect.Bounds(corners);
            return new Bounds(new Vector3(box.center, transform.position.Z), new Vector3(box.size, 0f));
        }
    }
}
