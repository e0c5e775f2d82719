namespace Pinafore.Platform.Scene;

/// <summary>A value at a time (seconds from the clip's start). <see cref="ease"/> shapes the way
/// from this key frame to the next.</summary>
public readonly record struct Keyframe(float time, float value, AnimationEase ease = AnimationEase.Linear);
