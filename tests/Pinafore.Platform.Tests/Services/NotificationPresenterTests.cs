/*
 * Exercises the hand-over from DesktopLocalNotifications to an INotificationPresenter. Schedule
 * stores a notification and returns its id, and Poll fires those whose time has come by the manual
 * clock, so a test must schedule, move the clock if needed, and then poll. The nested Presenter
 * records what it was given and can accept, decline or throw, which decides whether NotPresented
 * is raised.
 */
using Pinafore.Platform.Services.Notifications;

namespace Pinafore.Platform.Tests.Services;

/// <summary>Fired notifications go to the desktop through the presenter; those it cannot take are
/// raised for the game to show itself.</summary>
public sealed class NotificationPresenterTests
{
    private static readonly DateTimeOffset Start = new(2025, 6, 1, 10, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// xUnit builds a new instance for each test case, so time moved in one does not leak into
    /// another.
    /// </summary>
    private readonly ManualClock _clock = new(Start);

    /// <summary>
    /// The second flag is the opposite of the first: NotPresented is expected just when Present
    /// returns false. NotificationReceived is expected in both cases.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void AFiredNotificationGoesToThePresenterAndIsRaisedForTheGameOnlyWhenItWasNotTaken(bool takes, bool inGame)
    {
        var presenter = new Presenter { Takes = takes };
        var notifications = new DesktopLocalNotifications(_clock, presenter: presenter);
        var notPresented = new List<LocalNotification>();
        var received = new List<LocalNotification>();
        notifications.NotPresented += notPresented.Add;
        notifications.NotificationReceived += received.Add;

        var id = notifications.Schedule(new LocalNotification { Title = "Your delivery has arrived!", Body = "Hurry up! Try it on!", FireTime = Start.AddSeconds(10) });
        // The clock now equals FireTime exactly, which already counts as due.
        _clock.Advance(TimeSpan.FromSeconds(10));
        notifications.Poll();

        Assert.Equal([id], presenter.Presented.Select(n => n.Id));
        Assert.Equal([id], received.Select(n => n.Id));
        Assert.Equal(inGame ? [id] : [], notPresented.Select(n => n.Id));
    }

    [Fact]
    public void WithdrawingAShownNotificationTakesItOffTheDesktopAndAScheduledOneNeverReachesIt()
    {
        var presenter = new Presenter();
        var notifications = new DesktopLocalNotifications(_clock, presenter: presenter);
        // Due at once, so the Poll below shows it, while the other stays an hour away.
        var shown = notifications.Schedule(new LocalNotification { Title = "a", FireTime = Start });
        var later = notifications.Schedule(new LocalNotification { Title = "b", FireTime = Start.AddHours(1) });
        notifications.Poll();

        notifications.Cancel(later);
        notifications.Cancel(shown);

        // Cancelling the notification that was still waiting must not call Withdraw, so one id is
        // listed after two cancellations.
        Assert.Equal([shown], presenter.Withdrawn);
        Assert.Equal([shown], presenter.Presented.Select(n => n.Id));
    }

    [Fact]
    public void APresenterThatFailsIsLoggedAndTheGameShowsTheNotification()
    {
        var log = new List<string>();
        var notifications = new DesktopLocalNotifications(_clock, log.Add, new Presenter { Throws = true });
        var notPresented = new List<LocalNotification>();
        notifications.NotPresented += notPresented.Add;

        notifications.Schedule(new LocalNotification { Title = "a", FireTime = Start });
        notifications.Poll();

        // An exception from Present counts like a refusal: Poll survives it and the game gets the
        // notification.
        Assert.Single(notPresented);
        Assert.Contains(log, line => line.Contains("could not be handed to the desktop", StringComparison.Ordinal));
    }

    private sealed class Presenter : INotificationPresenter
    {
        public bool Takes { get; init; } = true;
        public bool Throws { get; init; }
        public List<LocalNotification> Presented { get; } = new();
        public List<int> Withdrawn { get; } = new();

        public bool Present(LocalNotification notification)
        {
            // Throws before recording, so a failed notification does not appear in Presented.
            if (Throws) throw new IOException("the bus went away");
            Presented.Add(notification);
            return Takes;
        }

        public void Withdraw(int id) => Withdrawn.Add(id);
    }
}
