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

    [Fact]
    public async Task A_contestant_from_another_game_of_ours_links_to_its_page()
    {
        await using var server = await ContestServer.StartAsync(simulatedPlayers: 4,
            settings: new Dictionary<string, string?> { ["Contest:SimulatedPackages:0"] = PETS });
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
        foreach (var option in new[] { contest.contestOptionItem1!, contest.contestOptionItem2! })
        {
            Assert.StartsWith(PETS + "_", option.HardwareId);
            Assert.True(option.crossPromoButton!.sceneObject.activeInHierarchy);
            Assert.Equal("Game " + PETS, option.crossPromoButton.crossPromoText!.text);
        }

        run.Host.Tap("crossPromoButton");
        Assert.Equal(new[] { "https://games.test/" + PETS }, browser.Opened);

        // The same option showing a player of our own game hides the link.
        contest.contestOptionItem1!.SetData(contest.contestOptionItem1.portrait.url, run.PlayerId);
        Assert.False(contest.contestOptionItem1.crossPromoButton!.sceneObject.activeSelf);
        Assert.True(contest.contestOptionItem2!.crossPromoButton!.sceneObject.activeSelf);
    }
}
