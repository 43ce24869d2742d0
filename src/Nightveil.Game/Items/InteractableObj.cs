using System.Collections;
using Nightveil.Engine;
using Nightveil.Engine.Input;
using Nightveil.Engine.Platform;
using Nightveil.Engine.Rendering;
using Nightveil.Game.Core;

namespace Nightveil.Game.Items;

/// <summary>
/// Base of the tappable props of a location: a tap on the object (or on a child without a tap handler of
/// its own) becomes <see cref="Click"/>, and the object can be outlined. At most one object of the level
/// is outlined at a time: showing an outline first hides the level controller's selected object.
/// </summary>
public abstract class InteractableObj : GameBehaviour, ITapHandler
{
    public const float AutoHideSeconds = 2f;

    /// <summary>Design-time, optional: the outline to drive; when unset, the one on this object.</summary>
    public Outline? highlightEffect;

    protected OutlineConfig? outlineConfig;
    protected LevelController? lc;

    public void OnTap(TapEventData e) => Click();

    public abstract void Click();

    public abstract void OnFOVView();

    public abstract void LostView();

    // The first frame. A subclass that adds its own first-frame steps calls this first.
    protected override void Start()
    {
        lc = LevelController.Instance;
        if (highlightEffect == null || highlightEffect.IsDestroyed) highlightEffect = GetComponent<Outline>();
        outlineConfig = World.Services.Get<ResourceRegistry>()?.Load<OutlineConfig>(OutlineConfig.ResourcePath);
        if (outlineConfig == null) Log.Error($"{name}: no OutlineConfig at \"{OutlineConfig.ResourcePath}\"; outlines keep their own colours.");
    }

    public virtual void ShowOutline(EOutlineType eOutlineType, float outlineOpacity, bool autoHide)
    {
        var effect = highlightEffect;
        if (effect == null || effect.IsDestroyed) return;

        if (lc != null && lc.SelectedItem is { IsDestroyed: false } selected) selected.HideOutline();

        effect.enabled = true;
        effect.opacity = outlineOpacity;
        var config = outlineConfig;
        switch (eOutlineType)
        {
            case EOutlineType.SelectedActive:
                Paint(effect, config?.SelectActiveColor, config?.SelectActiveOutlineSize);
                break;
            case EOutlineType.SelectedEmpty:
                Paint(effect, config?.SelectEmptyColor, config?.SelectEmptyOutlineSize);
                break;
            case EOutlineType.ViewActive:
                Paint(effect, config?.ViewActiveColor, config?.ViewActiveOutlineSize);
                break;
            case EOutlineType.Hint:
                Paint(effect, config?.HintColor, config?.HintOutlineSize);
                break;
            case EOutlineType.Fail:
                Paint(effect, config?.FailColor, config?.FailOutlineSize);
                break;
            default:
                effect.enabled = false;
                break;
        }

        if (effect.enabled && World.Services.Get<Engine.Platform.IPreferenceStore>() != null && UI.AccessibilitySettings.DistinctOutlines(World))
            OutlineShape.Apply(effect, eOutlineType);
        else OutlineShape.Clear(effect);

        if (lc != null) lc.SelectedItem = this;
        // Every call counts down on its own; an earlier countdown may hide an outline shown since.
        if (autoHide) StartCoroutine(DelayHideOutline());
    }

    public void HideOutline()
    {
        if (highlightEffect is { IsDestroyed: false } effect) effect.enabled = false;
        EventManager.OnEvent(EGameActionType.OutlineHide, this);
    }

    protected IEnumerator DelayHideOutline()
    {
        yield return new WaitForSeconds(AutoHideSeconds);
        HideOutline();
    }

    protected void Pulse(HapticType type) => World.Services.Get<IHaptics>()?.Play(type);

    private static void Paint(Outline effect, Color? color, float? width)
    {
        if (color is { } c) effect.color = c;
        if (width is { } w) effect.width = w;
    }
}
