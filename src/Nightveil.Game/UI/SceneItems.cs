using Nightveil.Engine;
using Nightveil.Game.Items;

namespace Nightveil.Game.UI;

internal static class SceneItems
{
    /// <summary>The scene's items manager: the one that chooses the level's items, not the film's copy beside it.</summary>
    public static ActionItemsManager? Manager(Component from)
    {
        var managers = from.FindObjectsOfType<ActionItemsManager>();
        for (int i = 0; i < managers.Length; i++)
            if (!managers[i].FilmState) return managers[i];
        return null;
    }

    /// <summary>Whether the scene has a level to play: its items manager holds at least one item.</summary>
    public static bool HasContent(Component from) => Manager(from) is { CountItems: > 0 };
}
