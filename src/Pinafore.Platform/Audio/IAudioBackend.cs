namespace Pinafore.Platform.Audio;

/// <summary>Sound output of a host. A host without a sound device plays into nothing.</summary>
public interface IAudioBackend
{
    bool HasDevice { get; }

    void PlayEffect(AudioClip clip, float volume);

    /// <summary>Silences every play of the clip that is still sounding.</summary>
    void StopEffect(AudioClip clip);

    void PlayMusic(AudioClip clip, float volume, bool loop);

    void StopMusic();

    void SetMusicVolume(float volume);
}
