/*
 * Checks the path from a mediation document to the controller that shows the next ad.
 * AdsMediationConfig holds the shared configuration, AdSource matches a configured name to a
 * controller's type name, and AdsMediation draws among the matches by weight. Controllers and
 * configuration may arrive in either order, and two tests hold that rule. The controllers here are
 * empty types that are always ready, so only names and weights decide a draw.
 */
using Pinafore.Game.Ads;
using Pinafore.Game.Ads.Mediation;
using Pinafore.Game.Tests.Support;

namespace Pinafore.Game.Tests.Ads;

/// <summary>Which ad source shows the next ad: the configured sources matched by name, drawn by weight.</summary>
public sealed class MediationTests
{
    /// <summary>
    /// Weights 3 and 1 give the first source 3 / 4 = 0.75 of the draws. A negative weight counts as
    /// nothing, so 1 and -2 give it all of them, and when both weights are zero the first source is
    /// still drawn every time.
    /// </summary>
    [Theory]
    [InlineData(3.0, 1.0, 0.75)]
    [InlineData(1.0, 1.0, 0.5)]
    [InlineData(1.0, -2.0, 1.0)]
    [InlineData(0.0, 0.0, 1.0)]
    public void DrawsFollowTheWeightsOverASeededRun(double first, double second, double expectedShare)
    {
        using var run = GameRun.Prepare();
        run.Start();
        AdsMediationConfig.LoadConfig(Document("Interstitial", ("alpha", first), ("beta", second)));
        // One generator is shared by all draws. Creating it inside the lambda with the same seed
        // could repeat the same first number on every draw.
        var seeded = new Random(20240601);
        var mediation = new AdsMediation(() => seeded);
        var alpha = new AlphaController();
        mediation.AddSource(AdPlacement.Interstitial, alpha);
        mediation.AddSource(AdPlacement.Interstitial, new BetaController());

        const int draws = 4000;
        var alphaDraws = Enumerable.Range(0, draws).Count(_ => ReferenceEquals(mediation.RandomizeController(AdPlacement.Interstitial), alpha));
        // Over 4000 draws the standard deviation of the share is at most about 0.008, so 0.03
        // leaves nearly four of them as room.
        Assert.InRange(alphaDraws / (double)draws, expectedShare - 0.03, expectedShare + 0.03);
    }

    /// <summary>
    /// Names are read in any case and numbers by value, so "3" is Rewarded. A number without a
    /// placement, such as 7 or -1, gives Default; ordinary enum parsing would let it through.
    /// </summary>
    [Theory]
    [InlineData("Interstitial", AdPlacement.Interstitial)]
    [InlineData("REWARDED", AdPlacement.Rewarded)]
    [InlineData("rewarded", AdPlacement.Rewarded)]
    [InlineData("3", AdPlacement.Rewarded)]
    [InlineData("7", AdPlacement.Default)]
    [InlineData("-1", AdPlacement.Default)]
    [InlineData("Video", AdPlacement.Default)]
    [InlineData("", AdPlacement.Default)]
    public void PlacementTextsParse(string text, AdPlacement expected) =>
        Assert.Equal(expected, AdPlacementMediationConfig.ParsePlacement(text));

    /// <summary>
    /// A name fits when the type name starts with it in any case: "AdMob" fits two controllers,
    /// "admobfull" only one. The empty name fits none, although every text starts with an empty
    /// one.
    /// </summary>
    [Theory]
    [InlineData("AdMob", true, true, false)]
    [InlineData("admobfull", true, false, false)]
    [InlineData("cross", false, false, true)]
    [InlineData("CrossPromoFullscreen", false, false, true)]
    [InlineData("", false, false, false)]
    public void SourcesMatchControllersByTypeName(string name, bool fullscreen, bool video, bool creative)
    {
        var source = new AdSource { name = name, weight = 1 };
        Assert.Equal(fullscreen, source.Match(new AdMobFullscreenControllerStandIn()));
        Assert.Equal(video, source.Match(new AdMobVideoControllerStandIn()));
        Assert.Equal(creative, source.Match(new CrossPromoFullscreenControllerStandIn()));
    }

    [Fact]
    public void ADrawBeforeRegistrationDoesNotFixAnEmptyPool()
    {
        using var run = GameRun.Prepare();
        run.Start();
        AdsMediationConfig.LoadConfig(Document("Rewarded", ("alpha", 1)));
        var mediation = new AdsMediation();
        // The empty result of this draw must not be kept, or the controller added next would never
        // be found.
        Assert.Null(mediation.RandomizeController(AdPlacement.Rewarded));

        var alpha = new AlphaController();
        mediation.AddSource(AdPlacement.Rewarded, alpha);
        Assert.Same(alpha, mediation.RandomizeController(AdPlacement.Rewarded));
    }

    [Fact]
    public void AConfigurationArrivingAfterRegistrationGetsTheControllers()
    {
        using var run = GameRun.Prepare();
        run.Start();
        var mediation = new AdsMediation();
        var alpha = new AlphaController();
        mediation.AddSource(AdPlacement.Interstitial, alpha);
        // No configured source is named after the alpha controller yet. The document loaded next
        // has to reach a mediation that already exists and the controllers it already holds.
        Assert.Null(mediation.RandomizeController(AdPlacement.Interstitial));

        AdsMediationConfig.LoadConfig(Document("Interstitial", ("alpha", 1)));
        Assert.Same(alpha, mediation.RandomizeController(AdPlacement.Interstitial));
    }

    /// <summary>
    /// One case is not JSON at all; the other is well formed but lists the same placement twice, in
    /// different case.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"placements\":[{\"placement\":\"Rewarded\",\"sources\":[]},{\"placement\":\"rewarded\",\"sources\":[]}]}")]
    public void AnInvalidConfigurationFallsBackToTheBuiltInOne(string json)
    {
        using var run = GameRun.Prepare();
        run.Start();
        AdsMediationConfig.LoadConfig(json);
        var rewarded = AdsMediationConfig.Config.Placements[AdPlacement.Rewarded].sources.Select(s => (s.name, s.weight));
        Assert.Equal(new[] { ("admobvideo", 1.0), ("CrossPromoFullscreen", 1.0) }, rewarded);
        Assert.True(run.HasLogged("AdsMediationConfig is not valid"));
    }

    [Fact]
    public void AMissingPlacementIsServedByTheCreativesAlone()
    {
        using var run = GameRun.Prepare();
        run.Start();
        AdsMediationConfig.Config = null!;
        var mediation = new AdsMediation();
        var creative = new CrossPromoFullscreenControllerStandIn();
        // The video controller is registered first and is ready, so getting the creative shows
        // that neither order nor readiness decides when the placement has no configuration.
        mediation.AddSource(AdPlacement.Rewarded, new AdMobVideoControllerStandIn());
        mediation.AddSource(AdPlacement.Rewarded, creative);
        Assert.Same(creative, mediation.RandomizeController(AdPlacement.Rewarded));
    }

    /// <summary>
    /// Builds a document for a single placement. Names go in unescaped, and weights use the
    /// invariant culture so that a fraction keeps its decimal point.
    /// </summary>
    private static string Document(string placement, params (string Name, double Weight)[] sources) =>
        "{\"placements\":[{\"placement\":\"" + placement + "\",\"sources\":["
        + string.Join(",", sources.Select(s => "{\"name\":\"" + s.Name + "\",\"weight\":" + s.Weight.ToString(System.Globalization.CultureInfo.InvariantCulture) + "}"))
        + "]}],\"interval\":60}";

    /// <summary>
    /// Ready is set on creation and again on each request, so a draw can never fail because an ad
    /// is still loading.
    /// </summary>
    private abstract class AlwaysReady : AbstractAdsController
    {
        protected AlwaysReady() => Ready = true;

        public override bool Available => true;

        protected override bool IsImplementationReady() => true;

        protected override void RequestNewAd() => Ready = true;
    }

    /// <summary>
    /// The type names of these controllers are test data: "alpha" and "beta" in the documents match
    /// them. Renaming one breaks its match.
    /// </summary>
    private sealed class AlphaController : AlwaysReady;

    private sealed class BetaController : AlwaysReady;

    private sealed class AdMobFullscreenControllerStandIn : AlwaysReady;

    private sealed class AdMobVideoControllerStandIn : AlwaysReady;

    private sealed class CrossPromoFullscreenControllerStandIn : AlwaysReady;
}
