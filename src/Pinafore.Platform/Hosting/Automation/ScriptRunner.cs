using System.Numerics;
using Pinafore.Platform.Imaging;
using Pinafore.Platform.Input;
using Pinafore.Platform.Scene;
using Pinafore.Platform.UI;

namespace Pinafore.Platform.Hosting.Automation;

/// <summary>Plays an automation script against a running game, whatever the host. The host calls
/// <see cref="Update"/> once per frame before stepping the frame loop; the runner writes the
/// pointer and keys of that frame into the input (the same path the mouse takes) and reads the
/// scene to decide. A line that fails ends the run with its line number and reason; when the
/// script ends (or says <c>quit</c>) the host is asked to quit with <see cref="ScriptResult.ExitCode"/>.</summary>
public sealed class ScriptRunner
{
    private readonly PlatformContext _context;
    private readonly ScriptRunnerOptions _options;
    private readonly IReadOnlyList<ScriptCommand> _commands;
    private readonly List<Key> _keys = new();
    private int _next;
    private ScriptCommand? _current;
    private IEnumerator<object?>? _steps;
    private Vector2 _pointer;
    private bool _down;

    public ScriptRunner(PlatformContext context, string script, ScriptRunnerOptions? options = null)
    {
        _context = context;
        _options = options ?? new ScriptRunnerOptions();
        var (w, h) = context.screenSize;
        _pointer = new Vector2(w / 2f, h / 2f);
        try
        {
            _commands = ScriptParser.Parse(script);
        }
        catch (ScriptParseException e)
        {
            _commands = Array.Empty<ScriptCommand>();
            Finish(ScriptResult.Failed(e.LineNumber, e.Line, e.Reason));
        }
    }

    public static ScriptRunner FromFile(PlatformContext context, string path, ScriptRunnerOptions? options = null)
    {
        options ??= new ScriptRunnerOptions();
        options.OutputDirectory ??= Path.GetDirectoryName(Path.GetFullPath(path));
        return new ScriptRunner(context, File.ReadAllText(path), options);
    }

    public IReadOnlyList<ScriptCommand> commands => _commands;

    public bool finished => result is not null;

    /// <summary>The outcome once finished, else null.</summary>
    public ScriptResult? result { get; private set; }

    /// <summary>Raised once when the run ends.</summary>
    public event Action<ScriptResult>? Finished;

    private TextWriter Log => _options.Log ?? Console.Error;

    /// <summary>Fills this frame's input from the script. Real pointer input is replaced while the
    /// script runs.</summary>
    public void Update(InputFrame frame)
    {
        _keys.Clear();
        if (!finished) Advance();
        frame.Pointer = new PointerState { Position = _pointer, Down = _down };
        frame.KeysPressed.AddRange(_keys);
    }

    private void Advance()
    {
        while (!finished)
        {
            if (_steps is null)
            {
                if (_next >= _commands.Count)
                {
                    Finish(ScriptResult.Passed());
                    return;
                }
                _current = _commands[_next++];
                _steps = Run(_current).GetEnumerator();
            }
            try
            {
                if (_steps.MoveNext()) return;
            }
            catch (ScriptException e)
            {
                _down = false;
                Finish(ScriptResult.Failed(_current!.LineNumber, _current.Text, e.Message));
                return;
            }
            _steps = null;
        }
    }

    private void Finish(ScriptResult outcome)
    {
        if (finished) return;
        result = outcome;
        _steps = null;
        if (!outcome.Success) Log.WriteLine(outcome.ToString());
        Finished?.Invoke(outcome);
        if (_options.QuitWhenDone) _context.backend.Quit(outcome.ExitCode);
    }

    private IEnumerable<object?> Run(ScriptCommand command) => command.Kind switch
    {
        ScriptCommandKind.Wait => Wait(command.A),
        ScriptCommandKind.Frames => Frames((int)command.A),
        ScriptCommandKind.Until => Until(command.Name, command.A),
        ScriptCommandKind.Reveal => Reveal(command.Name),
        ScriptCommandKind.Tap => Tap(command.Name),
        ScriptCommandKind.TapAt => TapAt(new Vector2(command.A, command.B)),
        ScriptCommandKind.Press => Press(command.Name, command.A),
        ScriptCommandKind.PressAt => Hold(ScriptCoordinates.ToWindow(_context, new Vector2(command.A, command.B)), command.C),
        ScriptCommandKind.DragAt => Stroke(ScriptCoordinates.ToWindow(_context, new Vector2(command.A, command.B)),
            ScriptCoordinates.ToWindow(_context, command.Delta), command.C),
        ScriptCommandKind.Drag => Drag(command.Name, new Vector2(command.A, command.B), command.C),
        ScriptCommandKind.Key => PressKey(command.Key),
        ScriptCommandKind.Clock => Clock(command.A),
        ScriptCommandKind.Shot => Shot(command.Name),
        ScriptCommandKind.Expect => Expect(command.Name),
        ScriptCommandKind.Focus => Focus(command.A > 0),
        ScriptCommandKind.Quit => Quit(),
        _ => throw new ScriptException($"'{command.Kind}' is not supported"),
    };

    private IEnumerable<object?> Focus(bool focused)
    {
        _context.SetFocus(focused);
        yield break;
    }

    private IEnumerable<object?> Wait(float seconds)
    {
        var end = _context.clock.timeAsDouble + seconds;
        if (seconds > 0) yield return null;
        while (_context.clock.timeAsDouble + 1e-6 < end) yield return null;
    }

    private static IEnumerable<object?> Frames(int count)
    {
        for (var i = 0; i < count; i++) yield return null;
    }

    private IEnumerable<object?> Until(string name, float timeout)
    {
        var start = _context.clock.timeAsDouble;
        while (_context.Find(name) is not { } found || StartupCover.Covering(_context, found) is not null)
        {
            if (_context.clock.timeAsDouble - start >= timeout)
            {
                throw new ScriptException(_context.Find(name) is { } covered && StartupCover.Covering(_context, covered) is { } cover
                    ? $"'{name}' was still covered by the start-up screen '{cover.name}' after {timeout:0.###} s"
                    : $"no active object named '{name}' appeared within {timeout:0.###} s");
            }
            yield return null;
        }
    }

    private IEnumerable<object?> Expect(string name)
    {
        TapTarget.Find(_context, name);
        yield break;
    }

    private IEnumerable<object?> Clock(float seconds)
    {
        _context.wallClock.Advance(TimeSpan.FromSeconds(seconds));
        yield break;
    }

    private IEnumerable<object?> Quit()
    {
        _next = _commands.Count;
        yield break;
    }

    private IEnumerable<object?> PressKey(Key key)
    {
        _keys.Add(key);
        yield return null;
    }

    private IEnumerable<object?> Shot(string file)
    {
        // Before the first frame there is nothing on screen yet: wait for one.
        if (_context.clock.frameCount == 0 || _context.backend.Renderer is HeadlessRenderer { HasFrame: false }) yield return null;
        var path = Path.IsPathRooted(file) ? file : Path.Combine(_options.OutputDirectory ?? Directory.GetCurrentDirectory(), file);
        var texture = _context.backend.Renderer.CaptureLastFrame();
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null) Directory.CreateDirectory(folder);
        try
        {
            File.WriteAllBytes(path, ImageCodec.EncodePng(texture));
        }
        catch (IOException e)
        {
            throw new ScriptException($"the screenshot could not be written to {path}: {e.Message}");
        }
    }

    private IEnumerable<object?> Tap(string name)
    {
        var point = TapTarget.CheckedPoint(_context, TapTarget.Find(_context, name));
        foreach (var step in Click(ToWindow(point))) yield return step;
    }

    private IEnumerable<object?> TapAt(Vector2 canvasUnits)
    {
        foreach (var step in Click(ScriptCoordinates.ToWindow(_context, canvasUnits))) yield return step;
    }

    private IEnumerable<object?> Click(Vector2 window)
    {
        _pointer = window;
        _down = false;
        yield return null;
        _down = true;
        yield return null;
        _down = false;
        yield return null;
    }

    private IEnumerable<object?> Press(string name, float seconds)
    {
        var point = TapTarget.CheckedPoint(_context, TapTarget.Find(_context, name));
        foreach (var step in Hold(ToWindow(point), seconds)) yield return step;
    }

    /// <summary>Holds the pointer down at a window point for the time, then releases it.</summary>
    private IEnumerable<object?> Hold(Vector2 window, float seconds)
    {
        _pointer = window;
        _down = false;
        yield return null;
        _down = true;
        var end = _context.clock.timeAsDouble + seconds;
        yield return null;
        while (_context.clock.timeAsDouble + 1e-6 < end) yield return null;
        _down = false;
        yield return null;
    }

    private IEnumerable<object?> Drag(string name, Vector2 canvasDelta, float seconds)
    {
        var point = TapTarget.CheckedPoint(_context, TapTarget.Find(_context, name));
        var delta = ScriptCoordinates.ToWindow(_context, canvasDelta);
        foreach (var step in Stroke(ToWindow(point), delta, seconds)) yield return step;
    }

    /// <summary>Press at a window point, move by a window delta over the time (at least a few
    /// frames, easing out so the last moves are short), release.</summary>
    private IEnumerable<object?> Stroke(Vector2 start, Vector2 delta, float seconds, float leadIn = 0f)
    {
        _pointer = start;
        _down = false;
        yield return null;
        _down = true;
        yield return null;
        if (leadIn > 0f && delta != Vector2.Zero)
        {
            // Cross the drag threshold in one move, so that the whole delta that follows moves the content.
            start += Vector2.Normalize(delta) * leadIn;
            _pointer = start;
            yield return null;
        }
        var begin = _context.clock.timeAsDouble;
        var minimumSteps = Math.Max(4, (int)MathF.Ceiling(delta.Length() / 24f));
        for (var i = 1; ; i++)
        {
            var t = seconds > 0
                ? MathF.Min(1f, (float)((_context.clock.timeAsDouble - begin) / seconds))
                : MathF.Min(1f, i / (float)minimumSteps);
            var eased = 1f - (1f - t) * (1f - t);
            _pointer = start + delta * eased;
            yield return null;
            if (t >= 1f) break;
        }
        _pointer = start + delta;
        yield return null;
        _down = false;
        yield return null;
    }

    private IEnumerable<object?> Reveal(string name)
    {
        var target = TapTarget.Find(_context, name);
        for (var attempt = 0; attempt < _options.MaxRevealDrags; attempt++)
        {
            var rect = ScreenRectOf(target);
            var mask = FirstMaskNotShowing(target, rect);
            if (mask is null) yield break;
            var handler = EventSystem.FindHandler<IDragHandler>(target)
                ?? throw new ScriptException($"'{name}' is hidden by the mask of '{mask.name}' but nothing above it scrolls by dragging");
            var area = Scene.Rect.Intersect(mask.screenRect, new Scene.Rect(0, 0, _context.screenSize.Width, _context.screenSize.Height));
            var shift = NeededShift(rect, area);
            var start = DragStart(handler, mask.sceneObject, area, rect)
                ?? throw new ScriptException($"no point inside '{mask.name}' starts a drag of '{handler.name}'");
            var before = rect.center;
            var window = new Vector2(shift.X, -shift.Y);
            foreach (var step in Stroke(ToWindow(start), window, 0f, _context.eventSystem.dragThreshold + 1f)) yield return step;
            foreach (var step in Settle(target)) yield return step;
            if (Vector2.Distance(ScreenRectOf(target).center, before) < 0.5f)
                throw new ScriptException($"dragging '{handler.name}' does not move '{name}' into view of '{mask.name}'");
        }
        throw new ScriptException($"'{name}' is still not fully in view after {_options.MaxRevealDrags} drags");
    }

    /// <summary>Waits until the object has stopped moving (inertia runs out), at most two seconds.</summary>
    private IEnumerable<object?> Settle(SceneObject target)
    {
        var last = ScreenRectOf(target).center;
        var still = 0;
        for (var i = 0; i < 120 && still < 3; i++)
        {
            yield return null;
            var now = ScreenRectOf(target).center;
            still = Vector2.Distance(now, last) < 0.01f ? still + 1 : 0;
            last = now;
        }
    }

    private Scene.Rect ScreenRectOf(SceneObject obj)
    {
        if (obj.rectTransform is { } rt) return rt.screenRect;
        var c = TapTarget.ScreenCentre(_context, obj);
        return new Scene.Rect(c.X, c.Y, 0, 0);
    }

    private static Mask? FirstMaskNotShowing(SceneObject obj, Scene.Rect rect)
    {
        for (var t = obj.transform.parent; t is not null; t = t.parent)
        {
            if (t.sceneObject.GetComponent<Mask>() is { enabled: true } mask && !mask.screenRect.Encloses(rect)) return mask;
        }
        return null;
    }

    /// <summary>How far the content must move (screen pixels, y up) to bring the rectangle inside
    /// the area, at most most of the area's size per stroke.</summary>
    private static Vector2 NeededShift(Scene.Rect rect, Scene.Rect area)
    {
        const float margin = 2f;
        float Axis(float min, float max, float areaMin, float areaMax)
        {
            if (max - min > areaMax - areaMin) return areaMin - min + margin;
            if (min < areaMin) return areaMin - min + margin;
            if (max > areaMax) return areaMax - max - margin;
            return 0f;
        }
        var dx = Axis(rect.xMin, rect.xMax, area.xMin, area.xMax);
        var dy = Axis(rect.yMin, rect.yMax, area.yMin, area.yMax);
        dx = Math.Clamp(dx, -area.width * 0.8f, area.width * 0.8f);
        dy = Math.Clamp(dy, -area.height * 0.8f, area.height * 0.8f);
        return new Vector2(dx, dy);
    }

    /// <summary>A point inside the visible area where a press would be dragged by the handler:
    /// the visible part of the target first, then a grid over the area.</summary>
    /// <summary>A point inside the mask where a player's finger would start the drag: on the
    /// target's own handler if any of it shows, else on another item of the same masked list whose
    /// drag reaches the list (as a player drags a visible cell to bring a hidden one into view).</summary>
    private Vector2? DragStart(SceneObject handler, SceneObject list, Scene.Rect area, Scene.Rect target)
    {
        var candidates = new List<Vector2>();
        var visible = Scene.Rect.Intersect(area, target);
        if (visible.width > 0 && visible.height > 0) candidates.Add(visible.center);
        for (var gy = 1; gy <= 7; gy++)
        {
            for (var gx = 1; gx <= 7; gx++) candidates.Add(new Vector2(area.x + area.width * gx / 8f, area.y + area.height * gy / 8f));
        }
        foreach (var p in candidates)
        {
            var hit = _context.eventSystem.Raycast(p);
            if (hit is not null && EventSystem.FindHandler<IDragHandler>(hit) == handler) return p;
        }
        foreach (var p in candidates)
        {
            var hit = _context.eventSystem.Raycast(p);
            if (hit is not null && EventSystem.FindHandler<IDragHandler>(hit) is { } other && other.IsDescendantOf(list)) return p;
        }
        return null;
    }

    private Vector2 ToWindow(Vector2 screen) => ScriptCoordinates.ScreenToWindow(_context, screen);
}
