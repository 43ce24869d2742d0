using System.Numerics;
using Nightveil.Engine;
using Nightveil.Engine.Input;
using Nightveil.Engine.UI;
using Nightveil.Game.Automation;
using Nightveil.Game.Core;
using Nightveil.Game.Items;

namespace Nightveil.Game.UI;

/// <summary>
/// Plays the location's windows from the keyboard and the gamepad. The open window's buttons are those a
/// tap could reach now (a modal's dim covers the rest); Tab, the arrows and the d-pad move a focus ring
/// among them in reading order, Enter, Space or A press the focused one or else the window's primary
/// button, Escape or B press its back button. In the menu Left and Right step between locations and
/// Escape asks before quitting. In play Escape or Start pause; Tab, the arrows and the shoulder buttons
/// move a highlight over every tappable thing in the room, scary or not, and Enter taps it through the
/// pointer, exactly where a mouse would; H asks for the hint when it is offered.
/// </summary>
/// <remarks>
/// Buttons are pressed by calling their click listeners, as a tap on them does. A mouse press hides the
/// ring until the next key. Runs in Update, after the frame's taps, so a key and a click in one frame
/// both count; the item tap it asks for is pressed and released at the start of the next frame.
/// </remarks>
public sealed class KeyboardNavigation : GameBehaviour
{
    public const string PauseReason = "pause panel";

    private enum Command { Back, Activate, Next, Previous, Left, Right, Pause, Hint, ItemNext, ItemPrevious }

    public UIManager? ui;
    public AvatarsUI? avatars;
    /// <summary>The frame drawn around the focused button; it lives on a canvas above every window.</summary>
    public RectTransform? focusRing;
    /// <summary>The frame drawn around the highlighted thing in the room.</summary>
    public RectTransform? itemRing;
    public GameObject? pausePanel;
    public GameObject? quitPanel;
    public Button? previousLocation;
    public Button? nextLocation;

    private readonly List<Button> _buttons = new();
    private readonly List<(Component handler, Vector2 point)> _things = new();
    private Button? _focus;
    private bool _ringShown;
    private Component? _item;
    private Vector2? _tapAt;

    public Button? Focused => _ringShown ? _focus : null;
    public Component? HighlightedItem => _item;
    public bool PauseOpen => pausePanel is { activeInHierarchy: true };

    protected override void OnEnable() => World.BeforeInput += TapPending;

    // The stored accessibility choices reach the engine with every location scene.
    protected override void Awake() => AccessibilitySettings.Apply(World);

    protected override void OnDisable() => World.BeforeInput -= TapPending;

    protected override void Update()
    {
        if (World.Input.pressedThisFrame) _ringShown = false;
        var keys = World.Keys.pressesThisFrame;
        for (int i = 0; i < keys.Count; i++)
            if (CommandOf(keys[i]) is Command c) Handle(c);
        var pad = World.Gamepad.pressesThisFrame;
        for (int i = 0; i < pad.Count; i++)
            if (CommandOf(pad[i]) is Command c) Handle(c);
    }

    protected override void LateUpdate()
    {
        PlaceFocusRing();
        PlaceItemRing();
    }

    // ---- what each key means ---------------------------------------------------------------------

    private static Command? CommandOf(KeyPress press) => press.key switch
    {
        Key.Escape when !press.isRepeat => Command.Back,
        Key.Enter or Key.Space when !press.isRepeat => Command.Activate,
        Key.Tab => (press.modifiers & KeyModifiers.Shift) != 0 ? Command.Previous : Command.Next,
        Key.Up => Command.Previous,
        Key.Down => Command.Next,
        Key.Left => Command.Left,
        Key.Right => Command.Right,
        Key.H when !press.isRepeat => Command.Hint,
        _ => null,
    };

    private static Command? CommandOf(GamepadButton button) => button switch
    {
        GamepadButton.A => Command.Activate,
        GamepadButton.B or GamepadButton.Back => Command.Back,
        GamepadButton.DPadUp => Command.Previous,
        GamepadButton.DPadDown => Command.Next,
        GamepadButton.DPadLeft => Command.Left,
        GamepadButton.DPadRight => Command.Right,
        GamepadButton.LeftShoulder => Command.ItemPrevious,
        GamepadButton.RightShoulder => Command.ItemNext,
        GamepadButton.Start => Command.Pause,
        GamepadButton.Y => Command.Hint,
        _ => null,
    };

    private void Handle(Command command)
    {
        bool play = InFreePlay();
        switch (command)
        {
            case Command.Back:
                if (play) OpenPause();
                else if (FindReachable(NavigationRole.Back) is { } back) Press(back);
                else if (InMenu()) Open(quitPanel);
                break;
            case Command.Pause:
                if (play) OpenPause();
                else if (PauseOpen) ClosePause();
                break;
            case Command.Activate:
                if (play && _item != null) AskItemTap();
                else if ((FocusedReachable() ?? FindReachable(NavigationRole.Primary)) is { } target) Press(target);
                break;
            case Command.Next or Command.Previous:
                if (play) CycleItem(command == Command.Next ? 1 : -1);
                else MoveFocus(command == Command.Next ? 1 : -1);
                break;
            case Command.Left or Command.Right:
                if (InMenu() && !ModalOver())
                {
                    var arrow = command == Command.Left ? previousLocation : nextLocation;
                    if (arrow != null && ScreenAim.AtButton(World, arrow, out _)) Press(arrow);
                }
                else if (play) CycleItem(command == Command.Right ? 1 : -1);
                else MoveFocus(command == Command.Right ? 1 : -1);
                break;
            case Command.ItemNext or Command.ItemPrevious:
                if (play) CycleItem(command == Command.ItemNext ? 1 : -1);
                break;
            case Command.Hint:
                if (ui?.HintObj is { activeInHierarchy: true } hint && hint.GetComponent<Button>() is { } h && ScreenAim.AtButton(World, h, out _))
                    Press(h);
                break;
        }
    }

    // ---- where the player is ---------------------------------------------------------------------

    /// <summary>The level is running and nothing lies over the room: no dialog, pause, film or end window.</summary>
    private bool InFreePlay()
    {
        var controller = LevelController.Instance;
        if (controller == null || controller.CurrentGameState != GameState.InGame || ui == null || ui.showFilm) return false;
        if (PauseOpen || DialogOpen()) return false;
        return ui.inGame is { activeInHierarchy: true } || ui.TutorUI is { activeInHierarchy: true };
    }

    private bool InMenu() =>
        LevelController.Instance?.CurrentGameState == GameState.InMenu && ui?.inMenu is { activeInHierarchy: true };

    private bool DialogOpen() => avatars?.currentDialog is { } d && d.gameObject.activeInHierarchy;

    // In the menu the location arrows are reachable only when no panel lies over them.
    private bool ModalOver() => quitPanel is { activeInHierarchy: true } || previousLocation == null && nextLocation == null;

    // ---- buttons ---------------------------------------------------------------------------------

    // The buttons a tap reaches now, in reading order: rows from the top, left to right within a row.
    private List<Button> Reachable()
    {
        _buttons.Clear();
        foreach (var b in FindObjectsOfType<Button>())
            if (ScreenAim.AtButton(World, b, out _)) _buttons.Add(b);
        var rects = _buttons.ToDictionary(b => b, b => World.UI.GetScreenRect(b.gameObject));
        float row = 0.25f * World.Screen.height / 10f;
        _buttons.Sort((a, b) =>
        {
            var ra = rects[a];
            var rb = rects[b];
            float dy = ra.center.Y - rb.center.Y;
            if (MathF.Abs(dy) > row) return dy < 0 ? -1 : 1;
            return ra.center.X.CompareTo(rb.center.X);
        });
        return _buttons;
    }

    private Button? FindReachable(NavigationRole role)
    {
        foreach (var b in Reachable())
            if (b.GetComponent<ButtonRole>() is { } r && (r.role & role) != 0) return b;
        return null;
    }

    private Button? FocusedReachable() =>
        _ringShown && _focus != null && !_focus.IsDestroyed && ScreenAim.AtButton(World, _focus, out _) ? _focus : null;

    private void MoveFocus(int step)
    {
        var buttons = Reachable();
        if (buttons.Count == 0) return;
        int at = _focus != null ? buttons.IndexOf(_focus) : -1;
        if (at < 0 || !_ringShown)
        {
            // The first key shows the ring on the window's primary button, or on its first one.
            int primary = buttons.FindIndex(b => b.GetComponent<ButtonRole>() is { } r && (r.role & NavigationRole.Primary) != 0);
            at = primary >= 0 ? primary : 0;
        }
        else
        {
            at = ((at + step) % buttons.Count + buttons.Count) % buttons.Count;
        }
        _focus = buttons[at];
        _ringShown = true;
    }

    private void Press(Button button)
    {
        if (button.IsDestroyed || !button.isActiveAndEnabled || !button.IsInteractable()) return;
        _focus = button;
        button.onClick.Invoke();
    }

    private void PlaceFocusRing()
    {
        if (focusRing == null || focusRing.IsDestroyed) return;
        bool show = _ringShown && _focus != null && !_focus.IsDestroyed && _focus.isActiveAndEnabled;
        if (show && !ScreenAim.AtButton(World, _focus!, out _))
        {
            // Its window closed: the ring goes to the new window's primary button on the next key.
            _ringShown = false;
            show = false;
        }
        Frame(focusRing, show ? World.UI.GetScreenRect(_focus!.gameObject) : null, 8f);
    }

    // ---- things in the room ----------------------------------------------------------------------

    // Every tappable thing a tap would reach now, left to right on the screen: the scary items and the
    // decoys alike, so the order gives nothing away.
    private void FindThings()
    {
        _things.Clear();
        var seen = new HashSet<GameObject>();
        foreach (var handler in FindObjectsOfType<Behaviour>())
        {
            if (handler is not ITapHandler || !handler.isActiveAndEnabled || !seen.Add(handler.gameObject)) continue;
            if (ScreenAim.AtObject(World, handler.gameObject, out var point)) _things.Add((handler, point));
        }
        _things.Sort((a, b) => a.point.X != b.point.X ? a.point.X.CompareTo(b.point.X) : a.point.Y.CompareTo(b.point.Y));
    }

    private void CycleItem(int step)
    {
        FindThings();
        if (_things.Count == 0)
        {
            _item = null;
            return;
        }
        int at = _item != null ? _things.FindIndex(t => t.handler == _item) : -1;
        at = at < 0 ? (step > 0 ? 0 : _things.Count - 1) : ((at + step) % _things.Count + _things.Count) % _things.Count;
        _item = _things[at].handler;
    }

    private void AskItemTap()
    {
        if (_item == null || _item.IsDestroyed) return;
        if (ScreenAim.AtObject(World, _item.gameObject, out var point)) _tapAt = point;
    }

    // Start of the next frame, before taps are delivered: a press and a release where the thing shows.
    private void TapPending()
    {
        if (_tapAt is not { } p) return;
        _tapAt = null;
        World.Input.Press(p);
        World.Input.Release(p);
    }

    private void PlaceItemRing()
    {
        if (itemRing == null || itemRing.IsDestroyed) return;
        Rect? rect = null;
        if (_item != null && !_item.IsDestroyed && _item.gameObject.activeInHierarchy && InFreePlay()) rect = ScreenBounds(_item.gameObject);
        else if (_item != null && (_item.IsDestroyed || !_item.gameObject.activeInHierarchy)) _item = null;
        Frame(itemRing, rect, 6f);
    }

    private Rect? ScreenBounds(GameObject thing)
    {
        var cam = World.Rendering.MainCamera;
        var collider = thing.GetComponentInChildren<Engine.Physics.Collider>();
        return cam == null || collider == null ? null : ScreenAim.ScreenRectOf(cam, collider.bounds);
    }

    // Lays the frame over a screen rectangle (outset by a margin in canvas units), or hides it.
    private static void Frame(RectTransform ring, Rect? screen, float margin)
    {
        if (screen is not { } r)
        {
            if (ring.gameObject.activeSelf) ring.gameObject.SetActive(false);
            return;
        }
        var canvas = ring.gameObject.GetComponentInParent<Canvas>();
        float k = canvas != null ? canvas.scaleFactor : 1f;
        if (k <= 0f) k = 1f;
        ring.anchorMin = ring.anchorMax = ring.pivot = Vector2.Zero;
        ring.anchoredPosition = new Vector2(r.x / k - margin, r.y / k - margin);
        ring.sizeDelta = new Vector2(r.width / k + 2f * margin, r.height / k + 2f * margin);
        if (!ring.gameObject.activeSelf) ring.gameObject.SetActive(true);
    }

    // ---- pause and quit --------------------------------------------------------------------------

    private void OpenPause()
    {
        if (pausePanel == null) return;
        World.Pause.Hold(PauseReason);
        pausePanel.SetActive(true);
        Log.Info("Paused.");
        _ringShown = false;
        MoveFocus(0);
    }

    /// <summary>Closes the pause panel and lets the game run again (the panel's resume button).</summary>
    public void ClosePause()
    {
        if (!World.Pause.IsHeldBy(PauseReason)) return;
        pausePanel?.SetActive(false);
        World.Pause.Release(PauseReason);
        Log.Info("Resumed.");
    }

    /// <summary>The pause panel's menu button: the location starts again at its menu.</summary>
    public void PauseToMenu()
    {
        ClosePause();
        World.Scenes.LoadScene(World.Scenes.GetActiveScene().buildIndex);
    }

    private void Open(GameObject? panel)
    {
        if (panel == null) return;
        panel.SetActive(true);
        _ringShown = false;
        MoveFocus(0);
    }

    /// <summary>The quit question's yes: the host ends the run.</summary>
    public void Quit() => World.Services.Get<Engine.Platform.ApplicationInfo>()?.RequestQuit();

    protected override void OnDestroy()
    {
        // A scene left while paused must not leave the next one frozen.
        World.Pause.Release(PauseReason);
    }
}
