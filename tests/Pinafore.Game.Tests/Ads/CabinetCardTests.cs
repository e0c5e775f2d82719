/*
 * Drives the cabinet by its scroll button and checks when the promotion card takes a doll's place,
 * what it shows and what a tap does. Offers come in as JSON through
 * CrossPromoManager.LoadOffersForCabinet, which has to follow the start of the CabinetRun. Move
 * and CardInView work as a pair: one scrolls and waits, the other reads whether the card has come
 * to rest in the middle. The replaced-offer test goes round the cabinet and calls Prepare on the
 * card directly.
 */
using Pinafore.Game.Ads.CrossPromo;
using Pinafore.Game.Cabinet;
using Pinafore.Game.Net;
using Pinafore.Game.Tests.Cabinet;
using Pinafore.Game.Tests.Support;
using Pinafore.Platform.Imaging;
using Pinafore.Platform.Rendering;

namespace Pinafore.Game.Tests.Ads;

/// <summary>The cabinet's promotion card: it comes in among the dolls every few moves when there
/// are offers, shows the offer's picture and name, and a tap opens the game's page.</summary>
public sealed class CabinetCardTests
{
    [Fact]
    public void TheCardAppearsAtTheConfiguredPlacesAndOpensItsPage()
    {
        using var run = CabinetRun.Started(0, 1, 2, 3, 4, 5);
        var browser = new AdsRun.LinkRecorder();
        PromotedApps.Current.urlOpener = browser;
        var icon = PictureFile(run, "icon.png", 64, 64);
        CrossPromoManager.LoadOffersForCabinet("{\"Enabled\":true,\"CabinetGridFrequency\":2,\"ItemsList\":[{\"Name\":\"Pinafore Pets\",\"ImagePath\":\""
            + icon + "\",\"PackageName\":\"com.quillmoth.pinaforepets\",\"URL\":\"http://127.0.0.1:5080/ads/games/pets.html\",\"W\":1}]}");
        // The new frequency is read only after a few frames have passed since the document was
        // loaded.
        run.host.StepFrames(3);
        Assert.Equal(2, run.cabinet.cabinetGridFrequency);

        var seen = new List<string>();
        // The cabinet starts on doll 0, which is not counted. With a frequency of 2 the card
        // follows every two dolls: moves 1 and 2 show dolls 1 and 2, move 3 the card, moves 4 and
        // 5 dolls 3 and 4, move 6 the card again, before doll 5.
        for (var move = 1; move <= 6; move++)
        {
            Move(run);
            seen.Add(CardInView(run) ? "card" : "doll " + run.ShownId());
        }

        Assert.Equal(new[] { "doll 1", "doll 2", "card", "doll 3", "doll 4", "card" }, seen);
        var card = (CrossPromoObject)run.cabinet.crossPromoObject!;
        // The picture loads over several frames, so it may not be there yet when the card comes
        // into view.
        run.host.StepUntil(() => card.loaded, "the card's picture");
        Assert.True(card.picture!.enabled);
        Assert.Equal("Pinafore Pets", card.text!.text);
        Assert.False(run.IsShown("createNewDollButton"));

        run.host.Tap("crossPromoCard");
        Assert.Equal(new[] { "http://127.0.0.1:5080/ads/games/pets.html" }, browser.Opened);
        Assert.True(run.Run.HasLogged("CROSSPROMO: com.quillmoth.pinaforepets: http://127.0.0.1:5080/ads/games/pets.html"));
    }

    [Fact]
    public void WithoutOffersTheCardNeverAppears()
    {
        using var run = CabinetRun.Started(0, 1, 2, 3, 4, 5);
        // A frequency of 1 would bring the card in by the second move, so only the Enabled flag
        // can keep it away here.
        CrossPromoManager.LoadOffersForCabinet("{\"Enabled\":false,\"CabinetGridFrequency\":1,\"ItemsList\":[{\"Name\":\"x\",\"PackageName\":\"x\",\"W\":1}]}");
        for (var move = 0; move < 5; move++)
        {
            Move(run);
            Assert.False(CardInView(run));
        }

        // Five moves from doll 0 end on doll 5 only if no move was spent on a card.
        Assert.Equal(5, run.ShownId());
    }

    [Fact]
    public void APictureForAReplacedOfferIsIgnored()
    {
        using var run = CabinetRun.Started(0);
        var card = (CrossPromoObject)run.cabinet.crossPromoObject!;
        var slow = new CrossPromoOffer { Name = "A", ImagePath = PictureFile(run, "a.png", 16, 16), PackageName = "a" };
        var next = new CrossPromoOffer { Name = "B", ImagePath = "", PackageName = "b" };
        card.Prepare(slow);
        card.Prepare(next);
        // Waiting for the first picture proves that it did arrive after the card had moved on to
        // offer B. Without the wait the assertions could pass just because nothing had loaded yet.
        // The two extra frames give a late callback its chance to run.
        run.host.StepUntil(() => MonoTextureLoader.loadedTextures.ContainsKey(slow.ImagePath), "the first offer's picture");
        run.host.StepFrames(2);

        Assert.False(card.loaded);
        Assert.Equal("B", card.text!.text);
    }

    [Fact]
    public void ACardWithoutALinkLaunchesItsGameAndShowsTheNextOffer()
    {
        using var run = CabinetRun.Started(0, 1, 2);
        CrossPromoManager.LoadOffersForCabinet("{\"Enabled\":true,\"CabinetGridFrequency\":1,\"ItemsList\":["
            + "{\"Name\":\"One\",\"ImagePath\":\"1.png\",\"PackageName\":\"one\",\"W\":1},{\"Name\":\"Two\",\"ImagePath\":\"2.png\",\"PackageName\":\"two\",\"W\":1}]}");
        // With a frequency of 1 the first move shows doll 1 and the second the card.
        Move(run);
        Move(run);
        Assert.True(CardInView(run));
        var card = (CrossPromoObject)run.cabinet.crossPromoObject!;
        // The package is read before the tap, because the tap puts the next offer into _offerData.
        // Neither offer has a URL, so the tap records a launch instead of opening a page.
        var before = card._offerData!.PackageName;

        run.host.Tap("crossPromoCard");
        Assert.Equal(before, Assert.Single(PromotedApps.Current.launches).Package);
        Assert.NotEqual(before, card._offerData!.PackageName);
    }

    private static void Move(CabinetRun run)
    {
        // Half a second lets the scroll come to rest; in the middle of a scroll CardInView would
        // be false even for a card on its way in.
        run.host.Tap("scrollRightButton");
        run.host.StepSeconds(0.5f);
    }

    /// <summary>
    /// Being active is not enough, as the card may stand beside the view; it counts only within one
    /// unit of the centre.
    /// </summary>
    private static bool CardInView(CabinetRun run) =>
        run.cabinet.crossPromoObject is { } card && card.sceneObject.activeSelf && MathF.Abs(card.rectTransform!.anchoredPosition.X) < 1f;

    /// <summary>
    /// Writes a one-coloured PNG into the run's own folder and returns it as a file URI, the form
    /// an offer's ImagePath takes for a picture on disk. The buffer needs four bytes a pixel, so 64
    /// x 64 takes 16384.
    /// </summary>
    private static string PictureFile(CabinetRun run, string name, int width, int height)
    {
        var pixels = new byte[width * height * 4];
        Array.Fill(pixels, (byte)200);
        var path = Path.Combine(run.Run.Root, name);
        File.WriteAllBytes(path, ImageCodec.EncodePng(new Texture(width, height, pixels)));
        return new Uri(path).AbsoluteUri;
    }
}
