namespace Pinafore.Game.UI.Animation;

/// <summary>Widens and narrows an element (its horizontal scale) about its starting width.</summary>
public sealed class SinXWidening : SinAnimationBase
{
    public float startXScale;

    protected override float StartValue => startXScale;

    protected override void Start()
    {
        startXScale = transform.localScale.X;
        stageStartTime = 0f;
    }

    protected override void Apply(float value) => transform.localScale = transform.localScale with { X = value };
}
