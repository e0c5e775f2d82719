/*
 * Checks the coin counter by earning or spending through the wallet, stepping frames and reading
 * the text on the panel. The wallet's total changes at once, while the shown count follows in an
 * animation that runs on frame time. Each test starts the cabinet with 250 coins. However the
 * animations overlap, get cancelled or are stopped, the count must end on the wallet's total and
 * the input cover must be released.
 */
using System.Numerics;
using Pinafore.Game.Economy;
using Pinafore.Game.Tests.Support;

namespace Pinafore.Game.Tests.Economy;

/// <summary>The coin counter: how it counts coins earned and spent, its input cover, and what
/// stopping its animations leaves behind.</summary>
public sealed class MoneyPanelTests
{
    private static MoneyPanel Panel(GameRun run) => run.manager.moneyPanel!;

    /// <summary>The counts shown frame by frame for <paramref name="seconds"/>, repeats dropped.</summary>
    private static List<int> Counts(GameRun run, float seconds)
    {
        // The text is read before each frame is stepped, so the count on display at the call is
        // the first entry. Just neighbouring repeats are dropped: a count that came back later
        // would be listed again.
        var shown = new List<int>();
        var end = run.host.context.clock.timeAsDouble + seconds;
        while (run.host.context.clock.timeAsDouble < end)
        {
            var value = int.Parse(Panel(run).moneyText!.text);
            if (shown.Count == 0 || shown[^1] != value) shown.Add(value);
            run.host.Step();
        }

        return shown;
    }

    [Fact]
    public void ThirtyCoinsEarnedCountUpInTenStepsOfThreeAfterTheCoinsFlyIn()
    {
        using var run = EconomyRuns.Cabinet();
        Assert.Equal("250", Panel(run).moneyText!.text);

        run.manager.wallet.Earn(30);

        // One coin exists as soon as the coins are earned. The other copies follow over the next
        // frames and are all there after 0.9 seconds.
        Assert.Single(Panel(run).animatedCoins);
        var counts = Counts(run, 0.9f);
        Assert.Equal(MoneyPanel.COIN_COPIES, Panel(run).animatedCoins.Count);
        // The second sampling begins with the count the first one ended on, so that repeat is
        // skipped. SkipWhile reads the end of the list while AddRange fills it, which works
        // because it stops testing at the first new value, before anything is added.
        counts.AddRange(Counts(run, 1.6f).SkipWhile(c => c == counts[^1]));
        Assert.Equal(Enumerable.Range(0, 11).Select(i => 250 + 3 * i), counts);
        Assert.Empty(Panel(run).animatedCoins);
        Assert.False(Panel(run).block!.activeSelf);
    }

    [Fact]
    public void ThreeCoinsEarnedStayOnTheOldCountThenJump()
    {
        using var run = EconomyRuns.Cabinet();
        run.manager.wallet.Earn(3);
        // Three coins are too few for ten whole steps, so 251 and 252 must not appear.
        Assert.Equal(new[] { 250, 253 }, Counts(run, 2.5f));
    }

    [Fact]
    public void TheCoverStaysWhileAnyRewardAnimationHoldsIt()
    {
        using var run = EconomyRuns.Cabinet();
        var block = Panel(run).block!;
        run.manager.wallet.Earn(30);
        Assert.True(block.activeSelf);
        Assert.True(run.host.Find("moneyPanelBlock") is not null);

        // The second reward starts 1 second after the first. At 2.3 seconds it has run for 1.3 and
        // must still hold the cover, and at 3.3 both are over with 250 + 30 + 30 coins.
        run.host.StepSeconds(1f);
        run.manager.wallet.Earn(30);
        run.host.StepSeconds(1.3f);

        Assert.True(block.activeSelf, "The second animation still runs: the cover must stay.");
        run.host.StepSeconds(1f);
        Assert.False(block.activeSelf);
        Assert.Equal("310", Panel(run).moneyText!.text);
    }

    [Fact]
    public void SpentCoinsCountDownTintedAndEndOnTheWalletWithTheirColourBack()
    {
        using var run = EconomyRuns.Cabinet();
        var text = Panel(run).moneyText!;
        var colour = text.color;

        Assert.True(run.manager.wallet.Spend(20));
        run.host.StepFrames(2);

        Assert.Equal(MoneyPanel.SpentColor, text.color);
        Assert.NotEqual(colour, text.color);
        var counts = Counts(run, 1f);
        // Twenty coins go down in ten steps of 2. The two frames stepped above may already have
        // shown the first step, so the expected list starts at 250 or at 248 to match.
        Assert.Equal(Enumerable.Range(0, 11).Select(i => 250 - 2 * i).Skip(counts[0] == 250 ? 0 : 1), counts);
        Assert.Equal(colour, text.color);
        Assert.False(Panel(run).block!.activeSelf);
    }

    [Fact]
    public void StoppingTheAnimationsRestoresTheColourTheCoinAndTheCount()
    {
        using var run = EconomyRuns.Cabinet();
        var panel = Panel(run);
        var colour = panel.moneyText!.color;
        var scale = panel.Coin!.rectTransform!.localScale;

        // A countdown, a pulsation and a reward overlap here. Stopping them halfway must show 250
        // - 50 + 10 = 210, not the count reached so far.
        run.manager.wallet.Spend(50);
        panel.PlayCoinPulsation(1f, 3);
        run.manager.wallet.Earn(10);
        run.host.StepSeconds(0.2f);
        Assert.NotEqual(scale, panel.Coin.rectTransform.localScale);

        panel.StopAnimations();

        Assert.Equal(colour, panel.moneyText.color);
        Assert.Equal(scale, panel.Coin.rectTransform.localScale);
        Assert.Empty(panel.animatedCoins);
        Assert.False(panel.block!.activeSelf);
        Assert.Equal("210", panel.moneyText.text);
    }

    /// <summary>
    /// No iterations, no duration and a negative number of iterations must each do nothing and
    /// report no error.
    /// </summary>
    [Theory]
    [InlineData(1f, 0)]
    [InlineData(0f, 3)]
    [InlineData(1f, -2)]
    public void APulsationWithoutIterationsOrTimeLeavesTheCoinAsItWas(float duration, int iterations)
    {
        using var run = EconomyRuns.Cabinet();
        var panel = Panel(run);
        var scale = panel.Coin!.rectTransform!.localScale;

        panel.PlayCoinPulsation(duration, iterations);
        run.host.StepSeconds(0.5f);

        Assert.Equal(scale, panel.Coin.rectTransform.localScale);
        Assert.Empty(run.host.Errors);
    }

    [Fact]
    public void AFlyingCoinCancelsARewardAnimationAndTheCountStillEndsOnTheWallet()
    {
        using var run = EconomyRuns.Cabinet();
        var panel = Panel(run);
        run.manager.wallet.Earn(30);
        run.host.StepSeconds(0.5f);
        Assert.NotEmpty(panel.animatedCoins);

        // The flying coin takes over while reward coins are still in the air. They must vanish
        // within the call, before another frame, and 280 is what the wallet already holds.
        panel.CreateFlyingCoinAnimation(run.manager.cabinetManager!.sceneObject, 280);

        Assert.Empty(panel.animatedCoins);
        Assert.True(panel.flyingCoin!.sceneObject.activeSelf);
        run.host.StepSeconds(1f);
        Assert.False(panel.flyingCoin.sceneObject.activeSelf);
        Assert.False(panel.block!.activeSelf);
        Assert.Equal("280", panel.moneyText!.text);
    }

    [Fact]
    public void ACountThatIsOnlySetShowsAtOnce()
    {
        using var run = EconomyRuns.Cabinet();
        // Setting the money directly skips the animation, so the new count is there without a
        // frame being stepped.
        run.manager.Money = 900;
        Assert.Equal("900", Panel(run).moneyText!.text);
        Assert.False(Panel(run).block!.activeSelf);
    }
}
