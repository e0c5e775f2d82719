using System.Numerics;
using Pinafore.Game.UI.Theme;
using Pinafore.Platform.Scene;

namespace Pinafore.Game.Editor;

/// <summary>The two pictures the editor draws itself, white and anti-aliased so that a tint
/// colours them: the "wear nothing" symbol (a ring crossed by a slash) and a soft four-pointed
/// sparkle for glitter.</summary>
public static class EditorShapes
{
    /// <summary>A new "none" picture; each option list renames its own copy.</summary>
    public static Sprite NoneSymbol(int size = 128)
    {
        var r = size / 2f;
        var ring = size * 0.36f;
        var thickness = size * 0.09f;
        return ShapeSprites.Simple("none", size, size, (x, y) =>
        {
            var p = new Vector2(x, y) - new Vector2(r, r);
            var ringDistance = MathF.Abs(p.Length() - ring) - thickness / 2f;
            // The slash runs from the upper left to the lower right, inside the ring.
            var along = Vector2.Normalize(new Vector2(1f, 1f));
            var t = Math.Clamp(Vector2.Dot(p, along), -ring, ring);
            var slashDistance = Vector2.Distance(p, along * t) - thickness / 2f;
            return ShapeSprites.Coverage(MathF.Min(ringDistance, slashDistance));
        });
    }

    public static Sprite Sparkle(int size = 24)
    {
        var r = size / 2f;
        return ShapeSprites.Simple("sparkle", size, size, (x, y) =>
        {
            var p = (new Vector2(x, y) - new Vector2(r, r)) / r;
            // A star with four thin points and a soft centre.
            var star = MathF.Abs(p.X) * MathF.Abs(p.Y) * 6f + MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Y));
            return Math.Clamp(1f - star, 0f, 1f);
        });
    }
}
