using System.Runtime.InteropServices;
using System.Text;
using Pinafore.Platform.Hosting;

namespace Pinafore.Platform.Storage;

/// <summary>Whole-file writes that never leave a half-written file in place of a good one: the
/// bytes go to a temporary file in the same folder, are flushed to the disk, and the temporary
/// file is renamed over the target. The file it replaces is kept as <c>NAME.bak</c>, so that a
/// reader can fall back on it (<see cref="ReadAllBytesWithFallback"/>).</summary>
public static class AtomicFile
{
    public const string BackupSuffix = ".bak";
    public const string TempMarker = ".tmp-";

    public static string BackupPathOf(string path) => path + BackupSuffix;

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, new UTF8Encoding(false).GetBytes(text));

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full) ?? ".";
        Directory.CreateDirectory(folder);
        var temp = Path.Combine(folder, Path.GetFileName(full) + TempMarker + Guid.NewGuid().ToString("N")[..8]);
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            if (File.Exists(full))
            {
                // Replace keeps the old file as the backup (a hard link where possible) and
                // renames the new one into place in one step.
                File.Replace(temp, full, BackupPathOf(full), ignoreMetadataErrors: true);
            }
            else
            {
                File.Move(temp, full);
            }
            SyncFolder(folder);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    public const string DamagedMarker = ".damaged-";

    /// <summary>Moves a damaged file out of the way, beside itself, under a name that says so and
    /// when; it is never deleted. Returns where it went (the file itself when it could not move).</summary>
    public static string SetAside(string path)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd'-'HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var target = path + DamagedMarker + stamp;
        for (var n = 1; File.Exists(target); n++) target = path + DamagedMarker + stamp + "-" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        try
        {
            File.Move(path, target);
            PlatformLog.Warning($"{Path.GetFileName(path)} is damaged; it was kept as {Path.GetFileName(target)}.");
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            PlatformLog.Warning($"The damaged file {path} could not be moved aside: {e.Message}");
            return path;
        }
    }

    /// <summary>Reads the file; when it is missing or <paramref name="isValid"/> rejects it, the
    /// kept previous copy is read instead. Null when neither gives good bytes. A rejected main file
    /// is handed to <paramref name="onDamaged"/> (to be set aside) once a good copy was found or not.</summary>
    public static byte[]? ReadAllBytesWithFallback(string path, Func<byte[], bool>? isValid = null, Func<string, string>? onDamaged = null)
    {
        foreach (var candidate in new[] { path, BackupPathOf(path) })
        {
            byte[] bytes;
            try
            {
                if (!File.Exists(candidate)) continue;
                bytes = File.ReadAllBytes(candidate);
            }
            catch (IOException e)
            {
                PlatformLog.Warning($"Could not read {candidate}: {e.Message}");
                continue;
            }
            if (isValid is null || isValid(bytes)) return bytes;
            PlatformLog.Warning($"{candidate} is damaged; trying the previous copy.");
            onDamaged?.Invoke(candidate);
        }
        return null;
    }

    /// <summary>Deletes temporary files left by writes that were cut off (a crash mid-write).</summary>
    public static void RemoveLeftovers(string path)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (folder is null || !Directory.Exists(folder)) return;
        foreach (var leftover in Directory.EnumerateFiles(folder, Path.GetFileName(full) + TempMarker + "*")) TryDelete(leftover);
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    /// <summary>Flushes the folder entry so that the rename itself survives a power cut.</summary>
    private static void SyncFolder(string folder)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        try
        {
            var fd = Native.open(folder, 0);
            if (fd < 0) return;
            Native.fsync(fd);
            Native.close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    private static class Native
    {
        [DllImport("libc", SetLastError = true)]
        public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true)]
        public static extern int fsync(int fd);

        [DllImport("libc", SetLastError = true)]
        public static extern int close(int fd);
    }
}
