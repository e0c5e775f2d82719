/*
 * Plays one clip three times through the real backend, on OpenAL's null device, and then looks at
 * what the clip still holds. The theory repeats this with the device opened by ProbeBeside
 * beforehand.
 */
using Pinafore.Platform.Audio;
using Pinafore.Platform.MonoGame.Audio;

namespace Pinafore.Desktop.Tests.Audio;

/// <summary>A clip's samples live once in memory: OpenAL's buffer keeps them after the first play.</summary>
public sealed class OpenAlClipTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AClipGivesItsSamplesToOpenAlAtItsFirstPlayAndPlaysOnFromThere(bool deviceOpenedBeside)
    {
        using var output = new MonoGameAudioBackend();
        if (deviceOpenedBeside) output.ProbeBeside();
        Assert.True(output.HasDevice, "OpenAL's null device is expected (ALSOFT_DRIVERS=null)");
        // 22050 mono samples at 22050 per second last exactly one second, the length expected
        // below.
        var clip = new AudioClip("tone", new short[22050], 1, 22050);

        output.PlayEffect(clip, 1f);
        output.PlayEffect(clip, 1f);
        // The first play gives the samples away, so this and the second effect must work from
        // OpenAL's buffer.
        output.PlayMusic(clip, 1f, loop: true);

        Assert.False(clip.HasSamples);
        // The length has to survive the loss of the samples.
        Assert.Equal(1.0, clip.LengthSeconds, 6);
        Assert.Throws<InvalidOperationException>(() => clip.Samples);
    }
}
