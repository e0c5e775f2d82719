namespace Pinafore.Server.Hosting;

/// <summary>Finds folders given relative to the repository when the server runs from inside it.</summary>
internal static class RepositoryPaths
{
    private const string Marker = "Pinafore.slnx";

    /// <summary>An absolute path as it is; a relative one from the repository root, else from the working directory.</summary>
    public static string FromRepository(string path)
    {
        if (Path.IsPathRooted(path))
        {
            return Path.GetFullPath(path);
        }
        var root = FindRoot(Directory.GetCurrentDirectory()) ?? FindRoot(AppContext.BaseDirectory) ?? Directory.GetCurrentDirectory();
        return Path.GetFullPath(Path.Combine(root, path));
    }

    private static string? FindRoot(string start)
    {
        for (var folder = new DirectoryInfo(start); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, Marker)))
            {
                return folder.FullName;
            }
        }
        return null;
    }
}
