/*
 * Builds small WAV files in memory, so that decoder tests control every header field, including
 * wrong ones. Make writes the RIFF header, the format chunk, an extra chunk and the data in that
 * order, then fills in the total size; Pcm16 turns samples into the bytes it takes.
 */
using System.Buffers.Binary;

namespace Pinafore.Platform.Tests.Audio;

/// <summary>Writes WAV files for the tests, with an extra chunk before the data as many tools write.</summary>
internal static class WavFile
{
    public static byte[] Make(int channels, int sampleRate, int bits, byte[] data, ushort format = 1, bool extensible = false, int? declaredDataSize = null)
    {
        using var stream = new MemoryStream();
        void Write(ReadOnlySpan<byte> bytes) => stream.Write(bytes);
        void U16(int value) { Span<byte> b = stackalloc byte[2]; BinaryPrimitives.WriteUInt16LittleEndian(b, (ushort)value); Write(b); }
        void U32(long value) { Span<byte> b = stackalloc byte[4]; BinaryPrimitives.WriteUInt32LittleEndian(b, (uint)value); Write(b); }

        Write("RIFF"u8);
        // Holds the place of the RIFF size, which is known only once all chunks are written.
        U32(0);
        Write("WAVE"u8);

        Write("fmt "u8);
        // The extensible form adds 24 bytes to the basic 16: a two-byte size field and the 22
        // bytes it announces.
        U32(extensible ? 40 : 16);
        U16(extensible ? 0xFFFE : format);
        U16(channels);
        U32(sampleRate);
        U32(sampleRate * channels * bits / 8);
        U16(channels * bits / 8);
        U16(bits);
        if (extensible)
        {
            U16(22);
            U16(bits);
            U32(channels == 1 ? 4 : 3);
            U16(format);
            Write(new byte[14]);
        }

        // An odd-sized chunk: its pad byte must be skipped to find the data.
        Write("LIST"u8);
        U32(5);
        Write("INFOx"u8);
        stream.WriteByte(0);

        Write("data"u8);
        // A declared size that differs from the real one imitates a cut-off file.
        U32(declaredDataSize ?? data.Length);
        Write(data);

        var bytes = stream.ToArray();
        // The RIFF size leaves out the first eight bytes, the tag and the size field itself.
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(4), (uint)(bytes.Length - 8));
        return bytes;
    }

    public static byte[] Pcm16(params short[] samples)
    {
        var data = new byte[samples.Length * 2];
        for (var i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(i * 2), samples[i]);
        return data;
    }
}
