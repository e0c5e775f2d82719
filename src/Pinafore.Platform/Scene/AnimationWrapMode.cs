namespace Pinafore.Platform.Scene;

public enum AnimationWrapMode
{
    /// <summary>Plays once and stops on the last frame.</summary>
    Once,

    /// <summary>Starts over at the end.</summary>
    Loop,
}
