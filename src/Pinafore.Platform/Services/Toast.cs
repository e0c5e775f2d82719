namespace Pinafore.Platform.Services;

/// <summary>A short message shown over the game for a moment ("Image saved to Gallery!").</summary>
public sealed record Toast(string Message, ToastDuration Duration, ToastPlacement Placement)
{
    /// <summary>How long the message stays: 2 seconds for short, 3.5 for long, as phones show them.</summary>
    public float Seconds => Duration == ToastDuration.Long ? 3.5f : 2f;
}
