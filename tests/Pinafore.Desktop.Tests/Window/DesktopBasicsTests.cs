/*
 * Drives the running program with real X key presses, pointer moves and wheel turns, then judges
 * it by window sizes, the kept window settings and pixel counts in screenshots. The first two
 * tests use the demo and act on it directly. The two editor tests run a script at the same time:
 * the script takes shots with pauses between them, and the test presses its keys in those pauses,
 * using the appearance of a shot file as the signal. Input sent outside its pause would show up in
 * the wrong shot.
 */
using System.Drawing;
using System.Text.Json.Nodes;
using Pinafore.Desktop.Tests.Support;

namespace Pinafore.Desktop.Tests.Window;

/// <summary>What a desktop player expects of the window, tried with real keys and the real wheel:
/// F11 toggles full screen, Ctrl+Q quits, the window comes back at the size it was left at, the
/// wheel scrolls the list under the pointer, Ctrl+Z undoes in the editor, R rolls a random outfit
/// and Ctrl+Y or Ctrl+Shift+Z redoes.</summary>
[Collection(WindowCollection.Name)]
public sealed class DesktopBasicsTests
{
    /// <summary>
    /// Limits each wait on its own, not a test as a whole.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(40);

    [Fact]
    public void FullScreenQuitAndTheRememberedWindowSize()
    {
        WindowEnvironment.Require();
        XTools.RequireAll();
        using var temp = new TempFolder();
        var data = temp.File("data");

        using (var program = DesktopProgram.Start(temp.Path, "--demo", "--dev", "--window", "600x800", "--data-dir", data))
        {
            program.WaitForOutput("Window shows the first frame", Patience);
            XTools.PointInto(XTools.WaitForWindowSize("Pinafore", new Size(600, 800), Patience));
            XTools.Key("F11");
            // Waiting for the new size also keeps the steps in order: the next F11 is sent only
            // once the window has really changed. Full screen is expected to be 1280x1024, so the
            // test needs a display of that size.
            XTools.PointInto(XTools.WaitForWindowSize("Pinafore", new Size(1280, 1024), Patience));
            XTools.Key("F11");
            XTools.PointInto(XTools.WaitForWindowSize("Pinafore", new Size(600, 800), Patience));
            XTools.ControlKey("q");
            var run = program.WaitForExit(Patience);
            Assert.True(run.ExitCode == 0, run.ToString());
        }

        // Read only after the program has ended. The file must hold the windowed 600x800 and not
        // the 1280x1024 the window had in between.
        var kept = JsonNode.Parse(File.ReadAllText(Path.Combine(temp.Path, "config", "pinafore", "window.json")))!;
        Assert.Equal((600, 800, false), ((int)kept["width"]!, (int)kept["height"]!, (bool)kept["fullScreen"]!));

        // Started without --window, so the 600x800 awaited below has to come from what the first
        // run kept.
        using (var again = DesktopProgram.Start(temp.Path, "--demo", "--dev", "--data-dir", data))
        {
            again.WaitForOutput("Window shows the first frame", Patience);
            XTools.PointInto(XTools.WaitForWindowSize("Pinafore", new Size(600, 800), Patience));
            XTools.ControlKey("q");
            Assert.True(again.WaitForExit(Patience).ExitCode == 0);
        }
    }

    [Fact]
    public void TheWheelScrollsTheListUnderThePointer()
    {
        WindowEnvironment.Require();
        XTools.RequireAll();
        using var temp = new TempFolder();
        using var program = DesktopProgram.Start(temp.Path, "--demo", "--dev", "--data-dir", temp.File("data"));
        program.WaitForOutput("Window shows the first frame", Patience);
        var window = XTools.WaitForWindow("Pinafore", Patience);
        var inWindow = DemoLayout.WindowRect("demoListViewport", window.Width, window.Height);
        // The layout gives the list relative to the window, while the wheel and the screenshots
        // work in screen coordinates. With the window at (100, 50) and the list at (20, 200) in
        // it, the list is at (120, 250) on the screen.
        var list = new Rectangle(window.X + inWindow.X, window.Y + inWindow.Y, inWindow.Width, inWindow.Height);
        Thread.Sleep(500);
        var before = XTools.Screenshot(temp.File("before.png"));

        XTools.Wheel(new Point(list.X + list.Width / 2, list.Y + list.Height / 2), 4, down: true);
        Thread.Sleep(500);
        var after = XTools.Screenshot(temp.File("after.png"));

        Assert.True(after.DifferingPixels(before, list) > 2000, "The list did not move under the wheel.");
        // The strip across the top 120 pixels of the window must stay nearly the same, so a wheel
        // turn that moved the whole screen would fail even though the list changed.
        var outside = new Rectangle(window.X, window.Y, window.Width, 120);
        Assert.True(after.DifferingPixels(before, outside) < 200, "Something other than the list moved.");
        XTools.ControlKey("q");
        Assert.True(program.WaitForExit(Patience).ExitCode == 0);
    }

    [Fact]
    public void ControlZUndoesTheLastChoiceInTheEditor()
    {
        WindowEnvironment.Require();
        XTools.RequireAll();
        using var temp = new TempFolder();
        // The key press has to fall into the "wait 4" between dressed.png and undone.png; the
        // script itself does nothing to undo the dress.
        var script = temp.Write("undo.txt", """
            until createNewDollButton 40
            tap createNewDollButton
            until doneButton 10
            wait 1
            shot before.png
            reveal btn_09
            tap btn_09
            reveal 09_004
            tap 09_004
            wait 1
            shot dressed.png
            wait 4
            shot undone.png
            """);
        using var program = DesktopProgram.Start(temp.Path, "--dev", "--fixed-step", "--data-dir", temp.File("data"), "--script", script);
        // Once dressed.png exists the script has reached its long wait. Running out of time does
        // not throw here: the test goes on, and a later step has to fail.
        var deadline = DateTime.UtcNow + Patience;
        while (!File.Exists(temp.File("dressed.png")) && DateTime.UtcNow < deadline) Thread.Sleep(100);
        Thread.Sleep(300);
        XTools.PointInto(XTools.WaitForWindow("Pinafore", Patience));
        XTools.ControlKey("z");
        var run = program.WaitForExit(Patience);

        Assert.True(run.ExitCode == 0, run.ToString());
        // Only this part of the doll is compared, because before.png was taken before btn_09 was
        // tapped and the rest of the screen may differ. It holds 52,000 pixels, so the limits of
        // 2000 and 500 are about 4% and 1%.
        var figure = new Rectangle(90, 360, 200, 260);
        var dressed = Shot.Load(temp.File("dressed.png"));
        var undone = Shot.Load(temp.File("undone.png"));
        var before = Shot.Load(temp.File("before.png"));
        Assert.True(undone.DifferingPixels(dressed, figure) > 2000, "Ctrl+Z left the dress on.");
        Assert.True(undone.DifferingPixels(before, figure) < 500, "After Ctrl+Z the doll does not look as before the dress.");
    }

    [Fact]
    public void TheRKeyRollsAnOutfitThatControlZTakesBackAndControlShiftZBringsAgain()
    {
        WindowEnvironment.Require();
        XTools.RequireAll();
        using var temp = new TempFolder();
        // Five pauses lie between six shots, one for each key press below, and each shot records
        // the result of the press before it.
        var script = temp.Write("roll.txt", """
            until createNewDollButton 40
            tap createNewDollButton
            until doneButton 10
            wait 1
            shot before.png
            wait 3
            shot rolled.png
            wait 3
            shot undone.png
            wait 3
            shot redone.png
            wait 3
            shot undone-again.png
            wait 3
            shot redone-again.png
            """);
        using var program = DesktopProgram.Start(temp.Path, "--dev", "--fixed-step", "--data-dir", temp.File("data"), "--script", script);
        var window = XTools.WaitForWindow("Pinafore", Patience);
        // Waits for the named shot, then sends the keys, whose effect appears in the script's next
        // shot. Calls must therefore follow the order of the shots in the script.
        void After(string shot, Action keys)
        {
            var deadline = DateTime.UtcNow + Patience;
            while (!File.Exists(temp.File(shot)) && DateTime.UtcNow < deadline) Thread.Sleep(100);
            Thread.Sleep(300);
            XTools.PointInto(window);
            keys();
        }

        After("before.png", () => XTools.Key("r"));
        After("rolled.png", () => XTools.ControlKey("z"));
        After("undone.png", () => XTools.ControlShiftKey("z"));
        // This second undo gives Ctrl+Y something to redo, so both redo shortcuts are tried on the
        // same outfit.
        After("redone.png", () => XTools.ControlKey("z"));
        After("undone-again.png", () => XTools.ControlKey("y"));
        var run = program.WaitForExit(Patience);

        Assert.True(run.ExitCode == 0, run.ToString());
        // Reaches higher than the area in the dress test, as a roll may change more than a dress.
        // The same limits are stricter here: of 96,000 pixels, 500 is about 0.5%.
        var figure = new Rectangle(90, 140, 200, 480);
        Shot Load(string name) => Shot.Load(temp.File(name));
        var before = Load("before.png");
        var rolled = Load("rolled.png");
        Assert.True(rolled.DifferingPixels(before, figure) > 2000, "R did not dress the doll anew.");
        Assert.True(Load("undone.png").DifferingPixels(before, figure) < 500, "Ctrl+Z did not take the outfit back.");
        // Compared with the rolled shot and not just with the bare doll, so a redo that rolled a
        // new, different outfit would fail.
        Assert.True(Load("redone.png").DifferingPixels(rolled, figure) < 500, "Ctrl+Shift+Z did not bring the outfit again.");
        Assert.True(Load("undone-again.png").DifferingPixels(before, figure) < 500, "The second Ctrl+Z did not take the outfit back.");
        Assert.True(Load("redone-again.png").DifferingPixels(rolled, figure) < 500, "Ctrl+Y did not bring the outfit again.");
    }
}
