/*
 * Drives the NativeDevice singleton and the orientation watcher inside a game that runs offline on
 * a headless host. Each test creates its own DeviceRun and finishes the start-up before it reaches
 * for the static instances, because they belong to the running game. Results are then compared
 * with what the run records: addresses handed to the link recorder, files below the run's root
 * folder, the current toast, or the orientation events collected in a list.
 */
using Pinafore.Game.Ads;
using Pinafore.Game.Ads.CrossPromo;
using Pinafore.Game.Ads.Mediation;
using Pinafore.Game.Device;
using Pinafore.Game.Tests.Support;
using Pinafore.Platform.Services;

namespace Pinafore.Game.Tests.Device;

/// <summary>The device bridge on the desktop: installed games, web pages instead of store pages,
/// sharing into the pictures folder, and the orientation of the window.</summary>
public sealed class DeviceBridgeTests
{
    [Fact]
    public void NoGameIsInstalledUnlessConfigured()
    {
        using var run = DeviceRun.Answered(online: false);
        run.StartAndFinish();
        var device = NativeDevice.Instance;

        Assert.False(device.IsPackageInstalled("com.quillmoth.pinaforepets"));
        Assert.False(device.IsPackageInstalled(""));
        // The lookup reads the list at the time of the call, so a name added while the game runs
        // counts at once.
        device.installedPackages.Add("com.quillmoth.pinaforepets");
        Assert.True(device.IsPackageInstalled("com.quillmoth.pinaforepets"));
    }

    [Theory]
    [InlineData("https://games.example/pets", true)]
    [InlineData("http://127.0.0.1:5080/games/pets.html", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("", false)]
    public void LaunchingAGameOpensOnlyTheWebPageOfItsOffer(string url, bool opens)
    {
        using var run = DeviceRun.Answered(online: false);
        run.StartAndFinish();
        CrossPromoManager.SetConfig(new CrossPromoOffersConfig
        {
            Enabled = true,
            ItemsList = [new CrossPromoOffer { Name = "Pets", PackageName = "com.quillmoth.pinaforepets", URL = url, W = 1 }],
        });

        var launched = NativeDevice.Instance.LaunchOrInstallPackage("com.quillmoth.pinaforepets", "from=pinafore");

        Assert.Equal(opens, launched);
        // The recorder notes an address before it judges the scheme, so an empty list proves that
        // a refused address never reached the opener.
        Assert.Equal(opens ? [url] : [], run.Links.Opened);
        // No offer carries this package, so there is no address to open and the call returns
        // false.
        Assert.False(NativeDevice.Instance.LaunchOrInstallPackage("com.unknown.game"));
    }

    [Fact]
    public void SharingAPicturePutsItIntoThePicturesFolderAndSaysWhere()
    {
        using var run = DeviceRun.Answered(online: false);
        run.StartAndFinish();
        var pictures = Path.Combine(run.Run.Root, "Pictures");
        NativeDevice.Instance.picturesFolder = pictures;
        var picture = Path.Combine(run.Run.Root, "doll.png");
        File.WriteAllBytes(picture, [0x89, 0x50, 0x4E, 0x47, 1, 2, 3]);

        var saved = NativeDevice.Instance.CreateSharedMedia(picture, "image/png").Subject("My doll").Message("Look!").Share("Share my doll");

        Assert.Equal(Path.Combine(pictures, "Pinafore", "doll.png"), saved);
        Assert.Equal(File.ReadAllBytes(picture), File.ReadAllBytes(saved));
        Assert.Equal(NativeSharedMedia.SAVED_TEXT + Path.Combine(pictures, "Pinafore"), NativeDeviceToasts.For(run.Host.context).current);
        // A source file that does not exist gives an empty path instead of an exception.
        Assert.Equal("", NativeDevice.Instance.CreateSharedMedia(Path.Combine(run.Run.Root, "missing.png"), "image/png").Share("x"));
    }

    [Fact]
    public void TheOrientationFollowsTheWindowShapeAndIsReportedOncePerChange()
    {
        using var run = DeviceRun.Answered(online: false);
        run.StartAndFinish();
        var watch = ScreenOrientation.Instance!;
        var reported = new List<DeviceOrientation>();
        watch.OnOrientationChange += reported.Add;
        Assert.Equal(DeviceOrientation.Portrait, watch.orientation);

        run.Host.Resize(1600, 900);
        run.Host.StepSeconds(2f);
        // 1600x900 and 1700x900 are both wider than tall, so the second resize keeps LandscapeLeft
        // and must not raise a second event.
        run.Host.Resize(1700, 900);
        run.Host.StepSeconds(2f);

        Assert.Equal([DeviceOrientation.LandscapeLeft], reported);
        Assert.Equal(DeviceOrientation.LandscapeLeft, watch.orientation);
    }
}
