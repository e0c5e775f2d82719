namespace Pinafore.Platform.Routines;

/// <summary>Waits while the condition is true; it is checked at once, then once per frame.</summary>
public sealed class WaitWhile : YieldInstruction
{
    private readonly Func<bool> _condition;

    public WaitWhile(Func<bool> condition)
    {
        _condition = condition ?? throw new ArgumentNullException(nameof(condition));
    }

    public override bool KeepWaiting() => _condition();
}
