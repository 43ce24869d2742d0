using Nightveil.Engine.Scenes;
using Nightveil.Game.Content.Preview;

namespace Nightveil.Game.Content;

/// <summary>The game's scenes by build index, one line each. Index 0 is the scene the game starts in.</summary>
public static class GameScenes
{
    public static SceneRegistry CreateRegistry() => new SceneRegistry()
        .Add(0, "Preview", PreviewScene.Build);
}
