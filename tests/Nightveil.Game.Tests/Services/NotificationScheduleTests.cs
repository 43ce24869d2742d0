/*
 * Tests how a start of the game hands reminders and location messages to the notification service,
 * and what it remembers of them in the preferences. One device lives through several starts in a
 * test, keeping its clock, preferences and notifications, so a second start meets what the first
 * left behind. Reminders are remembered by id and renewed once delivered or forgotten, while a
 * location message is marked as sent and not repeated. The last tests cover the player's
 * notification switch.
 */
using Nightveil.Engine.Platform;
using Nightveil.Game.Core;
using Nightveil.Game.Services;
using Nightveil.Game.Tests.Support;
using Nightveil.Game.Tests.UI;

namespace Nightveil.Game.Tests.Services;

public class NotificationScheduleTests : GameTest
{
    /// <summary>
    /// Also the prefix of the preference keys: the reminder for day 3 keeps its id under this name
    /// followed by "_3".
    /// </summary>
    private const string Channel = "comkestrelnightveil_channel";
    /// <summary>
    /// Must equal the time at which a new Device's clock begins, since the expected fire times are
    /// counted from it.
    /// </summary>
    private static readonly DateTime Start = new(2026, 3, 14, 20, 15, 0);

    private static readonly NotificationDescription NewLocation = new(0, "New place", "A location is open.");

    /// <summary>
    /// The day number goes into title and text, so a test can tell from a title which reminder it
    /// has. With no days the series is empty and only location messages remain.
    /// </summary>
    private static NotificationSettings Reminders(params int[] days) =>
        new(days.Select(d => new NotificationDescription(d, "Day " + d, "Come back " + d)).ToArray(), NewLocation);

    private readonly Device _device = new();

    private IReadOnlyList<ScheduledNotification> Handed => _device.Notifications.Notifications;

    [Fact]
    public void A_first_start_schedules_each_reminder_its_days_later_at_the_start_s_time_of_day()
    {
        _device.Start(TestConfigs.Closed(2), Reminders(1, 3));

        Assert.Equal(new[] { ("Day 1", Start.AddDays(1)), ("Day 3", Start.AddDays(3)) },
            Handed.Select(n => (n.Notification.Title, n.Notification.FireTime)));
        // Each reminder's id is stored under its day, which is how a later start can ask the
        // service what became of it.
        Assert.Equal(Handed[0].Id, _device.Prefs.GetInt(Channel + "_1"));
        Assert.Equal(Handed[1].Id, _device.Prefs.GetInt(Channel + "_3"));
        Assert.All(Handed, n => Assert.Equal(Channel, n.ChannelId));
        Assert.Equal("Come back 3", Handed[1].Notification.Text);
    }

    [Fact]
    public void A_later_start_keeps_pending_reminders_and_renews_delivered_ones_from_this_start()
    {
        _device.Start(TestConfigs.Closed(2), Reminders(1, 3));
        int pendingId = _device.Prefs.GetInt(Channel + "_3");
        // The morning after the day-1 reminder went off.
        var secondStart = new DateTime(2026, 3, 16, 8, 0, 0);
        // From 14 March 20:15, the day-1 reminder was due on the 15th at 20:15 and has gone off;
        // the day-3 one is due on the 17th and still pending. Subtracting the present time allows
        // for whatever the first run used up.
        _device.Clock.Advance(secondStart - _device.LocalNow);

        _device.Start(TestConfigs.Closed(2), Reminders(1, 3));

        // Two from the first start and one renewed: the delivered reminder stays in the list
        // beside its successor.
        Assert.Equal(3, Handed.Count);
        Assert.Equal(pendingId, _device.Prefs.GetInt(Channel + "_3"));
        Assert.Equal(Start.AddDays(3), Handed.Single(n => n.Id == pendingId).Notification.FireTime);
        var renewed = Handed[2];
        // Counted from the second start, so it fires on 17 March at 8:00 and not at the old time
        // of day.
        Assert.Equal(("Day 1", secondStart.AddDays(1)), (renewed.Notification.Title, renewed.Notification.FireTime));
        Assert.Equal(renewed.Id, _device.Prefs.GetInt(Channel + "_1"));
    }

    [Fact]
    public void A_reminder_the_service_forgot_is_scheduled_again()
    {
        _device.Start(TestConfigs.Closed(2), Reminders(2));
        // The service forgets the reminder but the preferences still hold its id, so a stored id
        // alone must not count as scheduled.
        _device.Notifications.CancelAll();
        _device.Clock.Advance(TimeSpan.FromHours(1));

        _device.Start(TestConfigs.Closed(2), Reminders(2));

        var again = Assert.Single(Handed);
        // 14 March 21:15 plus two days: the time runs from the second start, an hour after the
        // first.
        Assert.Equal(Start.AddHours(1).AddDays(2), again.Notification.FireTime);
        Assert.Equal(again.Id, _device.Prefs.GetInt(Channel + "_2"));
    }

    [Fact]
    public void The_channel_is_registered_once_with_the_game_s_settings()
    {
        _device.Start(TestConfigs.Closed(2), Reminders(1));
        _device.Start(TestConfigs.Closed(2), Reminders(1));

        // The second start finds the channel in the service and leaves it alone.
        Assert.Equal(1, _device.Notifications.RegisterCount);
        var channel = _device.Notifications.GetChannel(Channel)!;
        // The whole channel is compared by value, so a change to any one of these settings fails
        // here.
        Assert.Equal(new NotificationChannel
        {
            Id = Channel, Name = "Driftwood Channel", Description = "For Generic notifications", Importance = 3,
            CanBypassDnd = false, CanShowBadge = false, EnableLights = false, EnableVibration = false,
            LockScreenVisibility = 0, VibrationPattern = null,
        }, channel);
    }

    [Fact]
    public void An_empty_series_schedules_nothing_but_still_registers_and_reports()
    {
        var run = _device.Start(TestConfigs.Closed(2), Reminders());

        Assert.Empty(Handed);
        Assert.NotNull(_device.Notifications.GetChannel(Channel));
        Assert.Contains("Notification INIT!!!", run.Log.Infos);
    }

    [Fact]
    public void Time_locked_locations_get_their_message_once_timed_from_the_run_that_first_scheduled_it()
    {
        // Only locations 2 and 4 open after a time. Location 1 has no lock time and location 3
        // opens through ads, so neither gets a message.
        var configs = new[]
        {
            TestConfigs.Location(1), TestConfigs.Location(2, overTime: "01:00:00"),
            TestConfigs.Location(3, ads: 2), TestConfigs.Location(4, overTime: "12:00:00"),
        };
        _device.Start(configs, Reminders());

        Assert.Equal(new[] { Start.AddHours(1), Start.AddHours(12) }, Handed.Select(n => n.Notification.FireTime));
        Assert.All(Handed, n => Assert.Equal(("New place", "A location is open."), (n.Notification.Title, n.Notification.Text)));
        // The mark is compared as stored, spelling included; changing the word would make existing
        // players' marks unknown.
        Assert.Equal("sended", _device.Prefs.GetString("location2"));
        Assert.Equal("sended", _device.Prefs.GetString("location4"));
        Assert.False(_device.Prefs.HasKey("location3"));

        // Both messages are long delivered by now. Unlike reminders they are not renewed, so the
        // count stays at 2.
        _device.Clock.Advance(TimeSpan.FromDays(2));
        _device.Start(configs, Reminders());
        Assert.Equal(2, Handed.Count);
    }

    [Fact]
    public void A_waiting_time_that_does_not_parse_sends_the_message_at_the_run_s_start()
    {
        // The hour has one digit, where "01:00:00" in the test above is understood. The text
        // counts as no wait, and the message is due at once.
        _device.Start(new[] { TestConfigs.Location(1), TestConfigs.Location(2, overTime: "1:00:00") }, Reminders());

        Assert.Equal(Start, Assert.Single(Handed).Notification.FireTime);
    }

    [Fact]
    public void A_location_message_already_handed_over_is_not_sent_again_even_for_another_time()
    {
        // The mark alone decides: the service knows of no message here, and still none is handed
        // over.
        _device.Prefs.SetString("location2", "sended");

        _device.Start(new[] { TestConfigs.Location(1), TestConfigs.Location(2, overTime: "03:00:00") }, Reminders());

        Assert.Empty(Handed);
    }

    [Fact]
    public void Once_the_start_scene_is_gone_there_is_no_schedule_to_reach()
    {
        var run = _device.Start(TestConfigs.Closed(2), Reminders());

        Assert.Equal(1, run.SceneIndex);
        // The controller belongs to the start scene, and the game has already moved on to scene 1.
        // Code that runs later cannot count on finding it.
        Assert.Null(NotificationController.instance(run.World));
    }

    [Fact]
    public void What_was_handed_over_is_on_disk_before_the_game_is_quit()
    {
        var folder = Directory.CreateTempSubdirectory("nightveil-prefs-").FullName;
        try
        {
            // Has to replace the device's store before the start, so that the game writes to
            // files.
            _device.Store = new FilePreferenceStore(folder);
            _device.Start(new[] { TestConfigs.Location(1), TestConfigs.Location(2, overTime: "02:00:00") }, Reminders(1));

            // Killed without the host's save on quit.
            var reopened = new FilePreferenceStore(folder);
            // The second store reads only what is already on disk, so the game must have saved by
            // itself after scheduling.
            Assert.Equal(Handed[0].Id, reopened.GetInt(Channel + "_1"));
            Assert.Equal("sended", reopened.GetString("location2"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Without_a_notification_service_the_game_starts_and_remembers_nothing_as_scheduled()
    {
        _device.HasNotificationService = false;

        var run = _device.Start(new[] { TestConfigs.Location(1), TestConfigs.Location(2, overTime: "01:00:00") }, Reminders(1));

        Assert.Equal(1, run.SceneIndex);
        // The fallback of -1 would show a missing key. A 0 means that the key was written, with an
        // id that stands for nothing scheduled.
        Assert.Equal(0, _device.Prefs.GetInt(Channel + "_1", -1));
        Assert.Contains("Notification INIT!!!", run.Log.Infos);
    }

    [Fact]
    public void Switched_off_nothing_stays_pending_and_switched_on_again_the_reminders_are_scheduled_anew()
    {
        var run = _device.Start(new[] { TestConfigs.Location(1), TestConfigs.Location(2, overTime: "02:00:00") }, Reminders(1, 3));
        // Two reminders and the message of location 2.
        Assert.Equal(3, Handed.Count);
        run.Host.Step();
        // The settings' switch, in a location scene after the schedule's own scene has gone.
        run.Press("Menu/Settings");

        run.Press("SettingsPanel/Settings/Notifications");
        Assert.Empty(Handed);

        run.Press("SettingsPanel/Settings/Notifications");
        // Only the two reminders come back; the location message that was cancelled with them is
        // not handed over again.
        Assert.Equal(new[] { ("Day 1", Start.AddDays(1)), ("Day 3", Start.AddDays(3)) },
            Handed.Select(n => (n.Notification.Title, n.Notification.FireTime)));
        Assert.All(Handed, n => Assert.Equal(NotificationStatus.Scheduled, _device.Notifications.GetStatus(n.Id)));
        Assert.Equal(Handed[0].Id, _device.Prefs.GetInt(Channel + "_1"));
    }

    [Fact]
    public void A_start_with_the_switch_off_hands_over_nothing_and_keeps_the_location_message_for_a_start_with_it_on()
    {
        _device.Prefs.SetInt(Nightveil.Game.Save.PrefsNames.NOTIFICATIONS, 0);
        var configs = new[] { TestConfigs.Location(1), TestConfigs.Location(2, overTime: "02:00:00") };
        _device.Start(configs, Reminders(1, 3));
        Assert.Empty(Handed);
        // No mark may be left while the switch is off: with it, the later start would take the
        // message as sent and the player would never get it.
        Assert.False(_device.Prefs.HasKey("location2"));

        _device.Prefs.SetInt(Nightveil.Game.Save.PrefsNames.NOTIFICATIONS, 1);
        _device.Start(configs, Reminders(1, 3));
        // Sorted by title, because the order of handing over does not matter here.
        Assert.Equal(new[] { "Day 1", "Day 3", "New place" }, Handed.Select(n => n.Notification.Title).Order());
    }
}
