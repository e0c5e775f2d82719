/*
 * Converts between straight-alpha colours and the premultiplied RGBA bytes, four per pixel and row
 * by row, that a Texture holds. FromStraightRgba and Solid multiply colour by alpha on the way in,
 * and GetPixel divides it out again, so all three must keep to the same layout and rounding to
 * 0..255.
 */
using Pinafore.Platform.Rendering;

namespace Pinafore.Platform.Assets;

/// <summary>Makes textures from pixels: straight-alpha RGBA (as decoders and pictures give) is
/// premultiplied on the way in.</summary>
public static class TextureFactory
{
    public static Texture FromStraightRgba(int width, int height, ReadOnlySpan<byte> rgba, string name = "")
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("Pixel buffer does not match the size.", nameof(rgba));
        var pixels = new byte[rgba.Length];
        for (var i = 0; i < rgba.Length; i += 4)
        {
            var a = rgba[i + 3];
            // Adding 127 before the integer division rounds to nearest: 201 at alpha 128 is 25728
            // / 255 = 100.89 and gives 101, not 100.
            pixels[i] = (byte)((rgba[i] * a + 127) / 255);
            pixels[i + 1] = (byte)((rgba[i + 1] * a + 127) / 255);
            pixels[i + 2] = (byte)((rgba[i + 2] * a + 127) / 255);
            pixels[i + 3] = a;
        }
        return new Texture(width, height, pixels, name);
    }

    /// <summary>A texture filled with one colour.</summary>
    public static Texture Solid(int width, int height, Color color, string name = "")
    {
        var texture = new Texture(width, height, null, name);
        var a = Math.Clamp(color.a, 0f, 1f);
        // Each colour channel is clamped before it is multiplied: red 0.5 at alpha 0.5 is 63.75
        // and is stored as 64.
        var px = new byte[]
        {
            (byte)MathF.Round(Math.Clamp(color.r, 0f, 1f) * a * 255f),
            (byte)MathF.Round(Math.Clamp(color.g, 0f, 1f) * a * 255f),
            (byte)MathF.Round(Math.Clamp(color.b, 0f, 1f) * a * 255f),
            (byte)MathF.Round(a * 255f),
        };
        for (var i = 0; i < texture.Pixels.Length; i += 4) px.CopyTo(texture.Pixels, i);
        return texture;
    }

    /// <summary>The straight-alpha colour of one pixel.</summary>
    public static Color GetPixel(Texture texture, int x, int y)
    {
        var i = (y * texture.Width + x) * 4;
        var p = texture.Pixels;
        var a = p[i + 3];
        // A fully transparent pixel has lost its colour, and dividing by its alpha would give NaN.
        if (a == 0) return Color.clear;
        return new Color(p[i] / (float)a, p[i + 1] / (float)a, p[i + 2] / (float)a, a / 255f);
    }
}
