/*
 * Maps each sound's file name to a function that renders it, and writes the whole set as WAV
 * files. The table holds functions rather than buffers, so nothing is synthesised until WriteAll
 * calls them.
 */
namespace Pinafore.ContentBuilder.Sounds;

/// <summary>Every sound the game plays, by the name of its file in the packaged "Sounds" folder
/// (the names of the audio manager's clips).</summary>
public static class SoundLibrary
{
    /// <summary>
    /// Keys are case-sensitive and become the file names, without the extension.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Func<SoundBuffer>> Sounds = new Dictionary<string, Func<SoundBuffer>>(StringComparer.Ordinal)
    {
        ["popSound"] = SoundEffects.Pop,
        ["coinSound"] = SoundEffects.Coin,
        ["collectedCoinSound"] = SoundEffects.CollectedCoin,
        ["cameraSound"] = SoundEffects.Camera,
        ["returnDollSound"] = SoundEffects.DollReturned,
        ["checkMarkSound1"] = () => SoundEffects.CheckMark(0),
        ["checkMarkSound2"] = () => SoundEffects.CheckMark(1),
        ["checkMarkSound3"] = () => SoundEffects.CheckMark(2),
        ["deliveryStartedSound"] = SoundEffects.DeliveryStarted,
        ["deliveryArrivedSound"] = SoundEffects.DeliveryArrived,
        ["undoSound"] = SoundEffects.Undo,
        ["undressSound"] = SoundEffects.Undress,
        ["movePanelSound"] = SoundEffects.MovePanel,
        ["dollDragSound1"] = () => SoundEffects.PickUp(520, 780, 71),
        ["dollDragSound2"] = () => SoundEffects.PickUp(600, 900, 72),
        ["petDragSound1"] = () => SoundEffects.PickUp(700, 1150, 73),
        ["petDragSound2"] = () => SoundEffects.PickUp(820, 1300, 74),
        ["music1"] = MusicLoop.Render,
    };

    public static void WriteAll(string folder)
    {
        // The folder has to exist before the parallel writes; an existing one is left as it is.
        Directory.CreateDirectory(folder);
        // Sounds render concurrently in no fixed order, so an entry must not share mutable state
        // with another; these build their own buffers and seeded generators.
        Parallel.ForEach(Sounds, sound => File.WriteAllBytes(Path.Combine(folder, sound.Key + ".wav"), WavFile.Encode(sound.Value())));
    }
}
