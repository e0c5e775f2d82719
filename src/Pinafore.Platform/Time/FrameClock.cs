namespace Pinafore.Platform.Time;

/// <summary>The game clock: seconds since launch, advanced once per frame by the frame loop.
/// Animations, waits and the per-second ticks read it. With <see cref="fixedFrameStep"/> set,
/// every frame advances by exactly that step whatever the host measured, so runs repeat.</summary>
public sealed class FrameClock
{
    private double _time;
    private double _fixedAccumulator;
    private double _fixedTime;

    /// <summary>Seconds since launch at the start of the current frame.</summary>
    public float time => (float)_time;

    public double timeAsDouble => _time;

    /// <summary>Seconds between the previous frame and this one.</summary>
    public float deltaTime { get; private set; }

    /// <summary>Frames started since launch; 0 before the first frame.</summary>
    public int frameCount { get; private set; }

    /// <summary>Length of a fixed-rate step in seconds.</summary>
    public float fixedDeltaTime { get; set; } = 0.02f;

    /// <summary>The clock time of the current fixed-rate step.</summary>
    public float fixedTime => (float)_fixedTime;

    /// <summary>When set, each frame lasts exactly this long.</summary>
    public float? fixedFrameStep { get; set; }

    /// <summary>A longer frame (a stall, a debugger pause) counts as this long.</summary>
    public float maximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Starts a new frame that lasted <paramref name="hostDelta"/> seconds.</summary>
    public void Advance(float hostDelta)
    {
        var dt = fixedFrameStep ?? Math.Clamp(hostDelta, 0f, maximumDeltaTime);
        if (float.IsNaN(dt)) dt = 0f;
        deltaTime = dt;
        _time += dt;
        _fixedAccumulator += dt;
        frameCount++;
    }

    /// <summary>How many fixed-rate steps fall into the frame just started; each call to
    /// <see cref="NextFixedStep"/> consumes one.</summary>
    internal bool NextFixedStep()
    {
        if (fixedDeltaTime <= 0f || _fixedAccumulator + 1e-9 < fixedDeltaTime) return false;
        _fixedAccumulator -= fixedDeltaTime;
        _fixedTime += fixedDeltaTime;
        return true;
    }
}
