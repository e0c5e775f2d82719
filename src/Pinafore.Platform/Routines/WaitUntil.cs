namespace Pinafore.Platform.Routines;

/// <summary>Waits until the condition is true; it is checked at once, then once per frame.</summary>
public sealed class WaitUntil : YieldInstruction
{
    private readonly Func<bool> _condition;

    public WaitUntil(Func<bool> condition)
    {
        _condition = condition ?? throw new ArgumentNullException(nameof(condition));
    }

    public override bool KeepWaiting() => !_condition();
}
