namespace Pinafore.Game.Tests.Editor;

/// <summary>The game's real packaged content, built beside the tests, linked into a test's own
/// content folder (configuration and texts stay the test's copies).</summary>
public static class PackagedContent
{
    public static readonly string[] Folders = { "catalogue", "Elements", "Mini", "CategoryButtons", "Backgrounds", "Body", "UI" };

    public static string Root => Path.Combine(AppContext.BaseDirectory, "content");

    public static bool Available => Directory.Exists(Path.Combine(Root, "catalogue")) && Directory.Exists(Path.Combine(Root, "Elements"));

    public static void LinkInto(string contentRoot)
    {
        foreach (var folder in Folders)
        {
            var source = Path.Combine(Root, folder);
            if (Directory.Exists(source)) Directory.CreateSymbolicLink(Path.Combine(contentRoot, folder), source);
        }
    }
}
