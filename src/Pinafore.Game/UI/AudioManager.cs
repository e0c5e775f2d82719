using Pinafore.Game.Core;
using Pinafore.Game.Util;
using Pinafore.Platform.Audio;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Scene;

namespace Pinafore.Game.UI;

/// <summary>The game's sound effects and its background music. Everything else only asks it to
/// play a named effect. The clips are the packaged sounds under Sounds/, named after the fields
/// below; a missing sound is logged once and stays silent.</summary>
public sealed class AudioManager : Behaviour
{
    public const string SOUNDS_FOLDER = "Sounds";
    public const string MUSIC_CLIP = "music1";
    public const string CHECK_MARK_PREFIX = "checkMarkSound";

    public static AudioManager? instance
    {
        get => PinaforeGame.Current.audio;
        set => PinaforeGame.Current.audio = value;
    }

    /// <summary>Plays the effects and the one music track; effects and music mute separately.</summary>
    public AudioPlayer? player;

    public AudioClip? popSound;
    public AudioClip? coinSound;
    public AudioClip? collectedCoinSound;
    public AudioClip? cameraSound;
    public AudioClip? returnDollSound;
    public AudioClip? deliveryStartedSound;
    public AudioClip? deliveryArrivedSound;
    public AudioClip? undoSound;
    public AudioClip? undressSound;
    public AudioClip? movePanelSound;
    public AudioClip[] checkMarkSounds = Array.Empty<AudioClip>();
    public AudioClip? music1;

    /// <summary>Per clip name, the frame-clock time at which its last "once" play ends.</summary>
    public readonly Dictionary<string, float> lastSoundFinishTime = new(StringComparer.Ordinal);

    private AudioClip? _loopedClip;
    private float _nextLoopStart;

    /// <summary>Sound effects on; off mutes the effect player.</summary>
    public bool Enabled
    {
        get => player is { EffectsMuted: false };
        set
        {
            if (player is not null) player.EffectsMuted = !value;
        }
    }

    /// <summary>Music on; off mutes the music, which keeps running silently.</summary>
    public bool MusicEnabled
    {
        get => player is { MusicMuted: false };
        set
        {
            if (player is not null) player.MusicMuted = !value;
        }
    }

    /// <summary>The effects' clip names, which are the fields' names.</summary>
    internal static readonly string[] EffectNames =
    {
        nameof(popSound), nameof(coinSound), nameof(collectedCoinSound), nameof(cameraSound), nameof(returnDollSound),
        nameof(deliveryStartedSound), nameof(deliveryArrivedSound), nameof(undoSound), nameof(undressSound), nameof(movePanelSound),
    };

    /// <summary>Takes the host's sound output and reads the packaged clips; the music is the clip
    /// <paramref name="musicName"/> (music1 unless the theme names another).</summary>
    public void Init(IAudioBackend output, string contentRoot, string? musicName = null) => Init(output, PackagedSounds.Read(contentRoot, musicName));

    /// <summary>Takes the host's sound output and the packaged clips, read beforehand.</summary>
    public void Init(IAudioBackend output, PackagedSounds sounds)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(sounds);
        instance = this;
        player = new AudioPlayer(output, PlatformLog.Warning);

        popSound = sounds.Effect(nameof(popSound));
        coinSound = sounds.Effect(nameof(coinSound));
        collectedCoinSound = sounds.Effect(nameof(collectedCoinSound));
        cameraSound = sounds.Effect(nameof(cameraSound));
        returnDollSound = sounds.Effect(nameof(returnDollSound));
        deliveryStartedSound = sounds.Effect(nameof(deliveryStartedSound));
        deliveryArrivedSound = sounds.Effect(nameof(deliveryArrivedSound));
        undoSound = sounds.Effect(nameof(undoSound));
        undressSound = sounds.Effect(nameof(undressSound));
        movePanelSound = sounds.Effect(nameof(movePanelSound));
        checkMarkSounds = sounds.checkMarks;
        music1 = sounds.music;
    }

    public void PlayMusic()
    {
        if (player is null || music1 is null) return;
        player.PlayMusic(music1, loop: true);
    }

    /// <summary>Plays the clip once over whatever is playing, unless it is missing, effects are
    /// off, or the coordinator asks for silence.</summary>
    public void PlaySound(AudioClip? clip) => PlaySound(clip, false);

    /// <summary>As <see cref="PlaySound(AudioClip)"/>; with <paramref name="once"/> the clip does not
    /// start again while its previous play has not ended.</summary>
    public void PlaySound(AudioClip? clip, bool once)
    {
        if (clip is null || player is null || !Enabled || Silenced) return;
        if (once)
        {
            var now = FrameTime;
            if (lastSoundFinishTime.TryGetValue(clip.Name, out var finish) && now < finish) return;
            lastSoundFinishTime[clip.Name] = now + (float)clip.LengthSeconds;
        }

        player.PlayEffect(clip);
    }

    /// <summary>Plays the clip over and over on the effect player until <see cref="StopPlayingLooped"/>.</summary>
    public void PlaySoundLooped(AudioClip? clip)
    {
        if (clip is null || player is null || !Enabled) return;
        _loopedClip = clip;
        _nextLoopStart = FrameTime + (float)clip.LengthSeconds;
        player.PlayEffect(clip);
    }

    /// <summary>Looping ends, and the play of the looped clip that is sounding stops with it.</summary>
    public void StopPlayingLooped()
    {
        if (_loopedClip is not { } clip) return;
        _loopedClip = null;
        player?.StopEffect(clip);
    }

    public void PlayPop() => PlaySound(popSound);

    public void PlayCoin() => PlaySound(coinSound);

    public void PlayCollectedCoin() => PlaySound(collectedCoinSound);

    public void PlayCamera() => PlaySound(cameraSound);

    public void PlayDollReturned() => PlaySound(returnDollSound);

    public void PlayCheckMark() => playRandomSound(checkMarkSounds);

    public void PlayDeliveryStarted() => PlaySound(deliveryStartedSound);

    public void PlayDeliveryArrived() => PlaySound(deliveryArrivedSound);

    public void PlayUndoSound() => PlaySound(undoSound);

    public void PlayUndressSound() => PlaySound(undressSound, true);

    public void PlayMovePanelSound() => PlaySound(movePanelSound);

    public void playRandomSound(AudioClip[] clips)
    {
        if (clips is not { Length: > 0 }) return;
        PlaySound(clips[RandomUtility.rnd.Next(clips.Length)]);
    }

    public void playRandomSound(List<AudioClip> clips)
    {
        if (clips is not { Count: > 0 }) return;
        PlaySound(clips[RandomUtility.rnd.Next(clips.Count)]);
    }

    protected override void Update()
    {
        if (_loopedClip is null || player is null) return;
        var now = FrameTime;
        if (now < _nextLoopStart) return;
        _nextLoopStart = now + (float)Math.Max(_loopedClip.LengthSeconds, 0.05);
        if (Enabled) player.PlayEffect(_loopedClip);
    }

    protected override void OnDestroy()
    {
        var game = PinaforeGame.Of(this);
        if (ReferenceEquals(game.audio, this)) game.audio = null;
        player?.StopMusic();
    }

    private bool Silenced => PinaforeGame.Of(this).manager is { noSound: true };

    private float FrameTime => sceneObject.scene?.clock.time ?? PlatformContext.Current?.clock.time ?? 0f;
}
