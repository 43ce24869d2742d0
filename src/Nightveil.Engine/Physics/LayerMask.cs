/*
 * Keeps the set in one int, immutable, so With and Without return new masks; layer numbers all
 * pass through Bit's range check, while raw masks are taken unchecked.
 */
namespace Nightveil.Engine.Physics;

/// <summary>A set of layers (0 to 31) as one bit per layer; converts to and from the plain int masks of ray casts.</summary>
public readonly struct LayerMask : IEquatable<LayerMask>
{
    public const int Everything = ~0;
    public const int Nothing = 0;

    public LayerMask(int value) => this.value = value;

    public int value { get; }

    /// <summary>
    /// Duplicate layers change nothing and an empty list gives 0; layers 0 and 3 give 1 | 8 = 9.
    /// </summary>
    public static int GetMask(params ReadOnlySpan<int> layers)
    {
        int mask = 0;
        foreach (int layer in layers) mask |= Bit(layer);
        return mask;
    }

    public bool Contains(int layer) => (value & Bit(layer)) != 0;

    public LayerMask With(int layer) => new(value | Bit(layer));
    public LayerMask Without(int layer) => new(value & ~Bit(layer));

    /// <summary>
    /// Without the check, layer 32 would wrap to layer 0, since int shifts use only the low five
    /// bits. Layer 31 yields a negative int, hence the != 0 test in Contains.
    /// </summary>
    private static int Bit(int layer) =>
        layer is >= 0 and <= 31 ? 1 << layer : throw new ArgumentOutOfRangeException(nameof(layer), "Layers are 0 to 31.");

    public static implicit operator int(LayerMask mask) => mask.value;
    /// <summary>
    /// The int is read as bits, not as a layer number: 3 means layers 0 and 1.
    /// </summary>
    public static implicit operator LayerMask(int value) => new(value);

    public bool Equals(LayerMask other) => value == other.value;
    public override bool Equals(object? obj) => obj is LayerMask m && Equals(m);
    public override int GetHashCode() => value;
    public static bool operator ==(LayerMask a, LayerMask b) => a.value == b.value;
    public static bool operator !=(LayerMask a, LayerMask b) => a.value != b.value;
    public override string ToString() => $"LayerMask(0x{value:X8})";
}
