using Pinafore.Game.UI.Theme;

namespace Pinafore.Game.Tests.UI;

public sealed class ShapeSpritesTests
{
    [Theory]
    [InlineData(8, 8)]
    [InlineData(9, 7)]
    [InlineData(1, 5)]
    // Large enough to be drawn in bands of rows side by side.
    [InlineData(301, 257)]
    [InlineData(300, 300)]
    public void AShapeDrawnByItsQuarterEqualsTheShapeDrawnWhole(int width, int height)
    {
        // A shape symmetric about both centre lines whose value differs at every pixel of a quarter.
        float Coverage(float x, float y) => (MathF.Abs(x - width / 2f) * 7f + MathF.Abs(y - height / 2f) * 3f) / (width * 7f + height * 3f);

        var whole = ShapeSprites.Draw("whole", width, height, Coverage);
        var mirrored = ShapeSprites.DrawMirrored("mirrored", width, height, Coverage);

        Assert.Equal(whole.Pixels, mirrored.Pixels);
        var expected = new byte[width * height * 4];
        for (var i = 0; i < expected.Length; i++)
        {
            var pixel = i / 4;
            expected[i] = (byte)MathF.Round(Math.Clamp(Coverage(pixel % width + 0.5f, pixel / width + 0.5f), 0f, 1f) * 255f);
        }
        Assert.Equal(expected, whole.Pixels);
    }
}
