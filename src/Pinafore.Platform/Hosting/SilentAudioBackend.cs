using Pinafore.Platform.Audio;

namespace Pinafore.Platform.Hosting;

/// <summary>Sound output of the headless host: nothing is heard, but what was asked for is kept
/// so that tests can check it.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public bool HasDevice => false;

    public List<(AudioClip Clip, float Volume)> PlayedEffects { get; } = new();

    public AudioClip? Music { get; private set; }

    public float MusicVolume { get; private set; }

    public bool MusicLoops { get; private set; }

    public void PlayEffect(AudioClip clip, float volume) => PlayedEffects.Add((clip, volume));

    /// <summary>The clips whose sounding plays were stopped, in order.</summary>
    public List<AudioClip> StoppedEffects { get; } = new();

    public void StopEffect(AudioClip clip) => StoppedEffects.Add(clip);

    public void PlayMusic(AudioClip clip, float volume, bool loop)
    {
        Music = clip;
        MusicVolume = volume;
        MusicLoops = loop;
    }

    public void StopMusic() => Music = null;

    public void SetMusicVolume(float volume) => MusicVolume = volume;
}
