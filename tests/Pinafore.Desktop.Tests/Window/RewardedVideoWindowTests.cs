using System.Drawing;
using System.Text.Json;
using System.Text.RegularExpressions;
using Pinafore.Desktop.Tests.Support;

namespace Pinafore.Desktop.Tests.Window;

/// <summary>The player watches rewarded videos of the house-ad network in a real window: the
/// sibling game's poster with its countdown covers the cabinet, closing early pays nothing, and
/// watching to the end pays coins into the wallet and the save file. The video is started with the
/// development key F1 here; the free coins' window plays the same video.</summary>
[Collection(WindowCollection.Name)]
public sealed partial class RewardedVideoWindowTests
{
    // The countdown pill in the top left corner and the middle of the poster, in a 540 x 960 window.
    private static readonly Rectangle Countdown = new(18, 18, 260, 52);
    private static readonly Rectangle Poster = new(120, 250, 300, 400);

    [Fact]
    public void AVideoWatchedToItsEndPaysAndOneClosedEarlyDoesNot()
    {
        WindowEnvironment.Require();
        using var temp = new TempFolder();
        var data = temp.File("data");
        var script = temp.Write("video.txt", """
            until createNewDollButton 30
            wait 1
            shot cabinet.png
            key F1
            until fullscreenCreative 20
            wait 1
            tap closeButton
            wait 1
            key F1
            until fullscreenCreative 20
            wait 1
            shot counting.png
            clock +6
            wait 0.5
            shot earned.png
            tap closeButton
            wait 1
            shot after.png
            quit
            """);

        var run = DesktopProgram.Run(temp.Path, "--dev", "--fixed-step", "--data-dir", data, "--script", script);
        Assert.True(run.ExitCode == 0, run.ToString());

        Assert.Contains("Development: the rewarded video was closed early; nothing is paid.", run.Output);
        var paid = Assert.Single(PaidLine().Matches(run.Output));
        var before = int.Parse(paid.Groups["before"].Value);
        var after = int.Parse(paid.Groups["after"].Value);
        Assert.Equal(before + 25, after);
        using (var save = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "save.json"))))
            Assert.Equal(after, save.RootElement.GetProperty("money").GetInt32());

        var cabinet = Shot.Load(temp.File("cabinet.png"));
        var counting = Shot.Load(temp.File("counting.png"));
        var earned = Shot.Load(temp.File("earned.png"));
        var back = Shot.Load(temp.File("after.png"));
        Assert.True(counting.DifferingPixels(cabinet, Poster) > Poster.Width * Poster.Height / 2, "The poster does not cover the cabinet.");
        Assert.True(earned.DifferingPixels(counting, Countdown) > 100, "The countdown did not change when the reward was earned.");
        Assert.True(earned.DifferingPixels(counting, Poster) < 50, "The poster changed while it was shown.");
        Assert.True(back.DifferingPixels(cabinet, Poster) < 50, "The cabinet is not back after the video.");
    }

    [GeneratedRegex(@"the rewarded video paid 25 coins \((?<before>\d+) -> (?<after>\d+)\)")]
    private static partial Regex PaidLine();
}
