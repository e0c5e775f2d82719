using System.Diagnostics;
using System.Globalization;
using Pinafore.Game.Core;
using Pinafore.Game.Util;
using Pinafore.Platform.Scene;

namespace Pinafore.Game.Editor.Saving;

/// <summary>Development aid: measures the real time between frames around a tap on done (the
/// frame that renders, encodes and writes the preview and the save file) and logs the longest
/// one, so that a stall the player would see shows up in the development log.</summary>
public sealed class SaveFrameProbe : Behaviour
{
    public const string OBJECT_NAME = "saveFrameProbe";
    public const int FRAMES_BEFORE = 30;
    public const int FRAMES_AFTER = 60;

    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly Queue<double> _before = new();
    private readonly List<double> _after = new();
    private double _last = -1;
    private bool _measuring;

    /// <summary>The probe of the running game, made on first use; none outside development builds.</summary>
    public static SaveFrameProbe? Current
    {
        get
        {
            if (!DebugLog.DevelopmentBuild) return null;
            var game = PinaforeGame.Current;
            if (game.saveFrameProbe is { destroyed: false } probe) return probe;
            game.saveFrameProbe = new SceneObject(OBJECT_NAME).AddComponent<SaveFrameProbe>();
            return game.saveFrameProbe;
        }
    }

    /// <summary>The player tapped done in this frame.</summary>
    public void MarkDone()
    {
        _measuring = true;
        _after.Clear();
    }

    protected override void Update()
    {
        var now = _clock.Elapsed.TotalMilliseconds;
        var frame = _last < 0 ? 0 : now - _last;
        _last = now;
        if (!_measuring)
        {
            _before.Enqueue(frame);
            while (_before.Count > FRAMES_BEFORE) _before.Dequeue();
            return;
        }

        _after.Add(frame);
        if (_after.Count < FRAMES_AFTER) return;
        _measuring = false;
        var all = _before.Concat(_after).OrderBy(t => t).ToList();
        var longest = _after.Max();
        DebugLog.Log(string.Format(CultureInfo.InvariantCulture,
            "Frames around done: longest {0:F1} ms ({1} frames after the tap), median {2:F1} ms, longest before the tap {3:F1} ms, the tap's frame and the two after {4:F1} / {5:F1} / {6:F1} ms",
            longest, _after.IndexOf(longest), all[all.Count / 2], _before.Count > 0 ? _before.Max() : 0, _after[0], _after[1], _after[2]));
        _before.Clear();
    }
}
