using System.Drawing;
using Pinafore.Desktop.Demo;
using Pinafore.Desktop.Tests.Support;

namespace Pinafore.Desktop.Tests.Window;

/// <summary>The demo driven the way a player drives it: the real mouse pointer of the display
/// moves onto the button and clicks, and the back key closes the window.</summary>
[Collection(WindowCollection.Name)]
public sealed class RealPointerTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    [Fact]
    public void ARealMouseClickOnTheDemoButtonCountsATap()
    {
        WindowEnvironment.Require();
        XTools.RequireAll();
        using var temp = new TempFolder();
        using var program = DesktopProgram.Start(temp.Path, "--demo", "--dev", "--data-dir", temp.File("data"));
        program.WaitForOutput("Window shows the first frame", Patience);
        var window = XTools.WaitForWindow("Pinafore", Patience);
        var inWindow = DemoLayout.WindowRect(DemoScene.ButtonName, window.Width, window.Height);
        var button = new Rectangle(window.X + inWindow.X, window.Y + inWindow.Y, inWindow.Width, inWindow.Height);

        var before = WaitForButton(temp, button);
        XTools.Click(new Point(button.X + button.Width / 2, button.Y + button.Height / 2));
        program.WaitForOutput("demoButton tapped: Taps: 1", Patience);
        var after = WaitForChange(temp, button, before);

        Assert.True(after.DifferingPixels(before, button) > 30);
        Assert.DoesNotContain("Taps: 2", program.Output);
        XTools.Key("Escape");
        var run = program.WaitForExit(Patience);
        Assert.True(run.ExitCode == 0, run.ToString());
    }

    /// <summary>A screenshot once the button is on the display.</summary>
    private static Shot WaitForButton(TempFolder temp, Rectangle button)
    {
        var deadline = DateTime.UtcNow + Patience;
        while (true)
        {
            var shot = XTools.Screenshot(temp.File("before.png"));
            if (shot.Colours(button) > 2) return shot;
            if (DateTime.UtcNow > deadline) Assert.Fail("The button never appeared on the display.");
            Thread.Sleep(100);
        }
    }

    /// <summary>A screenshot once the button looks different from before (the window may show
    /// the new count a frame or two after the program logged it).</summary>
    private static Shot WaitForChange(TempFolder temp, Rectangle button, Shot before)
    {
        var deadline = DateTime.UtcNow + Patience;
        while (true)
        {
            var shot = XTools.Screenshot(temp.File("after.png"));
            if (shot.DifferingPixels(before, button) > 30) return shot;
            if (DateTime.UtcNow > deadline) return shot;
            Thread.Sleep(100);
        }
    }
}
