using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Storage;

namespace Pinafore.Game.Core;

/// <summary>The progress file save.json in the data folder. A save replaces it whole and keeps the
/// previous good copy as save.json.bak. A file that cannot be read is never overwritten or
/// deleted: it is moved aside as save.json.damaged-&lt;time&gt; and the backup is used when it reads.</summary>
public sealed class SaveFile
{
    public const string FILE_NAME = "save.json";
    public const string BACKUP_SUFFIX = AtomicFile.BackupSuffix;
    public const string DAMAGED_SUFFIX = ".damaged-";

    private readonly TimeProvider _clock;

    // True once save.json is known to hold good progress (read back well, or written by this run):
    // only such a file may become the backup when the next save replaces it.
    private bool _mainKnownGood;

    public SaveFile(string path, TimeProvider? clock = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        this.path = path;
        _clock = clock ?? TimeProvider.System;
    }

    public string path { get; }

    public string backupPath => path + BACKUP_SUFFIX;

    /// <summary>Reads the progress. The data is null for <see cref="SaveFileState.Missing"/> and
    /// <see cref="SaveFileState.Damaged"/>.</summary>
    public (SaveFileState state, SaveData? data) Read()
    {
        AtomicFile.RemoveLeftovers(path);
        var mainExists = File.Exists(path);
        if (mainExists)
        {
            if (TryParse(path, out var data, out var error))
            {
                _mainKnownGood = true;
                return (SaveFileState.Loaded, data);
            }

            var aside = MoveAside(path);
            PlatformLog.Warning($"The save file cannot be read ({error}); it was kept as {Path.GetFileName(aside)}.");
        }

        if (!File.Exists(backupPath))
        {
            if (!mainExists) return (SaveFileState.Missing, null);
            PlatformLog.Warning("There is no backup of the save file; starting new progress.");
            return (SaveFileState.Damaged, null);
        }

        if (TryParse(backupPath, out var backup, out var backupError))
        {
            PlatformLog.Warning((mainExists ? "Progress restored" : "save.json is missing; progress restored") + " from " + Path.GetFileName(backupPath) + ".");
            return (SaveFileState.LoadedFromBackup, backup);
        }

        var backupAside = MoveAside(backupPath);
        PlatformLog.Warning($"The backup of the save file cannot be read either ({backupError}); it was kept as {Path.GetFileName(backupAside)}. Starting new progress.");
        return (SaveFileState.Damaged, null);
    }

    /// <summary>Replaces save.json with the text: written to a temporary file beside it, flushed to
    /// the disk, then renamed over it, the previous file becoming the backup. A failed write leaves
    /// save.json as it was.</summary>
    /// <exception cref="IOException">The file could not be written.</exception>
    public void Write(string json)
    {
        if (!_mainKnownGood && File.Exists(path) && !TryParse(path, out _, out var problem))
        {
            // Whatever is there now is no progress; it must not push the good backup out.
            var aside = MoveAside(path);
            PlatformLog.Warning($"The save file did not hold readable progress ({problem}); it was kept as {Path.GetFileName(aside)} and the backup stays.");
        }

        AtomicFile.WriteAllText(path, json);
        _mainKnownGood = true;
    }

    private static bool TryParse(string file, out SaveData? data, out string error)
    {
        data = null;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(file, Encoding.UTF8));
            if (root is not JsonObject record || record["dolls"] is not JsonArray)
            {
                error = "it holds no list of dolls";
                return false;
            }

            ClampWholeNumbers(record, "");
            data = record.Deserialize<SaveData>(Json.Lenient);
            error = data is null ? "it holds no progress" : "";
            return data is not null;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException or InvalidOperationException)
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>A whole number too large for the game (a hand-edited coin count) is clamped, with a
    /// log line, so that one field never costs the player the whole file.</summary>
    private static void ClampWholeNumbers(JsonNode node, string where)
    {
        switch (node)
        {
            case JsonObject record:
                foreach (var (key, value) in record.ToList())
                {
                    if (value is null) continue;
                    if (Clamped(value) is { } clamped)
                    {
                        PlatformLog.Warning($"The save file's {where}{key} was {value.ToJsonString()}, out of range; it is read as {clamped}.");
                        record[key] = clamped;
                    }
                    else
                    {
                        ClampWholeNumbers(value, where + key + ".");
                    }
                }

                break;
            case JsonArray list:
                for (var i = 0; i < list.Count; i++)
                {
                    if (list[i] is { } item) ClampWholeNumbers(item, where + "[" + i.ToString(CultureInfo.InvariantCulture) + "].");
                }

                break;
        }
    }

    private static long? Clamped(JsonNode value)
    {
        if (value is not JsonValue number || number.GetValueKind() != JsonValueKind.Number) return null;
        // A parsed number keeps its text; asking for it through the serializer would set the serializer up first.
        var text = number.TryGetValue<JsonElement>(out var parsed) ? parsed.GetRawText() : number.ToJsonString();
        if (text.Contains('.') || text.Contains('e') || text.Contains('E')) return null;
        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var whole))
            return whole is < int.MinValue or > int.MaxValue ? Math.Clamp(whole, int.MinValue, int.MaxValue) : null;
        return text.StartsWith('-') ? int.MinValue : int.MaxValue;
    }

    private string MoveAside(string file)
    {
        var stamp = _clock.GetLocalNow().ToString("yyyyMMdd'-'HHmmss", CultureInfo.InvariantCulture);
        var target = file + DAMAGED_SUFFIX + stamp;
        for (var n = 1; File.Exists(target); n++) target = file + DAMAGED_SUFFIX + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            File.Move(file, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Leaving it in place is safe: a damaged save.json is never read as progress, and the
            // next save replaces it only after this run has real progress to write.
            PlatformLog.Warning("The damaged file " + file + " could not be moved aside: " + e.Message);
            return file;
        }
    }
}
