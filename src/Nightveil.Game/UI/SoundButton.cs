using Nightveil.Engine;
using Nightveil.Engine.Platform;
using Nightveil.Engine.UI;
using Nightveil.Game.Audio;
using Nightveil.Game.Core;
using Nightveil.Game.Save;

namespace Nightveil.Game.UI;

/// <summary>
/// The sound switch. It shows the stored "SoundState" when a scene starts and asks the sound manager to
/// change it on a click; the sound manager applies and stores it.
/// </summary>
public sealed class SoundButton : ButtonBase
{
    public const string OnText = "SOUND ON";
    public const string OffText = "SOUND OFF";

    // Design-time.
    public GameObject? SoundOFF;
    public GameObject? SoundON;
    public Text? soundStateText;

    public SoundState currentState { get; private set; } = SoundState.ON;

    protected override void Start()
    {
        var prefs = World.Services.Require<IPreferenceStore>();
        // The sound manager stores the state before any scene with this button starts; without it the
        // button shows the on look.
        if (prefs.HasKey(PrefsNames.SOUND_STATE)) currentState = (SoundState)prefs.GetInt(PrefsNames.SOUND_STATE);
        ShowButton(prefs.HasKey(PrefsNames.SOUND_STATE) ? currentState : SoundState.ON);
    }

    public override void OnClickFunc() => ChangeSoundState();

    public void ShowButton(SoundState state)
    {
        SoundOFF?.SetActive(state == SoundState.OFF);
        SoundON?.SetActive(state == SoundState.ON);
        if (soundStateText != null) soundStateText.text = state == SoundState.ON ? OnText : OffText;
    }

    public void ChangeSoundState()
    {
        currentState = currentState == SoundState.OFF ? SoundState.ON : SoundState.OFF;
        ShowButton(currentState);
        EventManager.OnEvent(EGameActionType.UpdateSoundState, currentState);
        this.Haptic(HapticType.Light);
    }
}
