namespace Pinafore.Platform.Rendering;

/// <summary>A picture in memory: RGBA8 pixels with premultiplied alpha, rows top to bottom.
/// The CPU pixels are always kept; a host may attach its own GPU copy in <see cref="BackendHandle"/>
/// and refreshes it when <see cref="Version"/> changes.</summary>
public sealed class Texture
{
    public Texture(int width, int height, byte[]? pixels = null, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        Width = width;
        Height = height;
        Pixels = pixels ?? new byte[width * height * 4];
        if (Pixels.Length != width * height * 4) throw new ArgumentException("Pixel buffer does not match the size.", nameof(pixels));
        Name = name;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
    public string Name { get; set; }
    public int Version { get; private set; }

    /// <summary>Host-owned GPU resource (for example a MonoGame Texture2D); never touched by game code.</summary>
    public object? BackendHandle { get; set; }

    public bool IsDisposed { get; private set; }

    /// <summary>Call after changing <see cref="Pixels"/> so that hosts upload them again.</summary>
    public void MarkChanged() => Version++;

    public void Dispose()
    {
        IsDisposed = true;
        (BackendHandle as IDisposable)?.Dispose();
        BackendHandle = null;
    }
}
