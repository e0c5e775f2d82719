namespace Pinafore.Platform.Scene;

/// <summary>One animated value of a clip: the object at <see cref="path"/> below the animated
/// object ("" for itself, "a/b" for a grandchild) and its key frames in time order.</summary>
public sealed class AnimationTrack
{
    public AnimationTrack(string path, AnimationProperty property, IEnumerable<Keyframe> keys)
    {
        this.path = path;
        this.property = property;
        this.keys = keys.OrderBy(k => k.time).ToList();
        if (this.keys.Count == 0) throw new ArgumentException("A track needs at least one key frame.", nameof(keys));
    }

    public string path { get; }

    public AnimationProperty property { get; }

    public IReadOnlyList<Keyframe> keys { get; }

    public float Evaluate(float time)
    {
        if (time <= keys[0].time) return keys[0].value;
        for (var i = 0; i < keys.Count - 1; i++)
        {
            var a = keys[i];
            var b = keys[i + 1];
            if (time > b.time) continue;
            var span = b.time - a.time;
            var t = span <= 0f ? 1f : (time - a.time) / span;
            t = a.ease switch
            {
                AnimationEase.EaseIn => t * t,
                AnimationEase.EaseOut => 1f - (1f - t) * (1f - t),
                AnimationEase.EaseInOut => t * t * (3f - 2f * t),
                AnimationEase.Step => t >= 1f ? 1f : 0f,
                _ => t,
            };
            return a.value + (b.value - a.value) * t;
        }
        return keys[^1].value;
    }
}
