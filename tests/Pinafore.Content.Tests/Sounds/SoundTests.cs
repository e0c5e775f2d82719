/*
 * Measures the packaged sounds as shipped, from the WAV files in the fixture's Packaged folder.
 * xUnit creates one BuiltFixture for the class and passes it to the constructor; Clip then reads
 * and decodes a file by name, and the tests check presence, loudness, length and the music's loop
 * seam.
 */
using Pinafore.Content.Tests.Build;
using Pinafore.ContentBuilder.Sounds;
using Pinafore.Platform.Audio;

namespace Pinafore.Content.Tests.Sounds;

public sealed class SoundTests : IClassFixture<BuiltFixture>
{
    /// <summary>
    /// Written out by hand instead of read from SoundLibrary, so dropping or renaming a sound there
    /// fails the test.
    /// </summary>
    private static readonly string[] NamedEffects =
    [
        "popSound", "coinSound", "collectedCoinSound", "cameraSound", "returnDollSound", "deliveryStartedSound",
        "deliveryArrivedSound", "undoSound", "undressSound", "movePanelSound", "checkMarkSound1", "music1",
    ];

    private readonly BuiltFixture _built;

    public SoundTests(BuiltFixture built) => _built = built;

    private AudioClip Clip(string name) => AudioDecoder.Decode(File.ReadAllBytes(Path.Combine(_built.Packaged, "Sounds", name + ".wav")), name);

    [Fact]
    public void EveryNamedEffectAndTheMusicShip()
    {
        foreach (var name in NamedEffects) Assert.True(File.Exists(Path.Combine(_built.Packaged, "Sounds", name + ".wav")), name);
        // Equal counts also refuse a stray .wav file that the library does not list.
        Assert.Equal(SoundLibrary.Sounds.Count, Directory.GetFiles(Path.Combine(_built.Packaged, "Sounds"), "*.wav").Length);
    }

    [Fact]
    public void SoundsAreAudibleUnclippedAndCentred()
    {
        foreach (var name in SoundLibrary.Sounds.Keys)
        {
            var clip = Clip(name);
            // The widening to int matters: Math.Abs on a short throws for -32768.
            var peak = clip.Samples.Max(s => Math.Abs((int)s));
            var mean = clip.Samples.Average(s => (double)s);
            var rms = Math.Sqrt(clip.Samples.Average(s => (double)s * s));
            Assert.True(peak < 32000, $"{name} peaks at {peak}.");
            Assert.True(rms > 800, $"{name} is nearly silent (RMS {rms:0}).");
            Assert.True(Math.Abs(mean) < 50, $"{name} is off centre by {mean:0.0}.");
            // A first sample far from zero is a sudden jump out of silence, heard as a click. The
            // music is exempt here and has its seam checked below.
            if (name != "music1") Assert.True(Math.Abs((int)clip.Samples[0]) < 600, $"{name} starts with a click.");
        }
    }

    [Fact]
    public void EffectsAreShortAndTheMusicIsALongStereoLoop()
    {
        foreach (var name in SoundLibrary.Sounds.Keys.Where(n => n != "music1"))
            Assert.InRange(Clip(name).LengthSeconds, 0.1, 2.0);

        var music = Clip("music1");
        Assert.Equal(2, music.Channels);
        Assert.InRange(music.LengthSeconds, 20, 30);

        // The loop's end flows into its start: the jump across the seam is no larger than the
        // ordinary step between neighbouring samples.
        var left = music.Samples.Where((_, i) => i % 2 == 0).ToArray();
        // Stereo samples are interleaved, so the even indexes are the left channel. Subtracting
        // shorts gives an int, so a full swing cannot overflow.
        var largestStep = Enumerable.Range(1, left.Length - 1).Max(i => Math.Abs(left[i] - left[i - 1]));
        Assert.True(Math.Abs(left[0] - left[^1]) <= largestStep, $"The loop jumps by {Math.Abs(left[0] - left[^1])} at its seam.");
    }
}
