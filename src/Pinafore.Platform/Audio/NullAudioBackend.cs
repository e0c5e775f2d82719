namespace Pinafore.Platform.Audio;

/// <summary>Sound output for machines without a sound device, and for headless runs: nothing is heard.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    public bool HasDevice => false;

    public void PlayEffect(AudioClip clip, float volume)
    {
    }

    public void StopEffect(AudioClip clip)
    {
    }

    public void PlayMusic(AudioClip clip, float volume, bool loop)
    {
    }

    public void StopMusic()
    {
    }

    public void SetMusicVolume(float volume)
    {
    }
}
