using System.Diagnostics;
using System.Drawing;
using System.Text.RegularExpressions;

namespace Pinafore.Desktop.Tests.Support;

/// <summary>The X display seen from outside the program: where a window is (xwininfo), real
/// pointer and key events (xte from xautomation) and screenshots of the display (ImageMagick's
/// import).</summary>
internal static class XTools
{
    public static void RequireAll()
    {
        WindowEnvironment.RequireTool("xte", "xautomation");
        WindowEnvironment.RequireTool("xwininfo", "x11-utils");
        WindowEnvironment.RequireTool("import", "imagemagick");
    }

    /// <summary>The window's drawable area on the display, once a window of that name is mapped.</summary>
    public static Rectangle WaitForWindow(string name, TimeSpan limit)
    {
        var watch = Stopwatch.StartNew();
        while (true)
        {
            var (code, output) = Run("xwininfo", "-name", name);
            if (code == 0 && output.Contains("IsViewable", StringComparison.Ordinal))
            {
                return new Rectangle(Number(output, "Absolute upper-left X"), Number(output, "Absolute upper-left Y"),
                    Number(output, "Width"), Number(output, "Height"));
            }
            if (watch.Elapsed > limit) Assert.Fail($"No window named {name} appeared within {limit.TotalSeconds} s: {output}");
            Thread.Sleep(100);
        }
    }

    /// <summary>Moves the real pointer there and clicks the left button, held long enough for
    /// the game to see it down for a few frames.</summary>
    public static void Click(Point at)
    {
        Xte($"mousemove {at.X - 20} {at.Y - 20}", "usleep 100000", $"mousemove {at.X} {at.Y}", "usleep 200000",
            "mousedown 1", "usleep 150000", "mouseup 1");
    }

    public static void Key(string key) => Xte($"key {key}");

    /// <summary>Puts the pointer over the window: without a window manager the keyboard goes to
    /// the window under the pointer.</summary>
    public static void PointInto(Rectangle window) =>
        Xte($"mousemove {window.X + window.Width / 2 - 5} {window.Y + 40}", "usleep 50000", $"mousemove {window.X + window.Width / 2} {window.Y + 40}", "usleep 100000");

    /// <summary>A key with Control held, as Ctrl+Q.</summary>
    public static void ControlKey(string key) => Xte("keydown Control_L", "usleep 50000", $"key {key}", "usleep 50000", "keyup Control_L");

    /// <summary>A key with Control and Shift held, as Ctrl+Shift+Z.</summary>
    public static void ControlShiftKey(string key) =>
        Xte("keydown Control_L", "keydown Shift_L", "usleep 50000", $"key {key}", "usleep 50000", "keyup Shift_L", "keyup Control_L");

    /// <summary>Turns the mouse wheel over a point: down (towards the player) or up, a notch at a time.</summary>
    public static void Wheel(Point at, int notches, bool down)
    {
        var commands = new List<string> { $"mousemove {at.X - 10} {at.Y}", "usleep 100000", $"mousemove {at.X} {at.Y}", "usleep 100000" };
        for (var i = 0; i < notches; i++)
        {
            commands.Add($"mouseclick {(down ? 5 : 4)}");
            commands.Add("usleep 80000");
        }
        Xte(commands.ToArray());
    }

    /// <summary>Waits until the named window has the size asked for; fails naming the size it has.</summary>
    public static Rectangle WaitForWindowSize(string name, Size size, TimeSpan limit)
    {
        var watch = Stopwatch.StartNew();
        while (true)
        {
            var window = WaitForWindow(name, limit);
            if (window.Size == size) return window;
            if (watch.Elapsed > limit) Assert.Fail($"The window {name} is {window.Width}x{window.Height}, not {size.Width}x{size.Height}.");
            Thread.Sleep(100);
        }
    }

    /// <summary>A property of the named window as xprop prints it (for example its icon).</summary>
    public static string WindowProperty(string name, string property)
    {
        // Icons are cut short: xprop draws them as text art otherwise.
        var (code, output) = property == "_NET_WM_ICON" ? Run("xprop", "-name", name, "-len", "12", property) : Run("xprop", "-name", name, property);
        Assert.True(code == 0, $"xprop failed: {output}");
        return output;
    }

    /// <summary>A screenshot of the whole display.</summary>
    public static Shot Screenshot(string path)
    {
        var (code, output) = Run("import", "-window", "root", path);
        Assert.True(code == 0, $"import failed: {output}");
        return Shot.Load(path);
    }

    private static void Xte(params string[] commands)
    {
        var (code, output) = Run("xte", commands);
        Assert.True(code == 0, $"xte failed: {output}");
    }

    private static int Number(string xwininfo, string label)
    {
        var match = Regex.Match(xwininfo, Regex.Escape(label) + @":\s+(-?\d+)");
        Assert.True(match.Success, $"xwininfo printed no {label}: {xwininfo}");
        return int.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
    }

    private static (int Code, string Output) Run(string tool, params string[] arguments)
    {
        var start = new ProcessStartInfo(tool)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in arguments) start.ArgumentList.Add(a);
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{tool} could not be started.");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(30_000))
        {
            process.Kill();
            Assert.Fail($"{tool} did not finish.");
        }
        return (process.ExitCode, output.Result + errors.Result);
    }
}
