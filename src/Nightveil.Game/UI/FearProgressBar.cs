using Nightveil.Engine;
using Nightveil.Engine.Tweens;
using Nightveil.Engine.UI;
using Nightveil.Game.Core;

namespace Nightveil.Game.UI;

/// <summary>
/// The fear gauge as a bar on a canvas of its own, invisible in the menu and shown from the level's start.
/// Each rise is a tween of its own; a later one started during an earlier one ends last and leaves its value.
/// </summary>
public sealed class FearProgressBar : GameBehaviour
{
    // Design-time.
    public Image? progressFill;
    public float durationFill = 0.6f;

    public Canvas? canvas { get; private set; }

    protected override void Start()
    {
        canvas = GetComponent<Canvas>();
        if (canvas != null) canvas.enabled = false;
        EventManager.Subscribe(EGameActionType.FearSizeUp, OnFearSizeUp);
        EventManager.Subscribe(EGameActionType.LevelStart, OnLevelStart);
        EventManager.Subscribe(EGameActionType.LevelFail, OnLevelFail);
        EventManager.Subscribe(EGameActionType.FindMegaScaryItem, OnFindMegaScaryItem);
    }

    protected override void OnDestroy()
    {
        EventManager.Unsubscribe(EGameActionType.FearSizeUp, OnFearSizeUp);
        EventManager.Unsubscribe(EGameActionType.LevelStart, OnLevelStart);
        EventManager.Unsubscribe(EGameActionType.LevelFail, OnLevelFail);
        EventManager.Unsubscribe(EGameActionType.FindMegaScaryItem, OnFindMegaScaryItem);
    }

    private void OnFearSizeUp(object? _)
    {
        var lc = LevelController.Instance;
        if (progressFill == null || lc == null) return;
        progressFill.TweenFill(Mathf.Clamp01(lc.ScarySize), durationFill);
    }

    private void OnLevelStart(object? _)
    {
        if (canvas != null) canvas.enabled = true;
    }

    private void OnLevelFail(object? _) { }

    private void OnFindMegaScaryItem(object? _)
    {
        if (progressFill != null && progressFill.fillAmount < 1f) progressFill.TweenFill(1f, durationFill);
    }
}
