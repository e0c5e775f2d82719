using Pinafore.Game.UI.Theme;

namespace Pinafore.Game.Tests.UI;

public sealed class ShapeSpritesTests
{
    [Theory]
    [InlineData(8, 8)]
    [InlineData(9, 7)]
    [InlineData(1, 5)]
    public void AShapeDrawnByItsQuarterEqualsTheShapeDrawnWhole(int width, int height)
    {
        // A shape symmetric about both centre lines whose value differs at every pixel of a quarter.
        float Coverage(float x, float y) => (MathF.Abs(x - width / 2f) * 7f + MathF.Abs(y - height / 2f) * 3f) / (width * 7f + height * 3f);

        var whole = ShapeSprites.Draw("whole", width, height, Coverage);
        var mirrored = ShapeSprites.DrawMirrored("mirrored", width, height, Coverage);

        Assert.Equal(whole.Pixels, mirrored.Pixels);
    }
}
