using System.Drawing;
using Pinafore.Desktop.Tests.Support;

namespace Pinafore.Desktop.Tests.Window;

/// <summary>The coin counter and a delivery as a player meets them: free coins from the house-ad
/// network's video watched to its end count up on the counter, a bought background counts it down, and an ordered background
/// arrives once the clock has moved on and can be worn.</summary>
[Collection(WindowCollection.Name)]
public sealed class CoinsAndDeliveryWindowTests
{
    // The coin counter at the top left, on both screens.
    private static readonly Rectangle Counter = new(17, 94, 150, 50);

    // Background of the editor beside the doll, clear of the item list and the buttons.
    private static readonly Rectangle EditorBackground = new(0, 300, 60, 300);

    [Fact]
    public void FreeCoinsCountUpABuyCountsDownAndAnArrivedBackgroundIsWorn()
    {
        WindowEnvironment.Require();
        using var temp = new TempFolder();
        var script = temp.Write("coins.txt", """
            until createNewDollButton 30
            wait 1
            shot coins-before.png
            tap rewardVideoPanel
            wait 0.5
            tap getButton
            until fullscreenCreative 20
            wait 0.5
            clock +6
            wait 0.5
            tap closeButton
            wait 1.95
            shot coins-counting.png
            wait 1.5
            shot coins-after.png
            tap createNewDollButton
            wait 2
            reveal bg_005
            tap bg_005
            wait 0.5
            tap buyButton
            wait 0.2
            shot coins-spending.png
            wait 1
            shot coins-spent.png
            reveal bg_004
            tap bg_004
            wait 0.5
            expect deliveryInProgressWindow
            tap CloseButton
            wait 0.5
            clock +6
            wait 1.5
            expect deliveryArrivedWindow
            tap okButton
            wait 0.5
            shot before-wear.png
            reveal bg_004
            tap bg_004
            wait 1
            shot worn.png
            quit
            """);

        var run = DesktopProgram.Run(temp.Path, "--data-dir", temp.File("data"), "--script", script, "--fixed-step");
        Assert.True(run.ExitCode == 0, run.ToString());

        var before = Shot.Load(temp.File("coins-before.png"));
        var counting = Shot.Load(temp.File("coins-counting.png"));
        var after = Shot.Load(temp.File("coins-after.png"));
        Assert.True(after.DifferingPixels(before, Counter) > 0, "The counter did not change after the free coins.");
        Assert.True(counting.DifferingPixels(before, Counter) > 0 && counting.DifferingPixels(after, Counter) > 0,
            "The counter did not show a count between the old and the new coins.");

        var spending = Shot.Load(temp.File("coins-spending.png"));
        var spent = Shot.Load(temp.File("coins-spent.png"));
        Assert.True(spending.DifferingPixels(spent, Counter) > 0, "The counter did not count down while the coins were spent.");
        Assert.True(spent.DifferingPixels(after, Counter) > 0, "The counter shows the same coins after buying.");

        var unworn = Shot.Load(temp.File("before-wear.png"));
        var worn = Shot.Load(temp.File("worn.png"));
        var area = EditorBackground.Width * EditorBackground.Height;
        Assert.True(worn.DifferingPixels(unworn, EditorBackground) > area / 2, "The arrived background was not put on.");
    }
}
