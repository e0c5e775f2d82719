/*
 * Turns a SoundBuffer's per-channel float samples into the bytes of a complete WAV file, built in
 * memory: a 44-byte header, then the samples interleaved frame by frame.
 */
namespace Pinafore.ContentBuilder.Sounds;

/// <summary>Writes 16-bit PCM WAV files, the format the game's audio decoder reads.</summary>
public static class WavFile
{
    public static byte[] Encode(SoundBuffer sound)
    {
        var frames = sound.Length;
        var channels = sound.Channels;
        // Each sample takes two bytes, so 100 stereo frames give 400 data bytes and a RIFF size of
        // 436, which leaves out the first eight bytes.
        var dataBytes = frames * channels * 2;
        using var stream = new MemoryStream(44 + dataBytes);
        using var writer = new BinaryWriter(stream);
        writer.Write("RIFF"u8);
        writer.Write(36 + dataBytes);
        writer.Write("WAVE"u8);
        writer.Write("fmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)channels);
        writer.Write(sound.SampleRate);
        writer.Write(sound.SampleRate * channels * 2);
        writer.Write((short)(channels * 2));
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(dataBytes);
        for (var i = 0; i < frames; i++)
        {
            for (var c = 0; c < channels; c++)
            {
                // Clamping keeps louder samples from overflowing the cast to short; 1 becomes
                // 32767 and -1 becomes -32767.
                var sample = Math.Clamp(sound.Data[c][i], -1f, 1f);
                writer.Write((short)MathF.Round(sample * 32767f));
            }
        }

        writer.Flush();
        return stream.ToArray();
    }
}
