using System.Numerics;
using System.Runtime.CompilerServices;

namespace Nightveil.Engine.Physics;

[InlineArray(Manifold.Capacity)]
internal struct ManifoldPoints
{
    private Vector3 _element;
}

[InlineArray(Manifold.Capacity)]
internal struct ManifoldValues
{
    private float _element;
}

/// <summary>
/// Where two shapes touch: one normal (unit, from <c>b</c> towards <c>a</c>, the way <c>a</c> must move to
/// get out) and up to four points, each with its own separation along the normal (negative while overlapping).
/// </summary>
internal struct Manifold
{
    public const int Capacity = 4;

    public Vector3 Normal;
    public int Count;
    public ManifoldPoints Points;
    public ManifoldValues Separations;

    public void Add(Vector3 point, float separation)
    {
        if (Count == Capacity) return;
        Points[Count] = point;
        Separations[Count] = separation;
        Count++;
    }

    public readonly float MinSeparation
    {
        get
        {
            float min = float.PositiveInfinity;
            for (int i = 0; i < Count; i++) min = MathF.Min(min, Separations[i]);
            return min;
        }
    }
}
