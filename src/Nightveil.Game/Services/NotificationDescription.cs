namespace Nightveil.Game.Services;

/// <summary>One reminder: the days after the current start at which it fires, and its texts.</summary>
[Serializable]
public sealed class NotificationDescription
{
    private readonly int _day;
    private readonly string _title = "";
    private readonly string _message = "";

    public NotificationDescription() { }

    public NotificationDescription(int day, string title, string message)
    {
        _day = day;
        _title = title;
        _message = message;
    }

    public int Day => _day;
    public string Title => _title;
    public string Message => _message;
}
