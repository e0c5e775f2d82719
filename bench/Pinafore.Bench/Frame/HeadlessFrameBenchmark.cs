using System.Numerics;
using BenchmarkDotNet.Attributes;
using Pinafore.Platform;
using Pinafore.Platform.Assets;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Rendering;
using Pinafore.Platform.Scene;
using Pinafore.Platform.UI;

namespace Pinafore.Bench.Frame;

/// <summary>One headless frame of a busy screen: 200 world sprites that move, 100 UI elements
/// (a masked list among them) and 20 lines of text, on a 540 x 960 window.</summary>
[MemoryDiagnoser]
public class HeadlessFrameBenchmark
{
    private HeadlessHost _host = null!;

    private sealed class Sway : Behaviour
    {
        public float phase;

        protected override void Update()
        {
            var t = PlatformContext.Current!.clock.time;
            var p = transform.localPosition;
            transform.localPosition = p with { X = MathF.Sin(t + phase) * 2f };
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new HeadlessHostOptions { ThrowOnErrors = false });
        var random = new Random(7);
        var picture = TextureFactory.Solid(64, 64, new Color(0.9f, 0.6f, 0.7f, 0.9f), "layer");
        var sprite = Sprite.Create(picture);
        var figure = new SceneObject("figure");
        for (var i = 0; i < 200; i++)
        {
            var layer = new SceneObject($"Element_{i}", figure);
            layer.transform.localPosition = new Vector3((float)random.NextDouble() * 6 - 3, (float)random.NextDouble() * 8 - 4, random.Next(0, 50));
            var renderer = layer.AddComponent<SpriteRenderer>();
            renderer.sprite = sprite;
            renderer.color = new Color((float)random.NextDouble(), 1f, 1f, 1f);
            layer.AddComponent<Sway>().phase = i;
        }

        var canvas = _host.context.canvas!.sceneObject;
        var panel = Box("panel", canvas, Vector2.Zero, new Vector2(900, 1400));
        var viewport = Box("viewport", panel, new Vector2(0, -100), new Vector2(800, 900));
        viewport.AddComponent<Mask>();
        var content = SceneObject.CreateUI("content", viewport);
        content.rectTransform!.sizeDelta = new Vector2(800, 3000);
        var button = Sprite.Create(TextureFactory.Solid(32, 32, Color.white), new Pinafore.Platform.Scene.Rect(0, 0, 32, 32), new Vector2(0.5f, 0.5f), 100f, new Vector4(8, 8, 8, 8), "button");
        for (var i = 0; i < 97; i++)
        {
            var item = Box($"item_{i}", content, new Vector2((i % 4) * 190 - 285, 1400 - (i / 4) * 120), new Vector2(170, 100));
            var image = item.GetComponent<Image>()!;
            image.sprite = button;
            image.type = i % 2 == 0 ? ImageType.Sliced : ImageType.Simple;
        }
        for (var i = 0; i < 20; i++)
        {
            var line = SceneObject.CreateUI($"line_{i}", canvas);
            line.rectTransform!.sizeDelta = new Vector2(1000, 60);
            line.rectTransform.anchoredPosition = new Vector2(0, 900 - i * 70);
            var text = line.AddComponent<Text>();
            text.fontSize = 40;
            text.text = $"Line {i}: Pinafore — Пинафор — ピナフォア {i * 37}";
        }
        _host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    private static SceneObject Box(string name, SceneObject parent, Vector2 position, Vector2 size)
    {
        var obj = SceneObject.CreateUI(name, parent);
        obj.rectTransform!.anchoredPosition = position;
        obj.rectTransform.sizeDelta = size;
        obj.AddComponent<Image>().color = new Color(1f, 1f, 1f, 0.8f);
        return obj;
    }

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
