using Pinafore.Platform.Scene;

namespace Pinafore.Game.UI.Animation;

/// <summary>The idle sine motions: mode 0 swings continuously, mode 1 bumps and pauses,
/// mode 2 (the default) plays a cycle of rise-and-fall units. Subclasses say what the value
/// moves: a position or a scale.</summary>
public abstract class SinAnimationBase : Behaviour
{
    public const int STAGE_MOVING = 0;
    public const int STAGE_PAUSE = 1;

    public float amplitude = 10f;
    public float speed = 3f;
    public float shift;
    public float pause = 1f;
    public List<SinAnimationUnit> animations = new();
    public int mode = 2;

    public int stage;
    public float stageStartTime;
    public int currentAnimationUnit;

    /// <summary>The value the motion is added to, taken when the element starts.</summary>
    protected abstract float StartValue { get; }

    /// <summary>Puts the moving value on the element.</summary>
    protected abstract void Apply(float value);

    protected override void Update()
    {
        var now = GameClock.Now(this);
        switch (mode)
        {
            case 0:
                Apply(StartValue + MathF.Sin(now * speed) * amplitude + shift);
                break;
            case 1:
                BumpAndPause(now);
                break;
            default:
                Units(now);
                break;
        }
    }

    private void BumpAndPause(float now)
    {
        if (stage == STAGE_PAUSE)
        {
            if (now - stageStartTime < pause) return;
            stage = STAGE_MOVING;
            stageStartTime = now;
        }

        var phase = (now - stageStartTime) * speed;
        if (phase > MathF.PI)
        {
            phase = MathF.PI;
            stage = STAGE_PAUSE;
            stageStartTime = now;
        }

        Apply(StartValue + MathF.Sin(phase) * amplitude + shift);
    }

    private void Units(float now)
    {
        if (animations.Count == 0) return;
        currentAnimationUnit %= animations.Count;
        var unit = animations[currentAnimationUnit];
        var length = unit.riseInterval + unit.fallInterval;
        var elapsed = now - stageStartTime;
        if (elapsed >= length)
        {
            // On to the next unit without moving this frame; after a stall, straight to the unit
            // that is due now rather than one unit per frame.
            var guard = 0;
            do
            {
                stageStartTime += length;
                currentAnimationUnit = (currentAnimationUnit + 1) % animations.Count;
                unit = animations[currentAnimationUnit];
                length = unit.riseInterval + unit.fallInterval;
            }
            while (length > 0f && now - stageStartTime >= length && ++guard < 10_000);

            return;
        }

        float angle;
        if (elapsed <= unit.riseInterval) angle = unit.riseInterval > 0f ? elapsed / unit.riseInterval * (MathF.PI / 2f) : MathF.PI / 2f;
        else angle = (elapsed - unit.riseInterval) / unit.fallInterval * (MathF.PI / 2f) + MathF.PI / 2f;
        Apply(StartValue + MathF.Sin(angle) * unit.amplitude + shift);
    }
}
