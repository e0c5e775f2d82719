namespace Pinafore.Game.Tests.Support;

/// <summary>A run's own folder below the system's temporary folder, removed when the run ends.</summary>
public static class ScratchFolder
{
    /// <summary>Creates a fresh folder under <paramref name="group"/> and returns its path.</summary>
    public static string Create(string group)
    {
        var root = Path.Combine(Path.GetTempPath(), group, Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        return root;
    }

    /// <summary>Removes the folder; one still held open by a file the game has not let go of stays behind.</summary>
    public static void Delete(string root)
    {
        try
        {
            Directory.Delete(root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
