using Nightveil.Engine;
using Nightveil.Engine.Audio;
using Nightveil.Engine.UI;
using Nightveil.Game.Content.Audio;

namespace Nightveil.Game.UI;

/// <summary>
/// Shows the caption of each meaningful sound as it starts ("[a door creaks]"), at the bottom of the
/// screen, for a few seconds of real time, when the player has captions on. A newer sound's caption
/// takes the place of the one showing.
/// </summary>
public sealed class CaptionsUI : Behaviour
{
    public const float ShowSeconds = 2.5f;

    public Text? label;
    public GameObject? panel;

    private float _left;

    public string? Showing => panel is { activeSelf: true } && label != null ? label.text : null;

    protected override void OnEnable() => World.Audio.clipStarted += OnClipStarted;

    protected override void OnDisable() => World.Audio.clipStarted -= OnClipStarted;

    private void OnClipStarted(AudioClip clip)
    {
        if (!AccessibilitySettings.Captions(World) || SoundCaptions.For(clip.name) is not { } caption) return;
        if (label != null) label.text = caption;
        panel?.SetActive(true);
        _left = ShowSeconds;
    }

    protected override void Update()
    {
        if (_left <= 0f) return;
        _left -= Time.unscaledDeltaTime;
        if (_left <= 0f) panel?.SetActive(false);
    }
}
