namespace Pinafore.Game.Tests.Support;

/// <summary>The content sources of the repository (content/ at the root), found from the test's folder.</summary>
public static class RepositoryContent
{
    public static string Root
    {
        get
        {
            for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
            {
                var candidate = Path.Combine(folder.FullName, "content", "config");
                if (Directory.Exists(candidate)) return Path.Combine(folder.FullName, "content");
            }

            throw new DirectoryNotFoundException("The repository's content folder was not found above " + AppContext.BaseDirectory);
        }
    }
}
