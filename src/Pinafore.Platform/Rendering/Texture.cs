namespace Pinafore.Platform.Rendering;

/// <summary>A picture in memory: RGBA8 pixels with premultiplied alpha, rows top to bottom.
/// A host may attach its own GPU copy in <see cref="BackendHandle"/> and refreshes it when
/// <see cref="Version"/> changes. A picture that is only drawn (<see cref="ReleasePixelsAfterUpload"/>)
/// gives up its CPU pixels once the host holds the GPU copy and keeps a one-bit
/// <see cref="AlphaMask"/> for hit tests. A host may also hand out a picture whose pixels are still
/// on the GPU: they are read back the first time <see cref="Pixels"/> is asked for.</summary>
public sealed class Texture
{
    private byte[]? _pixels;
    private Func<byte[]>? _readBack;

    public Texture(int width, int height, byte[]? pixels = null, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        Width = width;
        Height = height;
        _pixels = pixels ?? new byte[width * height * 4];
        if (_pixels.Length != width * height * 4) throw new ArgumentException("Pixel buffer does not match the size.", nameof(pixels));
        Name = name;
    }

    private Texture(int width, int height, Func<byte[]> readBack, string name)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        Width = width;
        Height = height;
        _readBack = readBack;
        Name = name;
    }

    /// <summary>A picture whose pixels are made by <paramref name="make"/> the first time they are
    /// asked for (a decode under way on another thread), on the thread that asks.</summary>
    public static Texture MadeLater(int width, int height, Func<byte[]> make, string name = "")
    {
        ArgumentNullException.ThrowIfNull(make);
        return new Texture(width, height, make, name);
    }

    /// <summary>A picture whose pixels live on the GPU (in <paramref name="backendHandle"/>) and are
    /// read back by <paramref name="readBack"/> when first asked for, on the thread that owns the GPU.</summary>
    public static Texture ReadBackLater(int width, int height, object backendHandle, Func<byte[]> readBack, string name = "")
    {
        var texture = MadeLater(width, height, readBack, name);
        texture.BackendHandle = backendHandle;
        return texture;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The CPU pixels; read back from the GPU first when they are still there.</summary>
    /// <exception cref="InvalidOperationException">The pixels were released after the upload.</exception>
    public byte[] Pixels
    {
        get
        {
            if (_pixels is not null) return _pixels;
            if (_readBack is { } readBack)
            {
                var pixels = readBack();
                if (pixels.Length != Width * Height * 4) throw new InvalidOperationException("The pixels made later do not match the size of " + Name + ".");
                _pixels = pixels;
                _readBack = null;
                return pixels;
            }

            throw new InvalidOperationException("The pixels of " + Name + " were released after their upload; only its alpha mask is kept.");
        }
    }

    /// <summary>Whether the CPU pixels are in memory now.</summary>
    public bool HasPixels => _pixels is not null;

    /// <summary>Whether <see cref="Pixels"/> can still be had (in memory, or to be read back).</summary>
    public bool PixelsAvailable => _pixels is not null || _readBack is not null;

    /// <summary>Set for pictures that nobody reads but the drawing and hit tests: a host drops the CPU
    /// pixels once it holds the GPU copy.</summary>
    public bool ReleasePixelsAfterUpload { get; set; }

    /// <summary>Where the alpha reaches <see cref="Rendering.AlphaMask.Cutoff"/>, once the pixels are released.</summary>
    public AlphaMask? AlphaMask { get; private set; }

    public string Name { get; set; }
    public int Version { get; private set; }

    /// <summary>Host-owned GPU resource (for example a MonoGame Texture2D); never touched by game code.</summary>
    public object? BackendHandle { get; set; }

    public bool IsDisposed { get; private set; }

    /// <summary>Call after changing <see cref="Pixels"/> so that hosts upload them again.</summary>
    public void MarkChanged() => Version++;

    /// <summary>The alpha (0..1) of one pixel; with the pixels released, 1 where the alpha mask is set and 0 elsewhere.</summary>
    public float AlphaAt(int x, int y)
    {
        if (_pixels is { } pixels) return pixels[(y * Width + x) * 4 + 3] / 255f;
        if (AlphaMask is { } mask) return mask[x, y] ? 1f : 0f;
        return Pixels[(y * Width + x) * 4 + 3] / 255f;
    }

    /// <summary>Drops the CPU pixels, keeping the alpha mask; called by a host once its GPU copy is made.</summary>
    public void ReleasePixels()
    {
        if (_pixels is not { } pixels) return;
        AlphaMask = Rendering.AlphaMask.Of(pixels, Width, Height);
        _pixels = null;
    }

    /// <summary>Gives a released picture its pixels again (read back from the host's GPU copy).</summary>
    public void RestorePixels(byte[] pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        if (pixels.Length != Width * Height * 4) throw new ArgumentException("Pixel buffer does not match the size.", nameof(pixels));
        _pixels = pixels;
        _readBack = null;
    }

    public void Dispose()
    {
        IsDisposed = true;
        (BackendHandle as IDisposable)?.Dispose();
        BackendHandle = null;
    }
}
