namespace Quarterfall.Art;

/// <summary>A sine looked up in a table with linear interpolation: fast enough for every oscillator of the music.</summary>
internal static class SineTable
{
    private const int Size = 4096;
    private static readonly float[] table = Build();

    /// <summary>The table itself (4097 entries, the last repeating the first), for loops that look it up inline.</summary>
    public static float[] Values => table;

    /// <summary>sin(2π · <paramref name="cycles"/>); only the fractional part of the argument matters.</summary>
    public static float Cycle(double cycles)
    {
        double f = (cycles - Math.Floor(cycles)) * Size;
        int i = (int)f;
        float t = (float)(f - i);
        return table[i] + (table[i + 1] - table[i]) * t;
    }

    /// <summary>One turn of a 32-bit phase: phase / 2³² of a cycle.</summary>
    public const double PhaseOne = 4294967296.0;

    /// <summary>sin of a 32-bit phase, where 2³² is one whole cycle: no rounding of doubles in the inner loop.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public static float Phase(uint phase)
    {
        uint i = phase >> 20;
        float t = (phase & 0xFFFFF) * (1f / 1048576f);
        return table[i] + (table[i + 1] - table[i]) * t;
    }

    private static float[] Build()
    {
        var t = new float[Size + 1];
        for (int i = 0; i <= Size; i++) t[i] = (float)Math.Sin(2 * Math.PI * i / Size);
        return t;
    }
}
