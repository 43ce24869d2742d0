namespace Nightveil.Engine.Hosting;

/// <summary>
/// A wall clock that moves only when told to. The headless host moves it with every frame, so local
/// time, time stamps and waiting times follow game time exactly, however fast the machine runs the
/// frames. Local time is UTC unless another zone is given. Timers made from it run on the real clock.
/// </summary>
public sealed class ManualClock : TimeProvider
{
    private readonly object _gate = new();
    private readonly TimeZoneInfo _localTimeZone;
    private DateTimeOffset _utcNow;

    public ManualClock(DateTimeOffset start, TimeZoneInfo? localTimeZone = null)
    {
        _utcNow = start.ToUniversalTime();
        _localTimeZone = localTimeZone ?? TimeZoneInfo.Utc;
    }

    public override TimeZoneInfo LocalTimeZone => _localTimeZone;

    /// <summary>Ticks of the clock's own time, so elapsed-time measurements follow it too.</summary>
    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override DateTimeOffset GetUtcNow()
    {
        lock (_gate) return _utcNow;
    }

    public override long GetTimestamp() => GetUtcNow().UtcTicks;

    /// <summary>Moves the clock forward; it never goes back.</summary>
    public void Advance(TimeSpan delta)
    {
        if (delta < TimeSpan.Zero) throw new ArgumentOutOfRangeException(nameof(delta), delta, "The clock only moves forward.");
        lock (_gate) _utcNow += delta;
    }
}
