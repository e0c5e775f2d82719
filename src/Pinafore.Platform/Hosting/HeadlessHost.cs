using System.Numerics;
using Pinafore.Platform.Audio;
using Pinafore.Platform.Hosting.Automation;
using Pinafore.Platform.Input;
using Pinafore.Platform.Rendering;
using Pinafore.Platform.Scene;

namespace Pinafore.Platform.Hosting;

/// <summary>A host with no window and no GPU: the frame clock moves only when <see cref="Step"/>
/// is called, frames are drawn on the CPU when someone looks, and pointer input comes from the
/// helpers (which go through the same script runner and event system as everything else).
/// Creating a host makes its game current on the calling flow; disposing forgets it.</summary>
public sealed class HeadlessHost : IHostBackend, IDisposable
{
    private readonly HeadlessHostOptions _options;
    private readonly List<string> _errors = new();
    private readonly List<Key> _pendingKeys = new();
    private PointerState _pointer;
    private int _reportedErrors;
    private int _width;
    private int _height;

    private float _pendingWheel;

    public HeadlessHost(HeadlessHostOptions? options = null)
    {
        _options = options ?? new HeadlessHostOptions();
        _width = _options.Width;
        _height = _options.Height;
        renderer = new HeadlessRenderer(_options.Sampling);
        audio = new SilentAudioBackend();
        PlatformLog.FlowOutput = OnLog;
        context = new PlatformContext(this, new PlatformContextOptions
        {
            DataFolder = _options.DataFolder,
            ContentRoot = _options.ContentRoot,
            WallClockBase = _options.WallClockBase,
            CreateCanvas = _options.CreateCanvas,
            CreateMainCamera = _options.CreateMainCamera,
        });
        context.MakeCurrent();
        loop = new FrameLoop(context);
        _pointer.Position = new Vector2(_width / 2f, _height / 2f);
    }

    public PlatformContext context { get; }

    public FrameLoop loop { get; }

    public HeadlessRenderer renderer { get; }

    public SilentAudioBackend audio { get; }

    public IRenderBackend Renderer => renderer;

    public IAudioBackend Audio => audio;

    public (int Width, int Height) WindowSize => (_width, _height);

    public float Dpi => _options.Dpi;

    /// <summary>Everything logged as an error so far.</summary>
    public IReadOnlyList<string> Errors => _errors;

    /// <summary>Everything logged so far, errors included.</summary>
    public List<string> Log { get; } = new();

    public bool QuitRequested { get; private set; }

    public int? ExitCode { get; private set; }

    public bool SentToBackground { get; private set; }

    public void SendToBackground() => SentToBackground = true;

    public void Quit(int exitCode)
    {
        QuitRequested = true;
        ExitCode = exitCode;
    }

    /// <summary>Changes the window size from the next frame on.</summary>
    public void Resize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        _width = width;
        _height = height;
    }

    /// <summary>Runs one frame of <paramref name="seconds"/> (the configured frame time by default)
    /// with the pointer as the helpers left it, and presents it.</summary>
    public void Step(float? seconds = null) => RunFrame(seconds, null);

    public void StepFrames(int frames)
    {
        for (var i = 0; i < frames; i++) Step();
    }

    /// <summary>Runs frames until the frame clock has moved on by this many seconds.</summary>
    public void StepSeconds(float seconds)
    {
        var end = context.clock.timeAsDouble + seconds;
        while (context.clock.timeAsDouble + 1e-6 < end) Step();
    }

    /// <summary>The pointer in window pixels (origin top left, y down).</summary>
    public Vector2 PointerPosition
    {
        get => _pointer.Position;
        set => _pointer.Position = value;
    }

    public bool PointerIsDown
    {
        get => _pointer.Down;
        set => _pointer.Down = value;
    }

    /// <summary>Presses a key in the next frame.</summary>
    public void PressKey(Key key) => _pendingKeys.Add(key);

    /// <summary>Turns the mouse wheel in the next frame by notches (up positive), where the pointer is.</summary>
    public void Wheel(float notches) => _pendingWheel += notches;

    /// <summary>The first active object of this name, or null.</summary>
    public SceneObject? Find(string name) => context.Find(name);

    /// <summary>The first active object of this name; throws when there is none.</summary>
    public SceneObject Get(string name) => TapTarget.Find(context, name);

    /// <summary>Taps the centre of the named object the way the <c>tap</c> script line does;
    /// throws <see cref="ScriptException"/> naming what is in the way.</summary>
    public void Tap(string name) => RunOrThrow($"tap {name}");

    public void TapAt(float canvasX, float canvasY) => RunOrThrow(FormattableString.Invariant($"tap-at {canvasX} {canvasY}"));

    public void Press(string name, float seconds) => RunOrThrow(FormattableString.Invariant($"press {name} {seconds}"));

    public void Drag(string name, float canvasDx, float canvasDy, float seconds) => RunOrThrow(FormattableString.Invariant($"drag {name} {canvasDx} {canvasDy} {seconds}"));

    public void Reveal(string name) => RunOrThrow($"reveal {name}");

    /// <summary>Runs a whole script, frame by frame, and returns how it ended.</summary>
    public ScriptResult RunScript(string script, string? outputDirectory = null, int maxFrames = 1_000_000, TextWriter? log = null)
    {
        var runner = new ScriptRunner(context, script, new ScriptRunnerOptions
        {
            OutputDirectory = outputDirectory,
            QuitWhenDone = false,
            Log = log ?? TextWriter.Null,
        });
        for (var i = 0; i < maxFrames && !runner.finished; i++) RunFrame(null, runner);
        if (!runner.finished) return ScriptResult.Failed(0, "", $"the script did not end within {maxFrames} frames");
        return runner.result!;
    }

    /// <summary>Draws the current scene now and returns its pixels.</summary>
    public Texture Capture()
    {
        renderer.Present(loop.Draw());
        return renderer.CaptureLastFrame();
    }

    public void Dispose()
    {
        context.routines.StopEverything();
        if (PlatformContext.Current == context) PlatformContext.ResetCurrent();
        if (PlatformLog.FlowOutput == OnLog) PlatformLog.FlowOutput = null;
    }

    private void RunOrThrow(string line)
    {
        var result = RunScript(line);
        if (!result.Success) throw new ScriptException(result.Message);
    }

    private void RunFrame(float? seconds, ScriptRunner? runner)
    {
        context.MakeCurrent();
        PlatformLog.FlowOutput = OnLog;
        var input = new InputFrame { WindowWidth = _width, WindowHeight = _height, Pointer = _pointer };
        input.KeysPressed.AddRange(_pendingKeys);
        _pendingKeys.Clear();
        input.Pointer.ScrollDelta = _pendingWheel;
        _pendingWheel = 0f;
        if (runner is not null)
        {
            runner.Update(input);
            _pointer = input.Pointer;
        }
        loop.Step(seconds ?? _options.FrameSeconds, input);
        renderer.Present(loop.Draw());
        // Errors logged since the last report (in this frame or while the test set things up).
        if (_options.ThrowOnErrors && _errors.Count > _reportedErrors)
        {
            var fresh = _errors.Skip(_reportedErrors).ToList();
            _reportedErrors = _errors.Count;
            throw new InvalidOperationException("The game logged errors:\n" + string.Join("\n", fresh));
        }
    }

    private void OnLog(LogLevel level, string message)
    {
        Log.Add($"{level}: {message}");
        if (level == LogLevel.Error) _errors.Add(message);
    }
}
