using Pinafore.Game.Ads.CrossPromo;
using Pinafore.Game.Tests.Ads;
using Pinafore.Game.Tests.Support;

namespace Pinafore.Game.Tests.Contest;

/// <summary>A contestant who plays another game of ours carries a link to it on the voting option
/// and in the large view; a player of our own game carries none.</summary>
public sealed class ContestCrossPromoTests
{
    private static readonly TimeSpan ToVoting = TimeSpan.FromDays(3) + TimeSpan.FromMinutes(1);

    private const string PETS = "com.quillmoth.pinaforepets";
    private const string OURS = "com.quillmoth.pinafore";

    [Fact]
    public async Task A_contestant_from_another_game_of_ours_links_to_its_page()
    {
        // Two players: the first plays Pinafore Pets, the second our own game.
        await using var server = await ContestServer.StartAsync(simulatedPlayers: 2,
            settings: new Dictionary<string, string?> { ["Contest:SimulatedPackages:0"] = PETS, ["Contest:SimulatedPackages:1"] = OURS });
        server.Tick();
        server.Advance(ToVoting);
        using var run = new ContestGameRun(server);
        run.Start();
        var browser = new AdsRun.LinkRecorder();
        PromotedApps.Current.urlOpener = browser;
        CrossPromoManager.LoadConfig(CrossPromoOffersTests.Offers(enabled: true, (PETS, "", 1)));

        run.OpenContest();
        var contest = run.Contest;
        run.Host.StepUntil(() => contest.contestOptionItem1!.IsImageLoaded() && contest.contestOptionItem2!.IsImageLoaded(), "the first pair");
        var options = new[] { contest.contestOptionItem1!, contest.contestOptionItem2! };
        var pets = Assert.Single(options, o => o.HardwareId.StartsWith(PETS + "_", StringComparison.Ordinal));
        var ours = Assert.Single(options, o => o.HardwareId.StartsWith(OURS + "_", StringComparison.Ordinal));
        Assert.True(pets.crossPromoButton!.sceneObject.activeInHierarchy);
        Assert.Equal("Game " + PETS, pets.crossPromoButton.crossPromoText!.text);
        Assert.False(ours.crossPromoButton!.sceneObject.activeSelf);

        run.Host.Tap("crossPromoButton");
        Assert.Equal(new[] { "https://games.test/" + PETS }, browser.Opened);

        // The option that showed the other game's player, now showing our own player, hides the link.
        pets.SetData(pets.portrait.url, run.PlayerId);
        Assert.False(pets.crossPromoButton.sceneObject.activeSelf);
    }
}
