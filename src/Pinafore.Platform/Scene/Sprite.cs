using System.Numerics;
using Pinafore.Platform.Rendering;

namespace Pinafore.Platform.Scene;

/// <summary>A picture cut from a texture: <see cref="rect"/> in texture pixels (origin at the
/// texture's top left, y down, like the texture rows), <see cref="pivot"/> normalised within the
/// rect with (0,0) at its bottom left and (0.5,0.5) at its centre, <see cref="pixelsPerUnit"/>
/// texture pixels per world unit, and <see cref="border"/> for nine-slice drawing in pixels
/// (x left, y bottom, z right, w top).</summary>
public sealed class Sprite
{
    public const float DefaultPixelsPerUnit = 100f;

    public Sprite(Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit = DefaultPixelsPerUnit, Vector4 border = default, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (rect.width <= 0 || rect.height <= 0 || rect.x < 0 || rect.y < 0 || rect.xMax > texture.Width || rect.yMax > texture.Height)
            throw new ArgumentOutOfRangeException(nameof(rect), $"Sprite rectangle {rect} does not fit the {texture.Width}x{texture.Height} texture.");
        if (pixelsPerUnit <= 0) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit));
        this.texture = texture;
        this.rect = rect;
        this.pivot = pivot;
        this.pixelsPerUnit = pixelsPerUnit;
        this.border = border;
        this.name = name ?? texture.Name;
    }

    /// <summary>A sprite covering the whole texture, pivot at the centre, 100 pixels per unit.</summary>
    public static Sprite Create(Texture texture, string? name = null) =>
        new(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), DefaultPixelsPerUnit, default, name);

    public static Sprite Create(Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit = DefaultPixelsPerUnit, Vector4 border = default, string? name = null) =>
        new(texture, rect, pivot, pixelsPerUnit, border, name);

    public string name { get; set; }

    public Texture texture { get; }

    public Rect rect { get; }

    public Vector2 pivot { get; }

    public float pixelsPerUnit { get; }

    public Vector4 border { get; }

    /// <summary>The local box of the sprite in world units around its pivot.</summary>
    public Bounds bounds
    {
        get
        {
            var size = new Vector2(rect.width, rect.height) / pixelsPerUnit;
            var center = (new Vector2(0.5f, 0.5f) - pivot) * size;
            return new Bounds(new Vector3(center, 0f), new Vector3(size, 0f));
        }
    }

    /// <summary>The sprite's rectangle in local world units (y up), pivot at the origin.</summary>
    public Rect localRect
    {
        get
        {
            var w = rect.width / pixelsPerUnit;
            var h = rect.height / pixelsPerUnit;
            return new Rect(-pivot.X * w, -pivot.Y * h, w, h);
        }
    }

    /// <summary>The alpha (0..1) of the sprite's own pixel under a point given in normalised
    /// sprite coordinates ((0,0) bottom left, (1,1) top right); 0 outside. A picture whose pixels
    /// were released answers from its alpha mask: 1 where the alpha reaches the mask's cut-off, else 0.</summary>
    public float AlphaAt(Vector2 normalized)
    {
        if (normalized.X < 0 || normalized.X >= 1 || normalized.Y < 0 || normalized.Y >= 1) return 0f;
        var px = (int)(rect.x + normalized.X * rect.width);
        var py = (int)(rect.y + (1f - normalized.Y) * rect.height);
        px = Math.Clamp(px, 0, texture.Width - 1);
        py = Math.Clamp(py, 0, texture.Height - 1);
        return texture.AlphaAt(px, py);
    }

    public override string ToString() => name;
}
