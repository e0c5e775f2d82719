using Pinafore.Platform.Hosting;
using Pinafore.Platform.Scene;
using Pinafore.Platform.UI;

namespace Pinafore.Game.Cabinet;

/// <summary>The development log panel of the cabinet: while it is open it shows the newest lines
/// of the game's log as they are written.</summary>
public sealed class LogSheet : Behaviour
{
    public const int MAX_LINES = 36;

    public Text? text;

    private readonly Queue<string> _lines = new();
    private Action<LogLevel, string>? _tap;
    private Action<LogLevel, string>? _previous;
    private bool _changed;

    public IReadOnlyCollection<string> lines => _lines;

    public void Toggle() => sceneObject.SetActive(!sceneObject.activeSelf);

    protected override void OnEnable() => Listen();

    protected override void Update()
    {
        // A host may put its own log output back at the start of each frame; keep listening behind it.
        if (PlatformLog.FlowOutput != _tap) Listen();
        if (!_changed || text is null) return;
        _changed = false;
        text.text = string.Join("\n", _lines);
    }

    protected override void OnDisable()
    {
        if (PlatformLog.FlowOutput == _tap) PlatformLog.FlowOutput = _previous;
        _tap = null;
        _previous = null;
    }

    private void Listen()
    {
        _previous = PlatformLog.FlowOutput;
        var forward = _previous;
        _tap = (level, message) =>
        {
            Add(level == LogLevel.Info ? message : level + ": " + message);
            if (forward is not null) forward(level, message);
            else PlatformLog.Sink?.Invoke(level, message);
        };
        PlatformLog.FlowOutput = _tap;
    }

    private void Add(string line)
    {
        _lines.Enqueue(line.Length > 160 ? line[..160] : line);
        while (_lines.Count > MAX_LINES) _lines.Dequeue();
        _changed = true;
    }
}
