namespace Quarterfall.Art;

/// <summary>
/// Finishes a mix into clip samples: short fades at both ends (no click where a clip starts or
/// stops) and a gain that puts the loudest sample exactly at the target peak.
/// </summary>
internal static class Mastering
{
    /// <summary>−1.5 dBFS: every effect peaks here, safely under full scale.</summary>
    public static readonly float EffectPeak = MathF.Pow(10f, -1.5f / 20f);

    public static float[] Finish(SoundMix mix, float peak, double fadeIn = 0.002, double fadeOut = 0.02)
    {
        int frames = mix.Frames;
        int inFrames = Math.Min(frames, (int)(fadeIn * SoundMix.Rate));
        int outFrames = Math.Min(frames, (int)(fadeOut * SoundMix.Rate));
        for (int i = 0; i < inFrames; i++)
        {
            float g = i / (float)inFrames;
            mix.Left[i] *= g;
            mix.Right[i] *= g;
        }
        for (int i = 0; i < outFrames; i++)
        {
            float g = i / (float)outFrames;
            mix.Left[frames - 1 - i] *= g;
            mix.Right[frames - 1 - i] *= g;
        }
        return Interleave(mix, peak);
    }

    /// <summary>Interleaves the two channels, scaled so the loudest sample sits at <paramref name="peak"/>.</summary>
    public static float[] Interleave(SoundMix mix, float peak)
    {
        float loudest = 0;
        for (int i = 0; i < mix.Frames; i++) loudest = Math.Max(loudest, Math.Max(Math.Abs(mix.Left[i]), Math.Abs(mix.Right[i])));
        float gain = loudest > 0 ? peak / loudest : 0;
        var samples = new float[mix.Frames * 2];
        for (int i = 0; i < mix.Frames; i++)
        {
            samples[2 * i] = mix.Left[i] * gain;
            samples[2 * i + 1] = mix.Right[i] * gain;
        }
        return samples;
    }
}
