namespace Pinafore.Platform.Routines;

/// <summary>Something a routine can yield to wait for. Custom waits override
/// <see cref="KeepWaiting"/>, which is checked when yielded (so a wait that is already over
/// does not cost a frame) and then once per frame after the behaviours' Update.</summary>
public abstract class YieldInstruction
{
    public virtual bool KeepWaiting() => false;
}
