/*
 * Checks the rules the audio player adds on top of a sound output: volumes, separate muting of
 * effects and music, no needless restarts, and carrying on silently when sound is missing or
 * breaks. Most tests hand the player a recording backend and read back what reached it. The two
 * about missing or failing sound use a backend without a device or one that throws, and collect
 * the log lines in a list.
 */
using Pinafore.Platform.Audio;

namespace Pinafore.Platform.Tests.Audio;

public sealed class AudioPlayerTests
{
    private static readonly AudioClip Pop = new("pop", new short[100], 1, 22050);
    private static readonly AudioClip Coin = new("coin", new short[100], 1, 22050);
    private static readonly AudioClip Music1 = new("music1", new short[2000], 2, 22050);
    private static readonly AudioClip Music2 = new("music2", new short[2000], 2, 22050);

    [Fact]
    public void EffectsPlayAtTheirVolume()
    {
        var output = new RecordingAudioBackend();
        var player = new AudioPlayer(output) { EffectsVolume = 0.5f };

        Assert.True(player.PlayEffect(Pop));
        Assert.True(player.PlayEffect(Coin, 0.5f));

        // The player's volume is multiplied by the one given with the call: 0.5 alone for the
        // first, 0.5 * 0.5 = 0.25 for the second.
        Assert.Equal([new PlayedEffect(Pop, 0.5f), new PlayedEffect(Coin, 0.25f)], output.Effects);
    }

    [Fact]
    public void MutedEffectsPlayNothingWhileTheMusicGoesOn()
    {
        var output = new RecordingAudioBackend();
        var player = new AudioPlayer(output);
        player.PlayMusic(Music1);

        player.EffectsMuted = true;

        Assert.False(player.PlayEffect(Pop));
        Assert.Empty(output.Effects);
        Assert.True(output.IsMusicPlaying);
        Assert.Equal(1f, output.MusicVolume);
    }

    [Fact]
    public void MutingMusicSilencesItWithoutStoppingAndUnmutingResumesIt()
    {
        var output = new RecordingAudioBackend();
        var player = new AudioPlayer(output) { MusicVolume = 0.8f };
        player.PlayMusic(Music1);

        player.MusicMuted = true;
        Assert.True(output.IsMusicPlaying);
        // Muting sends volume zero to the output and leaves the track running, which is why
        // unmuting needs no second start.
        Assert.Equal(0f, output.MusicVolume);

        player.MusicMuted = false;
        Assert.Equal(0.8f, output.MusicVolume);
        Assert.Equal(1, output.MusicStarts);
        // Effects have their own mute, so they were not touched by muting the music.
        Assert.True(player.PlayEffect(Pop));
    }

    [Fact]
    public void MusicStartedWhileMutedStartsSilentAndLooping()
    {
        var output = new RecordingAudioBackend();
        var player = new AudioPlayer(output) { MusicMuted = true };

        player.PlayMusic(Music1);

        Assert.Same(Music1, output.Music);
        Assert.True(output.MusicLooping);
        // The mute set beforehand must already apply to the starting volume, or the track would be
        // heard for a moment.
        Assert.Equal(0f, output.MusicVolume);
    }

    [Fact]
    public void AskingForTheSameTrackAgainDoesNotRestartIt()
    {
        var output = new RecordingAudioBackend();
        var player = new AudioPlayer(output);

        player.PlayMusic(Music1);
        player.PlayMusic(Music1);
        Assert.Equal(1, output.MusicStarts);

        player.PlayMusic(Music2);
        Assert.Equal(2, output.MusicStarts);
        Assert.Same(Music2, player.Music);

        player.StopMusic();
        Assert.False(output.IsMusicPlaying);
        // Stopping forgets the track as far as restarts go: the same clip now counts as a new
        // start, the third.
        player.PlayMusic(Music2);
        Assert.Equal(3, output.MusicStarts);
    }

    [Fact]
    public void WithoutASoundDeviceTheGameRunsSilentAndSaysSoOnce()
    {
        var log = new List<string>();
        var player = new AudioPlayer(new NullAudioBackend(), log.Add);

        Assert.False(player.CanPlay);
        Assert.False(player.PlayEffect(Pop));
        player.PlayMusic(Music1);
        player.MusicMuted = true;
        Assert.False(player.PlayEffect(Coin));

        // Two effects and one track were asked for, yet the missing device is reported a single
        // time.
        Assert.Single(log);
        Assert.Contains("no sound device", log[0]);
        // The player still reports the music as playing, so game code that asks sees the same
        // state as with sound.
        Assert.True(player.IsMusicPlaying);
    }

    [Fact]
    public void ASoundOutputThatFailsGoesSilentAfterOneLogLine()
    {
        var log = new List<string>();
        var player = new AudioPlayer(new FailingBackend(), log.Add);

        Assert.False(player.PlayEffect(Pop));
        // The first call swallowed the exception, logged it and gave up on the output, so this one
        // and the music below must neither throw nor log again.
        Assert.False(player.PlayEffect(Pop));
        player.PlayMusic(Music1);

        Assert.Single(log);
        Assert.Contains("device gone", log[0]);
        Assert.False(player.CanPlay);
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void VolumesStayBetweenZeroAndOne(float set, float expected)
    {
        var player = new AudioPlayer(new RecordingAudioBackend()) { EffectsVolume = set, MusicVolume = set };

        Assert.Equal(expected, player.EffectsVolume);
        Assert.Equal(expected, player.MusicVolume);
    }

    private sealed class FailingBackend : IAudioBackend
    {
        /// <summary>
        /// Claims a device, so the player starts out willing to play and meets the failure only in
        /// its first call.
        /// </summary>
        public bool HasDevice => true;

        public void PlayEffect(AudioClip clip, float volume) => throw new InvalidOperationException("device gone");

        public void StopEffect(AudioClip clip) => throw new InvalidOperationException("device gone");

        public void PlayMusic(AudioClip clip, float volume, bool loop) => throw new InvalidOperationException("device gone");

        public void StopMusic() => throw new InvalidOperationException("device gone");

        public void SetMusicVolume(float volume) => throw new InvalidOperationException("device gone");
    }
}
