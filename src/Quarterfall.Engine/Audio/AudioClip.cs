namespace Quarterfall.Engine.Audio;

/// <summary>
/// A sound held as interleaved stereo 16-bit samples at <see cref="SampleRate"/>: half the memory
/// of floats, finer than anyone can hear.
/// </summary>
public sealed class AudioClip
{
    public const int SampleRate = 44100;

    /// <summary>The sample value of full scale, 1.0 as a float.</summary>
    public const float FullScale = short.MaxValue;

    public AudioClip(string name, short[] interleavedStereo)
    {
        if (interleavedStereo.Length % 2 != 0) throw new ArgumentException("stereo samples come in pairs", nameof(interleavedStereo));
        this.name = name;
        Samples = interleavedStereo;
    }

    public string name { get; }
    public short[] Samples { get; }
    public int FrameCount => Samples.Length / 2;
    public float length => FrameCount / (float)SampleRate;

    /// <summary>Float samples (full scale ±1, beyond it clipped) rounded to 16 bits.</summary>
    public static short[] Quantize(ReadOnlySpan<float> samples)
    {
        var result = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++) result[i] = (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * FullScale);
        return result;
    }
}
