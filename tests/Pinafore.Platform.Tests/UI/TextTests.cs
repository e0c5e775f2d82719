/*
 * Checks line breaking on its own through TextLayout.Wrap, then the Text component, which wraps
 * into its rectangle and emits a draw command. The component tests change properties and call
 * Draw, after which the lines or the command are read. The 1080x1920 window gives a canvas scale
 * of 1, so canvas units and pixels agree.
 */
using System.Numerics;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Rendering;
using Pinafore.Platform.Scene;
using Pinafore.Platform.UI;

namespace Pinafore.Platform.Tests.UI;

public sealed class TextTests : IDisposable
{
    private readonly HeadlessHost _host = new(new HeadlessHostOptions { Width = 1080, Height = 1920 });
    private readonly ApproximateTextMeasurer _measurer = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// A line may fill the width exactly: four kana at 25 make 100. A word too long for a line is
    /// split inside, as seven letters take about 98 and an eighth would pass 100. A newline breaks
    /// even when there is room.
    /// </summary>
    [Theory]
    [InlineData("one two three four", 150f, new[] { "one two", "three four" })]
    [InlineData("Привет мир", 1000f, new[] { "Привет мир" })]
    [InlineData("line\nbreak", 1000f, new[] { "line", "break" })]
    [InlineData("ピナフォアの人形", 100f, new[] { "ピナフォ", "アの人形" })]
    [InlineData("abcdefghij", 100f, new[] { "abcdefg", "hij" })]
    public void LinesBreakAtTheWidth(string text, float width, string[] expected)
    {
        // 25 px glyphs: an ideograph is 25 wide, a Latin letter about 14.
        Assert.Equal(expected, TextLayout.Wrap(text, width, 25f, _measurer));
    }

    [Fact]
    public void ATextEmitsItsWrappedLinesInItsBox()
    {
        var obj = SceneObject.CreateUI("label", _host.context.canvas!.sceneObject);
        obj.rectTransform!.sizeDelta = new Vector2(300, 400);
        var text = obj.AddComponent<Text>();
        text.fontSize = 40;
        text.text = "Taps: 0 and some more words";
        text.alignment = TextAlignment.MiddleCenter;
        text.color = Color.red;
        var frame = _host.loop.Draw();
        var command = Assert.Single(frame.Commands, c => c.Kind == DrawKind.Text);
        var run = command.Text!;
        Assert.True(run.Lines.Count > 1);
        Assert.All(run.Lines, l => Assert.True(_measurer.Measure(l, run.Size).X <= 300.01f, l));
        Assert.Equal(40f, run.Size);
        // The box is centred on the canvas: (1080 - 300) / 2 = 390 and (1920 - 400) / 2 = 760.
        Assert.Equal(new System.Drawing.RectangleF(390, 760, 300, 400), run.Box);
        Assert.Equal(Color.red, run.Color);
        // Joining with single spaces restores the text, so wrapping removes only the space at each
        // break and loses no word.
        Assert.Equal(string.Join(" ", run.Lines), text.text);
    }

    [Fact]
    public void TruncationDropsLinesThatDoNotFit()
    {
        var obj = SceneObject.CreateUI("label", _host.context.canvas!.sceneObject);
        obj.rectTransform!.sizeDelta = new Vector2(120, 100);
        var text = obj.AddComponent<Text>();
        text.fontSize = 40;
        text.text = "a b c d e f g h k m n";
        _host.loop.Draw();
        // About three letters with their spaces fit in 120, so the eleven letters wrap to four
        // lines. A height of 100 holds two of them and 150 holds three; Overflow keeps all four.
        Assert.Equal(2, text.lines.Count);
        obj.rectTransform.sizeDelta = new Vector2(120, 150);
        _host.loop.Draw();
        Assert.Equal(3, text.lines.Count);
        text.verticalOverflow = VerticalWrapMode.Overflow;
        _host.loop.Draw();
        Assert.Equal(4, text.lines.Count);
    }
}
