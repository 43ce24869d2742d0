using System.Numerics;
using Nightveil.Engine.Animation;

namespace Nightveil.Game.Content.Builders;

/// <summary>The key sums scare animations are written with: a shake about a rest, and runs of keys joined end to end.</summary>
public static class Keys
{
    /// <summary>Keys that shake a value about its rest, fading from <paramref name="amount"/> to nothing between two times.</summary>
    public static Keyframe<Vector3>[] Shake(float from, float to, Vector3 rest, Vector3 amount, int swings)
    {
        var keys = new Keyframe<Vector3>[swings + 2];
        keys[0] = new(from, rest);
        for (int i = 1; i <= swings; i++)
        {
            float fade = 1f - (float)(i - 1) / swings;
            keys[i] = new(from + (to - from) * i / (swings + 1), rest + amount * (i % 2 == 0 ? -fade : fade));
        }
        keys[^1] = new(to, rest);
        return keys;
    }

    /// <summary>Runs of keys one after another; a key no later than the one before it is dropped.</summary>
    public static Keyframe<Vector3>[] Join(params Keyframe<Vector3>[][] parts)
    {
        var all = new List<Keyframe<Vector3>>();
        foreach (var part in parts)
            foreach (var key in part)
                if (all.Count == 0 || key.time > all[^1].time) all.Add(key);
        return all.ToArray();
    }
}
