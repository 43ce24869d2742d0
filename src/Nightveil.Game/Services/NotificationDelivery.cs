using Nightveil.Engine;
using Nightveil.Engine.Platform;
using Nightveil.Game.Core;

namespace Nightveil.Game.Services;

/// <summary>
/// Kept for the whole run: about once a second asks the notification service to show what came due. On a
/// device the system does this itself and the service's answer is that nothing was shown.
/// </summary>
public sealed class NotificationDelivery : GameBehaviour
{
    public const float IntervalSeconds = 1f;

    private float _untilNext;

    protected override void Awake()
    {
        var kept = Session.NotificationDelivery;
        if (kept.Instance != null)
        {
            Destroy(gameObject);
            return;
        }
        kept.Instance = this;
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
