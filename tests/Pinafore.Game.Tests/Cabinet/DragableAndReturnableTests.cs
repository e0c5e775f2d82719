/*
 * Checks a drag in world space: a figure with a box shape follows the pointer, its shadow follows
 * sideways only and is hidden, and both return on release. The test builds the two objects by
 * hand, calls Measure once they are placed, and then sets the pointer and steps the host frame by
 * frame.
 */
using System.Numerics;
using Pinafore.Game.Cabinet;
using Pinafore.Game.Tests.Support;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Scene;

namespace Pinafore.Game.Tests.Cabinet;

public sealed class DragableAndReturnableTests
{
    [Fact]
    public void ADraggedFigureFollowsThePointerAndSpringsBackExactly()
    {
        using var host = new HeadlessHost();
        var shadow = new SceneObject("shadow");
        shadow.transform.position = new Vector3(0.25f, -2.5f, 1f);
        var figure = new SceneObject("figure");
        figure.transform.position = new Vector3(0f, 0f, 0f);
        figure.AddComponent<BoxHitShape>().size = new Vector2(2f, 4f);
        var drag = figure.AddComponent<DragableAndReturnable>();
        drag.shadow = shadow;
        drag.Measure();

        // The 540 x 960 window shows 10 units of height: 96 pixels to a unit.
        host.PointerPosition = new Vector2(270f, 480f);
        host.PointerIsDown = true;
        host.Step();
        for (var i = 1; i <= 8; i++)
        {
            host.PointerPosition = new Vector2(270f + 54f * i / 8f, 480f + 96f * i / 8f);
            host.Step();
        }

        // The pointer went 54 pixels right and 96 down: 54 / 96 = 0.5625 units, and one unit down,
        // which is negative in the world.
        Assert.Equal(0.5625f, figure.transform.position.X, 3);
        Assert.Equal(-1f, figure.transform.position.Y, 3);
        Assert.Equal(0.5625f + 0.25f, shadow.transform.position.X, 3);
        Assert.Equal(-2.5f, shadow.transform.position.Y);
        Assert.False(shadow.activeSelf);

        host.PointerIsDown = false;
        host.Step();

        // Compared without tolerance, so small errors cannot add up over many drags.
        Assert.Equal(Vector3.Zero, figure.transform.position);
        Assert.Equal(new Vector3(0.25f, -2.5f, 1f), shadow.transform.position);
        Assert.True(shadow.activeSelf);
    }
}
