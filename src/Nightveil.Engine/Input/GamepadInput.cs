namespace Nightveil.Engine.Input;

/// <summary>The gamepad buttons that went down since the last frame, in order; they hold for exactly one frame.</summary>
public sealed class GamepadInput
{
    private readonly List<GamepadButton> _presses = new();

    public IReadOnlyList<GamepadButton> pressesThisFrame => _presses;

    public void Press(GamepadButton button) => _presses.Add(button);

    public bool WasPressed(GamepadButton button) => _presses.Contains(button);

    internal void EndFrame() => _presses.Clear();
}
