namespace Nightveil.Engine.Input;

/// <summary>
/// The keys that went down since the last frame, in the order they went down. The host writes them
/// before the frame; they hold for exactly one frame. A key pressed and released between two frames is
/// still one press here, so a quick tap on a key is never lost.
/// </summary>
public sealed class KeyboardInput
{
    private readonly List<KeyPress> _presses = new();

    public IReadOnlyList<KeyPress> pressesThisFrame => _presses;

    public void Press(Key key, KeyModifiers modifiers = KeyModifiers.None, bool repeat = false)
    {
        if (key == Key.None) return;
        _presses.Add(new KeyPress(key, modifiers, repeat));
    }

    /// <summary>The key went down this frame (a held key's repeats count when <paramref name="orRepeat"/>).</summary>
    public bool WasPressed(Key key, bool orRepeat = false)
    {
        for (int i = 0; i < _presses.Count; i++)
            if (_presses[i].key == key && (orRepeat || !_presses[i].isRepeat)) return true;
        return false;
    }

    internal void EndFrame() => _presses.Clear();
}
