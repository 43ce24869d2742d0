using Nightveil.Engine.Tweens;

namespace Nightveil.Engine.Animation;

[Flags]
internal enum AnimatedProperty : byte
{
    None = 0,
    LocalPosition = 1,
    LocalRotation = 2,
    LocalScale = 4,
    Active = 8,
}

/// <summary>Keys of one property of one transform, by path below the animator's object, sorted by time.</summary>
internal abstract class ClipCurve
{
    protected ClipCurve(string path, AnimatedProperty property)
    {
        this.path = path;
        this.property = property;
    }

    public string path { get; }
    public AnimatedProperty property { get; }
    public abstract float EndTime { get; }

    /// <summary>Writes the curve's value at <paramref name="time"/>, blended over the current value by <paramref name="weight"/>.</summary>
    public abstract void Apply(Transform target, float time, float weight);

    // Index of the last key at or before the time, -1 before the first key.
    protected static int SegmentOf<T>(Keyframe<T>[] keys, float time)
    {
        int lo = 0, hi = keys.Length - 1, found = -1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].time <= time)
            {
                found = mid;
                lo = mid + 1;
            }
            else hi = mid - 1;
        }
        return found;
    }

    protected static Keyframe<T>[] Sorted<T>(Keyframe<T>[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        var copy = (Keyframe<T>[])keys.Clone();
        // Stable, so two keys at one time keep their order (a jump).
        for (int i = 1; i < copy.Length; i++)
        {
            var k = copy[i];
            int j = i - 1;
            while (j >= 0 && copy[j].time > k.time)
            {
                copy[j + 1] = copy[j];
                j--;
            }
            copy[j + 1] = k;
        }
        return copy;
    }

    // Eased position between key i and key i + 1, or -1 when the time is outside every segment.
    protected static float Progress<T>(Keyframe<T>[] keys, int i, float time)
    {
        var a = keys[i];
        var b = keys[i + 1];
        float span = b.time - a.time;
        if (span <= 0f) return 1f;
        return Easing.Evaluate(b.ease, (time - a.time) / span);
    }
}
