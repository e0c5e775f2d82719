namespace Pinafore.Platform.Routines;

/// <summary>Waits until the end of the current frame: after every LateUpdate, before objects
/// marked for destruction go and before the frame is drawn.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
}
