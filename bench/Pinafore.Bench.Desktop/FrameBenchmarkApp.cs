using System.Diagnostics;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Input;
using Pinafore.Platform.MonoGame;
using Pinafore.Platform.Rendering;

namespace Pinafore.Bench.Desktop;

/// <summary>Runs the busy scene in the window: warms up, then times each frame two ways: the
/// update plus building the draw list (the game's CPU share), and the whole frame from one
/// update to the next (GPU drawing, read-back-free present and buffer swap included).</summary>
internal sealed class FrameBenchmarkApp : IDesktopApp
{
    private readonly DesktopHost _host;
    private readonly int _warmUp;
    private readonly int _frames;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private FrameLoop? _loop;
    private int _frame;
    private double _stepStart = double.NaN;
    private double _updateAndList;

    public FrameBenchmarkApp(DesktopHost host, int warmUp, int frames)
    {
        _host = host;
        _warmUp = warmUp;
        _frames = frames;
    }

    public FrameTimes UpdateAndDrawList { get; } = new();

    public FrameTimes WholeFrame { get; } = new();

    public int DrawCommands { get; private set; }

    public int DrawCalls { get; private set; }

    public void Start()
    {
        var context = new PlatformContext(_host, new PlatformContextOptions { FixedFrameStep = 1f / 60f });
        BusyFrameScene.Build(context);
        _loop = new FrameLoop(context);
    }

    public void Step(float deltaSeconds, InputFrame input)
    {
        var now = _clock.Elapsed.TotalMilliseconds;
        if (!double.IsNaN(_stepStart) && _frame > _warmUp)
        {
            WholeFrame.Add(now - _stepStart);
            UpdateAndDrawList.Add(_updateAndList);
        }
        if (_frame >= _warmUp + _frames)
        {
            _host.Quit(0);
            return;
        }
        _stepStart = now;
        _loop!.Step(deltaSeconds, input);
        _frame++;
    }

    public DrawList Draw()
    {
        var list = _loop!.Draw();
        _updateAndList = _clock.Elapsed.TotalMilliseconds - _stepStart;
        DrawCommands = list.Commands.Count;
        DrawCalls = _host.DesktopRenderer.LastDrawCalls;
        return list;
    }
}
