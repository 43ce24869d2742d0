using Nightveil.Engine;
using Nightveil.Game.Core;

namespace Nightveil.Game.Items.Props;

/// <summary>
/// Moves an object and its direct children from the menu's layer to the game's layer when the level
/// starts (cameras and ray casts choose what they see by layer); it never goes back. It does not
/// unsubscribe: the bus skips its handler once the scene is gone.
/// </summary>
public sealed class HiddenObj : GameBehaviour
{
    /// <summary>Design-time: layer number in the menu.</summary>
    public int layerInMenu;
    /// <summary>Design-time: layer number during play.</summary>
    public int layerInGame;

    protected override void Start()
    {
        SetLayer(layerInMenu);
        EventManager.Subscribe(EGameActionType.LevelStart, HandleLevelStart);
    }

    /// <summary>Puts the object and its direct children (not deeper ones) on the layer.</summary>
    public void SetLayer(int mask)
    {
        gameObject.layer = mask;
        for (int i = 0; i < transform.childCount; i++) transform.GetChild(i).gameObject.layer = mask;
    }

    private void HandleLevelStart(object? _) => SetLayer(layerInGame);
}
