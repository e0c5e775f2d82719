using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Audio;
using Pinafore.Platform.Audio;
using Pinafore.Platform.Hosting;

namespace Pinafore.Platform.MonoGame.Audio;

/// <summary>Sound through MonoGame's OpenAL output: each effect plays as a sound instance of its
/// own (kept until it ends, so that it can be stopped), one music track plays as a (looping) one. Whether there is a sound device is found out the first
/// time it matters (or ahead on a pool thread, <see cref="ProbeBeside"/>), by opening a tiny silent sound; without one everything stays silent and that
/// is logged once.</summary>
public sealed class MonoGameAudioBackend : IAudioBackend, IDisposable
{
    private Task<bool>? _probe;
    private SoundEffectInstance? _music;
    private readonly List<(AudioClip clip, SoundEffectInstance play)> _effects = new();

    public bool HasDevice => (_probe ??= Task.FromResult(Probe())).GetAwaiter().GetResult();

    /// <summary>Opens the sound device on a pool thread now (about 10 ms), so that the first sound
    /// does not wait for it; call it before <see cref="HasDevice"/> is first asked.</summary>
    public void ProbeBeside() => _probe ??= Task.Run(Probe);

    public void PlayEffect(AudioClip clip, float volume)
    {
        if (!HasDevice) return;
        ForgetEndedEffects();
        if (EffectFor(clip) is not { } effect) return;
        var play = effect.CreateInstance();
        play.Volume = Math.Clamp(volume, 0f, 1f);
        play.Play();
        _effects.Add((clip, play));
    }

    public void StopEffect(AudioClip clip)
    {
        foreach (var (played, play) in _effects)
        {
            if (!ReferenceEquals(played, clip)) continue;
            play.Stop();
        }

        ForgetEndedEffects();
    }

    private void ForgetEndedEffects()
    {
        _effects.RemoveAll(e =>
        {
            if (e.play.State != SoundState.Stopped) return false;
            e.play.Dispose();
            return true;
        });
    }

    public void PlayMusic(AudioClip clip, float volume, bool loop)
    {
        if (!HasDevice) return;
        StopMusic();
        if (EffectFor(clip) is not { } effect) return;
        var music = effect.CreateInstance();
        music.IsLooped = loop;
        music.Volume = Math.Clamp(volume, 0f, 1f);
        music.Play();
        _music = music;
    }

    public void StopMusic()
    {
        if (_music is null) return;
        _music.Stop();
        _music.Dispose();
        _music = null;
    }

    public void SetMusicVolume(float volume)
    {
        if (_music is not null) _music.Volume = Math.Clamp(volume, 0f, 1f);
    }

    /// <summary>The clip's sound in OpenAL; null (logged) for a clip whose samples went to an
    /// output that is gone.</summary>
    private static SoundEffect? EffectFor(AudioClip clip)
    {
        if (clip.BackendHandle is SoundEffect { IsDisposed: false } effect) return effect;
        if (!clip.HasSamples)
        {
            PlatformLog.Warning($"The sound {clip.Name} was handed to an earlier sound output; it stays silent.");
            return null;
        }
        var bytes = MemoryMarshal.AsBytes(clip.Samples.AsSpan()).ToArray();
        effect = new SoundEffect(bytes, clip.SampleRate, clip.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono) { Name = clip.Name };
        clip.BackendHandle = effect;
        // OpenAL keeps the sound in its own buffer, for every later play (the music: 4 MB).
        clip.ReleaseSamples();
        return effect;
    }

    private static bool Probe()
    {
        try
        {
            using var silence = new SoundEffect(new byte[64], 22050, AudioChannels.Mono);
            return true;
        }
        catch (Exception e) when (e is NoAudioHardwareException or DllNotFoundException or TypeInitializationException or InvalidOperationException)
        {
            PlatformLog.Warning($"No sound device ({e.GetType().Name}: {e.Message}); the game runs silent.");
            return false;
        }
    }

    public void Dispose()
    {
        // A device still being opened is opened before anything is let go.
        _probe?.Wait();
        StopMusic();
        foreach (var (_, play) in _effects) play.Dispose();
        _effects.Clear();
    }
}
