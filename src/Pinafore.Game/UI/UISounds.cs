using Pinafore.Game.Core;
using Pinafore.Platform.Audio;

namespace Pinafore.Game.UI;

/// <summary>The few sounds the UI framework plays, through the game's audio manager; silent when
/// the game has none.</summary>
public static class UISounds
{
    private static AudioManager? Audio => PinaforeGame.Current is var run && run.manager?.audioManager is { } audio ? audio : run.audio;

    public static void PlayPop() => Audio?.PlayPop();

    public static void PlayUndo() => Audio?.PlayUndoSound();

    public static void PlayCamera() => Audio?.PlayCamera();

    public static void PlayCheckMark() => Audio?.PlayCheckMark();

    public static void PlayCoin() => Audio?.PlayCoin();

    public static void Play(AudioClip? clip) => Audio?.PlaySound(clip);
}
