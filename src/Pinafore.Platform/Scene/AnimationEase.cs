namespace Pinafore.Platform.Scene;

/// <summary>How a track moves from one key frame to the next.</summary>
public enum AnimationEase
{
    Linear,
    EaseIn,
    EaseOut,
    EaseInOut,

    /// <summary>Holds the value until the next key frame.</summary>
    Step,
}
