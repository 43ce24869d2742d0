using Nightveil.Engine;
using Nightveil.Engine.Platform;

namespace Nightveil.Game.Services;

/// <summary>
/// Kept for the whole run: about once a second asks the desktop notification service to show what came
/// due. On a device the system does this itself, and with any other service this does nothing.
/// </summary>
public sealed class NotificationDelivery : Behaviour
{
    public const float IntervalSeconds = 1f;

    private static NotificationDelivery? _kept;
    private float _untilNext;

    internal static void ResetStatics() => _kept = null;

    protected override void Awake()
    {
        if (!IsNullOrDestroyed(_kept))
        {
            Destroy(gameObject);
            return;
        }
        _kept = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void Update()
    {
        _untilNext -= Time.unscaledDeltaTime;
        if (_untilNext > 0f) return;
        _untilNext = IntervalSeconds;
        if (World.Services.Get<ILocalNotifications>() is DesktopLocalNotifications desktop) desktop.DeliverDue();
    }
}
