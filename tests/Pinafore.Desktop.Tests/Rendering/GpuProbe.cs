using Pinafore.Platform.Input;
using Pinafore.Platform.MonoGame;
using Pinafore.Platform.Rendering;

namespace Pinafore.Desktop.Tests.Rendering;

/// <summary>Opens a real window once, draws every probe into an off-screen target with the GPU
/// and keeps the pixels that came back; then closes the window. The tests look at the pixels.</summary>
public sealed class GpuProbe : IDisposable
{
    private readonly Dictionary<string, Texture> _results = new();
    private Exception? _failure;

    public GpuProbe()
    {
        if (string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        using var host = new DesktopHost(new DesktopHostOptions { WindowWidth = 160, WindowHeight = 120, VSync = false });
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

    public void Dispose()
    {
    }

    private sealed class ProbeApp : IDesktopApp
    {
        private readonly DesktopHost _host;
        private readonly GpuProbe _probe;
        private readonly DrawList _empty = new() { Width = 160, Height = 120 };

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
            }
            _host.Quit(0);
        }

        public void Step(float deltaSeconds, InputFrame input)
        {
        }

        public DrawList Draw() => _empty;
    }
}
