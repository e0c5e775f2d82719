using System.Text.Json.Nodes;
using Pinafore.Game.Core;

namespace Pinafore.Game.Tests.Support;

/// <summary>A run's content folder: a copy of the repository's packaged configuration and texts,
/// which a test may change before the game reads them.</summary>
public static class ContentFolder
{
    public static void CopyConfigurationAndTexts(string contentDir)
    {
        foreach (var folder in new[] { "config", "locale" })
        {
            var target = Directory.CreateDirectory(Path.Combine(contentDir, folder));
            foreach (var file in Directory.EnumerateFiles(Path.Combine(RepositoryContent.Root, folder)))
                File.Copy(file, Path.Combine(target.FullName, Path.GetFileName(file)));
        }
    }

    /// <summary>Adds a copy of the repository's packaged catalogue (items and categories, no pictures).</summary>
    public static void CopyCatalogue(string contentDir)
    {
        var catalogue = Directory.CreateDirectory(Path.Combine(contentDir, "catalogue"));
        foreach (var file in Directory.EnumerateFiles(Path.Combine(RepositoryContent.Root, "catalogue"), "*.json"))
            File.Copy(file, Path.Combine(catalogue.FullName, Path.GetFileName(file)));
    }

    /// <summary>Changes the packaged application settings of the folder.</summary>
    public static void ChangeSettings(string contentDir, Action<JsonNode> change)
    {
        var file = Path.Combine(contentDir, "config", PackagedConfiguration.SETTINGS_FILE);
        var settings = JsonNode.Parse(File.ReadAllText(file))!;
        change(settings);
        File.WriteAllText(file, settings.ToJsonString());
    }
}
