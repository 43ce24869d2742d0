using Nightveil.Engine;
using Nightveil.Engine.Rendering;
using Nightveil.Game.Core;

namespace Nightveil.Game.Camera;

/// <summary>
/// Swaps the profile of the post-processing volume on its object: scene events pick profiles during play
/// (<see cref="ChangePPVProfile"/>), and the film always starts on <see cref="defaultProfile"/>.
/// </summary>
public sealed class PostProcessController : GameBehaviour
{
    /// <summary>Design-time: the profile of the film.</summary>
    public PostProcessProfile? defaultProfile;

    public PostProcessVolume? ppv { get; private set; }

    protected override void Awake() => ppv = GetComponent<PostProcessVolume>();

    protected override void Start() => EventManager.Subscribe(EGameActionType.FilmShowed, ResetConfig);

    protected override void OnDestroy() => EventManager.Unsubscribe(EGameActionType.FilmShowed, ResetConfig);

    /// <summary>For design-time binding, for instance to an item's view event.</summary>
    public void ChangePPVProfile(PostProcessProfile? profile)
    {
        if (ppv != null) ppv.profile = profile;
    }

    private void ResetConfig(object? _) => ChangePPVProfile(defaultProfile);
}
