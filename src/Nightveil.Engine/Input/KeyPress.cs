namespace Nightveil.Engine.Input;

/// <summary>One key going down (or repeating while held), with the modifiers held at that moment.</summary>
public readonly record struct KeyPress(Key key, KeyModifiers modifiers = KeyModifiers.None, bool isRepeat = false);
