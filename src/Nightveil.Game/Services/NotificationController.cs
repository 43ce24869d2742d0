using System.Globalization;
using Nightveil.Engine;
using Nightveil.Engine.Platform;
using Nightveil.Game.Core;
using Nightveil.Game.Save;

namespace Nightveil.Game.Services;

/// <summary>
/// Keeps one reminder of each kind pending with the device's notification service, and hands over the
/// message that a time-locked location is open, once per location per device. What it has handed over is
/// remembered in the preference store, so later starts ask the service about it instead of repeating it.
/// The player's switch (<see cref="SetEnabled"/>, stored under "Notifications") is obeyed throughout:
/// while it is off nothing is handed over and what was pending is cancelled; on again, the reminders are
/// scheduled again at once. The switch lives in the location scenes, after this component's scene has
/// gone, so it works from the world and the texts this run's controller was given.
/// </summary>
public sealed class NotificationController : GameBehaviour
{
    public const string ChannelDisplayName = "Driftwood Channel";
    public const string ChannelDescription = "For Generic notifications";
    public const string SendedValue = "sended";
    public const string InitMessage = "Notification INIT!!!";

    /// <summary>Design-time: the texts.</summary>
    public NotificationSettings? NotificationSettings;

    public NotificationChannel? defaultNotificationChannel { get; private set; }

    /// <summary>The run's controller in this world: the one remembered, else the first found among the scene objects.</summary>
    public static NotificationController? instance(World world)
    {
        var kept = GameSession.Of(world).NotificationController;
        return kept.Instance ??= world.FindObjectOfType<NotificationController>();
    }

    /// <summary>
    /// Local time when the schedule is first used in the run (the start-up): the time of day of every
    /// reminder and the base of every location message.
    /// </summary>
    public DateTime NotificationTime => Session.NotificationTime ??= Now;

    /// <summary>Local time of the run's clock.</summary>
    public DateTime Now => Session.LocalNow;

    /// <summary>The application identifier without its dots, then "_channel".</summary>
    public string ChannelName => ChannelNameOf(World);

    private static string ChannelNameOf(World world)
    {
        var identifier = world.Services.Get<ApplicationInfo>()?.identifier ?? ApplicationInfo.DefaultIdentifier;
        return identifier.Replace(".", "") + "_channel";
    }

    /// <summary>The player's switch: absent means on.</summary>
    public static bool IsEnabled(World world)
    {
        var prefs = world.Services.Get<IPreferenceStore>();
        return prefs == null || !prefs.HasKey(PrefsNames.NOTIFICATIONS) || prefs.GetInt(PrefsNames.NOTIFICATIONS) == 1;
    }

    /// <summary>
    /// Turns the notifications on or off and stores it. Off cancels everything pending with the service
    /// (the kept ids then no longer read as scheduled, so the next schedule renews them); on schedules the
    /// reminders again from now at the start's time of day.
    /// </summary>
    public static void SetEnabled(World world, bool on)
    {
        var prefs = world.Services.Require<IPreferenceStore>();
        prefs.SetInt(PrefsNames.NOTIFICATIONS, on ? 1 : 0);
        prefs.Save();
        var service = world.Services.Get<ILocalNotifications>();
        if (!on)
        {
            service?.CancelAll();
            return;
        }
        var session = GameSession.Of(world);
        session.NotificationTime ??= session.LocalNow;
        ScheduleMessageSequenceWithExactTime(world, session.NotificationSettings?.Notifications, session.NotificationTime.Value, ChannelNameOf(world));
    }

    protected override void Awake()
    {
        // The class is first used when its component is created; the reminders are scheduled a frame
        // later, so their time of day is the start's.
        _ = NotificationTime;
        Session.NotificationSettings = NotificationSettings;
    }

    protected override void Start() => Init();

    public void Init()
    {
        var service = World.Services.Get<ILocalNotifications>();
        var channelName = ChannelName;
        defaultNotificationChannel = service?.GetChannel(channelName);
        if (string.IsNullOrEmpty(defaultNotificationChannel?.Id))
        {
            defaultNotificationChannel = new NotificationChannel
            {
                Id = channelName,
                Name = ChannelDisplayName,
                Description = ChannelDescription,
                Importance = 3,
                CanBypassDnd = false,
                CanShowBadge = false,
                EnableLights = false,
                EnableVibration = false,
                LockScreenVisibility = 0,
                VibrationPattern = null,
            };
            service?.RegisterChannel(defaultNotificationChannel);
        }
        ScheduleNotifications();
        Log.Info(InitMessage);
    }

    public void ScheduleNotifications()
    {
        if (!IsEnabled(World)) return;
        ScheduleMessageSequenceWithExactTime(World, NotificationSettings?.Notifications, NotificationTime,
            defaultNotificationChannel?.Id ?? ChannelName);
    }

    /// <summary>Hands over the new-location message for this key unless it was handed over before.</summary>
    public void SendOpenLocationMessage(string key, DateTime fireTime)
    {
        var prefs = World.Services.Require<IPreferenceStore>();
        // Switched off: not handed over, and not marked, so a start with the switch on sends it.
        if (prefs.HasKey(key) || !IsEnabled(World)) return;
        var text = NotificationSettings?.NotificationNewLocation;
        SendNotification(World, text?.Title ?? "", text?.Message ?? "", fireTime, defaultNotificationChannel?.Id ?? ChannelName);
        prefs.SetString(key, SendedValue);
        prefs.Save();
    }

    // A reminder still pending from an earlier start is kept with its fire time; one the service has
    // delivered or forgotten is scheduled anew, n days after this start at the given time of day.
    private static void ScheduleMessageSequenceWithExactTime(World world, NotificationDescription[]? descriptions, DateTime timeOfDay,
        string channelId)
    {
        if (descriptions == null || descriptions.Length == 0) return;
        var prefs = world.Services.Require<IPreferenceStore>();
        var service = world.Services.Get<ILocalNotifications>();
        var channelName = ChannelNameOf(world);
        var now = GameSession.Of(world).LocalNow;
        int offset = now > timeOfDay ? 0 : -1;
        bool changed = false;
        foreach (var description in descriptions)
        {
            int n = description.Day + offset;
            var key = string.Format(CultureInfo.InvariantCulture, "{0}_{1}", channelName, n);
            int id = prefs.GetInt(key, 0);
            if (id != 0)
            {
                if (service?.GetStatus(id) == NotificationStatus.Scheduled) continue;
                prefs.DeleteKey(key);
            }
            var date = now.AddDays(n);
            var fireTime = new DateTime(date.Year, date.Month, date.Day, timeOfDay.Hour, timeOfDay.Minute, timeOfDay.Second);
            prefs.SetInt(key, SendNotification(world, description.Title, description.Message, fireTime, channelId));
            changed = true;
        }
        // The ids must outlive a crash, or the next start would schedule the same reminders again.
        if (changed) prefs.Save();
    }

    private static int SendNotification(World world, string title, string message, DateTime fireTime, string channelId)
    {
        var service = world.Services.Get<ILocalNotifications>();
        if (service == null) return 0;
        return service.Schedule(new LocalNotification(title, message, fireTime), channelId);
    }
}
