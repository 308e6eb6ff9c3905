/*
 * Tests reminders at two levels: CustomNotificationManager against a recording service, and
 * DbusNotificationService against a private bus with fake services or against no usable bus. World
 * boots a bare engine with the chosen service and a test clock; a test sets a reminder, advances
 * the clock and calls DeliverDue itself. Results are read from the fakes' lists, from the stored
 * reminder, or from the in-game queue that takes over when the desktop cannot show one.
 */
using Fendrix.Platform;
using Fendrix.Platform.Logging;
using Fendrix.Platform.Notifications;
using Fendrix.Tests.Platform;
using Fendrix.Tests.Support;

namespace Fendrix.Tests.Daily;

/// <summary>Reminders: kept durably, handed to the desktop over a real session bus, and a dead bus costs nothing.</summary>
public class NotificationTests
{
    /// <summary>
    /// The service is put on the engine before the manager is added, so the manager meets it from
    /// its first frame. The caller owns the engine and must dispose it.
    /// </summary>
    private static (Engine engine, MemoryLogSink log, CustomNotificationManager reminders, TestClock clock) World(INotificationService service)
    {
        var clock = new TestClock(DailyRun.Start);
        var engine = Fendrix.Tests.Platform.World.New(out var log, o => o.Clock = clock);
        engine.Notifications = service;
        var reminders = new GameObject("reminders").AddComponent<CustomNotificationManager>();
        engine.Run(1, 1f / 30f);
        return (engine, log, reminders, clock);
    }

    [Fact]
    public void A_reminder_is_kept_with_its_id_title_and_time_and_a_later_one_of_the_id_replaces_it_and_its_timer()
    {
        var desktop = new RecordingNotifications { hasTimers = true };
        var (engine, _, reminders, clock) = World(desktop);
        using var _e = engine;
        reminders.setNotificationWithId(Constants.DAILY_BONUS_NOTIFICATION_ID, 86400, "Daily Bonus", "Daily Bonus is Ready", false);
        Assert.True(reminders.TryGet(Constants.DAILY_BONUS_NOTIFICATION_ID, out var due, out var title, out var text));
        Assert.Equal((DailyRun.Start.AddSeconds(86400), "Daily Bonus", "Daily Bonus is Ready"), (due, title, text));
        Assert.Equal(DailyRun.Start.AddSeconds(86400), desktop.timers[0].due);

        clock.Advance(TimeSpan.FromHours(3));
        // Same id, three hours on: the first timer is cancelled, the due time becomes 13:00 the
        // next day instead of 10:00, and the id stays listed once.
        reminders.setNotificationWithId(Constants.DAILY_BONUS_NOTIFICATION_ID, 86400, "Daily Bonus", "Daily Bonus is Ready", false);
        Assert.Equal([desktop.timers[0].timer], desktop.cancelled);
        Assert.True(reminders.TryGet(Constants.DAILY_BONUS_NOTIFICATION_ID, out due, out _, out _));
        Assert.Equal(clock.Now.AddSeconds(86400), due);
        Assert.Equal("2", engine.Prefs.GetString("ReminderIds", ""));
    }

    [Fact]
    public void A_repeating_reminder_moves_to_its_next_time_after_showing_and_a_broken_id_list_is_read_around()
    {
        var desktop = new RecordingNotifications { hasDaemon = true };
        var (engine, _, reminders, clock) = World(desktop);
        using var _e = engine;
        // The stored id list has one entry that is no number and two empty ones; adding id 9 and
        // delivering it must still work.
        engine.Prefs.SetString("ReminderIds", "x,,");
        reminders.setNotificationWithId(9, 3600, "Quarter", "Come back", true);
        clock.Advance(TimeSpan.FromHours(5.5));
        // Set at 10:00 to repeat hourly and delivered at 15:30, the reminder has missed 11:00 to
        // 15:00. It shows once, not five times, and moves to the first hour still ahead, 16:00.
        reminders.DeliverDue();
        Assert.Single(desktop.shown);
        Assert.True(reminders.TryGet(9, out var due, out _, out _));
        Assert.Equal(DailyRun.Start.AddHours(6), due);
    }

    [SessionBusFact]
    public void Over_a_real_session_bus_a_reminder_reaches_the_daemon_and_the_timer_service()
    {
        using var bus = new PrivateSessionBus();
        bus.AddNotificationDaemon();
        bus.AddServiceManager();
        var engineLog = new Logger();
        using var service = new DbusNotificationService(bus.address, engineLog, timeout: PrivateSessionBus.Patience, busctlPath: "/usr/bin/busctl");
        Assert.True(service.Show(new DesktopNotice(3, "Free Spin Bonus", "Exciting bonus is ready for you")));
        Assert.Equal([("Fendrix", "Free Spin Bonus", "Exciting bonus is ready for you")], bus.notified);

        var due = new DateTime(2026, 3, 11, 10, 0, 0);
        // Quotes, a semicolon and a variable would change under a shell, so this text shows
        // whether it arrives as one untouched argument.
        string? timer = service.ScheduleWhileClosed(new DesktopNotice(3, "Free Spin Bonus", "it's \"ready\"; rm -rf $HOME"), due);
        Assert.NotNull(timer);
        // The unit's name carries the reminder's id, 3, after the prefix. The returned handle is
        // that name without .timer; CancelScheduled takes the handle and stops the full unit.
        var (unit, mode, exec) = Assert.Single(bus.started);
        Assert.Equal(timer + ".timer", unit);
        Assert.StartsWith(DbusNotificationService.TimerPrefix + "3-", unit);
        Assert.Equal("fail", mode);
        // The texts travel as arguments of their own: nothing in them is ever read by a shell.
        Assert.Equal("/usr/bin/busctl", exec[0]);
        Assert.Contains("it's \"ready\"; rm -rf $HOME", exec);
        Assert.Equal("Notify", exec[7]);

        // What the timer's service will run reaches the daemon, texts intact (pointed at this bus instead of the user's).
        if (File.Exists(exec[0]))
        {
            var psi = new System.Diagnostics.ProcessStartInfo(exec[0]) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in exec.Skip(1)) psi.ArgumentList.Add(a == "--user" ? "--address=" + bus.address : a);
            using var p = System.Diagnostics.Process.Start(psi)!;
            Assert.True(p.WaitForExit(10000));
            Assert.True(p.ExitCode == 0, p.StandardError.ReadToEnd());
            // The direct Show above already left one entry, so the last is the one the command
            // made.
            Assert.Equal(("Fendrix", "Free Spin Bonus", "it's \"ready\"; rm -rf $HOME"), bus.notified[^1]);
        }

        service.CancelScheduled(timer!);
        Assert.Equal([timer + ".timer"], bus.stopped);
    }

    [SessionBusFact]
    public void The_game_hands_its_reminders_to_the_bus_and_shows_a_due_one_through_the_daemon()
    {
        using var bus = new PrivateSessionBus();
        bus.AddNotificationDaemon();
        var log = new Logger();
        using var service = new DbusNotificationService(bus.address, log, timeout: PrivateSessionBus.Patience);
        var (engine, _, reminders, clock) = World(service);
        using var _e = engine;
        reminders.setNotificationWithId(Constants.DAILYTASK_NOTIFICATION_ID, 86400, "Daily Task", "Complete the tasks to get free gifts", false);
        Assert.Empty(bus.started);   // no service manager on this bus: kept for the next start
        // Exactly 86400 seconds pass, so a reminder counts as due at its very moment. The daemon
        // accepts it, which leaves nothing for the game to show.
        clock.Advance(TimeSpan.FromDays(1));
        reminders.DeliverDue();
        Assert.Equal([("Fendrix", "Daily Task", "Complete the tasks to get free gifts")], bus.notified);
        Assert.Equal(0, reminders.InGameCount);
    }

    [Theory]
    [InlineData("unix:path=/nonexistent/fendrix/bus")]
    [InlineData("")]
    [InlineData("not an address")]
    public void A_missing_or_dead_bus_is_logged_once_and_every_call_answers_nothing_done(string address)
    {
        var sink = new MemoryLogSink();
        var log = new Logger();
        log.AddSink(sink);
        using var service = new DbusNotificationService(address, log, timeout: TimeSpan.FromSeconds(3));
        var n = new DesktopNotice(2, "Daily Bonus", "Daily Bonus is Ready");
        Assert.False(service.Show(n));
        Assert.Null(service.ScheduleWhileClosed(n, DailyRun.Start));
        // There is no result to check; the call only must not throw. With it, four calls are made
        // and one line is logged.
        service.CancelScheduled("x");
        Assert.False(service.Show(n));
        Assert.Single(sink.Lines, l => l.line.Contains("notifications:"));

        // The game goes on: a due reminder shows in game instead.
        var (engine, _, reminders, clock) = World(service);
        using var _e = engine;
        reminders.setNotificationWithId(2, 60, "Daily Bonus", "Daily Bonus is Ready", false);
        // Two minutes take the clock past the 60-second reminder. The desktop cannot show it, so
        // DeliverDue leaves it for TakeInGame to hand out.
        clock.Advance(TimeSpan.FromMinutes(2));
        reminders.DeliverDue();
        Assert.Equal("Daily Bonus", reminders.TakeInGame()!.Title);
    }
}
