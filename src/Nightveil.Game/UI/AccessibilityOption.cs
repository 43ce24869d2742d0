namespace Nightveil.Game.UI;

/// <summary>What one switch of the settings window's accessibility rows changes.</summary>
public enum AccessibilityOption
{
    ReducedFlashing,
    DistinctOutlines,
    Captions,
    TextSize,
}
