using Nightveil.Engine;

namespace Nightveil.Game.Services;

/// <summary>Asks the scene's promotion panel for a promotion on its first frame; for a scene that wants one from the start.</summary>
public sealed class ExampleCrossPromoCall : Behaviour
{
    protected override void Start() => FindObjectOfType<VideoWindowMediator>()?.ShowVideo();
}
