using Nightveil.Engine;
using Nightveil.Engine.UI;
using Nightveil.Game.Services;

namespace Nightveil.Game.UI;

/// <summary>
/// The notification switch of the settings: its caption and look show the stored choice, a press turns
/// the notifications off (everything pending is cancelled) or on again (the reminders are scheduled
/// again). Turning them on also runs what the scene binds (the explanation of what arrives).
/// </summary>
public sealed class ShowNotificationoptionButton : ButtonBase
{
    public const string OnText = "NOTIFICATIONS ON";
    public const string OffText = "NOTIFICATIONS OFF";

    /// <summary>Design-time: what a switch to on does besides.</summary>
    public SceneEvent eventList = new();
    // Design-time.
    public Text? buttonText;
    public GameObject? notificationsOn;
    public GameObject? notificationsOff;

    public bool IsOn { get; private set; } = true;

    protected override void Start() => Show(NotificationController.IsEnabled(World));

    public override void OnClickFunc()
    {
        bool on = !IsOn;
        NotificationController.SetEnabled(World, on);
        Show(on);
        this.Haptic(Nightveil.Engine.Platform.HapticType.Light);
        if (on) eventList.Invoke();
    }

    private void Show(bool on)
    {
        IsOn = on;
        if (buttonText != null) buttonText.text = on ? OnText : OffText;
        notificationsOn?.SetActive(on);
        notificationsOff?.SetActive(!on);
    }
}
