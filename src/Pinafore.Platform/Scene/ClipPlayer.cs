namespace Pinafore.Platform.Scene;

/// <summary>Plays named animation clips on its object, advanced by the frame clock. With
/// <see cref="playAutomatically"/> the default <see cref="clip"/> starts when the object becomes
/// enabled. A clip played to its end (wrap mode Once) leaves its last values in place and raises
/// <see cref="Finished"/> with its name.</summary>
public sealed class ClipPlayer : Behaviour
{
    private readonly Dictionary<string, AnimationClip> _clips = new();
    private AnimationClip? _current;

    public AnimationClip? clip { get; set; }

    public bool playAutomatically { get; set; } = true;

    /// <summary>Seconds into the clip that is playing.</summary>
    public float time { get; set; }

    public float speed { get; set; } = 1f;

    public bool isPlaying => _current is not null;

    /// <summary>The name of the clip playing now, or null.</summary>
    public string? playingClip => _current?.name;

    /// <summary>Raised with the clip's name when a clip has played to its end.</summary>
    public event Action<string>? Finished;

    /// <summary>Adds a clip under a name; the first clip added becomes the default.</summary>
    public void AddClip(AnimationClip newClip, string clipName)
    {
        _clips[clipName] = newClip;
        clip ??= newClip;
    }

    public AnimationClip? GetClip(string clipName) => _clips.TryGetValue(clipName, out var c) ? c : null;

    public int clipCount => _clips.Count;

    public bool IsPlaying(string clipName) => _current is not null && (_current.name == clipName || GetClip(clipName) == _current);

    /// <summary>Plays the default clip from its start; false when there is none.</summary>
    public bool Play() => clip is not null && Start(clip);

    /// <summary>Plays a clip by the name it was added under; false when unknown.</summary>
    public bool Play(string clipName) => GetClip(clipName) is { } c && Start(c);

    public void Stop() => _current = null;

    /// <summary>Puts the current clip's values for the current time on the object now.</summary>
    public void Sample() => _current?.SampleOn(sceneObject, time);

    protected override void OnEnable()
    {
        if (playAutomatically && clip is not null && _current is null) Start(clip);
    }

    protected override void OnDisable() => _current = null;

    protected override void Update()
    {
        if (_current is null) return;
        var dt = (sceneObject.scene ?? SceneGraph.active)?.clock.deltaTime ?? 0f;
        Advance(dt);
    }

    /// <summary>Moves the playing clip on by <paramref name="dt"/> seconds.</summary>
    public void Advance(float dt)
    {
        var playing = _current;
        if (playing is null) return;
        time += dt * speed;
        var length = playing.length;
        if (time >= length)
        {
            if (playing.wrapMode == AnimationWrapMode.Loop && length > 0f)
            {
                time %= length;
            }
            else
            {
                time = length;
                playing.SampleOn(sceneObject, length);
                _current = null;
                Finished?.Invoke(NameOf(playing));
                return;
            }
        }
        playing.SampleOn(sceneObject, time);
    }

    private bool Start(AnimationClip c)
    {
        _current = c;
        time = 0f;
        c.SampleOn(sceneObject, 0f);
        return true;
    }

    private string NameOf(AnimationClip c)
    {
        foreach (var (key, value) in _clips)
        {
            if (value == c) return key;
        }
        return c.name;
    }
}
