/*
 * Runs the demo with short scripts and judges it by exit code, output and screenshots. The tests
 * cover a script that succeeds, scripts that must stop at a bad line, and a window of another
 * size. Positions come from DemoLayout, the demo's own layout code, so the areas checked follow
 * the layout instead of being fixed here. Several checks rest on never.png, a shot placed after
 * the point where the script must end.
 */
using Pinafore.Desktop.Demo;
using Pinafore.Desktop.Tests.Support;

namespace Pinafore.Desktop.Tests.Window;

/// <summary>The demo in a real window, driven by automation scripts.</summary>
[Collection(WindowCollection.Name)]
public sealed class ScriptedDemoTests
{
    [Fact]
    public void TwoTapsOnTheDemoButtonChangeWhatTheButtonShows()
    {
        WindowEnvironment.Require();
        using var temp = new TempFolder();
        // The first shot comes before the taps and serves as the baseline for both the button and
        // the title card.
        var script = temp.Write("taps.txt", """
            frames 5
            shot before.png
            tap demoButton
            tap demoButton
            frames 2
            shot after.png
            """);

        var run = DesktopProgram.Run(temp.Path, "--demo", "--dev", "--data-dir", temp.File("data"), "--fixed-step", "--script", script);

        Assert.True(run.ExitCode == 0, run.ToString());
        var before = Shot.Load(temp.File("before.png"));
        var after = Shot.Load(temp.File("after.png"));
        Assert.Equal((540, 960), (before.Width, before.Height));
        Assert.Equal((540, 960), (after.Width, after.Height));
        var button = DemoLayout.WindowRect(DemoScene.ButtonName);
        Assert.True(before.Colours(button) > 2, "The button is not drawn in the first shot.");
        Assert.True(after.DifferingPixels(before, button) > 30, "The button looks the same after two taps.");
        // The title card never changes (inside its rounded corners, where the floating sprites
        // cannot show through), so a difference there would mean the shots are unlike in general.
        var card = DemoLayout.WindowRect("titleCard");
        // A negative Inflate shrinks the rectangle by 30 pixels on every side, so a width of 200
        // would become 140.
        card.Inflate(-30, -30);
        Assert.Equal(0, after.DifferingPixels(before, card));
        Assert.Contains("demoButton tapped: Taps: 2", run.Output);
    }

    /// <summary>
    /// The cases fail for different reasons: an element that does not exist, a command that does
    /// not exist, and a row that the list's mask keeps from being tapped.
    /// </summary>
    [Theory]
    [InlineData("expect noSuchThing", "noSuchThing")]
    [InlineData("fly away", "unknown command 'fly'")]
    [InlineData("tap demoRow_5", "mask of 'demoListViewport'")]
    public void AFailingLineEndsTheRunNamingTheLineAndWhy(string line, string reason)
    {
        WindowEnvironment.Require();
        using var temp = new TempFolder();
        var script = temp.Write("failing.txt", $"frames 2\nexpect demoButton\n{line}\nshot never.png\n");

        var run = DesktopProgram.Run(temp.Path, "--demo", "--data-dir", temp.File("data"), "--fixed-step", "--script", script);

        Assert.True(run.ExitCode != 0, run.ToString());
        Assert.Contains("line 3", run.Errors);
        Assert.Contains(reason, run.Errors);
        Assert.False(File.Exists(temp.File("never.png")), "The script went on after its failing line.");
    }

    [Fact]
    public void TheWindowTakesTheSizeAskedFor()
    {
        WindowEnvironment.Require();
        using var temp = new TempFolder();
        // Here quit ends the script early but counts as success, unlike a failing line: the exit
        // code must be 0 and the shot after it must be missing.
        var script = temp.Write("size.txt", "frames 2\nshot wide.png\nquit\nshot never.png\n");

        var run = DesktopProgram.Run(temp.Path, "--demo", "--window", "720x640", "--data-dir", temp.File("data"), "--fixed-step", "--script", script);

        Assert.True(run.ExitCode == 0, run.ToString());
        var shot = Shot.Load(temp.File("wide.png"));
        Assert.Equal((720, 640), (shot.Width, shot.Height));
        // The layout is asked for the button's place at 720 x 640. Finding more than two colours
        // there shows that the drawing follows the window's size.
        Assert.True(shot.Colours(DemoLayout.WindowRect(DemoScene.ButtonName, 720, 640)) > 2, "The button is not where the layout puts it in a wide window.");
        Assert.False(File.Exists(temp.File("never.png")), "The script went on after quit.");
    }
}
