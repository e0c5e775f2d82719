namespace Pinafore.ContentBuilder.Output;

/// <summary>The build writes into a fresh staging folder beside the target and swaps it in when
/// everything is written, so nobody ever copies a half-built content folder.</summary>
public static class OutputFolder
{
    public static string CreateStaging(string target)
    {
        var staging = target.TrimEnd('/', '\\') + ".staging-" + Guid.NewGuid().ToString("N")[..8];
        Directory.CreateDirectory(staging);
        return staging;
    }

    public static void Swap(string staging, string target)
    {
        target = target.TrimEnd('/', '\\');
        string? old = null;
        if (Directory.Exists(target))
        {
            old = target + ".old-" + Guid.NewGuid().ToString("N")[..8];
            Directory.Move(target, old);
        }

        Directory.Move(staging, target);
        if (old is not null) TryDelete(old);
    }

    public static void TryDelete(string folder)
    {
        try
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover folder is harmless; the next build tries again.
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    /// <summary>Removes staging and old folders that an interrupted build left beside the target.</summary>
    public static void CleanLeftovers(string target)
    {
        target = target.TrimEnd('/', '\\');
        var parent = Path.GetDirectoryName(target);
        if (parent is null || !Directory.Exists(parent)) return;
        var name = Path.GetFileName(target);
        foreach (var folder in Directory.GetDirectories(parent, name + ".staging-*").Concat(Directory.GetDirectories(parent, name + ".old-*")))
            TryDelete(folder);
    }

    /// <summary>Copies a folder tree; used for the configuration and locale files, which ship as they are.</summary>
    public static void CopyTree(string source, string destination)
    {
        if (!Directory.Exists(source)) return;
        foreach (var file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(destination, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
    }
}
