namespace Pinafore.Platform.Routines;

/// <summary>Waits for the next fixed-rate step (after the behaviours' FixedUpdate).</summary>
public sealed class WaitForFixedUpdate : YieldInstruction
{
}
