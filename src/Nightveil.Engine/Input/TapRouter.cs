using System.Numerics;
using Nightveil.Engine.Physics;
using Nightveil.Engine.UI;

namespace Nightveil.Engine.Input;

/// <summary>Turns a press and a release over the same object into a tap: UI first, else the world under the pointer.</summary>
/// <remarks>
/// Runs once at the start of each frame, after the host wrote the pointer. A press over a UI graphic that
/// takes the pointer belongs to the UI for its whole life: the world never sees it. The UI side remembers
/// the nearest down and click handler objects at the press; the click fires when the release finds the same
/// click handler object. A world press remembers the object the camera ray met first; the release must meet
/// that same object, not over the UI, and the nearest tap handler on it or its ancestors gets the tap.
/// What was pressed and vanished (inactive or destroyed) while held is forgotten: its press cannot tap it.
/// Button hover and press states are refreshed every frame from the pointer.
/// </remarks>
public sealed class TapRouter
{
    private enum PressOwner { None, UI, World }

    private readonly World _world;
    private readonly List<Component> _handlers = new();

    private PressOwner _owner;
    private Vector2 _pressPosition;
    private GameObject? _downObject;
    private GameObject? _clickObject;
    private Button? _pressedButton;
    private GameObject? _worldObject;

    private Button? _shownHovered;
    private Button? _shownPressed;
    private bool _dispatched;

    internal TapRouter(World world) => _world = world;

    /// <summary>Stands in for the physics ray cast in tests: what object, if any, a ray meets first.</summary>
    internal Func<Ray, (bool hit, GameObject? gameObject)>? WorldRaycastOverride { get; set; }

    internal void Deliver()
    {
        var input = _world.Input;
        var pos = input.position;
        _dispatched = false;
        var hit = _world.UI.Raycast(pos);

        if (input.pressedThisFrame && input.releasedThisFrame && input.isHeld)
        {
            // Both edges in one frame while held: an earlier press ended, then a new one began.
            Release(pos, hit);
            Press(pos, Refreshed(pos, hit));
        }
        else
        {
            if (input.pressedThisFrame) Press(pos, hit);
            if (input.releasedThisFrame) Release(pos, Refreshed(pos, hit));
        }
        DropVanishedTargets();
        UpdateButtonStates(Refreshed(pos, hit), input.isHeld);
    }

    // A handler may have moved, hidden or destroyed UI; look again only if one ran.
    private Graphic? Refreshed(Vector2 pos, Graphic? hit)
    {
        if (!_dispatched) return hit;
        _dispatched = false;
        return _world.UI.Raycast(pos);
    }

    private void Press(Vector2 pos, Graphic? hit)
    {
        _pressPosition = pos;
        _downObject = _clickObject = _worldObject = null;
        _pressedButton = null;
        if (hit != null)
        {
            _owner = PressOwner.UI;
            var go = hit.gameObject;
            _downObject = FindHandlerObject<IPointerDownHandler>(go);
            _clickObject = FindHandlerObject<IPointerClickHandler>(go);
            var button = _clickObject?.GetComponent<Button>();
            if (button != null && button.isActiveAndEnabled && button.IsInteractable()) _pressedButton = button;
            if (_downObject != null)
                Dispatch(_downObject, PointerEvent(pos, hit, _downObject), static (IPointerDownHandler h, PointerEventData e) => h.OnPointerDown(e));
            return;
        }
        if (RaycastWorld(pos, out var obj, out _, out _))
        {
            _owner = PressOwner.World;
            _worldObject = obj;
        }
        else _owner = PressOwner.None;
    }

    private void Release(Vector2 pos, Graphic? hit)
    {
        var owner = _owner;
        _owner = PressOwner.None;
        var down = _downObject;
        var click = _clickObject;
        var pressedWorld = _worldObject;
        _downObject = _clickObject = _worldObject = null;
        _pressedButton = null;

        if (owner == PressOwner.UI)
        {
            if (down != null && down.activeInHierarchy)
                Dispatch(down, PointerEvent(pos, hit, down), static (IPointerUpHandler h, PointerEventData e) => h.OnPointerUp(e));
            if (click == null || !click.activeInHierarchy) return;
            hit = Refreshed(pos, hit);
            if (hit != null && FindHandlerObject<IPointerClickHandler>(hit.gameObject) == click)
                Dispatch(click, PointerEvent(pos, hit, click), static (IPointerClickHandler h, PointerEventData e) => h.OnPointerClick(e));
        }
        else if (owner == PressOwner.World)
        {
            // Over the UI the release cannot reach the world behind it.
            if (hit != null || pressedWorld == null) return;
            if (!RaycastWorld(pos, out var obj, out var rayHit, out var ray) || obj != pressedWorld) return;
            var target = FindHandlerObject<ITapHandler>(obj);
            if (target == null) return;
            var e = new TapEventData
            {
                gameObject = obj,
                position = pos,
                pressPosition = _pressPosition,
                ray = ray,
                collider = rayHit.collider,
                point = rayHit.point,
                normal = rayHit.normal,
                distance = rayHit.distance,
            };
            Dispatch(target, e, static (ITapHandler h, TapEventData ev) => h.OnTap(ev));
        }
    }

    // What was pressed and went inactive or was destroyed while held cannot be tapped by this press,
    // even if it comes back before the release.
    private void DropVanishedTargets()
    {
        if (_clickObject != null && !_clickObject.activeInHierarchy)
        {
            _clickObject = null;
            _pressedButton = null;
        }
        if (_downObject != null && !_downObject.activeInHierarchy) _downObject = null;
        if (_worldObject != null && !_worldObject.activeInHierarchy) _worldObject = null;
    }

    private PointerEventData PointerEvent(Vector2 pos, Graphic? hit, GameObject receiver) =>
        new() { position = pos, pressPosition = _pressPosition, hitGraphic = hit, pointerPress = receiver };

    private void UpdateButtonStates(Graphic? hit, bool held)
    {
        Button? hovered = null;
        for (var t = hit?.transform; t != null && hovered == null; t = t.parent)
        {
            var b = t.gameObject.GetComponent<Button>();
            if (b != null && b.isActiveAndEnabled) hovered = b;
        }
        if (_shownHovered != hovered)
        {
            if (_shownHovered != null) _shownHovered.isHovered = false;
            _shownHovered = hovered;
        }
        if (hovered != null) hovered.isHovered = true;

        var pressed = held && _owner == PressOwner.UI ? _pressedButton : null;
        if (_shownPressed != pressed)
        {
            if (_shownPressed != null) _shownPressed.isPressed = false;
            _shownPressed = pressed;
        }
        if (pressed != null) pressed.isPressed = true;
    }

    private bool RaycastWorld(Vector2 screenPoint, out GameObject obj, out RaycastHit hit, out Ray ray)
    {
        obj = null!;
        hit = default;
        ray = default;
        var cam = _world.Rendering.MainCamera;
        if (cam == null) return false;
        ray = cam.ScreenPointToRay(screenPoint);
        GameObject? found;
        if (WorldRaycastOverride != null)
        {
            var (ok, go) = WorldRaycastOverride(ray);
            found = ok ? go : null;
        }
        else
        {
            found = _world.Physics.Raycast(ray, out hit, cam.farClipPlane, cam.cullingMask) && hit.collider is { } c
                ? c.gameObject
                : null;
        }
        if (found == null || found.IsDestroyed) return false;
        obj = found;
        return true;
    }

    // ---- handlers ---------------------------------------------------------------------------------

    private static bool IsLiveHandler(Component c) => !c.IsDestroyed && (c is not Behaviour b || b.isActiveAndEnabled);

    /// <summary>The object itself or its nearest ancestor with a live handler of type T; that object stops the search.</summary>
    private static GameObject? FindHandlerObject<T>(GameObject start) where T : class
    {
        for (var t = start.transform; t != null; t = t.parent)
        {
            var comps = t.gameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && IsLiveHandler(comps[i])) return t.gameObject;
        }
        return null;
    }

    // Every live handler on the object, in component order. They are gathered first: a handler may add,
    // remove, disable or destroy components, and one disabled or destroyed meanwhile is skipped.
    private void Dispatch<T, TE>(GameObject target, TE e, Action<T, TE> call) where T : class
    {
        _dispatched = true;
        _handlers.Clear();
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T && IsLiveHandler(comps[i])) _handlers.Add(comps[i]);
        int count = _handlers.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _handlers[i];
            if (!IsLiveHandler(c) || c is not T handler) continue;
            try
            {
                call(handler, e);
            }
            catch (Exception ex) when (!_world.RethrowCallbackExceptions)
            {
                _world.Log.Error($"{typeof(T).Name} on {target.name}: {ex}");
            }
        }
        _handlers.Clear();
    }
}
