using Pinafore.Platform.Rendering;

namespace Pinafore.Platform.Hosting;

/// <summary>The renderer of the headless host: frames are kept as draw lists and turned into
/// pixels on the CPU only when someone looks (a screenshot, a test); off-screen targets are
/// drawn at once.</summary>
public sealed class HeadlessRenderer : IRenderBackend
{
    private readonly DrawList _last = new() { Width = 1, Height = 1 };
    private Texture? _lastPixels;
    private bool _hasFrame;

    public HeadlessRenderer(SamplingMode sampling = SamplingMode.Bilinear)
    {
        Text = new ApproximateTextMeasurer();
        Rasterizer = new CpuRasterizer(Text, sampling);
    }

    public ITextMeasurer Text { get; }

    public CpuRasterizer Rasterizer { get; }

    public int PresentCount { get; private set; }

    public bool HasFrame => _hasFrame;

    /// <summary>The commands of the last presented frame.</summary>
    public DrawList LastFrame => _last;

    public void Present(DrawList frame)
    {
        _last.Width = frame.Width;
        _last.Height = frame.Height;
        _last.ClearColor = frame.ClearColor;
        _last.Commands.Clear();
        foreach (var command in frame.Commands)
        {
            var copy = command;
            if (command.Text is { } run)
            {
                // Text components reuse their run; keep what this frame showed.
                copy.Text = new TextRun
                {
                    Text = run.Text,
                    Lines = run.Lines.ToArray(),
                    Size = run.Size,
                    Color = run.Color,
                    Box = run.Box,
                    Alignment = run.Alignment,
                    FontName = run.FontName,
                };
            }
            _last.Commands.Add(copy);
        }
        _lastPixels = null;
        _hasFrame = true;
        PresentCount++;
    }

    public Texture RenderToTexture(DrawList frame) => Rasterizer.Render(frame, "render target");

    public Texture CaptureLastFrame()
    {
        if (!_hasFrame) throw new InvalidOperationException("No frame has been presented yet.");
        return _lastPixels ??= Rasterizer.Render(_last);
    }
}
