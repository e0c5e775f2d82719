/*
 * Tests how ShownFrame compares a new draw list with the one it was last given. Keep records a
 * frame, then Changes returns null for no difference or the rectangle to redraw. Frame builds
 * equal lists of three commands (background, picture, text), and a test alters one thing in the
 * second list or in the kept one. Move and Tint make the alterations that replace a command.
 */
using System.Drawing;
using System.Numerics;
using Pinafore.Platform.Rendering;

namespace Pinafore.Platform.Tests.Rendering;

/// <summary>The window's record of the frame on the screen: what counts as a change, and where.</summary>
public sealed class ShownFrameTests
{
    /// <summary>
    /// Shared by the frames, so two lists built by Frame refer to the same texture object and
    /// differ only where a test changes them.
    /// </summary>
    private static readonly Texture Picture = new(4, 4, name: "picture");

    private static DrawList Frame(Action<DrawList>? change = null)
    {
        var frame = new DrawList { Width = 200, Height = 100 };
        frame.Commands.Add(new DrawCommand { Kind = DrawKind.Quad, Color = Color.white, Transform = new Matrix3x2(200, 0, 0, 100, 0, 0) });
        // The transform scales a unit quad to 20 x 20 and moves it to (10, 10), so the picture
        // covers 10 to 30 on both axes.
        frame.Commands.Add(new DrawCommand { Kind = DrawKind.Quad, Texture = Picture, Color = Color.white, Source = new Rectangle(0, 0, 4, 4), Transform = new Matrix3x2(20, 0, 0, 20, 10, 10) });
        frame.Commands.Add(new DrawCommand
        {
            Kind = DrawKind.Text,
            Color = Color.black,
            Text = new TextRun { Text = "12 s", Lines = new[] { "12 s" }, Size = 10, Box = new RectangleF(100, 40, 60, 20) },
        });
        change?.Invoke(frame);
        return frame;
    }

    [Fact]
    public void TheSameFrameAgainChangesNothing()
    {
        var shown = new ShownFrame();
        shown.Keep(Frame());

        Assert.Null(shown.Changes(Frame()));
    }

    [Fact]
    public void TheFirstFrameIsWhollyNew()
    {
        Assert.Equal(new RectangleF(0, 0, 200, 100), new ShownFrame().Changes(Frame()));
    }

    /// <summary>
    /// Index 1 is the picture and index 2 the text. Expected areas carry a 2-pixel margin: the
    /// picture at 10 to 30 gives 8 to 32, and moved to x = 30 the union 10 to 50 gives 8 to 52. The
    /// text box at y 40 to 60 grows by 17 both ways to 23 to 77. Size, command count and clear
    /// colour redraw the whole frame.
    /// </summary>
    public static TheoryData<string, Action<DrawList>, RectangleF> Changed => new()
    {
        { "a moved picture: where it was and where it is", f => Move(f, 1, 30, 10), RectangleF.FromLTRB(8, 8, 52, 32) },
        { "a tint", f => Tint(f, 1, new Color(1, 0, 0, 1)), RectangleF.FromLTRB(8, 8, 32, 32) },
        { "a text's lines: the whole width of a band around its box", f => f.Commands[2].Text!.Lines = new[] { "11 s" }, RectangleF.FromLTRB(0, 23, 200, 77) },
        { "the frame's size", f => f.Width = 300, new RectangleF(0, 0, 300, 100) },
        { "a command more", f => f.Commands.Add(f.Commands[1]), new RectangleF(0, 0, 200, 100) },
        { "the clear colour", f => f.ClearColor = Color.white, new RectangleF(0, 0, 200, 100) },
    };

    [Theory]
    [MemberData(nameof(Changed))]
    public void AChangeIsRedrawnWhereItShows(string what, Action<DrawList> change, RectangleF expected)
    {
        var shown = new ShownFrame();
        shown.Keep(Frame());

        var area = shown.Changes(Frame(change));

        Assert.True(area is not null, what);
        Assert.Equal(expected, area!.Value);
    }

    [Fact]
    public void NewPixelsInTheSamePictureAreAChange()
    {
        var picture = new Texture(2, 2);
        var frame = new DrawList { Width = 50, Height = 50 };
        frame.Commands.Add(new DrawCommand { Kind = DrawKind.Quad, Texture = picture, Color = Color.white, Transform = new Matrix3x2(10, 0, 0, 10, 0, 0) });
        var shown = new ShownFrame();
        shown.Keep(frame);

        picture.MarkChanged();

        // The quad covers 0 to 10. The margin extends it to 12 on the right and bottom, and the
        // frame's edge cuts it off at 0.
        Assert.Equal(RectangleF.FromLTRB(0, 0, 12, 12), shown.Changes(frame));
    }

    [Fact]
    public void ATextChangedInPlaceIsStillAChange()
    {
        var frame = Frame();
        var shown = new ShownFrame();
        shown.Keep(frame);

        // The kept frame and the compared one are the same object, so the change shows only if
        // Keep stored the lines themselves and not just a reference to the text run.
        frame.Commands[2].Text!.Lines = new[] { "10 s" };

        Assert.NotNull(shown.Changes(frame));
    }

    private static void Move(DrawList frame, int index, float x, float y)
    {
        var command = frame.Commands[index];
        command.Transform = command.Transform with { M31 = x, M32 = y };
        // Written back so that the list holds the change even if the indexer handed out a copy.
        frame.Commands[index] = command;
    }

    private static void Tint(DrawList frame, int index, Color color)
    {
        var command = frame.Commands[index];
        command.Color = color;
        frame.Commands[index] = command;
    }
}
