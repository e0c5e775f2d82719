namespace Pinafore.Server.Hosting;

/// <summary>Makes sure the data folder exists and takes files before anything is stored there.</summary>
internal static class DataFolderCheck
{
    public static void EnsureWritable(string folder)
    {
        var probe = Path.Combine(folder, ".write-check-" + Environment.ProcessId);
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new StartupException($"The data folder {folder} cannot be written: {error.Message}", error);
        }
    }
}
