using Nightveil.Engine;
using Nightveil.Engine.Platform;

namespace Nightveil.Game.Services;

/// <summary>
/// Kept for the whole run: about once a second asks the notification service to show what came due. On a
/// device the system does this itself and the service's answer is that nothing was shown.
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
        World.Services.Get<ILocalNotifications>()?.DeliverDue();
    }
}
