using System.Globalization;
using System.Text.RegularExpressions;
using Pinafore.Platform.Input;
using Pinafore.Platform.MonoGame;
using Pinafore.Platform.Rendering;

namespace Pinafore.Desktop.Tests.Rendering;

/// <summary>Opens a real window once, draws every probe into an off-screen target with the GPU
/// and keeps the pixels that came back; then moves a small square across the window for a while,
/// as a hopping button would, and reads what the window itself shows; then closes the window.
/// The tests look at the pixels.</summary>
public sealed class GpuProbe : IDisposable
{
    private const string WindowTitle = "Pinafore GPU probe";
    private const int WindowWidth = 160;
    private const int WindowHeight = 120;
    private const int MovingFrames = 20;
    private const int FramesBeforeReading = 45;
    public const int SquareStart = 10;
    public const int SquareStep = 5;
    public const int SquareEnd = SquareStart + SquareStep * MovingFrames;

    private readonly Dictionary<string, Texture> _results = new();
    private Exception? _failure;

    public GpuProbe()
    {
        if (string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        using var host = new DesktopHost(new DesktopHostOptions { WindowWidth = WindowWidth, WindowHeight = WindowHeight, VSync = false, Title = WindowTitle });
        host.Run(new ProbeApp(host, this));
    }

    public Texture this[string name]
    {
        get
        {
            if (_failure is not null) throw new InvalidOperationException("Drawing the probes failed.", _failure);
            return _results.TryGetValue(name, out var t) ? t : throw new KeyNotFoundException($"The probe {name} was not drawn.");
        }
    }

    /// <summary>Whether a picture that is only drawn still held its CPU pixels after its upload.</summary>
    public bool ReleasedPixelsKept { get; private set; } = true;

    /// <summary>Whether a picture rendered with its pixels left on the GPU had them in memory at once.</summary>
    public bool LaterHadPixelsAtOnce { get; private set; } = true;

    /// <summary>Lines laid out ahead of their frames after the probe frames, and after their text was drawn once more.</summary>
    public (int First, int Again) TextLaidOutAhead { get; private set; }

    /// <summary>Whether the window's GL keeps its back buffers, and how many moving frames went to
    /// the window as their changed part only.</summary>
    public (bool Kept, int Parts) PartCopies { get; private set; }

    /// <summary>The pixel the window shows at (x, y) from its top left, read from the X server
    /// after the square came to rest.</summary>
    public (int R, int G, int B) Shown(int x, int y)
    {
        if (_failure is not null) throw new InvalidOperationException("Drawing the probes failed.", _failure);
        return _shown.TryGetValue((x, y), out var p) ? p : throw new KeyNotFoundException($"The window pixel ({x}, {y}) was not read.");
    }

    public static readonly (int X, int Y)[] ReadPoints = { (5, 5), (SquareStart + 5, 55), (SquareEnd + 5, 55), (SquareEnd - 3, 55) };

    private readonly Dictionary<(int, int), (int, int, int)> _shown = new();

    /// <summary>Reads the window's pixels from the X server (what the player sees), not from the
    /// renderer's kept frame.</summary>
    private void ReadWindow()
    {
        var file = Path.Combine(Path.GetTempPath(), $"pinafore-probe-{Environment.ProcessId}.rgb");
        try
        {
            var info = Run("xwininfo", "-name", WindowTitle);
            var left = int.Parse(Regex.Match(info, @"Absolute upper-left X:\s+(-?\d+)").Groups[1].Value, CultureInfo.InvariantCulture);
            var top = int.Parse(Regex.Match(info, @"Absolute upper-left Y:\s+(-?\d+)").Groups[1].Value, CultureInfo.InvariantCulture);
            Run("import", "-window", "root", "-crop", $"{WindowWidth}x{WindowHeight}+{left}+{top}", "-depth", "8", "rgb:" + file);
            var pixels = File.ReadAllBytes(file);
            if (pixels.Length != WindowWidth * WindowHeight * 3) throw new InvalidOperationException($"import gave {pixels.Length} bytes for the probe window.");
            foreach (var (x, y) in ReadPoints)
            {
                var at = (y * WindowWidth + x) * 3;
                _shown[(x, y)] = (pixels[at], pixels[at + 1], pixels[at + 2]);
            }
        }
        finally
        {
            File.Delete(file);
        }
    }

    private static string Run(string tool, params string[] arguments)
    {
        using var process = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo(tool, arguments) { UseShellExecute = false, RedirectStandardOutput = true })!;
        var output = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(20_000) || process.ExitCode != 0) throw new InvalidOperationException($"{tool} failed on the probe window.");
        return output;
    }

    public void Dispose()
    {
    }

    private sealed class ProbeApp : IDesktopApp
    {
        private readonly DesktopHost _host;
        private readonly GpuProbe _probe;
        private int _frames = -1;

        public ProbeApp(DesktopHost host, GpuProbe probe)
        {
            _host = host;
            _probe = probe;
        }

        public void Start()
        {
            try
            {
                var renderer = _host.Renderer;
                foreach (var (name, list) in ProbeFrames.All()) _probe._results[name] = renderer.RenderToTexture(list);
                var window = (Pinafore.Platform.MonoGame.Rendering.MonoGameRenderer)renderer;
                var laidOut = window.LinesLaidOutAhead;
                renderer.RenderToTexture(ProbeFrames.All().First(frame => frame.Name == "text").List);
                _probe.TextLaidOutAhead = (laidOut, window.LinesLaidOutAhead);

                var picture = ProbeFrames.SolidTexture(255, 0, 0);
                _probe._results["upload:first"] = renderer.RenderToTexture(ProbeFrames.Picture(picture));
                for (var i = 0; i < picture.Pixels.Length; i += 4)
                {
                    picture.Pixels[i] = 0;
                    picture.Pixels[i + 1] = 255;
                }
                picture.MarkChanged();
                _probe._results["upload:changed"] = renderer.RenderToTexture(ProbeFrames.Picture(picture));

                var drawnOnly = ProbeFrames.SolidTexture(0, 0, 255);
                drawnOnly.ReleasePixelsAfterUpload = true;
                _probe._results["released:first"] = renderer.RenderToTexture(ProbeFrames.Picture(drawnOnly));
                _probe.ReleasedPixelsKept = drawnOnly.HasPixels;
                _probe._results["released:again"] = renderer.RenderToTexture(ProbeFrames.Picture(drawnOnly));

                var later = renderer.RenderToTextureLater(ProbeFrames.Picture(ProbeFrames.SolidTexture(0, 255, 0)));
                _probe.LaterHadPixelsAtOnce = later.HasPixels;
                _probe._results["later:drawn"] = renderer.RenderToTexture(ProbeFrames.Picture(later));
                renderer.Present(ProbeFrames.WindowFrame(160, 120));
                _ = later.Pixels;
                _probe._results["later:read"] = later;

                renderer.Present(ProbeFrames.WindowFrame(160, 120));
                _probe._results["capture"] = renderer.CaptureLastFrame();
            }
            catch (Exception e)
            {
                _probe._failure = e;
                _host.Quit(0);
                return;
            }
            _frames = 0;
        }

        public void Step(float deltaSeconds, InputFrame input)
        {
            if (_frames < 0) return;
            if (++_frames < FramesBeforeReading) return;
            try
            {
                var window = (Pinafore.Platform.MonoGame.Rendering.MonoGameRenderer)_host.Renderer;
                _probe.PartCopies = (window.SwapKeepsBuffers, window.PartCopies);
                _probe.ReadWindow();
            }
            catch (Exception e)
            {
                _probe._failure = e;
            }
            _frames = -1;
            _host.Quit(0);
        }

        public DrawList Draw() =>
            ProbeFrames.MovingSquare(WindowWidth, WindowHeight, SquareStart + SquareStep * Math.Clamp(_frames, 0, MovingFrames));

    }
}
