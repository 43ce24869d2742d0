using Nightveil.Engine.Rendering;

namespace Nightveil.Engine.UI;

/// <summary>Listeners of a button's click, called in the order they were added.</summary>
public sealed class ButtonClickedEvent
{
    private readonly List<Action> _listeners = new();

    public void AddListener(Action listener) => _listeners.Add(listener);
    public void RemoveListener(Action listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();
    public int ListenerCount => _listeners.Count;

    public void Invoke()
    {
        // A listener may add or remove listeners; the click goes to those present when it happened.
        var snapshot = _listeners.ToArray();
        foreach (var l in snapshot) l();
    }
}

/// <summary>A tappable UI element. Its graphic is tinted by state: normal, hovered, pressed, disabled.</summary>
public sealed class Button : Behaviour
{
    public bool interactable { get; set; } = true;
    public ButtonClickedEvent onClick { get; } = new();

    public Color normalColor { get; set; } = Color.white;
    public Color highlightedColor { get; set; } = new(0.92f, 0.92f, 0.92f);
    public Color pressedColor { get; set; } = new(0.7f, 0.7f, 0.7f);
    public Color disabledColor { get; set; } = new(0.55f, 0.55f, 0.55f, 0.6f);

    /// <summary>The pointer is over the button this frame (set by the UI system).</summary>
    public bool isHovered { get; internal set; }
    /// <summary>The pointer went down on the button and is still held (set by the UI system).</summary>
    public bool isPressed { get; internal set; }

    /// <summary>The tint the renderer multiplies the button's graphic by.</summary>
    public Color CurrentTint =>
        !interactable ? disabledColor : isPressed ? pressedColor : isHovered ? highlightedColor : normalColor;
}
