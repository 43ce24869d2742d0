using System.Numerics;
using Nightveil.Engine.Audio;
using Nightveil.Engine.Rendering;
using Nightveil.Engine.UI;

namespace Nightveil.Engine.Tweens;

/// <summary>
/// The fluent way to start tweens: <c>door.transform.TweenLocalMove(open, 0.5f).SetEase(Ease.OutBack)</c>.
/// Each tween runs in its component's world and is targeted at the component, so destroying the object
/// ends it and <see cref="KillTweens"/> finds it.
/// </summary>
public static class TweenExtensions
{
    public static Tween TweenMove(this Transform transform, Vector3 worldPosition, float seconds) =>
        transform.World.Tweens.Add(new PositionTween(transform, worldPosition, seconds, local: false));

    public static Tween TweenLocalMove(this Transform transform, Vector3 localPosition, float seconds) =>
        transform.World.Tweens.Add(new PositionTween(transform, localPosition, seconds, local: true));

    public static Tween TweenRotate(this Transform transform, Quaternion worldRotation, float seconds) =>
        transform.World.Tweens.Add(new RotationTween(transform, worldRotation, seconds, local: false));

    /// <summary>To world Euler angles in degrees (the shortest way round, not a multi-turn spin).</summary>
    public static Tween TweenRotate(this Transform transform, Vector3 worldEulerDegrees, float seconds) =>
        transform.TweenRotate(Mathf.Euler(worldEulerDegrees), seconds);

    public static Tween TweenLocalRotate(this Transform transform, Quaternion localRotation, float seconds) =>
        transform.World.Tweens.Add(new RotationTween(transform, localRotation, seconds, local: true));

    public static Tween TweenLocalRotate(this Transform transform, Vector3 localEulerDegrees, float seconds) =>
        transform.TweenLocalRotate(Mathf.Euler(localEulerDegrees), seconds);

    /// <summary>Turns to face a transform, following it if it moves. <see cref="Axis.Y"/> changes only the heading.</summary>
    public static Tween TweenLookAt(this Transform transform, Transform target, float seconds, Axis axis = Axis.None) =>
        transform.World.Tweens.Add(new LookAtTween(transform, target, target.position, seconds, axis));

    public static Tween TweenLookAt(this Transform transform, Vector3 worldPoint, float seconds, Axis axis = Axis.None) =>
        transform.World.Tweens.Add(new LookAtTween(transform, null, worldPoint, seconds, axis));

    /// <summary>
    /// Plays an ended tween made by <c>TweenLookAt</c> again (see <see cref="Tween.Restart"/>), now to face
    /// this point.
    /// </summary>
    public static Tween RestartLookAt(this Tween lookAt, Vector3 worldPoint)
    {
        var tween = Ended<LookAtTween>(lookAt, "look-at");
        tween.Point = worldPoint;
        return tween.Restart();
    }

    public static Tween TweenPitch(this AudioSource source, float pitch, float seconds) =>
        source.World.Tweens.Add(new PitchTween(source, pitch, seconds));

    /// <summary>Plays an ended tween made by <c>TweenPitch</c> again (see <see cref="Tween.Restart"/>), now to this pitch.</summary>
    public static Tween RestartPitch(this Tween pitchTween, float pitch)
    {
        var tween = Ended<PitchTween>(pitchTween, "pitch");
        tween.End = pitch;
        return tween.Restart();
    }

    // The tween as its own kind, checked before its end is changed: a running one would jump mid-way.
    private static T Ended<T>(Tween tween, string kind) where T : Tween
    {
        if (tween is not T typed) throw new ArgumentException($"Not a {kind} tween.", nameof(tween));
        typed.ThrowIfRunning();
        return typed;
    }

    public static Tween TweenScale(this Transform transform, Vector3 localScale, float seconds) =>
        transform.World.Tweens.Add(new ScaleTween(transform, localScale, seconds));

    public static Tween TweenScale(this Transform transform, float uniformScale, float seconds) =>
        transform.TweenScale(new Vector3(uniformScale), seconds);

    public static Tween TweenFill(this Image image, float fillAmount, float seconds) =>
        image.World.Tweens.Add(new FillTween(image, fillAmount, seconds));

    public static Tween TweenColor(this Graphic graphic, Color color, float seconds) =>
        graphic.World.Tweens.Add(new ColorTween(graphic, color, seconds, alphaOnly: false));

    /// <summary>Fades only the alpha; the colour itself may change meanwhile.</summary>
    public static Tween TweenAlpha(this Graphic graphic, float alpha, float seconds) =>
        graphic.World.Tweens.Add(new ColorTween(graphic, Color.clear.WithAlpha(alpha), seconds, alphaOnly: true));

    /// <summary>
    /// A float tween owned by a component: <c>source.TweenTo(() => source.pitch, v => source.pitch = v, 2f, 1f)</c>.
    /// It ends with the component and is killed by <c>source.KillTweens()</c>.
    /// </summary>
    public static Tween TweenTo(this Component owner, Func<float> getter, Action<float> setter, float endValue, float seconds) =>
        owner.World.Tweens.Add(new FloatTween(owner, getter, setter, endValue, seconds));

    public static Tween TweenTo(this Component owner, Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float seconds) =>
        owner.World.Tweens.Add(new Vector3Tween(owner, getter, setter, endValue, seconds));

    /// <summary>Kills the component's tweens, leaving values where they are unless <paramref name="complete"/>.</summary>
    public static int KillTweens(this Component component, bool complete = false) =>
        component.World.Tweens.Kill(component, complete);

    /// <summary>Kills the tweens of every component of the object (its transform's included).</summary>
    public static int KillTweens(this GameObject gameObject, bool complete = false) =>
        gameObject.World.Tweens.Kill(gameObject, complete);
}
