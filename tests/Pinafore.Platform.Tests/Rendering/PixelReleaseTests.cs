/*
 * Exercises a texture whose CPU pixels are released, restored or read back on demand. Ramp
 * supplies alphas on both sides of the mask's cut, so the tests can tell the exact alpha from the
 * 0 or 1 that remains after a release. The same picture is then asked through the texture, a
 * sprite and a hit test in a scene.
 */
using System.Numerics;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Rendering;
using Pinafore.Platform.Scene;
using Rect = Pinafore.Platform.Scene.Rect;

namespace Pinafore.Platform.Tests.Rendering;

/// <summary>A picture that gives up its CPU pixels keeps what hit tests need: a layer is still
/// tapped where its own pixels show and not beside them.</summary>
public sealed class PixelReleaseTests
{
    /// <summary>A 4 x 2 picture whose alpha rises from the left: 0, 25, 26, 255 on both rows.</summary>
    private static Texture Ramp()
    {
        // 25/255 is about 0.098 and 26/255 about 0.102, so the two middle columns straddle 0.1 and
        // land on different sides of the mask.
        var alphas = new byte[] { 0, 25, 26, 255 };
        var rgba = new byte[4 * 2 * 4];
        for (var i = 0; i < 8; i++) rgba[i * 4 + 3] = alphas[i % 4];
        return new Texture(4, 2, rgba, "ramp");
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 0f)]
    [InlineData(2, 1f)]
    [InlineData(3, 1f)]
    public void AReleasedPictureAnswersFromItsAlphaMask(int x, float alpha)
    {
        var picture = Ramp();
        picture.ReleasePixels();

        Assert.False(picture.HasPixels);
        Assert.Equal(alpha, picture.AlphaAt(x, 1));
        // The sprite is asked at the column's centre, x = 2 giving 0.625. Both rows hold the same
        // alphas, so the choice of row does not affect the answer.
        Assert.Equal(alpha, Sprite.Create(picture).AlphaAt(new Vector2((x + 0.5f) / 4f, 0.25f)));
    }

    [Fact]
    public void AReleasedPictureRefusesItsPixelsUntilTheyAreRestored()
    {
        var picture = Ramp();
        // Must be copied before the release, because reading Pixels afterwards throws.
        var kept = (byte[])picture.Pixels.Clone();
        picture.ReleasePixels();

        var refused = Assert.Throws<InvalidOperationException>(() => picture.Pixels);
        Assert.Contains("ramp", refused.Message);
        picture.RestorePixels(kept);
        // The exact 25/255 is back, where the mask alone would answer 0.
        Assert.Equal(25 / 255f, picture.AlphaAt(1, 0));
    }

    [Fact]
    public void PixelsLeftOnTheGpuAreReadBackOnceWhenFirstAskedFor()
    {
        var reads = 0;
        var picture = Texture.ReadBackLater(4, 2, "gpu copy", () =>
        {
            reads++;
            return Ramp().Pixels;
        });

        Assert.False(picture.HasPixels);
        Assert.True(picture.PixelsAvailable);
        Assert.Equal(0, reads);
        // Byte 15 is the alpha of the last pixel in the first row, and this first access triggers
        // the read. The next access is served without another one, so the count stays at 1.
        Assert.Equal(255, picture.Pixels[3 * 4 + 3]);
        Assert.Equal(255, picture.Pixels[7 * 4 + 3]);
        Assert.Equal(1, reads);
        Assert.Equal("gpu copy", picture.BackendHandle);
    }

    [Fact]
    public void AFigureLayerWithReleasedPixelsIsTappedOnlyWhereItShows()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { Width = 100, Height = 100 });
        var layer = new SceneObject("layer");
        var renderer = layer.AddComponent<SpriteRenderer>();
        var picture = Ramp();
        // Pivot (0, 0) at one pixel per unit makes the picture cover x 0 to 4 and y 0 to 2, so
        // world point x + 0.5 is the centre of column x.
        renderer.sprite = Sprite.Create(picture, new Rect(0, 0, 4, 2), new Vector2(0f, 0f), 1f);
        var hit = layer.AddComponent<SpriteHitTest>();
        var before = Enumerable.Range(0, 4).Select(x => hit.ContainsWorldPoint(new Vector2(x + 0.5f, 1f))).ToArray();

        picture.ReleasePixels();
        var after = Enumerable.Range(0, 4).Select(x => hit.ContainsWorldPoint(new Vector2(x + 0.5f, 1f))).ToArray();

        Assert.Equal(new[] { false, false, true, true }, before);
        Assert.Equal(before, after);
    }
}
