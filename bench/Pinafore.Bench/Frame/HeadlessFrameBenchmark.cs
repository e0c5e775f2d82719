using BenchmarkDotNet.Attributes;
using Pinafore.Bench.Desktop;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Rendering;

namespace Pinafore.Bench.Frame;

/// <summary>One headless frame of a busy screen: 200 world sprites that move, 100 UI elements
/// (a masked list among them) and 20 lines of text, on a 540 x 960 window.</summary>
[MemoryDiagnoser]
public class HeadlessFrameBenchmark
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new HeadlessHostOptions { ThrowOnErrors = false });
        BusyFrameScene.Build(_host.context);
        _host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>Update plus building the draw list: the CPU side a windowed host also pays.</summary>
    [Benchmark]
    public int UpdateAndBuildDrawList()
    {
        _host.Step();
        return _host.renderer.LastFrame.Commands.Count;
    }

    /// <summary>Update, draw list and the CPU rasteriser producing the frame's pixels.</summary>
    [Benchmark]
    public Texture UpdateAndRasterize()
    {
        _host.Step();
        return _host.renderer.CaptureLastFrame();
    }

    /// <summary>Rasterising with nearest sampling instead of bilinear.</summary>
    [Benchmark]
    public Texture UpdateAndRasterizeNearest()
    {
        _host.renderer.Rasterizer.Sampling = SamplingMode.Nearest;
        _host.Step();
        var frame = _host.renderer.CaptureLastFrame();
        _host.renderer.Rasterizer.Sampling = SamplingMode.Bilinear;
        return frame;
    }
}
