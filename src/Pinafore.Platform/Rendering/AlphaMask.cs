namespace Pinafore.Platform.Rendering;

/// <summary>One bit per pixel of a picture: set where its alpha reaches <see cref="Cutoff"/>, the
/// least alpha a layer of the figure answers taps with. What hit tests keep of a picture whose
/// pixels were released.</summary>
public sealed class AlphaMask
{
    /// <summary>One tenth of full alpha, rounded up to whole steps.</summary>
    public const byte Cutoff = 26;

    private readonly ulong[] _bits;

    private AlphaMask(int width, int height, ulong[] bits)
    {
        Width = width;
        Height = height;
        _bits = bits;
    }

    public int Width { get; }
    public int Height { get; }

    public bool this[int x, int y]
    {
        get
        {
            if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return false;
            var i = (long)y * Width + x;
            return (_bits[i >> 6] & (1UL << (int)(i & 63))) != 0;
        }
    }

    /// <summary>The mask of RGBA8 pixels (rows top to bottom).</summary>
    public static AlphaMask Of(ReadOnlySpan<byte> pixels, int width, int height)
    {
        var count = (long)width * height;
        if (pixels.Length != count * 4) throw new ArgumentException("Pixel buffer does not match the size.", nameof(pixels));
        var bits = new ulong[(count + 63) >> 6];
        for (long i = 0; i < count; i++)
        {
            if (pixels[(int)(i * 4 + 3)] >= Cutoff) bits[i >> 6] |= 1UL << (int)(i & 63);
        }

        return new AlphaMask(width, height, bits);
    }
}
