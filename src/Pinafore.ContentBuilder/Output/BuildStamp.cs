namespace Pinafore.ContentBuilder.Output;

/// <summary>The stamp file that says the content was built from the sources as they are now.</summary>
public static class BuildStamp
{
    /// <summary>True when the stamp is newer than every source file and than the builder itself.</summary>
    public static bool IsCurrent(string stampPath, string contentDir, string outputDir, IEnumerable<string> toolFiles)
    {
        if (!File.Exists(stampPath) || !Directory.Exists(outputDir)) return false;
        var stamp = File.GetLastWriteTimeUtc(stampPath);
        var inputs = Directory.Exists(contentDir) ? Directory.EnumerateFiles(contentDir, "*", SearchOption.AllDirectories) : [];
        return inputs.Concat(toolFiles.Where(File.Exists)).All(f => File.GetLastWriteTimeUtc(f) <= stamp);
    }

    /// <summary>Writes the stamp dated when the build started, so a source changed while the
    /// build ran is still newer than the stamp and gets built next time.</summary>
    public static void Write(string stampPath, DateTime buildStartUtc)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(stampPath))!);
        File.WriteAllText(stampPath, buildStartUtc.ToString("O") + Environment.NewLine);
        File.SetLastWriteTimeUtc(stampPath, buildStartUtc);
    }
}
