namespace Nightveil.Engine.Platform;

/// <summary>Haptics that count the pulses they were asked for, by kind; pulses while switched off are not counted.</summary>
public sealed class CountingHaptics : IHaptics
{
    private readonly int[] _counts = new int[Enum.GetValues<HapticType>().Length];

    public bool Enabled { get; set; } = true;

    public int Total { get; private set; }

    public void Play(HapticType type)
    {
        if ((uint)type >= (uint)_counts.Length) throw new ArgumentOutOfRangeException(nameof(type), type, "Unknown haptic kind.");
        if (!Enabled) return;
        _counts[(int)type]++;
        Total++;
    }

    public int Count(HapticType type) => _counts[(int)type];

    public void Reset()
    {
        Array.Clear(_counts);
        Total = 0;
    }
}
