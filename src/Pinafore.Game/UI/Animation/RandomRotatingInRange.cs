/*
 * Alternates between waiting and turning an element. OnEnable sets the first waiting time; when it
 * runs out, Update picks a random goal angle and moves towards it a little each frame. On arrival
 * the next wait is drawn, counted from the end of the turn. OnDisable drops a turn in progress and
 * restores the angle that Start recorded.
 */
using Pinafore.Game.Util;
using Pinafore.Platform.Scene;

namespace Pinafore.Game.UI.Animation;

/// <summary>Turns an element now and then to a random angle in a range, at a steady speed,
/// and back to its own angle when it is switched off.</summary>
public sealed class RandomRotatingInRange : Behaviour
{
    public float minInterval = 1f;
    public float maxInterval = 3f;

    /// <summary>Degrees per second.</summary>
    public float speed = 30f;

    public float minTurning = -10f;
    public float maxTurning = 10f;

    public float nextTurn;
    public bool turning;
    public float startTurning;
    public float currentGoal;

    private float _startAngle;
    /// <summary>
    /// Guards OnDisable: until Start has run, _startAngle is only its default 0 and must not be
    /// written to the element.
    /// </summary>
    private bool _started;

    protected override void Start()
    {
        _startAngle = transform.localRotation;
        _started = true;
    }

    protected override void OnEnable() => ScheduleNextTurn(GameClock.Now(this));

    protected override void OnDisable()
    {
        turning = false;
        if (_started) transform.localRotation = _startAngle;
    }

    protected override void Update()
    {
        var now = GameClock.Now(this);
        if (!turning)
        {
            if (now < nextTurn) return;
            // The goal is a local angle in itself, not an offset from _startAngle.
            currentGoal = Between(minTurning, maxTurning);
            turning = true;
            startTurning = now;
        }

        // Brings a reading such as 350 to -10, so that a goal of 5 is 15 degrees away and not 345
        // the other way.
        var angle = Normalize(transform.localRotation);
        var remaining = currentGoal - angle;
        var step = speed * GameClock.DeltaTime(this);
        // The step is capped at what remains, so the angle cannot overshoot: at speed 30 and a
        // 0.02 s frame the step is 0.6, but with 0.4 left it moves 0.4.
        angle += MathF.Sign(remaining) * MathF.Min(MathF.Abs(remaining), step);
        transform.localRotation = angle;
        if (MathF.Abs(currentGoal - angle) >= 0.01f) return;
        turning = false;
        ScheduleNextTurn(now);
    }

    private void ScheduleNextTurn(float now) => nextTurn = now + Between(minInterval, maxInterval);

    private static float Between(float min, float max) => min + (float)RandomUtility.rnd.NextDouble() * (max - min);

    /// <summary>An angle in degrees taken into -180..180.</summary>
    private static float Normalize(float degrees)
    {
        // The remainder keeps its sign, hence both branches: -190 becomes 170.
        degrees %= 360f;
        if (degrees > 180f) degrees -= 360f;
        else if (degrees < -180f) degrees += 360f;
        return degrees;
    }
}
