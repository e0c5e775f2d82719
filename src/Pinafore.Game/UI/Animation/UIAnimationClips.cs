using Pinafore.Platform;
using Pinafore.Platform.Scene;

namespace Pinafore.Game.UI.Animation;

/// <summary>The named clips the interface moves with. A window's clip fades the whole window in
/// (its canvas group) and pops its "Panel" child from slightly small to a touch large to its
/// size; panel clips slide a panel along x by its anchored position.</summary>
public static class UIAnimationClips
{
    public const string WINDOW_SHOW = "WindowShow";
    public const string WINDOW_HIDE = "WindowHide";

    /// <summary>The name of the child a window's clip scales.</summary>
    public const string PANEL = "Panel";

    /// <summary>The common window show animation: 0.28 seconds.</summary>
    public static AnimationClip WindowShow() =>
        new AnimationClip(WINDOW_SHOW)
            .SetCurve(AnimationProperty.GroupAlpha, new Keyframe(0f, 0f, AnimationEase.EaseOut), new Keyframe(0.14f, 1f))
            .SetCurve(PANEL, AnimationProperty.ScaleX, new Keyframe(0f, 0.82f, AnimationEase.EaseOut), new Keyframe(0.17f, 1.04f, AnimationEase.EaseInOut), new Keyframe(0.28f, 1f))
            .SetCurve(PANEL, AnimationProperty.ScaleY, new Keyframe(0f, 0.82f, AnimationEase.EaseOut), new Keyframe(0.17f, 1.04f, AnimationEase.EaseInOut), new Keyframe(0.28f, 1f));

    /// <summary>The reverse of <see cref="WindowShow"/>, shorter: 0.16 seconds.</summary>
    public static AnimationClip WindowHide() =>
        new AnimationClip(WINDOW_HIDE)
            .SetCurve(AnimationProperty.GroupAlpha, new Keyframe(0f, 1f, AnimationEase.EaseIn), new Keyframe(0.16f, 0f))
            .SetCurve(PANEL, AnimationProperty.ScaleX, new Keyframe(0f, 1f, AnimationEase.EaseIn), new Keyframe(0.16f, 0.86f))
            .SetCurve(PANEL, AnimationProperty.ScaleY, new Keyframe(0f, 1f, AnimationEase.EaseIn), new Keyframe(0.16f, 0.86f));

    /// <summary>Slides an object along x (anchored position) from one place to another.</summary>
    public static AnimationClip SlideX(string name, float fromX, float toX, float seconds, string path = "") =>
        new AnimationClip(name).SetCurve(path, AnimationProperty.AnchoredX, new Keyframe(0f, fromX, AnimationEase.EaseInOut), new Keyframe(seconds, toX));

    /// <summary>Slides an object along y (anchored position) from one place to another.</summary>
    public static AnimationClip SlideY(string name, float fromY, float toY, float seconds, string path = "") =>
        new AnimationClip(name).SetCurve(path, AnimationProperty.AnchoredY, new Keyframe(0f, fromY, AnimationEase.EaseInOut), new Keyframe(seconds, toY));

    /// <summary>Fades an object's canvas group from one alpha to another.</summary>
    public static AnimationClip Fade(string name, float from, float to, float seconds, string path = "") =>
        new AnimationClip(name).SetCurve(path, AnimationProperty.GroupAlpha, new Keyframe(0f, from, AnimationEase.EaseInOut), new Keyframe(seconds, to));

    /// <summary>Tints an object's graphic from one colour to another.</summary>
    public static AnimationClip Tint(string name, Color from, Color to, float seconds, string path = "") =>
        new AnimationClip(name)
            .SetCurve(path, AnimationProperty.ColorR, new Keyframe(0f, from.r), new Keyframe(seconds, to.r))
            .SetCurve(path, AnimationProperty.ColorG, new Keyframe(0f, from.g), new Keyframe(seconds, to.g))
            .SetCurve(path, AnimationProperty.ColorB, new Keyframe(0f, from.b), new Keyframe(seconds, to.b))
            .SetCurve(path, AnimationProperty.ColorA, new Keyframe(0f, from.a), new Keyframe(seconds, to.a));

    /// <summary>A looping attention pulse: grows by <paramref name="amount"/> and back, then rests.</summary>
    public static AnimationClip Pulse(string name, float amount = 0.12f, float seconds = 0.6f, float rest = 0.9f)
    {
        var keys = new[]
        {
            new Keyframe(0f, 1f, AnimationEase.EaseInOut),
            new Keyframe(seconds / 2f, 1f + amount, AnimationEase.EaseInOut),
            new Keyframe(seconds, 1f),
            new Keyframe(seconds + rest, 1f),
        };
        var clip = new AnimationClip(name).SetCurve(AnimationProperty.ScaleX, keys).SetCurve(AnimationProperty.ScaleY, keys);
        clip.wrapMode = AnimationWrapMode.Loop;
        return clip;
    }
}
