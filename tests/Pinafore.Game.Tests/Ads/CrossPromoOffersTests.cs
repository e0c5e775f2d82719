/*
 * Loads small offers documents into CrossPromoManager and checks which offers remain, how
 * GetRandomOffers draws from them and how FindForContestant picks one. Offers builds the
 * documents, giving every game the name "Game " plus its package and a page under the same
 * package. The later tests go on to PromotedApps, which either opens a web link or records a
 * launch. Those use AdsRun, whose browser records links instead of opening them; the others need
 * only a started game.
 */
using Pinafore.Game.Ads.CrossPromo;
using Pinafore.Game.Tests.Support;

namespace Pinafore.Game.Tests.Ads;

/// <summary>The offers document: which promoted games are valid, how they are drawn, and how a
/// contestant's game is found.</summary>
public sealed class CrossPromoOffersTests
{
    [Fact]
    public void ADisabledDocumentHasNoOffers()
    {
        using var run = Started();
        CrossPromoManager.LoadConfig(Offers(enabled: false, ("a", "a.png", 1)));
        Assert.False(CrossPromoManager.HasOffers);
        // Text that is not JSON must not throw; it leaves the manager without offers.
        CrossPromoManager.LoadConfig("not json");
        Assert.False(CrossPromoManager.HasOffers);
        Assert.Equal(4, CrossPromoManager.CabinetGridFrequency);
    }

    [Fact]
    public void OffersForAnotherPlatformAreDropped()
    {
        using var run = Started();
        CrossPromoManager.LoadConfig("{\"Enabled\":true,\"ItemsList\":[{\"PackageName\":\"every\",\"W\":1},{\"PackageName\":\"here\",\"Platform\":\"android\",\"W\":1},{\"PackageName\":\"there\",\"Platform\":\"iOS\",\"W\":1}]}");
        // An offer that names no platform is kept, and so is one for android; the iOS one goes.
        // Sorting keeps the order of the offers out of the check.
        Assert.Equal(new[] { "every", "here" }, CrossPromoManager.Instance.Offers.Select(o => o.PackageName).OrderBy(n => n));
    }

    [Fact]
    public void AWeightZeroOfferIsNeverDrawnAndNeighboursDifferInPicture()
    {
        using var run = Started();
        // The fixed seed makes the 200 draws the same on each run.
        run.manager.game.random = new Random(7);
        CrossPromoManager.LoadConfig(Offers(enabled: true, ("a", "a.png", 1), ("b", "b.png", 1), ("zero", "z.png", 0)));
        var drawn = CrossPromoManager.GetRandomOffers(200);
        Assert.Equal(200, drawn.Count);
        Assert.DoesNotContain(drawn, o => o.PackageName == "zero");
        // Zipping the list with itself shifted by one compares all 199 neighbouring pairs. With
        // just two drawable pictures the list has to alternate between them.
        Assert.All(drawn.Zip(drawn.Skip(1)), pair => Assert.NotEqual(pair.First.ImagePath, pair.Second.ImagePath));
    }

    [Fact]
    public void APoolOfOneGivesOneEntry()
    {
        using var run = Started();
        CrossPromoManager.LoadConfig(Offers(enabled: true, ("a", "a.png", 1)));
        // A second entry would have to repeat the picture of its neighbour, so the list stops at
        // one although 200 were asked for.
        Assert.Single(CrossPromoManager.GetRandomOffers(200));
    }

    [Fact]
    public void AnInstalledGameIsNeverDrawnButTheContestStillFindsIt()
    {
        using var run = Started();
        // An installed package makes its offer invalid for drawing, which leaves one valid offer
        // out of two. Lookup by package name ignores that, because a contestant may well play a
        // game that is installed here.
        PromotedApps.Current.installedPackages.Add("com.quillmoth.pets");
        CrossPromoManager.LoadConfig(Offers(enabled: true, ("com.quillmoth.pets", "p.png", 1), ("com.quillmoth.bakery", "b.png", 1)));
        Assert.All(CrossPromoManager.GetRandomOffers(50), o => Assert.Equal("com.quillmoth.bakery", o.PackageName));
        Assert.Equal(1, CrossPromoManager.ValidOfferCount);
        Assert.NotNull(CrossPromoManager.GetOfferWithPackageName("com.quillmoth.pets"));
    }

    /// <summary>
    /// The id is a package, usually followed by an underscore and a number. The listed package may
    /// be longer than the one in the id, as with bakery_99 and bakeryan, and the number may be
    /// missing. The player's own game gives null even though it is in the offers, and so do an
    /// unknown package and an empty id.
    /// </summary>
    [Theory]
    [InlineData("com.quillmoth.pets_1234", "com.quillmoth.pets")]
    [InlineData("com.quillmoth.bakery_99", "com.quillmoth.bakeryan")]
    [InlineData("com.quillmoth.garden", "com.quillmoth.gardenio")]
    [InlineData("com.quillmoth.pinafore_12", null)]
    [InlineData("com.unknown.game_1", null)]
    [InlineData("", null)]
    public void AContestantsGameIsFoundByItsPackage(string hardwareId, string? expected)
    {
        using var run = Started();
        CrossPromoManager.LoadConfig(Offers(enabled: true, ("com.quillmoth.pets", "p.png", 1), ("com.quillmoth.bakeryan", "b.png", 1),
            ("com.quillmoth.gardenio", "g.png", 1), ("com.quillmoth.pinafore", "o.png", 1)));
        Assert.Equal(expected, CrossPromoManager.FindForContestant(hardwareId, "com.quillmoth.pinafore")?.PackageName);
    }

    [Fact]
    public void TheContestButtonShowsTheContestantsGameAndOpensItsPage()
    {
        using var adsRun = AdsRun.Started();
        CrossPromoManager.LoadConfig(Offers(enabled: true, ("com.quillmoth.pets", "", 1)));
        var button = CrossPromoButton.Create(adsRun.Run.manager.canvasRectTransform!.sceneObject, System.Numerics.Vector2.Zero);

        // The first contestant plays this very game, so there is nothing to promote and the button
        // stays hidden; the second one brings it back.
        button.SetContestant("com.quillmoth.pinafore_5", "com.quillmoth.pinafore");
        Assert.False(button.crossPromoButton!.activeSelf);
        button.SetContestant("com.quillmoth.pets_5", "com.quillmoth.pinafore");
        Assert.True(button.crossPromoButton.activeSelf);
        Assert.Equal("Game com.quillmoth.pets", button.crossPromoText!.text);

        adsRun.host.StepFrames(2);
        adsRun.host.Tap("crossPromoButton");
        Assert.Equal(new[] { "https://games.test/com.quillmoth.pets" }, adsRun.browser.Opened);
    }

    /// <summary>
    /// Only http and https pass, including a plain http address on the local machine. A refused
    /// link returns false and does not fall back to launching the game, unlike an empty or null
    /// link.
    /// </summary>
    [Theory]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("ftp://games.test/x", false)]
    [InlineData("https://games.test/x", true)]
    [InlineData("http://127.0.0.1:5080/ads/games/pets.html", true)]
    public void OnlyWebLinksAreOpened(string link, bool opened)
    {
        using var adsRun = AdsRun.Started();
        Assert.Equal(opened, PromotedApps.Current.Open(link, "com.quillmoth.pets", ""));
        Assert.Equal(opened ? 1 : 0, adsRun.browser.Opened.Count);
        Assert.Empty(PromotedApps.Current.launches);
    }

    [Fact]
    public void APromotionWithoutALinkLaunchesItsGame()
    {
        using var adsRun = AdsRun.Started();
        // Empty and null links are treated alike: the package is launched, and the third argument
        // goes into the launch record unchanged.
        PromotedApps.Current.Open("", "com.quillmoth.pets", "");
        PromotedApps.Current.Open(null, "com.quillmoth.bakery", "from=pinafore");
        Assert.Equal(new[] { ("com.quillmoth.pets", ""), ("com.quillmoth.bakery", "from=pinafore") }, PromotedApps.Current.launches);
        Assert.Empty(adsRun.browser.Opened);
    }

    /// <summary>
    /// Texts go into the JSON unescaped, so packages and pictures must not contain quotes or
    /// backslashes. The weight is written in the invariant culture, since a decimal comma, as in
    /// 0,5, would break the document.
    /// </summary>
    internal static string Offers(bool enabled, params (string Package, string Picture, double Weight)[] offers) =>
        "{\"Enabled\":" + (enabled ? "true" : "false") + ",\"CabinetGridFrequency\":4,\"ItemsList\":["
        + string.Join(",", offers.Select(o => "{\"Name\":\"Game " + o.Package + "\",\"ImagePath\":\"" + o.Picture + "\",\"PackageName\":\"" + o.Package
            + "\",\"URL\":\"https://games.test/" + o.Package + "\",\"W\":" + o.Weight.ToString(System.Globalization.CultureInfo.InvariantCulture) + "}"))
        + "]}";

    /// <summary>
    /// Leaves out RunStartUp, which AdsRun.Started does call, so these tests work on the offers
    /// without the ads start-up. The caller owns the run and must dispose it.
    /// </summary>
    private static GameRun Started()
    {
        var run = GameRun.Prepare();
        run.Start();
        return run;
    }
}
