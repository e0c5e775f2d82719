/*
 * Starts the game with its session bus address pointing at a private bus, so the desktop's own
 * notification service is not involved. Both tests play the same script, which sends the
 * notification with F2 and moves the clock on. With a recording service on the bus, the test reads
 * what arrived there; with the bus left empty, it expects one log line and a toast inside the
 * game.
 */
using Pinafore.Desktop.Tests.Support;

namespace Pinafore.Desktop.Tests.Window;

/// <summary>The game's notifications reach the desktop's notification service on the session bus:
/// here a private bus with a recording service. The delivery's texts are sent through the
/// development hook (F2, the test notification, which carries the delivery's texts), because
/// deliveries are not built yet.</summary>
[Collection(WindowCollection.Name)]
public sealed class NotificationWindowTests
{
    /// <summary>
    /// The last line is the part that varies: the test without a service replaces it with a check
    /// for the toast.
    /// </summary>
    private const string Script = """
        until createNewDollButton 30
        key F2
        frames 2
        clock +12
        wait 2.5
        expect createNewDollButton
        """;

    [Fact]
    public async Task TheDeliveryNotificationArrivesOnTheDesktopWithItsTitleBodyAndIcon()
    {
        WindowEnvironment.Require();
        using var temp = new TempFolder();
        // The using declarations are disposed in reverse order: the service goes first, then its
        // bus, then the folder that the bus was started with.
        using var bus = PrivateSessionBus.Start(temp.Path);
        using var service = await RecordingNotificationService.StartAsync(bus.Address);
        var script = temp.Write("notify.txt", Script);
        var environment = new Dictionary<string, string?> { ["DBUS_SESSION_BUS_ADDRESS"] = bus.Address };

        var run = DesktopProgram.Run(temp.Path, environment, "--dev", "--data-dir", temp.File("data"), "--fixed-step", "--script", script);

        Assert.True(run.ExitCode == 0, run.ToString());
        var shown = Assert.Single(service.Notifications);
        Assert.Equal(("Pinafore", "Your delivery has arrived!", "Hurry up! Try it on!"), (shown.AppName, shown.Summary, shown.Body));
        Assert.EndsWith("icon_large.png", shown.AppIcon, StringComparison.Ordinal);
        Assert.True(File.Exists(shown.AppIcon), "The notification's icon " + shown.AppIcon + " does not exist.");
        // Without this check, a game that delivered the notification and also reported the
        // fallback would pass.
        Assert.DoesNotContain("notifications are shown inside the game instead", run.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void WithoutANotificationServiceOneLineIsLoggedAndTheNotificationShowsInsideTheGame()
    {
        WindowEnvironment.Require();
        using var temp = new TempFolder();
        using var bus = PrivateSessionBus.Start(temp.Path);
        // The search text includes the word expect, so the until line, which names the same
        // button, stays as it is.
        var script = temp.Write("notify.txt", Script.Replace("expect createNewDollButton", "expect toast\nshot toast.png", StringComparison.Ordinal));
        var environment = new Dictionary<string, string?> { ["DBUS_SESSION_BUS_ADDRESS"] = bus.Address };

        var run = DesktopProgram.Run(temp.Path, environment, "--dev", "--data-dir", temp.File("data"), "--fixed-step", "--script", script);

        Assert.True(run.ExitCode == 0, run.ToString());
        // Counting lines instead of searching once also catches a message that is logged
        // repeatedly.
        var lines = run.Output.Split('\n').Count(line => line.Contains("notifications are shown inside the game instead", StringComparison.Ordinal));
        Assert.Equal(1, lines);
        Assert.Contains("Toast: Your delivery has arrived!", run.Output, StringComparison.Ordinal);
    }
}
