using System.Text.Json;
using System.Text.Json.Serialization;

namespace Pinafore.Platform.MonoGame.Text;

/// <summary>Fontconfig's answers from earlier runs, kept in a file, so that a start does not wait
/// for fc-list and fc-match. The answers hold while the system's and the user's font folders and
/// fontconfig's caches are unchanged (installing or removing fonts changes them); otherwise the
/// file is started afresh.</summary>
public sealed class FontLookupCache
{
    private static readonly string[] SystemFolders =
    {
        "/usr/share/fonts", "/usr/local/share/fonts", "/etc/fonts", "/etc/fonts/conf.d", "/var/cache/fontconfig",
    };

    private readonly string? _file;
    private readonly Task<(long Stamp, Dictionary<string, string[]> Answers)> _reading;
    private bool _changed;
    // The cache is shared by every font library of the process, which may be built on several threads.
    private readonly object _gate = new();

    /// <param name="file">where the answers are kept; null keeps them for this run only</param>
    /// <param name="folders">the folders whose times tell whether fonts changed; the usual ones unless given</param>
    public FontLookupCache(string? file, IEnumerable<string>? folders = null)
    {
        _file = file;
        // Read on a worker while the window opens; the first question waits for it.
        _reading = Task.Run(() =>
        {
            var stamp = Stamp(folders ?? UsualFolders());
            return (stamp, Read(file, stamp) ?? new Dictionary<string, string[]>(StringComparer.Ordinal));
        });
    }

    private Dictionary<string, string[]> Answers => _reading.GetAwaiter().GetResult().Answers;

    /// <summary>The kept answer to a question (for example "match:sans-serif"), or the one
    /// <paramref name="ask"/> gives, which is then kept.</summary>
    public IReadOnlyList<string> Get(string question, Func<IReadOnlyList<string>> ask)
    {
        lock (_gate)
        {
            if (Answers.TryGetValue(question, out var known) && known.All(File.Exists)) return known;
        }
        var answer = ask().ToArray();
        lock (_gate)
        {
            Answers[question] = answer;
            _changed = true;
        }
        return answer;
    }

    /// <summary>Writes the answers if any are new; a file that cannot be written only costs the next start its time.</summary>
    public void Save()
    {
        lock (_gate) Write();
    }

    private void Write()
    {
        if (!_changed || _file is null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(_file))!);
            var temporary = _file + ".tmp";
            File.WriteAllText(temporary, JsonSerializer.Serialize(new FontLookupRecord { stamp = _reading.Result.Stamp, answers = Answers }, FontLookupJson.Default.FontLookupRecord));
            File.Move(temporary, _file, true);
            _changed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Hosting.PlatformLog.Info($"The font lookups could not be kept in {_file}: {e.Message}");
        }
    }

    private static IEnumerable<string> UsualFolders()
    {
        foreach (var folder in SystemFolders) yield return folder;
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var data = Environment.GetEnvironmentVariable("XDG_DATA_HOME") is { Length: > 0 } d ? d : Path.Combine(home, ".local", "share");
        var cache = Environment.GetEnvironmentVariable("XDG_CACHE_HOME") is { Length: > 0 } c ? c : Path.Combine(home, ".cache");
        var config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME") is { Length: > 0 } f ? f : Path.Combine(home, ".config");
        yield return Path.Combine(data, "fonts");
        yield return Path.Combine(home, ".fonts");
        yield return Path.Combine(cache, "fontconfig");
        yield return Path.Combine(config, "fontconfig");
        yield return Path.Combine(config, "fontconfig", "conf.d");
    }

    /// <summary>The folders' latest change and which of them exist: a font added, removed or
    /// cached anew changes one of them.</summary>
    private static long Stamp(IEnumerable<string> folders)
    {
        // Not HashCode: its seed differs from run to run.
        var stamp = 17L;
        void Add(long value) => stamp = unchecked(stamp * 31 + value);
        foreach (var folder in folders)
        {
            var info = new DirectoryInfo(folder);
            Add(info.Exists ? info.LastWriteTimeUtc.Ticks : 0L);
            if (!info.Exists) continue;
            // The font packages each add a folder one level down.
            try
            {
                foreach (var child in info.EnumerateDirectories().OrderBy(d => d.Name, StringComparer.Ordinal)) Add(child.LastWriteTimeUtc.Ticks);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
        return stamp;
    }

    private static Dictionary<string, string[]>? Read(string? file, long stamp)
    {
        if (file is null || !File.Exists(file)) return null;
        try
        {
            var record = JsonSerializer.Deserialize(File.ReadAllText(file), FontLookupJson.Default.FontLookupRecord);
            if (record?.answers is null || record.stamp != stamp) return null;
            return new Dictionary<string, string[]>(record.answers, StringComparer.Ordinal);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            return null;
        }
    }
}

/// <summary>The kept font lookups as written to their file.</summary>
public sealed class FontLookupRecord
{
    public long stamp { get; set; }

    public Dictionary<string, string[]>? answers { get; set; }
}

[JsonSerializable(typeof(FontLookupRecord))]
internal sealed partial class FontLookupJson : JsonSerializerContext
{
}
