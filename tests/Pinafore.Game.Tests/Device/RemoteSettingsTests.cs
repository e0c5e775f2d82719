/*
 * Checks how three JSON documents, the offers, the creatives and the settings, travel from the
 * loopback server into the game. A test serves its documents first and then runs the start-up,
 * which requests them in that order and hands each to its parser; some tests call the manager's
 * parse methods directly instead. The outcome is read from GManager.settings, the manager's drawn
 * offers and the creative manager. Failed loads must neither stop the start-up nor replace what an
 * earlier load delivered.
 */
using System.Text.Json;
using Pinafore.Game.Ads;
using Pinafore.Game.Ads.CrossPromo;
using Pinafore.Game.Ads.Mediation;
using Pinafore.Game.Core;
using Pinafore.Game.Tests.Support;

namespace Pinafore.Game.Tests.Device;

/// <summary>The remote settings and the cross-promotion documents loaded at start-up, one after
/// another, reaching the parts of the game that read them.</summary>
public sealed class RemoteSettingsTests
{
    /// <summary>
    /// The switches differ in value so that a mixed-up key is more likely to show: ae is read as
    /// AdmobEnabled, dve as DailyVideoEnabled, fav as FullscreenAsVideo, and cpe, cpp and cpfe as
    /// the three cross-promotion switches. The extra key "unknown" must not make the load fail.
    /// </summary>
    private const string Settings = """
        {"ae": false, "dve": true, "fav": true, "cpe": true, "cpp": false, "cpfe": true, "unknown": 5,
         "mediation": {"placements": [{"placement": "Interstitial", "sources": [{"name": "admobfull", "weight": 3}]}], "interval": 60}}
        """;

    [Fact]
    public void TheThreeDocumentsLoadInOrderAndTheirSwitchesOffersAndCreativesReachTheirReaders()
    {
        using var run = DeviceRun.Answered();
        ServeBuiltDocuments(run);
        run.Server!.Serve(DeviceRun.SettingsPath, Settings);

        run.StartAndFinish();

        // The server also receives other requests, such as the one for the updates manifest, so
        // only the three paths are kept before their order is compared.
        var paths = run.Server.Requests.Select(r => r.Path).Where(p => p is DeviceRun.OffersPath or DeviceRun.CreativesPath or DeviceRun.SettingsPath);
        Assert.Equal([DeviceRun.OffersPath, DeviceRun.CreativesPath, DeviceRun.SettingsPath], paths);
        var settings = GManager.settings!;
        Assert.Equal((false, true, true, true, false, true),
            (settings.AdmobEnabled, settings.DailyVideoEnabled, settings.FullscreenAsVideo, settings.CrossPromoEnabled, settings.CrossPromoPersists, settings.CrossPromoFullscreensEnabled));
        Assert.Equal(60f, AdsMediationConfig.Config.interval);
        Assert.Equal(GManager.CROSS_PROMO_OFFERS_COUNT, run.Manager.crossPromoOffers.Count);
        // Offers are drawn and may repeat, so the distinct packages are counted apart from the
        // length of the list.
        Assert.Equal(3, run.Manager.crossPromoOffers.Select(o => o.PackageName).Distinct().Count());
        // The documents hold a placeholder for the server address; this prefix shows that it was
        // filled in before serving.
        Assert.All(run.Manager.crossPromoOffers, o => Assert.StartsWith(run.Server.Url("/ads/pictures/"), o.ImagePath, StringComparison.Ordinal));
        Assert.NotSame(CrossPromoManager.Instance.randomizedOffers, run.Manager.crossPromoOffers);
        Assert.True(CrossPromoCreativeManager.HasCreatives);
        Assert.True(run.Host.Logged("InitCrossPromoAndSettings4"));
    }

    [Fact]
    public void OfflineAtTheFirstStartThereAreNoOffersAndEverySwitchIsOff()
    {
        using var run = DeviceRun.Answered(online: false);
        run.StartAndFinish();

        // Without a document the settings stay null instead of becoming an object of defaults, so
        // readers have to allow for null.
        Assert.Null(GManager.settings);
        Assert.Empty(run.Manager.crossPromoOffers);
        Assert.False(CrossPromoCreativeManager.HasCreatives);
        Assert.True(run.Shown("createNewDollButton"));
    }

    [Fact]
    public void DocumentsThatAreNotValidJsonAreFailedLoadsAndTheStartUpGoesOn()
    {
        using var run = DeviceRun.Answered();
        // Three kinds of damage: JSON cut off in the middle, a page that is not JSON, and an
        // array, which is well-formed JSON but not the object the settings need.
        run.Server!.Serve(DeviceRun.OffersPath, "{\"ItemsList\": [");
        run.Server.Serve(DeviceRun.CreativesPath, "<html>");
        run.Server.Serve(DeviceRun.SettingsPath, "[1, 2]");

        run.StartAndFinish();

        Assert.Null(GManager.settings);
        Assert.Empty(run.Manager.crossPromoOffers);
        Assert.True(run.Host.Logged("CrossPromoURLLoadError: "));
        Assert.True(run.Host.Logged("CrossPromoCreativesURLLoadError: "));
        Assert.True(run.Host.Logged("SettingsURLLoadError: "));
        Assert.True(run.Shown("createNewDollButton"));
    }

    [Fact]
    public void ABrokenDocumentAfterAGoodOneKeepsTheEarlierSettingsOffersAndCreatives()
    {
        using var run = DeviceRun.Answered();
        ServeBuiltDocuments(run);
        run.Server!.Serve(DeviceRun.SettingsPath, Settings);
        run.StartAndFinish();
        var offers = run.Manager.crossPromoOffers;
        var settings = GManager.settings;

        run.Manager.ParseSettingsJson("{\"ae\": tru");
        run.Manager.ParseCrossPromoJson("not json");
        run.Manager.ParseCrossPromoCreativesJson("{");
        // This one parses well but holds no offers; it too must leave the earlier list in place,
        // as the same instance.
        run.Manager.ParseCrossPromoJson("""{"ItemsList": [], "Enabled": true}""");

        Assert.Same(settings, GManager.settings);
        Assert.Same(offers, run.Manager.crossPromoOffers);
        Assert.True(CrossPromoCreativeManager.HasCreatives);
    }

    [Fact]
    public void ASecondStartWithoutTheServerUsesTheCopiesOfTheFirst()
    {
        using var run = DeviceRun.Answered();
        ServeBuiltDocuments(run);
        run.Server!.Serve(DeviceRun.SettingsPath, Settings);
        run.StartAndFinish();
        run.Run.host.Dispose();

        // Every document now answers with status 503, so whatever the second start shows can only
        // come from copies kept by the first.
        run.Server.Serve(DeviceRun.OffersPath, "gone", status: 503);
        run.Server.Serve(DeviceRun.CreativesPath, "gone", status: 503);
        run.Server.Serve(DeviceRun.SettingsPath, "gone", status: 503);
        run.StartAndFinish();

        Assert.True(GManager.settings!.FullscreenAsVideo);
        Assert.Equal(GManager.CROSS_PROMO_OFFERS_COUNT, run.Manager.crossPromoOffers.Count);
        Assert.True(CrossPromoCreativeManager.HasCreatives);
    }

    [Fact]
    public void AnInstalledGameIsNeverDrawnButStillFoundByItsPackage()
    {
        using var run = DeviceRun.Answered(online: false);
        run.StartAndFinish();
        // The package must be listed as installed before the offers are parsed, because parsing is
        // what draws them.
        Pinafore.Game.Device.NativeDevice.Instance.installedPackages.Add("com.quillmoth.pinaforebakery");

        run.Manager.ParseCrossPromoJson(BuiltDocument("crosspromo/offers.json", "http://127.0.0.1:1"));

        Assert.DoesNotContain(run.Manager.crossPromoOffers, o => o.PackageName == "com.quillmoth.pinaforebakery");
        // The lookup by package searches the offers of the document, not the drawn list, so an
        // installed game is still found.
        Assert.NotNull(CrossPromoManager.GetOfferWithPackageName("com.quillmoth.pinaforebakery"));
        for (var i = 1; i < run.Manager.crossPromoOffers.Count; i++)
        {
            // Neighbours differ unless twenty redraws all failed, which with two equal offers is one in a million.
            Assert.NotEqual(run.Manager.crossPromoOffers[i - 1].ImagePath, run.Manager.crossPromoOffers[i].ImagePath);
        }
    }

    [Fact]
    public void TheBuiltSettingsDocumentSwitchesOnCrossPromotionAndCarriesTheMediation()
    {
        var parsed = ApplicationExternalSettings.Parse(BuiltDocument("settings/settings.json", "http://127.0.0.1:1"), out var problem);
        // The problem text from the parser serves as the failure message, which shows why a
        // document was rejected.
        Assert.True(parsed is { CrossPromoEnabled: true, CrossPromoFullscreensEnabled: true }, problem);
        // The mediation part is kept as a raw JSON element, so its shape is checked here without a
        // typed class.
        Assert.Equal(JsonValueKind.Array, parsed!.AdsMediationConfig!.Value.GetProperty("placements").ValueKind);
    }

    /// <summary>
    /// Serves only the offers and the creatives. The settings stay the empty object that DeviceRun
    /// serves unless a test replaces them. It needs an online run, since an offline one has no
    /// server.
    /// </summary>
    private static void ServeBuiltDocuments(DeviceRun run)
    {
        var server = run.Server!;
        server.Serve(DeviceRun.OffersPath, BuiltDocument("crosspromo/offers.json", server.Url("")));
        server.Serve(DeviceRun.CreativesPath, BuiltDocument("crosspromo/creatives.json", server.Url("")));
    }

    /// <summary>A document the content builder wrote for the server, with the server's address filled in.</summary>
    private static string BuiltDocument(string relative, string baseUrl)
    {
        // Walks up from the test's output folder to the first parent that contains the built
        // content, so the depth of the output path does not matter. If the content builder has not
        // written the document, the search ends at the drive's root and throws.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var candidate = Path.Combine(folder.FullName, "artifacts", "content", "server", relative);
            if (File.Exists(candidate)) return File.ReadAllText(candidate).Replace("{{base}}", baseUrl, StringComparison.Ordinal);
        }

        throw new FileNotFoundException("The content builder's " + relative + " was not found above " + AppContext.BaseDirectory);
    }
}
