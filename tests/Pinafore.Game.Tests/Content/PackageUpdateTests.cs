/*
 * Follows packages from the manifest through download, web cache and stored version into the
 * editor's item and category lists. A typical test prepares the cache or preferences, serves
 * packages and a manifest, starts the game and checks request counts, items and versions. Several
 * then change the server's answer and start or retry again, relying on the data folder, server
 * counts and clock that UpdatesRun keeps between starts. The clock starts at 1 June 2025, 12:00
 * UTC, which decides which packages are due.
 */
using Pinafore.Game.Core;
using Pinafore.Game.Device;
using Pinafore.Game.Editor;
using Pinafore.Game.Tests.Support;
using Pinafore.Platform.UI;

namespace Pinafore.Game.Tests.Content;

/// <summary>What the player gets from the updates manifest: packages that are due reach the editor
/// in release order, new ones marked; failures stop the game behind a retry message; the web cache
/// and the stored versions decide what is downloaded again.</summary>
public sealed class PackageUpdateTests : IDisposable
{
    private readonly UpdatesRun _run = new();

    public void Dispose() => _run.Dispose();

    [Fact]
    public void DuePackagesReachTheEditorInDateOrderAndItemsAfterTheFirstRunAreNew()
    {
        // Items are new if their package's date is after this one: May and March 2025 qualify,
        // November 2024 does not. It must be stored before the start, since the game reads its
        // preferences from the data folder.
        _run.SetBeforeStart(p => p.SetString(PreferenceKeys.FIRST_RUN_TIME, DateText.Format(new DateTime(2025, 1, 1))));
        _run.ServePackage("may.pkg", TestPackages.Build("may.pkg", ["09_101", "09_102"], "18"));
        _run.ServePackage("march.pkg", TestPackages.Build("march.pkg", ["09_201"]));
        _run.ServePackage("old.pkg", TestPackages.Build("old.pkg", ["09_301"]));
        // The packages are listed out of date order, so the order checked below can only come from
        // the dates.
        _run.Server.Serve(UpdatesRun.ManifestPath, TestPackages.Manifest(
        [
            (_run.PackageUrl("may.pkg"), "2025-05-01", 1),
            (_run.PackageUrl("march.pkg"), "2025-03-01T10:00:00", 1),
            (_run.PackageUrl("old.pkg"), "2024-11-30", 1),
        ]));

        _run.StartAndLoad();

        // Each package goes in front of everything added before it, so the latest comes first.
        var names = _run.Editor.featureItems.Select(item => item.name).ToList();
        // Within one package the items keep their own order: 09_101 still precedes 09_102.
        Assert.Equal(["09_101", "09_102", "09_201", "09_301"], names.Take(4));
        // The log shows the order of handing over, oldest first, which is the reverse of the order
        // in featureItems.
        var handed = _run.Host.Log.Where(line => line.Contains("ContentUpdate Exists: ", StringComparison.Ordinal)).ToList();
        Assert.Equal(3, handed.Count);
        Assert.Contains("old.pkg", handed[0]);
        Assert.Contains("march.pkg", handed[1]);
        Assert.Contains("may.pkg", handed[2]);

        Assert.Equal(["09_101", "09_102", "09_201"], _run.Editor.NewItems.Order());
        Assert.NotNull(_run.Editor.GetFeatureCategory("18"));
        Assert.All(["may.pkg", "march.pkg", "old.pkg"], file => Assert.Equal(1, _run.StoredVersion(file)));
    }

    [Fact]
    public void ALaterPackageWinsACategoryIdThatAnEarlierOneAndThePackagedContentHave()
    {
        // Each package sets a different flag on the same two categories, so the flags tell whose
        // version ended up in the editor.
        _run.ServePackage("spring.pkg", TestPackages.Build("spring.pkg", ["x1_001"], c => c.noNoneButton = true, "x1", "09"));
        _run.ServePackage("summer.pkg", TestPackages.Build("summer.pkg", ["x1_002"], c => c.closeCam = true, "x1", "09"));
        _run.Server.Serve(UpdatesRun.ManifestPath, TestPackages.Manifest(
        [
            (_run.PackageUrl("summer.pkg"), "2025-05-01", 1),
            (_run.PackageUrl("spring.pkg"), "2025-03-01", 1),
        ]));

        _run.StartAndLoad();

        Assert.True(_run.Editor.GetFeatureCategory("x1")!.closeCam);
        // The flag set by spring.pkg is gone, so the later category replaces the earlier one whole
        // instead of being merged with it.
        Assert.False(_run.Editor.GetFeatureCategory("x1")!.noNoneButton);
        Assert.True(_run.Editor.GetFeatureCategory("09")!.closeCam);
        // 500 is the priority TestPackages gives its categories.
        Assert.Equal(500, _run.Editor.GetFeatureCategory("09")!.priority);
    }

    [Fact]
    public void EyesFromAPackageBlinkWithTheClosedEyesOfTheSamePackage()
    {
        // Only 04_801 gets a closed-eyes picture, so 04_802 shows what happens when there is none.
        _run.ServePackage("eyes.pkg", TestPackages.BuildWithPictures("eyes.pkg", ["04_801", "04_802"], ["04_801" + DollEditorManager.CLOSED_EYES_SUFFIX]));
        _run.Server.Serve(UpdatesRun.ManifestPath, TestPackages.Manifest([(_run.PackageUrl("eyes.pkg"), null, 1)]));

        _run.StartAndLoad();

        Assert.Equal("04_801" + DollEditorManager.CLOSED_EYES_SUFFIX, _run.Editor.GetClosedEyesSprite("04_801")?.name);
        Assert.Null(_run.Editor.GetClosedEyesSprite("04_802"));
        // A name with a path in front finds nothing, even though it ends in an item that has
        // closed eyes.
        Assert.Null(_run.Editor.GetClosedEyesSprite("../04_801"));
    }

    [Fact]
    public void AFailedPackageShowsTheRetryMessageAndTheRetryFetchesOnlyWhatIsMissing()
    {
        _run.ServePackage("good.pkg", TestPackages.Build("good.pkg", ["09_101"]));
        _run.ServePackage("later.pkg", [], status: 500);
        _run.Server.Serve(UpdatesRun.ManifestPath, TestPackages.Manifest(
        [
            (_run.PackageUrl("good.pkg"), "2025-01-01", 1),
            (_run.PackageUrl("later.pkg"), "2025-02-01", 1),
        ]));

        _run.Start();

        Assert.Equal("Oops! Something went wrong. Please check your connection and try again.", _run.WaitForRetryMessage());
        Assert.Equal("Try again", _run.ButtonCaption("yesButton"));
        Assert.Null(_run.Host.Find("noButton"));
        Assert.NotNull(_run.Host.Find("whiteBG"));
        // good.pkg has arrived by now, yet nothing is handed to the editor until every due package
        // can be.
        Assert.False(_run.Editor.InitCategoriesFinished);
        Assert.DoesNotContain(_run.Editor.featureItems, item => item.name == "09_101");
        // StoredVersion returns NO_VERSION when nothing is stored, so a failed download leaves no
        // version behind.
        Assert.Equal(-1, _run.StoredVersion("later.pkg"));

        _run.ServePackage("later.pkg", TestPackages.Build("later.pkg", ["09_201"]));
        _run.Host.Tap("yesButton");
        _run.StepUntil(() => _run.Editor.InitCategoriesFinished, "the packages after the retry");

        // The counts cover both attempts: good.pkg comes from the web cache on the retry, and only
        // later.pkg is requested again.
        Assert.Equal(1, _run.Downloads("good.pkg"));
        Assert.Equal(2, _run.Downloads("later.pkg"));
        Assert.Null(_run.Host.Find("whiteBG"));
        Assert.Equal(["09_201", "09_101"], _run.Editor.featureItems.Select(item => item.name).Take(2));
        Assert.Equal(1, _run.StoredVersion("later.pkg"));
    }

    [Fact]
    public void APackageReleasedLaterIsAnnouncedButNotDownloaded()
    {
        _run.ServePackage("now.pkg", TestPackages.Build("now.pkg", ["09_101"]));
        _run.ServePackage("winter.pkg", TestPackages.Build("winter.pkg", ["09_901"]));
        // At 12:00 on 1 June, now.pkg has been due for one minute and winter.pkg is 21 hours away.
        _run.Server.Serve(UpdatesRun.ManifestPath, TestPackages.Manifest(
        [
            (_run.PackageUrl("winter.pkg"), "2025-06-02T09:00:00", 1),
            (_run.PackageUrl("now.pkg"), "2025-06-01T11:59:00", 1),
        ]));

        _run.StartAndLoad();

        Assert.Equal(0, _run.Downloads("winter.pkg"));
        Assert.DoesNotContain(_run.Editor.featureItems, item => item.name == "09_901");
        Assert.Contains(_run.Editor.featureItems, item => item.name == "09_101");
        Assert.Equal(["now.pkg"], _run.Updates.bundlesWithDate.Select(entry => entry.name));
        var remembered = PinaforeGame.Of(_run.Host.context).Single<NotificationState>().scheduledNotifications;
        var announced = Assert.Single(remembered);
        // The notification carries the package's file name and its exact release time.
        Assert.Equal((ScheduledNotification.SOMETHING_NEW, "winter.pkg", new DateTime(2025, 6, 2, 9, 0, 0)), (announced.type, announced.param1, announced.date));

        // On the release day it comes.
        _run.Clock.Advance(TimeSpan.FromDays(1));
        // The clock belongs to UpdatesRun and survives the restart. It now reads 2 June, 12:00,
        // three hours after the release.
        _run.StartAndLoad();
        Assert.Equal(1, _run.Downloads("winter.pkg"));
        Assert.Contains(_run.Editor.featureItems, item => item.name == "09_901");
    }

    [Theory]
    [InlineData(null, 1, true)]
    [InlineData(1, 1, false)]
    [InlineData(1, 2, true)]
    [InlineData(3, 2, false)]
    public void TheStoredVersionDecidesBetweenTheCachedCopyAndTheNetwork(int? stored, int offered, bool downloads)
    {
        // The cached copy holds 09_501 and the served one 09_502, so the first item in the editor
        // tells which was used.
        _run.WriteCache("dress.pkg", TestPackages.Build("dress.pkg", ["09_501"]));
        // A null leaves the key unset: a cached file without a stored version is downloaded again.
        if (stored is { } version) _run.SetBeforeStart(p => p.SetInt("dress.pkg_version", version));
        _run.ServePackage("dress.pkg", TestPackages.Build("dress.pkg", ["09_502"]));
        _run.Server.Serve(UpdatesRun.ManifestPath, TestPackages.Manifest([(_run.PackageUrl("dress.pkg"), null, offered)]));

        _run.StartAndLoad();

        Assert.Equal(downloads ? 1 : 0, _run.Downloads("dress.pkg"));
        Assert.Equal(downloads ? "09_502" : "09_501", _run.Editor.featureItems[0].name);
        // Without a download the stored number stays, even when it is higher than the one offered,
        // as with 3 against 2.
        Assert.Equal(downloads ? offered : stored, _run.StoredVersion("dress.pkg"));
    }

    /// <summary>
    /// The text in each row only names the case in failure messages. A zip keeps its directory at
    /// the end, so the first 200 bytes cannot be opened as one.
    /// </summary>
    public static TheoryData<string, byte[]> BrokenDownloads => new()
    {
        { "an error page sent as success", "<html><body>Service unavailable</body></html>"u8.ToArray() },
        { "a download cut short", TestPackages.Build("hat.pkg", ["09_601"])[..200] },
    };

    [Theory]
    [MemberData(nameof(BrokenDownloads))]
    public void TheVersionIsStoredOnlyOnceThePackageOpened(string what, byte[] body)
    {
        _run.ServePackage("hat.pkg", body);
        _run.Server.Serve(UpdatesRun.ManifestPath, TestPackages.Manifest([(_run.PackageUrl("hat.pkg"), null, 1)]));

        // Both bodies arrive with status 200, so the start completes without the package and
        // without a retry message, unlike a failed request.
        _run.StartAndLoad();

        Assert.Null(_run.Host.Find("infoWindow"));
        Assert.DoesNotContain(_run.Editor.featureItems, item => item.name == "09_601");
        Assert.Equal(-1, _run.StoredVersion("hat.pkg"));
        Assert.False(File.Exists(_run.CacheFile("hat.pkg")), what + " is kept in the web cache");

        _run.ServePackage("hat.pkg", TestPackages.Build("hat.pkg", ["09_601"]));
        _run.StartAndLoad();
        // With neither file nor version kept from the first start, the second one has to ask
        // again.
        Assert.Equal(2, _run.Downloads("hat.pkg"));
        Assert.Contains(_run.Editor.featureItems, item => item.name == "09_601");
        Assert.Equal(1, _run.StoredVersion("hat.pkg"));
    }

    public static TheoryData<string, byte[], int> FailedNewerVersions => new()
    {
        { "the server fails", [], 500 },
        { "the download is no package", "not a package"u8.ToArray(), 200 },
    };

    [Theory]
    [MemberData(nameof(FailedNewerVersions))]
    public void ANewerVersionThatCannotBeHadLeavesTheCachedCopyInPlayUnderItsOldVersion(string what, byte[] body, int status)
    {
        var older = TestPackages.Build("bag.pkg", ["09_701"]);
        _run.WriteCache("bag.pkg", older);
        _run.SetBeforeStart(p => p.SetInt("bag.pkg_version", 1));
        _run.ServePackage("bag.pkg", body, status);
        _run.Server.Serve(UpdatesRun.ManifestPath, TestPackages.Manifest([(_run.PackageUrl("bag.pkg"), null, 2)]));

        _run.StartAndLoad();

        // The cached copy stands in for the failed download, so even status 500 brings up no
        // message here.
        Assert.Null(_run.Host.Find("infoWindow"));
        Assert.Equal("09_701", _run.Editor.featureItems[0].name);
        // Storing 2 now would make the old copy pass for the new version, and the next start would
        // not ask for it.
        Assert.Equal(1, _run.StoredVersion("bag.pkg"));
        Assert.True(older.AsSpan().SequenceEqual(File.ReadAllBytes(_run.CacheFile("bag.pkg"))), what + ": the cached copy was replaced");

        // The next start asks for the newer version again.
        _run.ServePackage("bag.pkg", TestPackages.Build("bag.pkg", ["09_702"]));
        _run.StartAndLoad();
        Assert.Equal(2, _run.Downloads("bag.pkg"));
        Assert.Equal("09_702", _run.Editor.featureItems[0].name);
        Assert.Equal(2, _run.StoredVersion("bag.pkg"));
    }

    [Fact]
    public void ADamagedCachedCopyIsDownloadedAgainAtOnce()
    {
        _run.WriteCache("shoe.pkg", "damaged"u8.ToArray());
        // Stored and offered versions are equal, so the cached copy is tried first; the download
        // follows only because it does not open.
        _run.SetBeforeStart(p => p.SetInt("shoe.pkg_version", 1));
        _run.ServePackage("shoe.pkg", TestPackages.Build("shoe.pkg", ["09_801"]));
        _run.Server.Serve(UpdatesRun.ManifestPath, TestPackages.Manifest([(_run.PackageUrl("shoe.pkg"), null, 1)]));

        _run.StartAndLoad();

        Assert.Null(_run.Host.Find("infoWindow"));
        Assert.Equal(1, _run.Downloads("shoe.pkg"));
        Assert.Equal("09_801", _run.Editor.featureItems[0].name);
        Assert.Equal(1, _run.StoredVersion("shoe.pkg"));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(-7)]
    public void ADamagedCachedCopyOfAPackageWithoutVersionIsDroppedAndTheRetryShown(int version)
    {
        // With a negative version in the manifest the cached file is used although no version is
        // stored for it. When it cannot be opened it is deleted, and the retry then finds no file
        // and downloads.
        _run.WriteCache("shoe.pkg", "damaged"u8.ToArray());
        _run.ServePackage("shoe.pkg", TestPackages.Build("shoe.pkg", ["09_801"]));
        _run.Server.Serve(UpdatesRun.ManifestPath, TestPackages.Manifest([(_run.PackageUrl("shoe.pkg"), null, version)]));
        _run.Start();

        Assert.Equal("Oops! Something went wrong. Please check your connection and try again.", _run.WaitForRetryMessage());
        Assert.False(File.Exists(_run.CacheFile("shoe.pkg")));
        Assert.False(_run.Editor.InitCategoriesFinished);

        _run.Host.Tap("yesButton");
        _run.StepUntil(() => _run.Editor.InitCategoriesFinished, "the package after the retry");

        // The count includes the first start, so that one made no request for the package.
        Assert.Equal(1, _run.Downloads("shoe.pkg"));
        Assert.Equal("09_801", _run.Editor.featureItems[0].name);
    }

    [Fact]
    public void AGameStartedWithoutServerPlaysWithThePackagedContent()
    {
        // GameRun is a separate run with its own host; the server in _run takes no part.
        using var offline = GameRun.Prepare();
        offline.Start();
        offline.RunStartUp();

        Assert.True(offline.manager.dollEditorManager!.InitCategoriesFinished);
        // updatesData is filled even though no manifest was fetched, with the contest off.
        Assert.False(offline.manager.updatesData!.contestData.enabled);
        Assert.Null(offline.host.Find("infoWindow"));
    }
}
