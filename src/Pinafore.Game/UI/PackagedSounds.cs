using Pinafore.Platform.Audio;
using Pinafore.Platform.Hosting;

namespace Pinafore.Game.UI;

/// <summary>The game's packaged sounds, decoded from the content folder's Sounds/ (on any thread,
/// so that a start can decode them beside the loading screen): the effects by name, the check
/// marks and the music. A missing or broken sound is logged and stays silent.</summary>
public sealed class PackagedSounds
{
    private readonly Dictionary<string, AudioClip?> _effects;

    private PackagedSounds(Dictionary<string, AudioClip?> effects, AudioClip[] checkMarks, AudioClip? music)
    {
        _effects = effects;
        this.checkMarks = checkMarks;
        this.music = music;
    }

    public AudioClip[] checkMarks { get; }

    public AudioClip? music { get; }

    public AudioClip? Effect(string name) => _effects.GetValueOrDefault(name);

    /// <summary>Reads every clip the game plays; the music is the clip <paramref name="musicName"/>
    /// (music1 unless the theme names another).</summary>
    public static PackagedSounds Read(string contentRoot, string? musicName)
    {
        var folder = Path.Combine(contentRoot ?? "", AudioManager.SOUNDS_FOLDER);
        var effects = AudioManager.EffectNames.ToDictionary(name => name, name => Load(folder, name), StringComparer.Ordinal);
        return new PackagedSounds(effects, LoadCheckMarks(folder), Load(folder, string.IsNullOrEmpty(musicName) ? AudioManager.MUSIC_CLIP : musicName));
    }

    private static AudioClip? Load(string folder, string name)
    {
        foreach (var extension in new[] { ".wav", ".ogg" })
        {
            var path = Path.Combine(folder, name + extension);
            if (!File.Exists(path)) continue;
            try
            {
                if (AudioDecoder.TryDecode(File.ReadAllBytes(path), out var clip, out var error, name)) return clip;
                PlatformLog.Warning("The sound " + path + " cannot be played: " + error);
                return null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                PlatformLog.Warning("The sound " + path + " cannot be read: " + e.Message);
                return null;
            }
        }

        PlatformLog.Warning("The sound " + name + " is missing from " + folder + "; it stays silent.");
        return null;
    }

    private static AudioClip[] LoadCheckMarks(string folder)
    {
        var names = Directory.Exists(folder)
            ? Directory.EnumerateFiles(folder, AudioManager.CHECK_MARK_PREFIX + "*.*")
                .Select(Path.GetFileNameWithoutExtension)
                .OfType<string>()
                .Distinct(StringComparer.Ordinal)
                .Order(StringComparer.Ordinal)
                .ToList()
            : new List<string>();
        if (names.Count == 0)
        {
            PlatformLog.Warning("No " + AudioManager.CHECK_MARK_PREFIX + " sounds in " + folder + "; the check mark stays silent.");
            return Array.Empty<AudioClip>();
        }

        return names.Select(name => Load(folder, name)).OfType<AudioClip>().ToArray();
    }
}
