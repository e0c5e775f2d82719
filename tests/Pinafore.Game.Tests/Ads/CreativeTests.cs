/*
 * Follows a cross-promotion creative from its configuration through the shared
 * FullscreenCreativeBehaviour to the callbacks of AdsManager. PackagedCreative has to run in the
 * beforeAds step of AdsRun.Started, so that the picture and the document exist when the ads
 * manager makes its first request. The view is shared with network ads, so one test checks that a
 * prepared creative survives such an ad. Others set the view's Creative directly to check which
 * pictures it accepts, and the Fit tests need no game.
 */
using Pinafore.Game.Ads;
using Pinafore.Game.Ads.CrossPromo;
using Pinafore.Game.Net;
using Pinafore.Game.Tests.Support;
using Pinafore.Platform.Imaging;
using Pinafore.Platform.Rendering;

namespace Pinafore.Game.Tests.Ads;

/// <summary>The cross-promotion creative as a full-screen ad: its picture, its tap and its close.</summary>
public sealed class CreativeTests
{
    [Fact]
    public void ACreativeServesARewardedVideoAndClosingItCompletes()
    {
        using var run = AdsRun.Started("ae dve fav cpfe", () => PackagedCreative("ads/pets.png"));
        Assert.True(FullscreenCreativeBehaviour.Instance.TextureReady);
        var completed = 0;
        var cancelled = 0;

        AdsManager.ShowRewardedVideo(() => completed++, () => cancelled++);
        run.host.StepFrames(2);
        Assert.True(run.AdOnScreen);
        // The countdown text belongs to network ads, so its absence shows that the creative was
        // drawn.
        Assert.False(run.host.Find("countdownText") is not null);
        run.host.Tap("closeButton");
        run.host.StepFrames(2);

        Assert.False(run.AdOnScreen);
        // Closing a creative counts as having watched it: the completion callback runs once and
        // the cancel callback not at all.
        Assert.Equal((1, 0), (completed, cancelled));
        // The controller asks for its next creative on the next refresh.
        Assert.True(FullscreenCreativeBehaviour.Instance.TextureReady);
        Assert.True(run.ads.mediation.GetControllers(AdPlacement.Rewarded).OfType<CrossPromoFullscreenController>().Single().IsReady());
    }

    [Fact]
    public void ANetworkAdShownOverAPreparedCreativeGivesItBack()
    {
        using var run = AdsRun.Started("ae dve fav cpfe", () =>
        {
            PackagedCreative("ads/pets.png");
            // One source for each placement takes chance out of the test: the rewarded video must
            // come from the network and the interstitial must be the creative.
            Pinafore.Game.Ads.Mediation.AdsMediationConfig.LoadConfig(
                "{\"placements\":[{\"placement\":\"Rewarded\",\"sources\":[{\"name\":\"admobvideo\",\"weight\":1}]},"
                + "{\"placement\":\"Interstitial\",\"sources\":[{\"name\":\"cross\",\"weight\":1}]}]}");
        });
        run.Wait(3);
        var view = FullscreenCreativeBehaviour.Instance;
        // The reference is kept to check later that the very same creative is back in the view,
        // not a newly requested one.
        var prepared = view.Creative;
        Assert.NotNull(prepared);

        AdsManager.ShowRewardedVideo(() => { }, () => { });
        run.host.StepFrames(2);
        Assert.NotNull(view.Presentation);
        // While the network ad holds the view, a tap on its picture must not open the page of the
        // creative waiting behind it.
        run.host.Tap("creativePicture");
        Assert.Empty(run.browser.Opened);
        run.host.Tap("closeButton");
        run.host.StepFrames(3);

        Assert.Same(prepared, view.Creative);
        Assert.True(view.TextureReady);
        var completed = 0;
        // The rewarded video counts as the last ad, so an interstitial within a minute of it would
        // be skipped; 61 seconds gets past that gap.
        run.Wait(61);
        AdsManager.ShowInterstitial(() => completed++);
        run.host.StepFrames(2);
        run.host.Tap("creativePicture");
        Assert.Equal(new[] { "https://games.test/pets" }, run.browser.Opened);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void TappingACreativeOpensItsPageAndCloses()
    {
        using var run = AdsRun.Started("ae dve fav cpfe", () => PackagedCreative("ads/pets.png"));
        var completed = 0;
        AdsManager.ShowInterstitial(() => completed++);
        run.host.StepFrames(2);
        run.host.Tap("creativePicture");
        run.host.StepFrames(2);

        Assert.Equal(new[] { "https://games.test/pets" }, run.browser.Opened);
        Assert.False(run.AdOnScreen);
        Assert.Equal(1, completed);
    }

    /// <summary>
    /// The cases are a rooted path, one that climbs out of the content folder and one with a drive
    /// letter. Each is set as localCreativeUrl, and none may ever make the texture ready.
    /// </summary>
    [Theory]
    [InlineData("/etc/hosts")]
    [InlineData("../data/save.json")]
    [InlineData("C:/x.png")]
    public void ACreativeReadsOnlyPackagedPictures(string path)
    {
        using var run = AdsRun.Started();
        var view = FullscreenCreativeBehaviour.Instance;
        view.Creative = new CrossPromoCreative { enabled = true, localCreativeUrl = path, packageName = "p" };
        run.host.StepFrames(3);
        Assert.False(view.TextureReady);
    }

    [Fact]
    public void APictureForAReplacedCreativeIsIgnored()
    {
        using var run = AdsRun.Started();
        var picture = Path.Combine(run.Run.Root, "slow.png");
        File.WriteAllBytes(picture, Png(8, 8));
        var view = FullscreenCreativeBehaviour.Instance;
        var first = new CrossPromoCreative { enabled = true, creativeUrl = new Uri(picture).AbsoluteUri, packageName = "first" };
        var second = new CrossPromoCreative { enabled = true, creativeUrl = "", packageName = "second" };
        view.Creative = first;
        view.Creative = second;
        // The first picture must really have arrived before the check; otherwise TextureReady
        // would be false only because loading was still going on. The second creative has no
        // picture of its own, so a true value could come only from the first one.
        run.host.StepUntil(() => MonoTextureLoader.loadedTextures.ContainsKey(first.creativeUrl), "the first creative's picture");
        run.host.StepFrames(2);

        Assert.Same(second, view.Creative);
        Assert.False(view.TextureReady);
    }

    [Fact]
    public void ARequestWithoutAValidCreativeIsNotLeftInProgress()
    {
        using var run = AdsRun.Started("ae dve fav cpfe", () =>
        {
            PackagedCreative("ads/pets.png");
            // The only creative promotes a game that is now installed, so the request made at
            // start-up finds nothing valid. It has to end with the in-progress flag cleared, so
            // that a later request can succeed.
            PromotedApps.Current.installedPackages.Add("pets");
        });
        var controller = run.ads.mediation.GetControllers(AdPlacement.Rewarded).OfType<CrossPromoFullscreenController>().Single();
        Assert.False(controller.RequestInProgress);
        Assert.False(controller.IsReady());

        PromotedApps.Current.installedPackages.Clear();
        // Removing the package is followed by an explicit request. The picture is packaged, so the
        // controller is ready at once, without a frame in between.
        controller.RequestNew();
        Assert.True(controller.IsReady());
    }

    /// <summary>
    /// The expected sizes leave 200 units of height free and keep the 9:16 shape. On 1080 x 1920
    /// the height is 1720 and the width 1720 * 9 / 16 = 967.5. On 540 x 1200 a height of 1000 would
    /// need a width of 562.5, so the width limits it and gives 540 x 960. On the wide screen the
    /// background grows by 1920 / 1080 = 1.7778; on the upright ones it stays at 1.
    /// </summary>
    [Theory]
    [InlineData(1080f, 1920f, 967.5f, 1720f, 1f)]
    [InlineData(1920f, 1080f, 495f, 880f, 1.7777778f)]
    [InlineData(540f, 1200f, 540f, 960f, 1f)]
    public void TheCreativeFitsTheScreenWhole(float width, float height, float fitWidth, float fitHeight, float backgroundScale)
    {
        var fit = FullscreenCreativeBehaviour.Fit(width, height, new System.Numerics.Vector2(1080f, 1920f))!.Value;
        Assert.Equal(fitWidth, fit.Size.X, 0.01f);
        Assert.Equal(fitHeight, fit.Size.Y, 0.01f);
        Assert.Equal(backgroundScale, fit.BackgroundScale, 0.0001f);
    }

    /// <summary>
    /// A zero or NaN side gives null rather than a size of zero or NaN, so callers must handle the
    /// missing value.
    /// </summary>
    [Theory]
    [InlineData(1080f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(float.NaN, 100f)]
    public void AMinimisedWindowHasNothingToFit(float width, float height) =>
        Assert.Null(FullscreenCreativeBehaviour.Fit(width, height, new System.Numerics.Vector2(1080f, 1920f)));

    /// <summary>Puts a packaged picture into the run's content and a creatives document using it.</summary>
    private static void PackagedCreative(string path)
    {
        // The content root comes from the current platform context, so a run must have been
        // prepared before this is called.
        var context = Pinafore.Platform.Hosting.PlatformContext.Current!;
        var file = Path.Combine(context.resources.root!, path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        // 27 x 48 has the same 9:16 shape as the 1080 x 1920 creative. The file is written before
        // the document that names it is loaded.
        File.WriteAllBytes(file, Png(27, 48));
        CrossPromoCreativeManager.LoadConfig("{\"enabled\":true,\"creatives\":[{\"enabled\":true,\"localCreativeUrl\":\"" + path
            + "\",\"name\":\"Pets\",\"packageName\":\"pets\",\"url\":\"https://games.test/pets\",\"weight\":1}]}");
    }

    private static byte[] Png(int width, int height)
    {
        var pixels = new byte[width * height * 4];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = 240;
            pixels[i + 1] = 160;
            pixels[i + 2] = 190;
            pixels[i + 3] = 255;
        }

        return ImageCodec.EncodePng(new Texture(width, height, pixels));
    }
}
