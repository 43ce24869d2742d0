using Nightveil.Engine;
using Nightveil.Engine.Tweens;
using Nightveil.Game.Core;

namespace Nightveil.Game.Items.Props;

/// <summary>
/// Brings the gameplay camera from its menu view into its play pose when the level starts, over one
/// second, and switches off the camera's first child (a menu-only piece of the view).
/// </summary>
public sealed class AbstractWorldController : GameBehaviour
{
    private const float MoveSeconds = 1f;

    /// <summary>Design-time: the pose for play.</summary>
    public Transform? InGame;
    /// <summary>Design-time: the object that is moved.</summary>
    public Transform? Camera;

    protected override void Start() => EventManager.Subscribe(EGameActionType.LevelStart, OnLevelStart);

    protected override void OnDestroy()
    {
        // Destroyed with the scene, the camera may already be gone; its tweens went with it.
        if (Camera != null && !Camera.IsDestroyed) Camera.KillTweens();
        EventManager.Unsubscribe(EGameActionType.LevelStart, OnLevelStart);
    }

    private void OnLevelStart(object? _)
    {
        if (Camera == null || InGame == null) return;
        Camera.TweenMove(InGame.position, MoveSeconds);
        Camera.TweenRotate(InGame.rotation, MoveSeconds);
        if (Camera.childCount > 0) Camera.GetChild(0).gameObject.SetActive(false);
    }
}
