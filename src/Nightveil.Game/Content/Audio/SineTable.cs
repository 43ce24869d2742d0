namespace Nightveil.Game.Content.Audio;

/// <summary>A sine read from a table with linear interpolation: a few times cheaper than MathF.Sin per sample.</summary>
internal static class SineTable
{
    private const int Size = 4096;
    private static readonly float[] Table = Build();

    private static float[] Build()
    {
        // One extra entry so the interpolation never wraps inside the table.
        var t = new float[Size + 1];
        for (int i = 0; i <= Size; i++) t[i] = (float)Math.Sin(2 * Math.PI * i / Size);
        return t;
    }

    /// <summary>Sine of a phase given in cycles (any real number).</summary>
    public static float Sin(double cycles)
    {
        double p = cycles - Math.Floor(cycles);
        double x = p * Size;
        int i = (int)x;
        float frac = (float)(x - i);
        float a = Table[i];
        return a + (Table[i + 1] - a) * frac;
    }

    /// <summary>Same as <see cref="Sin(double)"/> for a phase already in [0, 1).</summary>
    public static float SinUnit(float phase)
    {
        float x = phase * Size;
        int i = (int)x;
        if ((uint)i >= Size) i &= Size - 1;
        float frac = x - (int)x;
        float a = Table[i];
        return a + (Table[i + 1] - a) * frac;
    }
}
