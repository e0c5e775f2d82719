/*
 * Measures the busy scene in a desktop window and prints the results. The app collects its times
 * while the host runs it and quits the host itself, so the report can be read only after Run
 * returns. A missing, unreadable or non-positive frame count becomes 600.
 */
using Pinafore.Bench.Desktop;
using Pinafore.Platform.MonoGame;

// Usage: Pinafore.Bench.Desktop [FRAMES]   (run under a display; desktop-frame.sh uses Xvfb)
var frames = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : 600;
using var host = new DesktopHost(new DesktopHostOptions { VSync = false, FixedStep = true, MostFramesPerSecond = 0 });
// The report below repeats this 60 as text, so change both together.
var app = new FrameBenchmarkApp(host, warmUp: 60, frames: frames);
host.Run(app);
// The 3 are the scene's panel, viewport and content.
Console.WriteLine($"Desktop host, {host.WindowSize.Width}x{host.WindowSize.Height} window, {BusyFrameScene.Sprites} sprites, {BusyFrameScene.ListItems + 3} UI elements, {BusyFrameScene.TextLines} text lines");
Console.WriteLine($"{app.WholeFrame.Count} frames measured after 60 warm-up frames; {app.DrawCommands} draw commands, {app.DrawCalls} draw calls per frame");
Console.WriteLine(app.UpdateAndDrawList.Summary("update + draw list (CPU)"));
Console.WriteLine(app.WholeFrame.Summary("whole frame (update, GPU draw, swap)"));
