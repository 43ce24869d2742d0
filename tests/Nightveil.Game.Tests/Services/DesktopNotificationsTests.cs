/*
 * Tests the desktop notification service, which keeps its schedule in a file, judges what is due
 * by a clock and shows it through a callback. Opening a second service on the same folder plays
 * the part of a restarted process, so whatever it knows must have come from the file. Time moves
 * only when a test advances the fake clock. One test runs the service inside the whole game, and
 * the last two try the notifier that starts the desktop's command.
 */
using Microsoft.Extensions.Time.Testing;
using Nightveil.Engine;
using Nightveil.Engine.Platform;
using Nightveil.Game.Services;
using Nightveil.Game.Tests.Support;

namespace Nightveil.Game.Tests.Services;

public class DesktopNotificationsTests : GameTest
{
    private static readonly NotificationChannel Channel = new() { Id = "game_channel", Name = "Game" };

    /// <summary>
    /// Each test gets a folder of its own, since xUnit creates a new instance per test; the
    /// services opened within one test share it.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("nightveil-notifications-").FullName;
    /// <summary>
    /// Stands still until advanced, and its local zone is UTC unless set, so Now begins at 20:15 on
    /// any machine.
    /// </summary>
    private readonly FakeTimeProvider _clock = new(new DateTimeOffset(2026, 3, 14, 20, 15, 0, TimeSpan.Zero));
    private readonly MemoryLog _log = new();
    private readonly List<LocalNotification> _shown = new();

    /// <summary>
    /// The callback's result tells the service whether the notification was shown. With false
    /// nothing is added to _shown, and the service has to fall back on its log.
    /// </summary>
    private DesktopLocalNotifications Open(bool presenterWorks = true) =>
        new(_folder, _clock, _log, n => { if (presenterWorks) _shown.Add(n); return presenterWorks; });

    private DateTime Now => _clock.GetLocalNow().DateTime;

    public override void Dispose()
    {
        Directory.Delete(_folder, recursive: true);
        base.Dispose();
    }

    [Fact]
    public void The_schedule_ids_and_states_outlive_the_process()
    {
        var first = Open();
        first.RegisterChannel(Channel);
        int a = first.Schedule(new LocalNotification("A", "a", Now.AddHours(1)), Channel.Id);
        int b = first.Schedule(new LocalNotification("B", "b", Now.AddDays(2)), Channel.Id);
        first.Cancel(b);
        // Passes A's time, one hour on, while no service delivers anything. B was cancelled, and C
        // is added only after the reopening.
        _clock.Advance(TimeSpan.FromHours(2));

        var second = Open();
        int c = second.Schedule(new LocalNotification("C", "c", Now.AddDays(1)), Channel.Id);

        Assert.Equal(Channel, second.GetChannel(Channel.Id));
        Assert.Equal(NotificationStatus.Delivered, second.GetStatus(a));
        Assert.Equal(NotificationStatus.Unknown, second.GetStatus(b));
        Assert.Equal(NotificationStatus.Scheduled, second.GetStatus(c));
        // C's id comes from the second service, so the numbering must go on from the stored
        // schedule and not reuse the id of the cancelled B.
        Assert.Equal(3, new HashSet<int> { a, b, c }.Count);
        Assert.True(a > 0 && b > 0 && c > 0);
    }

    [Fact]
    public void Notifications_coming_due_while_the_game_runs_are_shown_once()
    {
        var service = Open();
        service.RegisterChannel(Channel);
        service.Schedule(new LocalNotification("Soon", "s", Now.AddMinutes(5)), Channel.Id);
        service.Schedule(new LocalNotification("Later", "l", Now.AddDays(1)), Channel.Id);

        Assert.Equal(0, service.DeliverDue());
        // Lands exactly on the fire time, which already counts as due. The second call then
        // returns 0, because a delivery is counted once.
        _clock.Advance(TimeSpan.FromMinutes(5));
        Assert.Equal(1, service.DeliverDue());
        Assert.Equal(0, service.DeliverDue());

        Assert.Equal(new[] { "Soon" }, _shown.Select(n => n.Title));
        // A reopened service finds nothing to deliver either, so the delivery was written to the
        // file and not just remembered.
        Assert.Equal(0, Open().DeliverDue());
    }

    [Fact]
    public void Without_a_desktop_notifier_a_due_notification_is_a_log_line()
    {
        var service = Open(presenterWorks: false);
        service.RegisterChannel(Channel);
        service.Schedule(new LocalNotification("Boo", "Come back", Now.AddMinutes(1)), Channel.Id);
        _clock.Advance(TimeSpan.FromMinutes(1));

        service.DeliverDue();

        Assert.Contains("Notification: Boo: Come back", _log.Infos);
    }

    [Fact]
    public void What_came_due_while_the_game_was_closed_counts_as_delivered_without_being_shown()
    {
        var before = Open();
        before.RegisterChannel(Channel);
        int id = before.Schedule(new LocalNotification("Missed", "m", Now.AddHours(1)), Channel.Id);
        _clock.Advance(TimeSpan.FromHours(3));

        var after = Open();
        // The notification came due at +1 h and the service opened at +3 h. Both services add to
        // the same _shown, so the empty list below speaks for both.
        after.DeliverDue();

        Assert.Empty(_shown);
        Assert.Equal(NotificationStatus.Delivered, after.GetStatus(id));
        Assert.Contains(_log.Infos, l => l.Contains("Missed") && l.Contains("while the game was closed"));
    }

    [Fact]
    public void Delivered_notifications_are_forgotten_after_a_month()
    {
        var service = Open();
        service.RegisterChannel(Channel);
        int id = service.Schedule(new LocalNotification("Old", "o", Now.AddHours(1)), Channel.Id);
        // The notification fires at +1 h, so this is 30 days and one hour after its fire time,
        // just beyond the limit.
        _clock.Advance(TimeSpan.FromDays(30) + TimeSpan.FromHours(2));

        Assert.Equal(NotificationStatus.Unknown, Open().GetStatus(id));
        // Read after the reopening above, which drops the old entry; the text shows that it left
        // the file as well.
        Assert.DoesNotContain("Old", File.ReadAllText(service.FilePath));
    }

    [Fact]
    public void A_notification_for_an_unregistered_channel_is_refused_with_an_error()
    {
        var service = Open();

        // An id of 0 means refused; accepted notifications get positive ids.
        Assert.Equal(0, service.Schedule(new LocalNotification("X", "x", Now), "nobody"));
        Assert.Contains(_log.Errors, e => e.Contains("nobody"));
    }

    [Fact]
    public void An_unreadable_schedule_is_kept_aside_and_the_service_starts_empty()
    {
        var service = Open();
        // JSON cut off in the middle. The first service is opened only to learn the path of its
        // file.
        File.WriteAllText(service.FilePath, "{\"NextId\":");

        var reopened = Open();

        Assert.Null(reopened.GetChannel(Channel.Id));
        Assert.Single(Directory.GetFiles(_folder, "notifications.json.corrupt-*"));
        Assert.Contains(_log.Errors, e => e.Contains("could not be read"));
    }

    [Fact]
    public void In_the_running_game_a_location_message_appears_when_it_comes_due()
    {
        var device = new Device(new DateTimeOffset(2026, 3, 14, 20, 15, 0, TimeSpan.Zero));
        // Runs on the device's clock instead of _clock, so that advancing the device makes the
        // message due.
        var service = new DesktopLocalNotifications(_folder, device.Clock, _log, n => { _shown.Add(n); return true; });
        device.NotificationService = service;
        var run = device.Start(new[] { TestConfigs.Location(1), TestConfigs.Location(2, overTime: "00:10:00") });
        run.Host.Advance(2f);
        Assert.Empty(_shown);

        device.Clock.Advance(TimeSpan.FromMinutes(10));
        // Moving the clock shows nothing by itself: the game has to run for a moment to notice
        // what is due.
        run.Host.Advance(1.1f);

        var shown = Assert.Single(_shown);
        Assert.Equal("A new place to haunt", shown.Title);
        Assert.Equal(1, run.SceneIndex);
    }

    [Fact]
    public void The_desktop_notifier_passes_title_and_text_as_plain_arguments()
    {
        if (!OperatingSystem.IsLinux()) return;
        var bin = Directory.CreateDirectory(Path.Combine(_folder, "bin")).FullName;
        var output = Path.Combine(_folder, "shown.txt");
        // Carries the name the notifier searches for and writes each argument on a line of its
        // own, which makes the argument boundaries visible.
        var script = Path.Combine(bin, DesktopNotifier.Command);
        File.WriteAllText(script, $"#!/bin/sh\nfor a in \"$@\"; do echo \"$a\" >> '{output}'; done\n");
        File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var notifier = new DesktopNotifier(bin);

        // Were the text put through a shell, the semicolon would split it and $(whoami) would be
        // replaced by a user name.
        Assert.True(notifier.Show(new LocalNotification("Boo; rm -rf /", "$(whoami)", Now)));

        // The script runs in a process of its own, so the file may be missing or half written at
        // first; four lines mean that it is complete.
        Assert.True(SpinWait.SpinUntil(() => File.Exists(output) && File.ReadAllLines(output).Length == 4, 5000));
        // The "--" ends the options, so a title that begins with a dash is still taken as text.
        Assert.Equal(new[] { "--app-name=Nightveil", "--", "Boo; rm -rf /", "$(whoami)" }, File.ReadAllLines(output));
    }

    [Fact]
    public void Without_a_desktop_notifier_on_the_path_nothing_is_shown()
    {
        var notifier = new DesktopNotifier(_folder);

        Assert.False(notifier.Available);
        Assert.False(notifier.Show(new LocalNotification("A", "a", Now)));
    }
}
