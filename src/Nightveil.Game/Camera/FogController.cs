using Nightveil.Engine;
using Nightveil.Engine.Rendering;
using Nightveil.Game.Core;

namespace Nightveil.Game.Camera;

/// <summary>
/// Sets how far the scene's height fog lets the eye see: closest in the film, a little farther in the
/// menu, farthest during play. The fog is scene-wide rendering state; the object carrying this component
/// stands for it in the scene.
/// </summary>
public sealed class FogController : GameBehaviour
{
    /// <summary>Design-time: fog end distance during play.</summary>
    public float fogDistanceEndInGame = 45f;
    /// <summary>Design-time: fog end distance in the menu, set on the first frame.</summary>
    public float fogDistanceEndInMenu = 35f;
    /// <summary>Design-time: fog end distance during the scary film.</summary>
    public float fogDistanceEndInFilm = 25f;

    public RenderingState? fogGlobal { get; private set; }

    protected override void Awake() => fogGlobal = World.Rendering;

    protected override void Start()
    {
        SetFogEnd(fogDistanceEndInMenu);
        EventManager.Subscribe(EGameActionType.LevelStart, HandleLevelStart);
        EventManager.Subscribe(EGameActionType.StartShowScaryFilm, HandleStartShowScaryFilm);
    }

    protected override void OnDestroy()
    {
        EventManager.Unsubscribe(EGameActionType.LevelStart, HandleLevelStart);
        EventManager.Unsubscribe(EGameActionType.StartShowScaryFilm, HandleStartShowScaryFilm);
    }

    private void HandleLevelStart(object? _) => SetFogEnd(fogDistanceEndInGame);

    private void HandleStartShowScaryFilm(object? _) => SetFogEnd(fogDistanceEndInFilm);

    private void SetFogEnd(float distance)
    {
        if (fogGlobal != null) fogGlobal.fogEndDistance = distance;
    }
}
