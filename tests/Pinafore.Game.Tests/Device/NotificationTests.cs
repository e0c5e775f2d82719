/*
 * Follows local notifications from scheduling to firing or withdrawal, and checks the three places
 * that must agree: the manager's static list, the desktop service's pending entries and the text
 * in the preferences. Tests schedule through the game, then call Advance, which moves the wall
 * clock and steps enough frames for the per-second check to act on it. The parsing tests need no
 * game and work on ScheduledNotification alone. Where the current culture is changed, it is put
 * back afterwards.
 */
using System.Globalization;
using Pinafore.Game.Core;
using Pinafore.Game.Device;
using Pinafore.Game.Tests.Support;

namespace Pinafore.Game.Tests.Device;

/// <summary>Local notifications on the movable wall clock: scheduled, remembered, withdrawn shortly
/// before they would show in a running game, and fired on the desktop or inside the game.</summary>
public sealed class NotificationTests
{
    [Fact]
    public void TheTestNotificationFiresAfterTenSecondsOnTheDesktopWithTheDeliveryTexts()
    {
        using var run = DeviceRun.Answered(online: false);
        // The presenter is passed on when the game's options are configured, so it has to be set
        // before the start.
        run.Presenter = new DeviceRun.RecordingPresenter();
        run.StartAndFinish();

        var id = run.Manager.SendTestNotification();
        Assert.NotEqual(0, id);
        // The two steps bracket the ten seconds: at 8 nothing may have fired, at 11 it must have.
        run.Advance(8);
        Assert.Empty(run.Presenter.Presented);
        run.Advance(3);

        var shown = Assert.Single(run.Presenter.Presented);
        Assert.Equal((id, "Your delivery has arrived!", "Hurry up! Try it on!"), (shown.Id, shown.Title, shown.Body));
        Assert.Equal("""{"title": "Your delivery has arrived!", "data": "200"}""", shown.Data);
        Assert.Equal((NotificationManager.channelId, "icon_small", "icon_large"), (shown.ChannelId, shown.SmallIcon, shown.LargeIcon));
        Assert.Null(NativeDeviceToasts.For(run.Host.context).current);
        // Received while running: its scheduled instance is withdrawn so that it does not come again.
        Assert.Empty(run.Service.Pending);
    }

    [Fact]
    public void WithoutANotificationServiceTheNotificationShowsInsideTheGame()
    {
        using var run = DeviceRun.Answered(online: false);
        run.StartAndFinish();

        run.Manager.SendTestNotification();
        // Eleven seconds are past the ten-second delay; with no presenter set, the title ends up
        // as the current toast.
        run.Advance(11);

        Assert.Equal("Your delivery has arrived!", NativeDeviceToasts.For(run.Host.context).current);
    }

    [Fact]
    public void AContentUpdateNotificationIsRememberedOnceAndWithdrawnFiveSecondsBeforeItsTime()
    {
        using var run = DeviceRun.Answered(online: false);
        run.StartAndFinish();
        var now = run.Run.Clock.GetLocalNow().DateTime;
        var release = now.AddSeconds(60);

        NotificationManager.ScheduleContentUpdateNotification("winter.pkg", release, 60);
        // The same package and release date again must add neither a second entry nor a second
        // pending notification.
        NotificationManager.ScheduleContentUpdateNotification("winter.pkg", release, 60);

        var entry = Assert.Single(NotificationManager.scheduledNotifications);
        Assert.Equal((ScheduledNotification.SOMETHING_NEW, "winter.pkg", release), (entry.type, entry.param1, entry.date));
        var pending = Assert.Single(run.Service.Pending);
        Assert.Equal(("You have something new!", "Hurry up! Check this out!"), (pending.Title, pending.Body));
        var stored = run.Manager.preferences.GetString(PreferenceKeys.SCHEDULED_NOTIFICATIONS);
        // An entry is stored as round-trip date, type, identifier and parameter joined by #, for
        // example 2031-05-06T07:08:09.0000000#0#3#winter.pkg.
        Assert.Equal(release.ToString("o", CultureInfo.InvariantCulture) + "#0#" + entry.id + "#winter.pkg", stored);

        // After 50 of the 60 seconds ten remain and the entry stays. After 56 only four remain,
        // which is inside the five-second margin, so the check withdraws it before it can show.
        run.Advance(50);
        Assert.Single(NotificationManager.scheduledNotifications);
        run.Advance(6);

        Assert.Empty(NotificationManager.scheduledNotifications);
        Assert.Empty(run.Service.Pending);
        Assert.Empty(run.Service.Shown);
        // The fallback "x" tells an empty stored list from a missing key: the key must still exist
        // and hold an empty text.
        Assert.Equal("", run.Manager.preferences.GetString(PreferenceKeys.SCHEDULED_NOTIFICATIONS, "x"));
        Assert.True(run.Host.Logged("Need to cancel notification : " + entry.id));
    }

    [Fact]
    public void TheRememberedListSurvivesARestartAndAnUpdateIsNotAnnouncedTwice()
    {
        using var run = DeviceRun.Answered(online: false);
        run.StartAndFinish();
        var release = run.Run.Clock.GetLocalNow().DateTime.AddDays(2);
        NotificationManager.ScheduleContentUpdateNotification("spring.pkg", release, TimeSpan.FromDays(2).TotalSeconds);
        // Only the host is disposed, not the run, so the stored preferences remain and the next
        // start is a restart on the same data.
        run.Run.host.Dispose();

        run.StartAndFinish();
        NotificationManager.ScheduleContentUpdateNotification("spring.pkg", release, TimeSpan.FromDays(2).TotalSeconds);

        var entry = Assert.Single(NotificationManager.scheduledNotifications);
        Assert.Equal(("spring.pkg", release), (entry.param1, entry.date));
    }

    [Fact]
    public void WhileVotingTheEndIsPlannedFirstAndReplanningKeepsExactlyTwo()
    {
        using var run = DeviceRun.Answered(online: false);
        run.StartAndFinish();
        var now = run.Run.Clock.GetLocalNow().DateTime;
        var seconds = run.Manager.GetSecondsFromStart();

        // With 1 as the first argument the nearer time is the contest's end and the later one the
        // next start; with 0, as further down, the order is reversed.
        NotificationManager.ResetContestNotifications(1, seconds + 3600f, seconds + 3 * 86400f);
        NotificationManager.ResetContestNotifications(1, seconds + 3600f, seconds + 3 * 86400f);

        var list = NotificationManager.scheduledNotifications;
        Assert.Equal([ScheduledNotification.CONTEST_END, ScheduledNotification.CONTEST_START], list.Select(n => n.type));
        // The times are worked out in double: the fire dates are exact, not on single precision's 16-second steps.
        var start = GManager.startTimeDate;
        Assert.Equal(start.AddSeconds((double)(seconds + 3600f)), list[0].date, TimeSpan.FromMilliseconds(5));
        Assert.Equal(start.AddSeconds((double)(seconds + 3 * 86400f)), list[1].date, TimeSpan.FromMilliseconds(5));
        // The time passed in may itself be rounded to a 16-second step, so measured against the
        // clock only the range from 3584 to 3616 seconds can be expected.
        Assert.InRange((list[0].date - now).TotalSeconds, 3600 - 16, 3600 + 16);
        Assert.Equal(2, run.Service.Pending.Count);
        Assert.Equal(("The contest is over!", "Come and see who won!"), (run.Service.Pending[0].Title, run.Service.Pending[0].Body));

        NotificationManager.ResetContestNotifications(0, seconds + 600f, seconds + 4000f);
        // The list was fetched before this replanning, so the assertion also relies on the manager
        // changing that same list in place.
        Assert.Equal([ScheduledNotification.CONTEST_START, ScheduledNotification.CONTEST_END], list.Select(n => n.type));
        Assert.Equal(2, run.Service.Pending.Count);
    }

    [Fact]
    public void AContestTimeAlreadyPastIsWithdrawnByTheNextCheck()
    {
        using var run = DeviceRun.Answered(online: false);
        run.StartAndFinish();
        var seconds = run.Manager.GetSecondsFromStart();

        // The start lies 100 seconds back and the end only 4 seconds ahead, already within the
        // five-second margin, so one check has to remove both.
        NotificationManager.ResetContestNotifications(0, seconds - 100f, seconds + 4f);
        run.Advance(0.5);

        Assert.Empty(NotificationManager.scheduledNotifications);
        Assert.Empty(run.Service.Pending);
    }

    [Theory]
    [InlineData("", 0)]
    [InlineData("|", 0)]
    [InlineData("||2031-05-06T07:08:09.0000000#21#7#|", 1)]
    [InlineData("garbage", 1)]
    [InlineData("not-a-date#0#3#a.pkg|2031-05-06T07:08:09.0000000#zz#4", 2)]
    public void TheStoredListIsReadWithGuards(string stored, int entries)
    {
        // Empty pieces between the bars are skipped, but any other text counts as an entry even if
        // none of its fields can be read. So "||...|" with one record gives 1, and two damaged
        // records give 2. The parameter is never null, also when its field is missing.
        var list = ScheduledNotification.ParseList(stored);
        Assert.Equal(entries, list.Count);
        foreach (var entry in list) Assert.NotNull(entry.param1);
    }

    [Fact]
    public void StoredDatesRoundTripUnderAnyCultureAndTheMinimalDateNeverThrows()
    {
        var date = new DateTime(2031, 5, 6, 7, 8, 9, 123);
        var text = new ScheduledNotification(date, 20, 9).Format();
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // The Thai culture counts years in the Buddhist calendar, where 2031 is 2574, so a
            // date read by the current culture would be off by 543 years.
            CultureInfo.CurrentCulture = new CultureInfo("th-TH");
            var read = Assert.Single(ScheduledNotification.ParseList(text));
            Assert.Equal((date, 20, 9, ""), (read.date, read.type, read.id, read.param1));
        }
        finally
        {
            // The culture belongs to the thread and would leak into later tests if a failed
            // assertion skipped this.
            CultureInfo.CurrentCulture = culture;
        }

        Assert.Equal(DateTime.MinValue, new ScheduledNotification().WithdrawalTime);
        // Five seconds before a date two seconds above the minimum would fall outside the range of
        // DateTime and throw, so the result stops at MinValue.
        Assert.Equal(DateTime.MinValue, new ScheduledNotification(DateTime.MinValue.AddSeconds(2), 0, 1).WithdrawalTime);
    }

    [Fact]
    public void AnEntryThatDidNotParseIsDroppedAtTheFirstCheckButIdentifierZeroIsNeverCancelled()
    {
        using var run = DeviceRun.Answered(online: false);
        // "junk|" reads as one entry without a usable date or identifier. It has to be saved
        // before the start, because the game loads the list then.
        run.SetBeforeStart(p => p.SetString(PreferenceKeys.SCHEDULED_NOTIFICATIONS, "junk|"));
        run.StartAndFinish();
        run.Advance(1);

        Assert.Empty(NotificationManager.scheduledNotifications);
        // An unreadable identifier stands as 0, so the entry is removed without asking the service
        // to cancel anything.
        Assert.False(run.Host.Logged("Cancel notification id: 0"));
        Assert.Equal("", run.Manager.preferences.GetString(PreferenceKeys.SCHEDULED_NOTIFICATIONS, "x"));
    }
}
