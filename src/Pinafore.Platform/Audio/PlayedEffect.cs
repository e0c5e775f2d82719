namespace Pinafore.Platform.Audio;

/// <summary>One effect handed to a <see cref="RecordingAudioBackend"/>.</summary>
public readonly record struct PlayedEffect(AudioClip Clip, float Volume);
