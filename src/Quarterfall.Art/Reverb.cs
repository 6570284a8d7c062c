/*
 * Feeds the input through the comb filters side by side and adds up what they give. That sum then
 * runs in place through the two all-pass filters in turn. The result is as long as the input, so a
 * tail survives only where the input ends in silence.
 */
namespace Quarterfall.Art;

/// <summary>
/// A small room: four damped comb filters and two all-pass filters per channel, the right
/// channel's delays a little longer than the left's for width. Returns only the reverberation.
/// </summary>
internal static class Reverb
{
    private static readonly int[] combs = [1116, 1188, 1277, 1356];
    private static readonly int[] allPasses = [556, 441];
    private const int Spread = 23;

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public static float[] Process(float[] input, bool right, float feedback = 0.8f, float damping = 0.3f)
    {
        int offset = right ? Spread : 0;
        var output = new float[input.Length];
        foreach (int length in combs)
        {
            var line = new float[length + offset];
            int at = 0;
            float low = 0;
            for (int i = 0; i < input.Length; i++)
            {
                float delayed = line[at];
                // This low-pass passes a steady level unchanged, so the loop dies away only while
                // feedback is below 1.
                low = delayed * (1 - damping) + low * damping;
                line[at] = input[i] * 0.25f + low * feedback;
                output[i] += delayed;
                if (++at == line.Length) at = 0;
            }
        }
        foreach (int length in allPasses)
        {
            var line = new float[length + offset];
            int at = 0;
            for (int i = 0; i < output.Length; i++)
            {
                float delayed = line[at];
                float x = output[i];
                line[at] = x + delayed * 0.5f;
                // The equal and opposite 0.5 factors leave each frequency's level alone and only
                // smear it in time.
                output[i] = delayed - x * 0.5f;
                if (++at == line.Length) at = 0;
            }
        }
        return output;
    }
}
