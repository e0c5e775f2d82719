using Pinafore.Game.Tests.Support;

namespace Pinafore.Game.Tests.Content;

/// <summary>The manifest and packages the content builder writes for the server, served as the
/// companion server serves them (addresses completed with the server's own), read by the game.</summary>
public sealed class BuiltContentTests : IDisposable
{
    private readonly UpdatesRun _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>The builder's server output in the repository, found from the test's folder.</summary>
    private static string ServerFolder
    {
        get
        {
            for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
            {
                var candidate = Path.Combine(folder.FullName, "artifacts", "content", "server");
                if (File.Exists(Path.Combine(candidate, "updates.json"))) return candidate;
            }

            throw new DirectoryNotFoundException("The content builder's server output was not found above " + AppContext.BaseDirectory);
        }
    }

    [Fact]
    public void TheBuiltPackagesBringTheirItemsAndTheNewCategoryButNotTheFutureOne()
    {
        var manifest = File.ReadAllText(Path.Combine(ServerFolder, "updates.json")).Replace("{{base}}", _run.Server.Url(""), StringComparison.Ordinal);
        _run.Server.Serve(UpdatesRun.ManifestPath, manifest);
        foreach (var package in Directory.EnumerateFiles(Path.Combine(ServerFolder, "packages")))
            _run.ServePackage(Path.GetFileName(package), File.ReadAllBytes(package));
        _run.SetBeforeStart(p => p.SetString(Pinafore.Game.Core.PreferenceKeys.FIRST_RUN_TIME, "2026-01-01T00:00:00"));
        _run.Clock.SetUtcNow(new DateTimeOffset(2027, 6, 1, 12, 0, 0, TimeSpan.Zero));

        _run.StartAndLoad();

        Assert.Equal(1, _run.Downloads("springbloom.pkg"));
        Assert.Equal(1, _run.Downloads("pockettreasures.pkg"));
        Assert.Equal(0, _run.Downloads("winterwonder.pkg"));

        // Spring (March) reaches the editor before the pocket treasures (November), so the latter come first.
        var names = _run.Editor.featureItems.Select(item => item.name).ToList();
        Assert.True(names.IndexOf("18_001") < names.IndexOf("09_009"));
        Assert.Contains("bg_007", names);
        Assert.Contains("18", _run.Editor.NewItems.Select(name => name[..name.IndexOf('_')]));
        Assert.NotNull(_run.Editor.GetFeatureCategory("18"));
        Assert.NotNull(_run.Editor.categoryButtonSprites["18"]);
        Assert.True(_run.Manager.updatesData!.contestData.enabled);
        Assert.NotEmpty(_run.Manager.updatesData.contestData.contests);
    }
}
