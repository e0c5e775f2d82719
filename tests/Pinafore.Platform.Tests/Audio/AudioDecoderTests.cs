/*
 * Checks that WAV and Ogg Vorbis bytes decode to interleaved 16-bit samples with the right channel
 * count and rate, and that unusable input is reported properly. WAV input is built in memory by
 * the WavFile helper, so samples can be compared exactly. Vorbis is lossy, so the tones read from
 * disk are judged by length, pitch and loudness instead.
 */
using System.Runtime.CompilerServices;
using Pinafore.Platform.Audio;

namespace Pinafore.Platform.Tests.Audio;

public sealed class AudioDecoderTests
{
    [Fact]
    public void SixteenBitMonoWavKeepsItsSamples()
    {
        var wav = WavFile.Make(1, 22050, 16, WavFile.Pcm16(0, 1000, -1000, short.MaxValue, short.MinValue));

        var clip = AudioDecoder.Decode(wav, "pop");

        Assert.Equal("pop", clip.Name);
        Assert.Equal(1, clip.Channels);
        Assert.Equal(22050, clip.SampleRate);
        Assert.Equal(new short[] { 0, 1000, -1000, short.MaxValue, short.MinValue }, clip.Samples);
    }

    [Fact]
    public void SixteenBitStereoWavStaysInterleaved()
    {
        var wav = WavFile.Make(2, 44100, 16, WavFile.Pcm16(1, -1, 2, -2, 3, -3));

        var clip = AudioDecoder.Decode(wav);

        Assert.Equal(2, clip.Channels);
        Assert.Equal(new short[] { 1, -1, 2, -2, 3, -3 }, clip.Samples);
        // Six samples over two channels make three frames, so the length is 3 / 44100 seconds and
        // not 6 / 44100.
        Assert.Equal(3 / 44100.0, clip.LengthSeconds, 9);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void EightBitWavIsCentredOnZero(int channels)
    {
        var wav = WavFile.Make(channels, 8000, 8, [0, 128, 255, 64]);

        var clip = AudioDecoder.Decode(wav);

        Assert.Equal(channels, clip.Channels);
        // Eight-bit WAV samples are unsigned with silence at 128, so each becomes (value - 128) *
        // 256: 255 gives 127 * 256 = 32512 and 64 gives -16384.
        Assert.Equal(new short[] { -32768, 0, 32512, -16384 }, clip.Samples);
    }

    [Fact]
    public void ExtensiblePcmWavIsRead()
    {
        var wav = WavFile.Make(1, 16000, 16, WavFile.Pcm16(5, 6), extensible: true);

        Assert.Equal(new short[] { 5, 6 }, AudioDecoder.Decode(wav).Samples);
    }

    [Fact]
    public void ACutShortWavKeepsTheSamplesItHas()
    {
        // The header promises 1000 bytes of data but only six follow; the decoder must stop at the
        // end of the file and not refuse it.
        var wav = WavFile.Make(1, 8000, 16, WavFile.Pcm16(7, 8, 9), declaredDataSize: 1000);

        Assert.Equal(new short[] { 7, 8, 9 }, AudioDecoder.Decode(wav).Samples);
    }

    /// <summary>
    /// Each row pairs a label, shown when the TryDecode check fails, with bytes that both decoding
    /// calls must reject.
    /// </summary>
    public static TheoryData<string, byte[]> Unplayable() => new()
    {
        { "24-bit", WavFile.Make(1, 8000, 24, new byte[6]) },
        { "float samples", WavFile.Make(1, 8000, 32, new byte[8], format: 3) },
        { "three channels", WavFile.Make(3, 8000, 16, new byte[12]) },
        { "no sample rate", WavFile.Make(1, 0, 16, new byte[4]) },
        { "RIFF without chunks", "RIFF\u0004\0\0\0WAVE"u8.ToArray() },
        { "text", "this is not a sound"u8.ToArray() },
        { "empty", [] },
        { "Ogg header then garbage", [.. "OggS"u8.ToArray(), .. Enumerable.Range(0, 200).Select(i => (byte)(i * 31))] },
    };

    [Theory]
    [MemberData(nameof(Unplayable))]
    public void UnplayableFilesGiveAClearError(string what, byte[] bytes)
    {
        var error = Assert.Throws<AudioDecodeException>(() => AudioDecoder.Decode(bytes, "music1"));
        // The clip's name has to be in the message, so that a log line tells which file is broken.
        Assert.Contains("music1", error.Message);

        Assert.False(AudioDecoder.TryDecode(bytes, out var clip, out var message), what);
        Assert.Null(clip);
        Assert.NotEmpty(message);
    }

    [Theory]
    [InlineData("tone-mono-440.ogg", 1)]
    [InlineData("tone-stereo-440.ogg", 2)]
    public void OggVorbisDecodesToTheToneThatWasEncoded(string file, int channels)
    {
        var clip = AudioDecoder.Decode(File.ReadAllBytes(DataFile(file)), "tone");

        Assert.Equal(channels, clip.Channels);
        Assert.Equal(22050, clip.SampleRate);
        Assert.Equal(0.25, clip.LengthSeconds, 2);

        var left = Channel(clip, 0);
        // A 440 Hz tone has 110 cycles in 0.25 seconds and crosses zero twice in each, so about
        // 220 crossings are expected.
        Assert.InRange(ZeroCrossings(left), 200, 240);
        // The RMS of a sine is about 0.707 of its peak; the band sits around that for a peak at
        // half of full scale.
        Assert.InRange(Rms(left), 0.5 * 32767 * 0.66, 0.5 * 32767 * 0.76);
        if (channels == 2)
        {
            var right = Channel(clip, 1);
            // If the channels are opposite, each pair adds up to nearly zero; the limit of 800
            // leaves room for coding loss.
            var opposite = left.Zip(right).Average(p => Math.Abs(p.First + p.Second));
            Assert.True(opposite < 800, $"the right channel should mirror the left, differs by {opposite}");
        }
    }

    private static short[] Channel(AudioClip clip, int channel) =>
        clip.Samples.Where((_, i) => i % clip.Channels == channel).ToArray();

    private static int ZeroCrossings(short[] samples) =>
        samples.Zip(samples.Skip(1)).Count(p => (p.First < 0) != (p.Second < 0));

    private static double Rms(short[] samples) => Math.Sqrt(samples.Average(s => (double)s * s));

    /// <summary>
    /// The compiler fills in the path of this source file, so the data is looked up beside the
    /// source and not in the output folder. Callers must leave the second argument out.
    /// </summary>
    private static string DataFile(string name, [CallerFilePath] string here = "") =>
        Path.Combine(Path.GetDirectoryName(here)!, "Data", name);
}
