using System.Globalization;
using System.Text;
using System.Text.Json;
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
            if (TryParse(path, out var data, out var error)) return (SaveFileState.Loaded, data);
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
    public void Write(string json) => AtomicFile.WriteAllText(path, json);

    private static bool TryParse(string file, out SaveData? data, out string error)
    {
        data = null;
        try
        {
            data = Json.Deserialize<SaveData>(File.ReadAllText(file, Encoding.UTF8), lenient: true);
            error = data is null ? "it holds no progress" : "";
            return data is not null;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException or InvalidOperationException)
        {
            error = e.Message;
            return false;
        }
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
