namespace Pinafore.Platform.Routines;

/// <summary>Waits this many seconds of the frame clock (at least until the next frame).</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    public WaitForSeconds(float seconds)
    {
        this.seconds = seconds;
    }

    public float seconds { get; }
}
