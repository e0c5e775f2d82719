using System.Globalization;
using Pinafore.Desktop.Tests.Support;

namespace Pinafore.Desktop.Tests.Window;

/// <summary>A contest week in the real window against the embedded server: the script's clock
/// moves the server's weeks too. A new doll is sent from the gallery, five pairs are voted on and
/// the break reward taken, the leaders are shown, and the next week brings the prize item.</summary>
[Collection(WindowCollection.Name)]
public sealed class ContestWindowTests
{
    [Fact]
    public void AWeekOfTheContestThroughAScript()
    {
        WindowEnvironment.Require();
        using var temp = new TempFolder();
        // Waits follow the real clock (no fixed step), since pictures and votes travel over the network.
        // The embedded server's weeks start on Mondays (UTC): four days of sending, three of voting.
        var now = DateTimeOffset.UtcNow;
        var daysToMonday = ((int)DayOfWeek.Monday - (int)now.DayOfWeek + 7) % 7;
        var monday = new DateTimeOffset(now.UtcDateTime.Date, TimeSpan.Zero).AddDays(daysToMonday == 0 ? 7 : daysToMonday).AddHours(1);
        var toSending = ((long)(monday - now).TotalSeconds).ToString(CultureInfo.InvariantCulture);
        // The simulated players send their dolls during the sending phase, so the clock stops near its end.
        var votes = string.Concat(Enumerable.Range(1, 5).Select(_ => "wait 1.5\ntap contestOptionItem1\nwait 1.3\n"));
        var script = temp.Write("contest.txt", $"""
            until createNewDollButton 30
            wait 1
            tap createNewDollButton
            wait 1.5
            tap doneButton
            wait 3.5
            until contestWindowButton 20
            clock +{toSending}
            wait 1.5
            tap contestWindowButton
            wait 2
            expect myContestantScreen
            tap chooseButton
            wait 1
            shot gallery.png
            tap galleryItem_1
            wait 1
            tap sendButton
            wait 3
            expect chosenDollContainer
            shot candidate.png
            tap contestCloseButton
            wait 1
            clock +300000
            wait 2
            clock +45600
            wait 3
            tap contestWindowButton
            wait 2.5
            expect twoOptionsScreen
            shot pair.png
            {votes}
            expect optionsChooseBreakWindow
            tap getRewardButton
            wait 1.5
            tap leaders
            wait 1.5
            shot leaders.png
            tap contestCloseButton
            wait 1
            clock +259200
            wait 3
            tap contestWindowButton
            wait 2.5
            expect contestItemWindow
            shot prize.png
            quit
            """);
        var environment = new Dictionary<string, string?>
        {
            ["Contest__SimulatedPlayers"] = "5",
            ["Contest__SimulationInterval"] = "00:00:01",
        };
        var run = DesktopProgram.Run(temp.Path, environment, "--data-dir", temp.File("data"), "--script", script);
        Assert.True(run.ExitCode == 0, run.ToString());
        foreach (var shot in new[] { "gallery.png", "candidate.png", "pair.png", "leaders.png", "prize.png" })
            Assert.True(File.Exists(temp.File(shot)), shot + " was not written.");
    }
}
