/*
 * Turns a click into one stored accessibility change and a fresh caption. The setters in
 * AccessibilitySettings write the preference and apply it to the engine; the caption is then read
 * back from the preferences, so the button keeps no on/off state of its own.
 */
using Nightveil.Engine.UI;

namespace Nightveil.Game.UI;

/// <summary>A switch of the settings window for one accessibility choice: it shows the stored state and steps it on a click.</summary>
public sealed class AccessibilityButton : ButtonBase
{
    public AccessibilityOption option;
    public Text? caption;

    protected override void Start()
    {
        AccessibilitySettings.Apply(World);
        Show();
    }

    public override void OnClickFunc()
    {
        switch (option)
        {
            case AccessibilityOption.TextSize:
                // Steps on from the stored size: 100 gives 125, 125 gives 150, and 150 wraps round
                // to 100.
                AccessibilitySettings.SetTextSize(World, AccessibilitySettings.NextTextSize(World));
                break;
            default:
                AccessibilitySettings.Set(World, KeyOf(option), !IsOn());
                break;
        }
        // Has to follow the change, since the caption is built from the stored value.
        Show();
    }

    public string CaptionText => option switch
    {
        AccessibilityOption.ReducedFlashing => "Reduced flashing: " + OnOff(),
        AccessibilityOption.DistinctOutlines => "Outline shapes: " + OnOff(),
        AccessibilityOption.Captions => "Sound captions: " + OnOff(),
        _ => $"Text size: {AccessibilitySettings.TextSize(World)} %",
    };

    private void Show()
    {
        if (caption != null) caption.text = CaptionText;
    }

    private string OnOff() => IsOn() ? "On" : "Off";

    private bool IsOn() => option switch
    {
        AccessibilityOption.ReducedFlashing => AccessibilitySettings.ReducedFlashing(World),
        AccessibilityOption.DistinctOutlines => AccessibilitySettings.DistinctOutlines(World),
        AccessibilityOption.Captions => AccessibilitySettings.Captions(World),
        _ => false,
    };

    /// <summary>
    /// An option without an arm here gets the captions key, while IsOn answers false for it; a new
    /// on/off option therefore needs an arm in both, or its click would switch captions on.
    /// </summary>
    private static string KeyOf(AccessibilityOption option) => option switch
    {
        AccessibilityOption.ReducedFlashing => AccessibilitySettings.ReducedFlashingKey,
        AccessibilityOption.DistinctOutlines => AccessibilitySettings.DistinctOutlinesKey,
        _ => AccessibilitySettings.CaptionsKey,
    };
}
