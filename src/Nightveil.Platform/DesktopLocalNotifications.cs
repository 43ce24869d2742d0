using System.Globalization;
using System.Text;
using Nightveil.Engine;
using Nightveil.Engine.Platform;

namespace Nightveil.Platform;

/// <summary>
/// Local notifications on the desktop: the schedule is a JSON file in the data folder, written
/// atomically after every change, so ids and states hold across runs. A notification is scheduled until
/// its fire time and delivered from then on. <see cref="DeliverDue"/>, called while the game runs, shows
/// those that came due (on the desktop where it can, else as a log line); those that came due while the game
/// was closed count as delivered without being shown. Delivered entries are forgotten (unknown) a month
/// after their fire time, so the file does not grow run after run. Main thread only.
/// </summary>
public sealed class DesktopLocalNotifications : ILocalNotifications
{
    public const string DefaultFileName = "notifications.json";
    public static readonly TimeSpan ForgetDeliveredAfter = TimeSpan.FromDays(30);
    /// <summary>A schedule holds a few entries per location; anything larger is not one.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    private readonly string _path;
    private readonly TimeProvider _clock;
    private readonly ILog _log;
    private readonly Func<LocalNotification, bool> _presenter;
    private readonly DateTime _startedAt;
    private ScheduleFile _file = new();

    /// <param name="presenter">Shows a notification on the desktop, false when it could not and the log shows it
    /// instead; the desktop's own notifier by default.</param>
    public DesktopLocalNotifications(string folder, TimeProvider clock, ILog log,
        Func<LocalNotification, bool>? presenter = null, string fileName = DefaultFileName)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        _path = Path.Combine(folder, fileName);
        _clock = clock;
        _log = log;
        _presenter = presenter ?? new DesktopNotifier().Show;
        _startedAt = LocalNow;
        Read();
        if (Forget()) Write();
    }

    public string FilePath => _path;

    private DateTime LocalNow => _clock.GetLocalNow().DateTime;

    public NotificationChannel? GetChannel(string id)
    {
        foreach (var c in _file.Channels)
            if (c.Id == id) return c;
        return null;
    }

    public void RegisterChannel(NotificationChannel channel)
    {
        _file.Channels.RemoveAll(c => c.Id == channel.Id);
        _file.Channels.Add(channel);
        Write();
    }

    public int Schedule(LocalNotification notification, string channelId)
    {
        if (GetChannel(channelId) == null)
        {
            _log.Error($"Notification \"{notification.Title}\" not scheduled: channel \"{channelId}\" is not registered.");
            return 0;
        }
        int id = _file.NextId++;
        _file.Notifications.Add(new Entry
        {
            Id = id,
            ChannelId = channelId,
            Title = notification.Title,
            Text = notification.Text,
            FireTime = notification.FireTime,
        });
        Write();
        return id;
    }

    public NotificationStatus GetStatus(int id)
    {
        var entry = Find(id);
        if (entry == null) return NotificationStatus.Unknown;
        return entry.Delivered || entry.FireTime <= LocalNow ? NotificationStatus.Delivered : NotificationStatus.Scheduled;
    }

    public void Cancel(int id)
    {
        if (_file.Notifications.RemoveAll(n => n.Id == id) > 0) Write();
    }

    public void CancelAll()
    {
        if (_file.Notifications.Count == 0) return;
        _file.Notifications.Clear();
        Write();
    }

    /// <summary>Shows the notifications that came due since the last call; nothing is allocated when none did.</summary>
    public int DeliverDue()
    {
        var now = LocalNow;
        int shown = 0;
        bool changed = false;
        var list = _file.Notifications;
        for (int i = 0; i < list.Count; i++)
        {
            var entry = list[i];
            if (entry.Delivered || entry.FireTime > now) continue;
            entry.Delivered = true;
            changed = true;
            if (entry.FireTime < _startedAt)
            {
                _log.Info($"Notification \"{entry.Title}\" came due at {entry.FireTime.ToString("s", CultureInfo.InvariantCulture)} while the game was closed.");
                continue;
            }
            Present(entry);
            shown++;
        }
        if (changed) Write();
        return shown;
    }

    private void Present(Entry entry)
    {
        var notification = new LocalNotification(entry.Title, entry.Text, entry.FireTime);
        bool shown = false;
        try
        {
            shown = _presenter(notification);
        }
        catch (Exception e)
        {
            _log.Error($"Notification \"{entry.Title}\" could not be shown on the desktop: {e.Message}");
        }
        if (!shown) _log.Info($"Notification: {entry.Title}: {entry.Text}");
    }

    private Entry? Find(int id)
    {
        foreach (var n in _file.Notifications)
            if (n.Id == id) return n;
        return null;
    }

    private bool Forget()
    {
        var limit = LocalNow - ForgetDeliveredAfter;
        return _file.Notifications.RemoveAll(n => n.FireTime < limit) > 0;
    }

    // ---- the file ---------------------------------------------------------------------------------

    private void Read()
    {
        var outcome = RegularFile.TryReadAll(_path, MaxFileBytes, out var bytes, out var problem);
        if (outcome == FileReadOutcome.Missing) return;
        if (outcome == FileReadOutcome.Failed)
        {
            _log.Error($"Notification schedule {_path} could not be read: {problem}");
            return;
        }
        try
        {
            if (outcome != FileReadOutcome.Read) throw new JsonRecordException(problem);
            var file = JsonRecord.FromJson<ScheduleFile>(new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes));
            file.Channels ??= new List<NotificationChannel>();
            file.Notifications ??= new List<Entry>();
            file.Channels.RemoveAll(static c => c == null);
            file.Notifications.RemoveAll(static n => n == null);
            foreach (var n in file.Notifications) if (n.Id >= file.NextId) file.NextId = n.Id + 1;
            if (file.NextId < 1) file.NextId = 1;
            _file = file;
        }
        catch (Exception e) when (e is JsonRecordException or ArgumentException)
        {
            var aside = _path + ".corrupt-" + _clock.GetUtcNow().ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
            TryMove(_path, aside);
            _log.Error($"Notification schedule {_path} could not be read ({e.Message}); kept as {aside}, starting empty.");
        }
    }

    private void Write()
    {
        var temp = _path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            using (var writer = new StreamWriter(stream))
            {
                writer.Write(JsonRecord.ToJson(_file));
                writer.Flush();
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, _path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Notification schedule could not be written to {_path}: {e.Message}");
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private void TryMove(string from, string to)
    {
        try
        {
            File.Move(from, to, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Could not move {from} aside: {e.Message}");
        }
    }

    internal sealed class ScheduleFile
    {
        public int NextId = 1;
        public List<NotificationChannel> Channels = new();
        public List<Entry> Notifications = new();
    }

    internal sealed class Entry
    {
        public int Id;
        public string ChannelId = "";
        public string Title = "";
        public string Text = "";
        public DateTime FireTime;
        public bool Delivered;
    }
}
