using Nightveil.Engine;
using Nightveil.Game.Core;

namespace Nightveil.Game.Camera;

/// <summary>
/// Watches for a player who has stopped touching the screen and asks for the hint button after every
/// stretch of more than <see cref="hintTime"/> seconds without a touch. The count runs only between a
/// release and the next press, so a touch held down never asks; it is switched off once the film or the
/// mega-scary item comes, until the next level start. Before the first start it is not off either: a tap
/// in the menu already starts the count.
/// </summary>
public sealed class InputController : GameBehaviour
{
    public const float hintTime = 4.0f;

    public float timer { get; private set; }
    public bool upState { get; private set; }
    public bool isDisable { get; private set; }

    protected override void Start()
    {
        EventManager.Subscribe(EGameActionType.LevelStart, OnLevelStart);
        EventManager.Subscribe(EGameActionType.StartShowScaryFilm, SetDisable);
        EventManager.Subscribe(EGameActionType.FindMegaScaryItem, SetDisable);
    }

    protected override void OnDestroy()
    {
        EventManager.Unsubscribe(EGameActionType.LevelStart, OnLevelStart);
        EventManager.Unsubscribe(EGameActionType.StartShowScaryFilm, SetDisable);
        EventManager.Unsubscribe(EGameActionType.FindMegaScaryItem, SetDisable);
    }

    protected override void Update()
    {
        if (isDisable) return;
        // Moves of a pointer that is not pressed are not touches: only presses pause and reset the count.
        var pointer = World.Input;
        if (pointer.pressedThisFrame || pointer.isHeld)
        {
            upState = false;
            timer = 0f;
        }
        if (pointer.releasedThisFrame) upState = true;
        // A key or a gamepad button is the keyboard player's touch: the count starts again from it.
        if (World.Keys.pressesThisFrame.Count > 0 || World.Gamepad.pressesThisFrame.Count > 0) timer = 0f;
        if (upState) timer += Time.deltaTime;
        if (timer > hintTime)
        {
            EventManager.OnEvent(EGameActionType.ShowHintButton);
            timer = 0f;
        }
    }

    private void OnLevelStart(object? _)
    {
        upState = true;
        isDisable = false;
    }

    private void SetDisable(object? _) => isDisable = true;
}
