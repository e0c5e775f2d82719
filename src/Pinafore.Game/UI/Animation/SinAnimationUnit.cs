namespace Pinafore.Game.UI.Animation;

/// <summary>One bump of a sine motion: up by <see cref="amplitude"/> over the rise interval,
/// back over the fall interval (seconds).</summary>
public sealed class SinAnimationUnit
{
    public float riseInterval = 0.5f;
    public float fallInterval = 0.5f;
    public float amplitude = 10f;
}
