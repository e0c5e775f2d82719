namespace Pinafore.Game.UI.Animation;

/// <summary>Moves an element up and down about where it stood when it started.</summary>
public sealed class SinSwinging : SinAnimationBase
{
    /// <summary>Seconds to shift the start of the motion by, so that neighbours do not move in step.</summary>
    public float timeOffset;

    public float startYPos;

    protected override float StartValue => startYPos;

    protected override void Start()
    {
        startYPos = transform.localPosition.Y;
        stageStartTime = GameClock.Now(this) + timeOffset;
    }

    protected override void Apply(float value) => transform.localPosition = transform.localPosition with { Y = value };
}
