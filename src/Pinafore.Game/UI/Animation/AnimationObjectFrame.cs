using System.Numerics;
using Pinafore.Platform;

namespace Pinafore.Game.UI.Animation;

/// <summary>One key frame of an <see cref="AnimationObject"/>: at <see cref="time"/> seconds
/// from the start the picture has reached <see cref="color"/> (a colour frame) or the object
/// <see cref="position"/> (a position frame).</summary>
public sealed class AnimationObjectFrame
{
    public const int POSITION = 1;
    public const int SCALE = 3;
    public const int COLOR = 4;

    public const int ANIMATION_LINEAR = 0;
    public const int ANIMATION_QUART = 4;

    public float time;
    public int type;
    public int easeType = ANIMATION_LINEAR;
    public Color color;

    /// <summary>A local position.</summary>
    public Vector3 position;

    public static AnimationObjectFrame CreateColorObjectFrame(float time, Color color) =>
        new() { time = time, type = COLOR, color = color };

    public static AnimationObjectFrame CreatePositionObjectFrame(float time, Vector3 position) =>
        new() { time = time, type = POSITION, position = position };
}
