namespace Pinafore.Platform.Audio;

/// <summary>Sound output of a host. A host without a sound device plays into nothing.</summary>
public interface IAudioBackend
{
    bool HasDevice { get; }

    void PlayEffect(AudioClip clip, float volume);

    void PlayMusic(AudioClip clip, float volume, bool loop);

    void StopMusic();

    void SetMusicVolume(float volume);
}
