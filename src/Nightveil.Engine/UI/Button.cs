using Nightveil.Engine.Input;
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
/// <remarks>
/// A button is the click handler of its object: a tap on any graphic of its subtree reaches it, unless an
/// object in between has a click handler of its own. It clicks only when it is interactable at the release.
/// </remarks>
public sealed class Button : Behaviour, IPointerClickHandler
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
        !IsInteractable() ? disabledColor : isPressed ? pressedColor : isHovered ? highlightedColor : normalColor;

    /// <summary>Interactable itself and not inside a non-interactable CanvasGroup.</summary>
    public bool IsInteractable() => interactable && CanvasGroup.InteractableAt(gameObject);

    void IPointerClickHandler.OnPointerClick(PointerEventData e)
    {
        if (isActiveAndEnabled && IsInteractable()) onClick.Invoke();
    }
}
