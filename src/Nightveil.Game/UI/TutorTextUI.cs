using Nightveil.Engine;
using Nightveil.Game.Core;

namespace Nightveil.Game.UI;

/// <summary>A tutorial hint that goes away once the tutorial item has been tapped.</summary>
public sealed class TutorTextUI : GameBehaviour
{
    protected override void Start() => EventManager.Subscribe(EGameActionType.HideTutor, OnHideTutor);

    protected override void OnDestroy() => EventManager.Unsubscribe(EGameActionType.HideTutor, OnHideTutor);

    private void OnHideTutor(object? _) => gameObject.SetActive(false);
}
