/*
 * Plays sounds through a real AudioManager into a recording output, so tests count and name clips
 * without a sound device. The constructor writes small WAV files to a temporary folder, then
 * creates the host and the manager and calls Init, which loads the clips from that folder. Tests
 * call the manager, step the host to let clip time pass, and read what the output recorded.
 * Effects last 0.25 s, and the timing tests choose their steps around that length. Two tests use a
 * whole GameRun to check the coordinator's silence and the saved switches.
 */
using Pinafore.Game.Core;
using Pinafore.Game.Tests.Support;
using Pinafore.Game.UI;
using Pinafore.Platform.Audio;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Scene;

namespace Pinafore.Game.Tests.UI;

public sealed class AudioManagerTests : IDisposable
{
    private static readonly string[] EffectNames =
    {
        "popSound", "coinSound", "collectedCoinSound", "cameraSound", "returnDollSound", "deliveryStartedSound",
        "deliveryArrivedSound", "undoSound", "undressSound", "movePanelSound", "checkMarkSound1", "checkMarkSound2",
    };

    private readonly string _content = Directory.CreateTempSubdirectory("pinafore-sounds-").FullName;
    private readonly HeadlessHost _host;
    private readonly RecordingAudioBackend _output = new();
    private readonly AudioManager _audio;
    private readonly List<string> _warnings = new();

    public AudioManagerTests()
    {
        var sounds = Directory.CreateDirectory(Path.Combine(_content, AudioManager.SOUNDS_FOLDER));
        // The clip's file name without its extension becomes the clip name that the tests compare.
        foreach (var name in EffectNames) File.WriteAllBytes(Path.Combine(sounds.FullName, name + ".wav"), Wav(0.25));
        File.WriteAllBytes(Path.Combine(sounds.FullName, "music1.wav"), Wav(2));
        // The host has to exist before the scene object, which is created without being told which
        // host it belongs to.
        _host = new HeadlessHost();
        _audio = new SceneObject("audioManager").AddComponent<AudioManager>();
        _audio.Init(_output, _content);
    }

    public void Dispose()
    {
        // The host is closed before its sounds folder is deleted, so nothing in it is still
        // running over those files.
        _host.Dispose();
        Directory.Delete(_content, recursive: true);
    }

    /// <summary>
    /// Pairs each method with its clip. The names come from nameof, so renaming a method in
    /// AudioManager breaks the build here instead of the reflection call at run time.
    /// </summary>
    public static TheoryData<string, string> NamedEffects => new()
    {
        { nameof(AudioManager.PlayPop), "popSound" },
        { nameof(AudioManager.PlayCoin), "coinSound" },
        { nameof(AudioManager.PlayCollectedCoin), "collectedCoinSound" },
        { nameof(AudioManager.PlayCamera), "cameraSound" },
        { nameof(AudioManager.PlayDollReturned), "returnDollSound" },
        { nameof(AudioManager.PlayDeliveryStarted), "deliveryStartedSound" },
        { nameof(AudioManager.PlayDeliveryArrived), "deliveryArrivedSound" },
        { nameof(AudioManager.PlayUndoSound), "undoSound" },
        { nameof(AudioManager.PlayUndressSound), "undressSound" },
        { nameof(AudioManager.PlayMovePanelSound), "movePanelSound" },
    };

    [Theory]
    [MemberData(nameof(NamedEffects))]
    public void EachNamedEffectPlaysItsClip(string operation, string clip)
    {
        // Invoked without arguments, so a method listed in NamedEffects must be public and take no
        // parameters.
        typeof(AudioManager).GetMethod(operation)!.Invoke(_audio, null);
        Assert.Equal(clip, Assert.Single(_output.Effects).Clip.Name);
    }

    [Fact]
    public void CheckMarkPlaysOneOfItsClips()
    {
        // Both clips must turn up. If the pick is an even random one, 40 plays yield the same clip
        // throughout about twice in 10^12 runs; sorting the names makes the order of appearance
        // irrelevant.
        for (var i = 0; i < 40; i++) _audio.PlayCheckMark();
        Assert.Equal(new[] { "checkMarkSound1", "checkMarkSound2" }, _output.Effects.Select(e => e.Clip.Name).Distinct().Order());
    }

    [Fact]
    public void WithEffectsOffNothingPlaysAndNoLoopStarts()
    {
        _audio.Enabled = false;
        _audio.PlayPop();
        _audio.PlaySoundLooped(_audio.movePanelSound);
        // One second is four clip lengths, enough for a loop that had wrongly started to show up
        // in the recording.
        _host.StepSeconds(1f);

        Assert.Empty(_output.Effects);
        Assert.False(_audio.Enabled);
    }

    [Fact]
    public void CoordinatorsSilenceKeepsEffectsQuiet()
    {
        using var run = GameRun.Started();
        // A second Init after start-up points the running game's manager at the recorder and this
        // test's sounds.
        run.manager.audioManager!.Init(_output, _content);
        run.manager.noSound = true;
        run.manager.audioManager.PlayCoin();
        run.manager.noSound = false;
        // Played again with the silence lifted: the single recorded effect proves that the flag
        // blocks the first call and does not stay in force.
        run.manager.audioManager.PlayCoin();

        Assert.Single(_output.Effects);
    }

    [Fact]
    public void TwoUndressActionsWithinTheClipPlayItOnce()
    {
        _audio.PlayUndressSound();
        // At 0.1 s the 0.25 s clip is still sounding, so the next call is dropped. The later step
        // brings the time to 0.4 s, when the clip is over and a call plays again.
        _host.StepSeconds(0.1f);
        _audio.PlayUndressSound();
        Assert.Single(_output.Effects);

        _host.StepSeconds(0.3f);
        _audio.PlayUndressSound();
        Assert.Equal(2, _output.Effects.Count);
    }

    [Fact]
    public void MutingMusicKeepsItPlayingSilently()
    {
        _audio.PlayMusic();
        _audio.MusicEnabled = false;

        Assert.True(_output.IsMusicPlaying);
        Assert.Equal(0f, _output.MusicVolume);
        _audio.MusicEnabled = true;
        // Still one start after switching back on: muting changes the volume only, so the music
        // goes on from where it is instead of beginning again.
        Assert.Equal(1, _output.MusicStarts);
        Assert.True(_output.MusicVolume > 0f);
        Assert.Equal("music1", _output.Music!.Name);
    }

    [Fact]
    public void ALoopedSoundRepeatsUntilStopped()
    {
        _audio.PlaySoundLooped(_audio.movePanelSound);
        _host.StepSeconds(0.6f);
        var whileLooping = _output.Effects.Count;
        _audio.StopPlayingLooped();
        _host.StepSeconds(1f);

        // Starts at 0, 0.25 and 0.5 s make three plays within 0.6 s; a fourth is tolerated for
        // frame timing.
        Assert.InRange(whileLooping, 3, 4);
        Assert.Equal(whileLooping, _output.Effects.Count);
    }

    [Fact]
    public void StoppingTheLoopSilencesTheClipThatIsSounding()
    {
        _audio.PlaySoundLooped(_audio.movePanelSound);
        _host.StepSeconds(0.1f);
        Assert.Empty(_output.StoppedEffects);

        _audio.StopPlayingLooped();
        // The second stop must find nothing left to silence; otherwise the output would list the
        // clip twice.
        _audio.StopPlayingLooped();

        Assert.Same(_audio.movePanelSound, Assert.Single(_output.StoppedEffects));
    }

    [Fact]
    public void MissingSoundsAreLoggedOnceAndStaySilent()
    {
        var empty = Directory.CreateTempSubdirectory("pinafore-nosound-").FullName;
        try
        {
            var lines = new List<string>();
            // Hooked up before Init, because the missing files are reported while loading. The
            // hook is static, so the finally block clears it to keep later tests from writing into
            // this list.
            PlatformLog.FlowOutput = (_, text) => lines.Add(text);
            var audio = new SceneObject("quiet").AddComponent<AudioManager>();
            audio.Init(_output, empty);
            var missing = lines.Count(line => line.Contains("popSound", StringComparison.Ordinal));

            audio.PlayPop();
            audio.PlayPop();

            Assert.Equal(1, missing);
            Assert.Empty(_output.Effects);
            // Counted again after two plays: the total is still one, so playing a missing clip
            // adds no further message.
            Assert.Equal(1, lines.Count(line => line.Contains("popSound", StringComparison.Ordinal)));
        }
        finally
        {
            PlatformLog.FlowOutput = null;
            Directory.Delete(empty, recursive: true);
        }
    }

    [Fact]
    public void SavedSwitchesAreLoadedAndTheMusicStarts()
    {
        using var run = GameRun.Prepare();
        var prefs = run.OpenPreferences();
        // Only the effects switch is stored, as off. Music has no stored value and must come up
        // enabled, which shows that the two switches are read separately.
        prefs.SetInt(PreferenceKeys.AUDIO, 0);
        prefs.Save();
        run.Start();

        Assert.False(run.manager.audioManager!.Enabled);
        Assert.True(run.manager.audioManager.MusicEnabled);
    }

    /// <summary>A soft sine tone as 16-bit mono PCM WAV of the given length.</summary>
    private static byte[] Wav(double seconds)
    {
        const int rate = 8000;
        var samples = (int)(rate * seconds);
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        writer.Write("RIFF"u8);
        // The RIFF size leaves out its own first 8 bytes, so it is the 44-byte header less 8, plus
        // two bytes per sample. A clip of 0.25 s has 2000 samples and gives 36 + 4000 = 4036.
        writer.Write(36 + samples * 2);
        // Written as raw bytes, since BinaryWriter puts a length in front of a string. The space
        // after fmt belongs to the four-character chunk name.
        writer.Write("WAVEfmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)1);
        writer.Write(rate);
        // Bytes per second: one channel of two bytes per sample, so 16000 at this rate. It must
        // agree with the block size of 2 and the 16 bits written next.
        writer.Write(rate * 2);
        writer.Write((short)2);
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(samples * 2);
        for (var i = 0; i < samples; i++) writer.Write((short)(Math.Sin(i * 2 * Math.PI * 440 / rate) * 3000));
        writer.Flush();
        return stream.ToArray();
    }
}
