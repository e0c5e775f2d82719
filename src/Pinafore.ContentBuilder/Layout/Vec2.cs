namespace Pinafore.ContentBuilder.Layout;

/// <summary>A point or offset in scene units.</summary>
public readonly record struct Vec2(float X, float Y)
{
    public static Vec2 operator +(Vec2 a, Vec2 b) => new(a.X + b.X, a.Y + b.Y);

    public static Vec2 operator -(Vec2 a, Vec2 b) => new(a.X - b.X, a.Y - b.Y);

    public static Vec2 operator *(Vec2 a, float s) => new(a.X * s, a.Y * s);

    /// <summary>Rounded to a hundredth of a pixel, so records do not carry float noise.</summary>
    public Vec2 Rounded() => new(MathF.Round(X, 4), MathF.Round(Y, 4));
}
