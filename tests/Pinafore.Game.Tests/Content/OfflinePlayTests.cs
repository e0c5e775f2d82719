/*
 * Checks that the game can run without its server, either started that way or after the player
 * gives up on retrying. The first test makes an online run to fill the web cache, then starts
 * again on the same data folder with no server address. The second keeps the manifest failing
 * until the offline button appears. Both rely on UpdatesRun keeping its folder and server between
 * starts.
 */
namespace Pinafore.Game.Tests.Content;

/// <summary>Playing without a server: with what the last run that had one left in the web cache,
/// and by the player's choice when the server cannot be reached.</summary>
public sealed class OfflinePlayTests : IDisposable
{
    private readonly UpdatesRun _run = new();

    public void Dispose() => _run.Dispose();

    [Fact]
    public void AnOfflineRunPlaysWithThePackagesTheLastRunCachedAndAsksForNothing()
    {
        _run.ServePackage("spring.pkg", TestPackages.Build("spring.pkg", ["09_101"], "18"));
        _run.Server.Serve(UpdatesRun.ManifestPath, TestPackages.Manifest([(_run.PackageUrl("spring.pkg"), "2025-01-01", 1)]));
        _run.StartAndLoad();
        // The server keeps counting across runs, so the totals are taken here and must be
        // unchanged after the offline run.
        var manifests = _run.Server.Count("GET", UpdatesRun.ManifestPath);
        var downloads = _run.Downloads("spring.pkg");

        _run.Start(offline: true);
        _run.StepUntil(() => _run.Logged("s to Startup") && _run.Editor.InitCategoriesFinished, "the offline start");

        Assert.NotNull(_run.Editor.GetFeatureItem("09_101"));
        Assert.NotNull(_run.Editor.GetFeatureCategory("18"));
        Assert.Null(_run.Host.Find("infoWindow"));
        Assert.Equal(manifests, _run.Server.Count("GET", UpdatesRun.ManifestPath));
        Assert.Equal(downloads, _run.Downloads("spring.pkg"));
    }

    [Fact]
    public void AfterAFailedRetryThePlayerMayPlayOfflineWithWhatIsCached()
    {
        // This answer is never replaced, so the retry fails too. The data folder is new, so no
        // package is cached.
        _run.Server.Serve(UpdatesRun.ManifestPath, "", 500);
        _run.Start();

        _run.WaitForRetryMessage();
        // The first failure offers only the retry; playing offline is offered after a retry has
        // failed as well.
        Assert.Null(_run.Host.Find("playOfflineButton"));
        _run.Host.Tap("yesButton");
        // Waits for the button rather than for infoWindow, which the first failure has already
        // shown.
        _run.StepUntil(() => _run.Host.Find("playOfflineButton") is not null, "the offer to play offline");
        Assert.Equal("Play offline", _run.ButtonCaption("playOfflineButton"));
        Assert.Equal("Try again", _run.ButtonCaption("yesButton"));

        _run.Host.Tap("playOfflineButton");
        _run.StepUntil(() => _run.Logged("s to Startup") && _run.Host.Find("loadingSprite2") is null, "the offline start");

        Assert.True(_run.Manager.offline);
        Assert.NotNull(_run.Host.Find("createNewDollButton"));
        Assert.Null(_run.Host.Find("whiteBG"));
        Assert.Null(_run.Host.Find("infoWindow"));
    }
}
