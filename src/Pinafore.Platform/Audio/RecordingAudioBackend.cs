namespace Pinafore.Platform.Audio;

/// <summary>A sound output that remembers what it was asked to play, so tests can check what the
/// player would have heard.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly List<PlayedEffect> _effects = new();

    public RecordingAudioBackend(bool hasDevice = true)
    {
        HasDevice = hasDevice;
    }

    public bool HasDevice { get; }

    public IReadOnlyList<PlayedEffect> Effects => _effects;

    /// <summary>The music track last started, or null before any.</summary>
    public AudioClip? Music { get; private set; }

    public bool IsMusicPlaying { get; private set; }

    public bool MusicLooping { get; private set; }

    public float MusicVolume { get; private set; }

    /// <summary>How many times a music track was started from its beginning.</summary>
    public int MusicStarts { get; private set; }

    public void PlayEffect(AudioClip clip, float volume) => _effects.Add(new PlayedEffect(clip, volume));

    /// <summary>The clips whose sounding plays were stopped, in order.</summary>
    public List<AudioClip> StoppedEffects { get; } = new();

    public void StopEffect(AudioClip clip) => StoppedEffects.Add(clip);

    public void PlayMusic(AudioClip clip, float volume, bool loop)
    {
        Music = clip;
        MusicVolume = volume;
        MusicLooping = loop;
        IsMusicPlaying = true;
        MusicStarts++;
    }

    public void StopMusic() => IsMusicPlaying = false;

    public void SetMusicVolume(float volume) => MusicVolume = volume;

    public void Clear()
    {
        _effects.Clear();
        StoppedEffects.Clear();
        Music = null;
        IsMusicPlaying = false;
        MusicStarts = 0;
    }
}
