using System.Globalization;
using Pinafore.Desktop.Tests.Support;

namespace Pinafore.Desktop.Tests.Window;

/// <summary>A contest week in the real window against the embedded server: the script's clock
/// moves the server's weeks too. A saved doll is sent from the gallery, five pairs are voted on and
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
        var votes = string.Concat(Enumerable.Range(1, 5).Select(_ => "wait 1.2\ntap contestOptionItem1\nwait 1.1\n"));
        var script = temp.Write("contest.txt", $"""
            until contestWindowButton 30
            clock +{toSending}
            wait 1
            tap contestWindowButton
            wait 1.5
            expect myContestantScreen
            tap chooseButton
            wait 0.5
            shot gallery.png
            tap galleryItem_1
            wait 0.5
            tap sendButton
            wait 2
            expect chosenDollContainer
            shot candidate.png
            tap contestCloseButton
            clock +300000
            wait 1.5
            clock +45600
            wait 1.5
            tap contestWindowButton
            wait 2
            expect twoOptionsScreen
            shot pair.png
            {votes}
            expect optionsChooseBreakWindow
            tap getRewardButton
            wait 3
            tap leaders
            wait 1
            shot leaders.png
            tap contestCloseButton
            clock +259200
            wait 1.5
            tap contestWindowButton
            wait 2
            expect contestItemWindow
            shot prize.png
            quit
            """);
        // Two saved dolls with pictures of their own (the dolls the server's players send).
        var data = temp.File("data");
        Directory.CreateDirectory(Path.Combine(data, "previews"));
        File.WriteAllText(Path.Combine(data, "save.json"), "{\"dolls\":[{\"id\":1},{\"id\":2}]}");
        var dolls = Path.Combine(Path.GetDirectoryName(DesktopProgram.ProgramPath)!, "server-content", "contest-dolls");
        File.Copy(Path.Combine(dolls, "doll_01.png"), Path.Combine(data, "previews", "1.png"));
        File.Copy(Path.Combine(dolls, "doll_02.png"), Path.Combine(data, "previews", "2.png"));
        var environment = new Dictionary<string, string?>
        {
            ["Contest__SimulatedPlayers"] = "5",
            ["Contest__SimulationInterval"] = "00:00:01",
        };
        var run = DesktopProgram.Run(temp.Path, environment, "--data-dir", data, "--script", script);
        Assert.True(run.ExitCode == 0, run.ToString());
        foreach (var shot in new[] { "gallery.png", "candidate.png", "pair.png", "leaders.png", "prize.png" })
            Assert.True(File.Exists(temp.File(shot)), shot + " was not written.");
    }
}
