namespace Quarterfall.Engine.Audio;

/// <summary>A sound held as interleaved stereo float samples at <see cref="SampleRate"/>.</summary>
public sealed class AudioClip
{
    public const int SampleRate = 44100;

    public AudioClip(string name, float[] interleavedStereo)
    {
        if (interleavedStereo.Length % 2 != 0) throw new ArgumentException("stereo samples come in pairs", nameof(interleavedStereo));
        this.name = name;
        Samples = interleavedStereo;
    }

    public string name { get; }
    public float[] Samples { get; }
    public int FrameCount => Samples.Length / 2;
    public float length => FrameCount / (float)SampleRate;
}
