/*
 * Restores the stored vibration choice on the first frame and flips it on click; both paths end in
 * SetVibrationState, which keeps button, haptics service and preference store in step.
 */
using Nightveil.Engine;
using Nightveil.Engine.Platform;
using Nightveil.Engine.UI;
using Nightveil.Game.Save;

namespace Nightveil.Game.UI;

/// <summary>The vibration switch: its caption and look, the haptics' global switch and the stored "Vibration".</summary>
public sealed class VibrationButton : ButtonBase
{
    public const string OnText = "VIBRATION ON";
    public const string OffText = "VIBRATION OFF";

    // Design-time.
    public Text? buttonText;
    public GameObject? vibrationOn;
    public GameObject? vibrationOff;

    private int _vibrationState = 1;

    public int vibrationState => _vibrationState;

    protected override void Start()
    {
        var prefs = World.Services.Require<IPreferenceStore>();
        int state = _vibrationState;
        // With nothing stored, the field's initial 1 stands, so a first run starts switched on and
        // stores that.
        if (prefs.HasKey(PrefsNames.VIBRATION))
        {
            state = prefs.GetInt(PrefsNames.VIBRATION);
            _vibrationState = state;
        }
        SetVibrationState(state);
    }

    // No haptic tap for the switch itself.
    public override void OnClickFunc() => SetVibrationState(_vibrationState == 1 ? 0 : 1);

    public void SetVibrationState(int state)
    {
        // Only 1 counts as on: a stored 2 shows as off, stays 2, and the next click makes it 1.
        bool on = state == 1;
        if (buttonText != null) buttonText.text = on ? OnText : OffText;
        vibrationOn?.SetActive(on);
        vibrationOff?.SetActive(!on);
        var haptics = World.Services.Get<IHaptics>();
        // Without a haptics service the look and the stored choice still change.
        if (haptics != null) haptics.Enabled = on;
        _vibrationState = state;
        World.Services.Require<IPreferenceStore>().SetInt(PrefsNames.VIBRATION, state);
    }
}
