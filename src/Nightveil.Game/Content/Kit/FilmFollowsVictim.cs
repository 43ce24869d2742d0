using System.Numerics;
using Nightveil.Engine;
using Nightveil.Game.Core;

namespace Nightveil.Game.Content.Kit;

/// <summary>
/// For a victim who walks: the film's shots are written from where he would see each scare from his path,
/// but he saw it from wherever he stood when it started. This carries the film camera (its shots move it
/// within this object) and, as each shot starts, swings it about the scare's point by the turn between the
/// two bearings, so the shot is seen from his side and still framed on the scare. The swing is held within
/// <see cref="MaxSwing"/> degrees, so a shot never swings into a wall.
/// </summary>
public sealed class FilmFollowsVictim : GameBehaviour
{
    public const float MaxSwing = 30f;

    public Transform? victim;

    private readonly Dictionary<string, Vector3> _seenFrom = new();

    /// <summary>
    /// An item's view started: in play it records where the victim stands; in the film it swings the
    /// camera for the item's shot, written from <paramref name="eye"/> onto <paramref name="target"/>.
    /// </summary>
    public void Seen(string item, Vector3 eye, Vector3 target)
    {
        if (victim == null) return;
        if (LevelController.Instance is not { ShowFilm: true })
        {
            _seenFrom[item] = victim.position;
            return;
        }
        float swing = _seenFrom.TryGetValue(item, out var from) ? SwingFor(eye, from, target) : 0f;
        var turn = Mathf.Euler(0f, swing, 0f);
        transform.rotation = turn;
        // A turn about the scare's upright axis: the scare's point stays where it is.
        transform.position = target - Vector3.Transform(target, turn);
    }

    /// <summary>Degrees about the upright axis that bring the bearing of <paramref name="eye"/> from the target to that of <paramref name="stood"/>, within the limit.</summary>
    public static float SwingFor(Vector3 eye, Vector3 stood, Vector3 target)
    {
        var a = eye - target;
        var b = stood - target;
        if (a.X * a.X + a.Z * a.Z < 1e-4f || b.X * b.X + b.Z * b.Z < 1e-4f) return 0f;
        float d = (MathF.Atan2(b.X, b.Z) - MathF.Atan2(a.X, a.Z)) * (180f / MathF.PI);
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return Math.Clamp(d, -MaxSwing, MaxSwing);
    }
}
