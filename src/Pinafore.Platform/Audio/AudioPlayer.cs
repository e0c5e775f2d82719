namespace Pinafore.Platform.Audio;

/// <summary>Plays the game's sound effects and its one music track through the host's sound
/// output. Effects and music are muted separately; muting music keeps the track running silently
/// so that unmuting resumes it where it is. Without a sound device everything is silent and that is
/// logged once.</summary>
public sealed class AudioPlayer
{
    private readonly IAudioBackend _backend;
    private readonly Action<string> _log;
    private bool _silenceLogged;
    private bool _outputBroken;
    private bool _effectsMuted;
    private bool _musicMuted;
    private float _effectsVolume = 1f;
    private float _musicVolume = 1f;

    public AudioPlayer(IAudioBackend backend, Action<string>? log = null)
    {
        _backend = backend ?? throw new ArgumentNullException(nameof(backend));
        _log = log ?? (_ => { });
    }

    /// <summary>True while sound is actually going out; false without a device or after it failed.</summary>
    public bool CanPlay => _backend.HasDevice && !_outputBroken;

    public bool EffectsMuted
    {
        get => _effectsMuted;
        set => _effectsMuted = value;
    }

    public bool MusicMuted
    {
        get => _musicMuted;
        set
        {
            if (_musicMuted == value) return;
            _musicMuted = value;
            if (IsMusicPlaying) Output(() => _backend.SetMusicVolume(AudibleMusicVolume));
        }
    }

    /// <summary>Loudness of effects, 0..1.</summary>
    public float EffectsVolume
    {
        get => _effectsVolume;
        set => _effectsVolume = ClampVolume(value);
    }

    /// <summary>Loudness of the music, 0..1.</summary>
    public float MusicVolume
    {
        get => _musicVolume;
        set
        {
            _musicVolume = ClampVolume(value);
            if (IsMusicPlaying) Output(() => _backend.SetMusicVolume(AudibleMusicVolume));
        }
    }

    /// <summary>The music track that is playing (audibly or muted), or null.</summary>
    public AudioClip? Music { get; private set; }

    public bool IsMusicPlaying { get; private set; }

    /// <summary>Plays an effect once over whatever is playing. Returns false when nothing was
    /// played: effects are muted, or there is no sound output.</summary>
    public bool PlayEffect(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (_effectsMuted) return false;
        var volume = ClampVolume(_effectsVolume * volumeScale);
        return Output(() => _backend.PlayEffect(clip, volume));
    }

    /// <summary>Silences the plays of an effect that are still sounding.</summary>
    public void StopEffect(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Output(() => _backend.StopEffect(clip));
    }

    /// <summary>Starts the music track. Asking again for the track that is already playing
    /// changes nothing, so it does not jump back to its beginning.</summary>
    public void PlayMusic(AudioClip clip, bool loop = true)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (IsMusicPlaying && ReferenceEquals(Music, clip)) return;
        Music = clip;
        IsMusicPlaying = true;
        Output(() => _backend.PlayMusic(clip, AudibleMusicVolume, loop));
    }

    public void StopMusic()
    {
        if (!IsMusicPlaying) return;
        IsMusicPlaying = false;
        Output(_backend.StopMusic);
    }

    private float AudibleMusicVolume => _musicMuted ? 0f : _musicVolume;

    private bool Output(Action play)
    {
        if (!_backend.HasDevice)
        {
            if (!_silenceLogged)
            {
                _silenceLogged = true;
                _log("Audio: no sound device, the game runs silent.");
            }

            return false;
        }

        if (_outputBroken) return false;
        try
        {
            play();
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A sound output that fails once (device unplugged, driver gone) stays off for the run.
            _outputBroken = true;
            _log("Audio: sound output failed (" + e.GetType().Name + ": " + e.Message + "), the game goes on silent.");
            return false;
        }
    }

    private static float ClampVolume(float volume) => float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);
}
