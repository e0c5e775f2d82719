/*
 * Holds a clip's key-frame tracks and turns a time into values on scene objects. SetCurve fills
 * the track list, which Evaluate, SampleOn and length all read. Evaluate only hands out numbers,
 * while SampleOn finds each track's object and passes the value to Apply, which writes a single
 * component and leaves the colour cases to ApplyColor. No playback position is kept here: the
 * caller supplies the time, and it goes to the tracks as given, without regard to wrapMode or
 * length.
 */
using System.Numerics;
using Pinafore.Platform.UI;

namespace Pinafore.Platform.Scene;

/// <summary>A named animation: tracks of key frames on position, scale, rotation, anchored
/// position, colour and alpha, with a length in seconds. Evaluate it at a time to get the
/// values; <see cref="ClipPlayer"/> plays it on an object.</summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> _tracks = new();
    /// <summary>
    /// Null until length is set; from then on the set value wins, even if tracks are added or
    /// replaced later.
    /// </summary>
    private float? _length;

    public AnimationClip(string name)
    {
        this.name = name;
    }

    public string name { get; set; }

    public AnimationWrapMode wrapMode { get; set; } = AnimationWrapMode.Once;

    public IReadOnlyList<AnimationTrack> tracks => _tracks;

    /// <summary>Seconds; the last key frame's time unless set.</summary>
    public float length
    {
        // Worked out again on each read while unset: with tracks whose last keys are at 0.5 and 2
        // seconds, the length is 2.
        get => _length ?? (_tracks.Count == 0 ? 0f : _tracks.Max(t => t.keys[^1].time));
        set => _length = value;
    }

    public AnimationClip SetCurve(string path, AnimationProperty property, params Keyframe[] keys)
    {
        // Removing the old track first keeps at most one per path and property; with two, the
        // later one in the list would overwrite the other in SampleOn.
        _tracks.RemoveAll(t => t.path == path && t.property == property);
        _tracks.Add(new AnimationTrack(path, property, keys));
        return this;
    }

    public AnimationClip SetCurve(AnimationProperty property, params Keyframe[] keys) => SetCurve("", property, keys);

    /// <summary>The values of every track at a time (seconds from the start).</summary>
    public IEnumerable<(AnimationTrack Track, float Value)> Evaluate(float time)
    {
        // Runs lazily, so calling SetCurve while a caller is still looping over the result makes
        // the list's enumerator throw.
        foreach (var track in _tracks) yield return (track, track.Evaluate(time));
    }

    /// <summary>Puts the values of <paramref name="time"/> on <paramref name="target"/> and the
    /// objects below it named by the tracks' paths.</summary>
    public void SampleOn(SceneObject target, float time)
    {
        foreach (var track in _tracks)
        {
            // An empty path means the target itself; a path that finds nothing is skipped, so the
            // remaining tracks still apply.
            var obj = track.path.Length == 0 ? target : target.transform.Find(track.path)?.sceneObject;
            if (obj is null) continue;
            Apply(obj, track.property, track.Evaluate(time));
        }
    }

    /// <summary>
    /// Each case copies the current vector and replaces one component, so separate tracks can drive
    /// separate axes: PositionX at 5 turns (1, 2, 3) into (5, 2, 3).
    /// </summary>
    internal static void Apply(SceneObject obj, AnimationProperty property, float value)
    {
        var t = obj.transform;
        switch (property)
        {
            case AnimationProperty.PositionX:
                t.localPosition = t.localPosition with { X = value };
                break;
            case AnimationProperty.PositionY:
                t.localPosition = t.localPosition with { Y = value };
                break;
            case AnimationProperty.PositionZ:
                t.localPosition = t.localPosition with { Z = value };
                break;
            case AnimationProperty.ScaleX:
                t.localScale = t.localScale with { X = value };
                break;
            case AnimationProperty.ScaleY:
                t.localScale = t.localScale with { Y = value };
                break;
            case AnimationProperty.ScaleZ:
                t.localScale = t.localScale with { Z = value };
                break;
            case AnimationProperty.RotationZ:
                t.localRotation = value;
                break;
            // On an object without a RectTransform the guard fails and no other case matches, so
            // the value is dropped silently.
            case AnimationProperty.AnchoredX when t is RectTransform rt:
                rt.anchoredPosition = rt.anchoredPosition with { X = value };
                break;
            case AnimationProperty.AnchoredY when t is RectTransform rt:
                rt.anchoredPosition = rt.anchoredPosition with { Y = value };
                break;
            case AnimationProperty.GroupAlpha:
                if (obj.GetComponent<CanvasGroup>() is { } group) group.alpha = value;
                break;
            case AnimationProperty.ColorR:
            case AnimationProperty.ColorG:
            case AnimationProperty.ColorB:
            case AnimationProperty.ColorA:
                ApplyColor(obj, property, value);
                break;
        }
    }

    private static void ApplyColor(SceneObject obj, AnimationProperty property, float value)
    {
        // The last arm stands for ColorA, so a further colour property needs its own arm or it
        // would write alpha.
        static Color With(Color c, AnimationProperty p, float v) => p switch
        {
            AnimationProperty.ColorR => c with { r = v },
            AnimationProperty.ColorG => c with { g = v },
            AnimationProperty.ColorB => c with { b = v },
            _ => c with { a = v },
        };
        // A Graphic takes precedence; the SpriteRenderer is coloured only when there is none.
        if (obj.GetComponent<Graphic>() is { } graphic) graphic.color = With(graphic.color, property, value);
        else if (obj.GetComponent<SpriteRenderer>() is { } renderer) renderer.color = With(renderer.color, property, value);
    }

    /// <summary>A clip that moves the local position from one point to another.</summary>
    public static AnimationClip Move(string name, Vector3 from, Vector3 to, float seconds, AnimationEase ease = AnimationEase.Linear) =>
        new AnimationClip(name)
            .SetCurve(AnimationProperty.PositionX, new Keyframe(0, from.X, ease), new Keyframe(seconds, to.X))
            .SetCurve(AnimationProperty.PositionY, new Keyframe(0, from.Y, ease), new Keyframe(seconds, to.Y))
            .SetCurve(AnimationProperty.PositionZ, new Keyframe(0, from.Z, ease), new Keyframe(seconds, to.Z));
}
