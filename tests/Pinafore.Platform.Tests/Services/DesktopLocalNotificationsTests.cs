/*
 * Checks scheduling, firing, replacing and cancelling of desktop local notifications on a manual
 * clock. Schedule puts a notification into Pending, and a Poll at or after its fire time moves it
 * to Shown and raises NotificationReceived. Nothing fires by itself when the clock moves, so tests
 * advance it and then poll. The constructor registers channel "0" and collects what is received in
 * a list.
 */
using Pinafore.Platform.Services.Notifications;

namespace Pinafore.Platform.Tests.Services;

public sealed class DesktopLocalNotificationsTests
{
    private static readonly DateTimeOffset Start = new(2025, 6, 1, 10, 0, 0, TimeSpan.Zero);

    private readonly ManualClock _clock = new(Start);
    private readonly DesktopLocalNotifications _notifications;
    private readonly List<LocalNotification> _received = new();

    public DesktopLocalNotificationsTests()
    {
        _notifications = new DesktopLocalNotifications(_clock);
        _notifications.RegisterChannel(new NotificationChannel("0", "Default Channel", "Generic notifications"));
        // Subscribed before any handler a test adds, so a notification is recorded before such a
        // handler reacts to it.
        _notifications.NotificationReceived += _received.Add;
    }

    [Fact]
    public void ANotificationFiresOnceWhenItsTimeHasCome()
    {
        var id = _notifications.Schedule(Delivery(TimeSpan.FromMinutes(5)));

        // One second short of the five minutes. The next second reaches the fire time exactly, and
        // that is enough to fire.
        _clock.Advance(TimeSpan.FromMinutes(5) - TimeSpan.FromSeconds(1));
        _notifications.Poll();
        Assert.Empty(_received);

        _clock.Advance(TimeSpan.FromSeconds(1));
        _notifications.Poll();
        // The second Poll must not raise the notification again.
        _notifications.Poll();

        var fired = Assert.Single(_received);
        Assert.Equal(id, fired.Id);
        Assert.Equal("Your delivery has arrived!", fired.Title);
        Assert.Equal("{\"title\": \"Your delivery has arrived!\", \"data\": \"200\"}", fired.Data);
        Assert.Empty(_notifications.Pending);
        Assert.Equal([fired], _notifications.Shown);
    }

    [Fact]
    public void IdentifiersAreDistinctAndPendingIsInFiringOrder()
    {
        var late = _notifications.Schedule(Delivery(TimeSpan.FromHours(2)));
        var soon = _notifications.Schedule(Delivery(TimeSpan.FromMinutes(1)));
        var middle = _notifications.Schedule(Delivery(TimeSpan.FromHours(1)));

        Assert.Equal(3, new[] { late, soon, middle }.Distinct().Count());
        // Pending is sorted by fire time, not by the order of scheduling.
        Assert.Equal([soon, middle, late], _notifications.Pending.Select(n => n.Id));

        _clock.Advance(TimeSpan.FromHours(3));
        // One late Poll catches up on the three overdue notifications, still in order of their
        // times.
        _notifications.Poll();
        Assert.Equal([soon, middle, late], _received.Select(n => n.Id));
    }

    [Fact]
    public void CancellingWithdrawsScheduledAndShownNotifications()
    {
        var shown = _notifications.Schedule(Delivery(TimeSpan.FromSeconds(1)));
        var waiting = _notifications.Schedule(Delivery(TimeSpan.FromHours(1)));
        _clock.Advance(TimeSpan.FromSeconds(2));
        _notifications.Poll();

        // CancelScheduled leaves a notification that has already been shown in place, while Cancel
        // withdraws it whether it is shown or still waiting.
        _notifications.CancelScheduled(shown);
        Assert.Single(_notifications.Shown);

        _notifications.Cancel(shown);
        _notifications.Cancel(waiting);
        Assert.Empty(_notifications.Shown);
        Assert.Empty(_notifications.Pending);

        // Moves past the time of the cancelled notification; the one received earlier must remain
        // the sole entry.
        _clock.Advance(TimeSpan.FromHours(2));
        _notifications.Poll();
        Assert.Single(_received);
    }

    [Fact]
    public void SchedulingAnIdentifierAgainReplacesTheNotification()
    {
        var id = _notifications.Schedule(Delivery(TimeSpan.FromMinutes(1)));

        // The known Id makes this a replacement. The clock hasn't moved, so the new time is ten
        // minutes after Start, not eleven.
        var again = _notifications.Schedule(Delivery(TimeSpan.FromMinutes(10)) with { Id = id, Title = "moved" });

        Assert.Equal(id, again);
        var pending = Assert.Single(_notifications.Pending);
        Assert.Equal("moved", pending.Title);
        Assert.Equal(Start.AddMinutes(10), pending.FireTime);
    }

    [Fact]
    public void ANotificationWithdrawnByAnEarlierOneIsNotRaised()
    {
        var first = _notifications.Schedule(Delivery(TimeSpan.FromSeconds(1)));
        var second = _notifications.Schedule(Delivery(TimeSpan.FromSeconds(2)));
        // Both are due in the same Poll, and the second is cancelled while that Poll is still
        // raising events. Poll must therefore check that a due notification still exists before
        // raising it, rather than work through a fixed list.
        _notifications.NotificationReceived += n => { if (n.Id == first) _notifications.Cancel(second); };

        _clock.Advance(TimeSpan.FromSeconds(5));
        _notifications.Poll();

        Assert.Equal([first], _received.Select(n => n.Id));
    }

    [Fact]
    public void ATimeAlreadyPastFiresAtTheNextPoll()
    {
        // A fire time in the past is accepted, and it still waits for a Poll.
        _notifications.Schedule(Delivery(TimeSpan.FromSeconds(-30)));

        _notifications.Poll();

        Assert.Single(_received);
    }

    [Fact]
    public void AnUnregisteredChannelIsLoggedButKept()
    {
        var log = new List<string>();
        // A separate instance with no channel registered, unlike the shared one. The unknown
        // channel is worth a log line but doesn't stop the scheduling.
        var notifications = new DesktopLocalNotifications(_clock, log.Add);

        notifications.Schedule(Delivery(TimeSpan.FromMinutes(1)) with { ChannelId = "7" });

        Assert.Single(notifications.Pending);
        Assert.Contains("'7'", Assert.Single(log));
    }

    /// <summary>
    /// The fire time is counted from the clock's time when this is called, so a later Advance
    /// brings it nearer. A negative span gives a time already past.
    /// </summary>
    private LocalNotification Delivery(TimeSpan after) => new()
    {
        Title = "Your delivery has arrived!",
        Body = "Hurry up! Try it on!",
        FireTime = _clock.Now + after,
        Data = "{\"title\": \"Your delivery has arrived!\", \"data\": \"200\"}",
        ChannelId = "0",
        SmallIcon = "icon_small",
        LargeIcon = "icon_large",
    };
}
