/*
 * Recognises a sound by its leading bytes and unpacks it into interleaved 16-bit samples for an
 * AudioClip. Decode picks DecodeWav, which walks the chunks of the file itself, or DecodeOgg,
 * which leaves the stream to NVorbis and converts its floats. Both run CheckLayout before they
 * size any buffer, and both report unusable content as AudioDecodeException, which TryDecode turns
 * into a false result with a message.
 */
using System.Buffers.Binary;
using System.Diagnostics.CodeAnalysis;
using NVorbis;

namespace Pinafore.Platform.Audio;

/// <summary>Turns sound files into <see cref="AudioClip"/>s: WAV with 8- or 16-bit PCM and
/// Ogg Vorbis, mono or stereo. The format is told by the file's first bytes, not its name.</summary>
public static class AudioDecoder
{
    private const ushort WaveFormatPcm = 1;
    private const ushort WaveFormatExtensible = 0xFFFE;

    /// <exception cref="AudioDecodeException">The bytes are not a sound we can play.</exception>
    public static AudioClip Decode(byte[] bytes, string name = "")
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (IsWav(bytes)) return DecodeWav(bytes, name);
        if (IsOgg(bytes)) return DecodeOgg(bytes, name);
        throw new AudioDecodeException($"{Describe(name)} is neither a WAV nor an Ogg Vorbis file ({bytes.Length} bytes).");
    }

    /// <summary>
    /// Only AudioDecodeException becomes a false result; null bytes still throw
    /// ArgumentNullException. The clip is null exactly when the result is false.
    /// </summary>
    public static bool TryDecode(byte[] bytes, [NotNullWhen(true)] out AudioClip? clip, out string error, string name = "")
    {
        try
        {
            clip = Decode(bytes, name);
            error = "";
            return true;
        }
        catch (AudioDecodeException e)
        {
            clip = null;
            error = e.Message;
            return false;
        }
    }

    public static AudioClip DecodeWav(byte[] bytes, string name = "")
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (!IsWav(bytes)) throw new AudioDecodeException($"{Describe(name)} has no RIFF/WAVE header.");

        var span = bytes.AsSpan();
        int channels = 0, sampleRate = 0, bits = 0;
        ReadOnlySpan<byte> data = default;
        var haveFormat = false;
        var haveData = false;
        // The chunks start after "RIFF", a four-byte size and "WAVE".
        var position = 12;
        while (position + 8 <= span.Length)
        {
            var id = span.Slice(position, 4);
            var declared = BinaryPrimitives.ReadUInt32LittleEndian(span.Slice(position + 4, 4));
            // The loop condition keeps start within the span, so the subtraction below cannot go
            // negative and the smaller value fits an int. A chunk declaring 0xFFFFFFFF bytes with
            // 1000 left gets length 1000.
            var start = position + 8;
            // Streamed or cut-short files declare more than they hold; take what is there.
            var length = (int)Math.Min(declared, (uint)(span.Length - start));
            var body = span.Slice(start, length);

            if (id.SequenceEqual("fmt "u8))
            {
                // The last field read below, the bit depth, ends at byte 16.
                if (body.Length < 16) throw new AudioDecodeException($"{Describe(name)} has a format chunk that is too short.");
                var format = BinaryPrimitives.ReadUInt16LittleEndian(body);
                // An extensible header keeps its actual format code at offset 24, so 26 bytes are
                // needed to read it; a shorter one keeps the extensible code and is refused below.
                if (format == WaveFormatExtensible && body.Length >= 26)
                    format = BinaryPrimitives.ReadUInt16LittleEndian(body[24..]);
                if (format != WaveFormatPcm)
                    throw new AudioDecodeException($"{Describe(name)} is WAV format {format}; only PCM WAV can be played.");
                channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
                // Capped so that the cast cannot turn a huge rate negative; CheckLayout then
                // refuses it.
                sampleRate = (int)Math.Min(int.MaxValue, BinaryPrimitives.ReadUInt32LittleEndian(body[4..]));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                data = body;
                haveData = true;
                // The walk ends at the first data chunk, so the format chunk has to come before
                // it.
                break;
            }

            // Chunks are padded to an even length that the declared size leaves out: a 5-byte body
            // is followed by one filler byte.
            position = start + length + (length & 1);
        }

        if (!haveFormat) throw new AudioDecodeException($"{Describe(name)} has no format chunk.");
        if (!haveData) throw new AudioDecodeException($"{Describe(name)} has no sound data.");
        // This check and the one on bits must precede the division below, as zero channels or bits
        // would make bytesPerFrame zero.
        CheckLayout(name, channels, sampleRate);
        if (bits is not (8 or 16))
            throw new AudioDecodeException($"{Describe(name)} has {bits}-bit samples; only 8- and 16-bit WAV can be played.");

        var bytesPerFrame = bits / 8 * channels;
        // Rounds down, dropping an incomplete last frame: 10 bytes of 16-bit stereo hold 2 frames,
        // so 4 samples.
        var frames = data.Length / bytesPerFrame;
        var samples = new short[frames * channels];
        // 8-bit WAV is unsigned with silence at 128, so 0 becomes -32768, 128 becomes 0 and 255
        // becomes 32512.
        if (bits == 8)
        {
            for (var i = 0; i < samples.Length; i++)
                samples[i] = (short)((data[i] - 128) << 8);
        }
        else
        {
            for (var i = 0; i < samples.Length; i++)
                samples[i] = BinaryPrimitives.ReadInt16LittleEndian(data.Slice(i * 2, 2));
        }

        return new AudioClip(name, samples, channels, sampleRate);
    }

    public static AudioClip DecodeOgg(byte[] bytes, string name = "")
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (!IsOgg(bytes)) throw new AudioDecodeException($"{Describe(name)} has no Ogg header.");
        try
        {
            using var reader = new VorbisReader(new MemoryStream(bytes, writable: false), true);
            CheckLayout(name, reader.Channels, reader.SampleRate);
            var channels = reader.Channels;
            var buffer = new float[4096 * channels];
            var samples = new List<short>(EstimateCapacity(reader.TotalSamples, channels));
            int read;
            while ((read = reader.ReadSamples(buffer, 0, buffer.Length)) > 0)
            {
                // Only the first read values are fresh; a short read leaves older ones behind them
                // in the buffer.
                for (var i = 0; i < read; i++)
                    samples.Add(ToPcm16(buffer[i]));
            }

            if (samples.Count == 0) throw new AudioDecodeException($"{Describe(name)} holds no sound.");
            return new AudioClip(name, samples.ToArray(), channels, reader.SampleRate);
        }
        catch (AudioDecodeException)
        {
            // Keeps the messages thrown above as they are, rather than wrapped by the general
            // handler below.
            throw;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The Vorbis reader signals damaged streams with a variety of exception types.
            throw new AudioDecodeException($"{Describe(name)} is not a playable Ogg Vorbis file: {e.Message}", e);
        }
    }

    private static bool IsWav(byte[] bytes) =>
        bytes.Length >= 12 && bytes.AsSpan(0, 4).SequenceEqual("RIFF"u8) && bytes.AsSpan(8, 4).SequenceEqual("WAVE"u8);

    /// <summary>
    /// Shows only the container; an Ogg file with another codec passes here and fails in the Vorbis
    /// reader.
    /// </summary>
    private static bool IsOgg(byte[] bytes) => bytes.Length >= 4 && bytes.AsSpan(0, 4).SequenceEqual("OggS"u8);

    private static void CheckLayout(string name, int channels, int sampleRate)
    {
        if (channels is < 1 or > 2)
            throw new AudioDecodeException($"{Describe(name)} has {channels} channels; only mono and stereo can be played.");
        if (sampleRate is < 1000 or > 384000)
            throw new AudioDecodeException($"{Describe(name)} has a sample rate of {sampleRate} Hz, which is not a real sound.");
    }

    /// <summary>
    /// Gives only a starting size for the list, which grows as needed, so a missing or implausibly
    /// large total falls back to 0.
    /// </summary>
    private static int EstimateCapacity(long frames, int channels)
    {
        var estimate = frames * channels;
        return estimate is > 0 and < 64 * 1024 * 1024 ? (int)estimate : 0;
    }

    /// <summary>
    /// Scales by 32767, so 1.0 gives 32767 and -1.0 gives -32767; louder values such as 2.0 are
    /// clamped instead of wrapping round.
    /// </summary>
    private static short ToPcm16(float sample)
    {
        if (float.IsNaN(sample)) return 0;
        return (short)Math.Clamp((int)MathF.Round(sample * 32767f), short.MinValue, short.MaxValue);
    }

    private static string Describe(string name) => name.Length == 0 ? "The sound" : "Sound '" + name + "'";
}
