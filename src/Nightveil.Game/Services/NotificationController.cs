using System.Globalization;
using Nightveil.Engine;
using Nightveil.Engine.Platform;
using Nightveil.Game.Core;

namespace Nightveil.Game.Services;

/// <summary>
/// Keeps one reminder of each kind pending with the device's notification service, and hands over the
/// message that a time-locked location is open, once per location per device. What it has handed over is
/// remembered in the preference store, so later starts ask the service about it instead of repeating it.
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
    public string ChannelName
    {
        get
        {
            var identifier = World.Services.Get<ApplicationInfo>()?.identifier ?? ApplicationInfo.DefaultIdentifier;
            return identifier.Replace(".", "") + "_channel";
        }
    }

    protected override void Awake()
    {
        // The class is first used when its component is created; the reminders are scheduled a frame
        // later, so their time of day is the start's.
        _ = NotificationTime;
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

    public void ScheduleNotifications() =>
        ScheduleMessageSequenceWithExactTime(NotificationSettings?.Notifications, NotificationTime);

    /// <summary>Hands over the new-location message for this key unless it was handed over before.</summary>
    public void SendOpenLocationMessage(string key, DateTime fireTime)
    {
        var prefs = World.Services.Require<IPreferenceStore>();
        if (prefs.HasKey(key)) return;
        var text = NotificationSettings?.NotificationNewLocation;
        SendNotification(text?.Title ?? "", text?.Message ?? "", fireTime);
        prefs.SetString(key, SendedValue);
        prefs.Save();
    }

    // A reminder still pending from an earlier start is kept with its fire time; one the service has
    // delivered or forgotten is scheduled anew, n days after this start at the given time of day.
    private void ScheduleMessageSequenceWithExactTime(NotificationDescription[]? descriptions, DateTime timeOfDay)
    {
        if (descriptions == null || descriptions.Length == 0) return;
        var prefs = World.Services.Require<IPreferenceStore>();
        var service = World.Services.Get<ILocalNotifications>();
        var channelName = ChannelName;
        int offset = Now > timeOfDay ? 0 : -1;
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
            var date = Now.AddDays(n);
            var fireTime = new DateTime(date.Year, date.Month, date.Day, timeOfDay.Hour, timeOfDay.Minute, timeOfDay.Second);
            prefs.SetInt(key, SendNotification(description.Title, description.Message, fireTime));
            changed = true;
        }
        // The ids must outlive a crash, or the next start would schedule the same reminders again.
        if (changed) prefs.Save();
    }

    private int SendNotification(string title, string message, DateTime fireTime)
    {
        var service = World.Services.Get<ILocalNotifications>();
        if (service == null) return 0;
        return service.Schedule(new LocalNotification(title, message, fireTime), defaultNotificationChannel?.Id ?? ChannelName);
    }
}
