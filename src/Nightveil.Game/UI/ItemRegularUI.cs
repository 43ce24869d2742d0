using System.Collections;
using System.Numerics;
using Nightveil.Engine;
using Nightveil.Engine.Platform;
using Nightveil.Engine.Rendering;
using Nightveil.Engine.UI;
using Nightveil.Game.Core;
using Nightveil.Game.Items;

namespace Nightveil.Game.UI;

/// <summary>
/// One item's icon in a HUD row: the item's picture, a found mark, and a gentle pulse while it waits to
/// be found. It pulses at most once: a stopped pulse does not start again.
/// </summary>
public class ItemRegularUI : GameBehaviour
{
    public const float PulseSpeed = 1.75f;
    public const float PulseScale = 1.1f;

    // Design-time; the found mark starts hidden.
    public Image? image;
    public GameObject? foundObj;

    public Sprite? currentSprite { get; private set; }
    public Coroutine? pulseAnimation { get; private set; }

    public void SetSprite(Sprite? sprite)
    {
        currentSprite = sprite;
        if (image != null) image.sprite = sprite;
    }

    public void SetAnimation(bool state)
    {
        if (state)
        {
            if (pulseAnimation == null) pulseAnimation = StartCoroutine(PulseAnimation());
            return;
        }
        if (pulseAnimation != null) StopCoroutine(pulseAnimation);
        transform.localScale = Vector3.One;
    }

    public void Founded()
    {
        foundObj?.SetActive(true);
        SetAnimation(false);
        this.Haptic(HapticType.Medium);
    }

    /// <summary>The result row's mark for an item not found; a regular icon stays as it is.</summary>
    public virtual void Missed() { }

    protected override void Start()
    {
        SetAnimation(true);
        EventManager.Subscribe(EGameActionType.FindedScaryObject, OnFindedScaryObject);
    }

    protected override void OnDestroy() => EventManager.Unsubscribe(EGameActionType.FindedScaryObject, OnFindedScaryObject);

    private void OnFindedScaryObject(object? param)
    {
        if (param is not ActionItem item || ItemIcons.SpriteOf(item) != currentSprite) return;
        foundObj?.SetActive(true);
        SetAnimation(false);
    }

    // Up and down between full and 1.1 size, about 1.14 s a beat, until stopped.
    private IEnumerator PulseAnimation()
    {
        float t = 0f;
        bool rising = true;
        while (true)
        {
            float step = Time.deltaTime * PulseSpeed;
            if (rising)
            {
                t += step;
                if (t >= 1f) rising = false;
            }
            else
            {
                t -= step;
                if (t <= 0f) rising = true;
            }
            transform.localScale = Vector3.Lerp(Vector3.One, new Vector3(PulseScale), Mathf.Clamp01(t));
            yield return null;
        }
    }
}
