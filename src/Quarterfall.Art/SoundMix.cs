using System.Runtime.CompilerServices;

namespace Quarterfall.Art;

/// <summary>
/// A stereo buffer that voices are added into: tones built from sine partials with an attack, an
/// exponential decay, a pitch glide and a short release, and filtered noise. Times are seconds,
/// pan runs from −1 (left) to 1 (right). Every voice ends with a release ramp, so none clicks.
/// </summary>
internal sealed class SoundMix
{
    public const int Rate = Engine.Audio.AudioClip.SampleRate;
    private const double Release = 0.012;

    private static readonly ThreadLocal<float[]> scratch = new(() => new float[SoundMix.Rate]);
    private readonly Random random;

    /// <summary>A buffer of <paramref name="seconds"/> whose first sample lies at time <paramref name="origin"/>.</summary>
    public SoundMix(double seconds, int seed = 1, double origin = 0)
    {
        Origin = origin;
        int frames = (int)Math.Ceiling(seconds * Rate);
        Left = new float[frames];
        Right = new float[frames];
        random = new Random(seed);
    }

    public double Origin { get; }
    public float[] Left { get; }
    public float[] Right { get; }
    public int Frames => Left.Length;

    public static readonly Partial[] Pure = [new(1, 1)];
    public static readonly Partial[] Soft = [new(1, 1), new(2, 0.18f, 1.6), new(3, 0.05f, 2.2)];
    public static readonly Partial[] Pluck = [new(1, 1), new(2, 0.35f, 1.8), new(3, 0.12f, 2.6), new(4, 0.05f, 3.4)];
    public static readonly Partial[] Bell = [new(1, 1), new(2.01, 0.35f, 1.4), new(2.76, 0.28f, 2.2), new(5.4, 0.12f, 3.5), new(8.9, 0.04f, 5)];
    public static readonly Partial[] Metal = [new(1, 1), new(2.76, 0.7f, 1.3), new(4.75, 0.5f, 1.8), new(7.2, 0.3f, 2.4)];

    /// <summary>
    /// Adds a tone. Its level rises over <paramref name="attack"/>, then falls with time constant
    /// <paramref name="decay"/>; its pitch glides exponentially from <paramref name="freq"/> to
    /// <paramref name="freqEnd"/> over the note; a vibrato of <paramref name="vibratoDepth"/> (fraction of the pitch) wobbles it;
    /// over its last <paramref name="release"/> seconds it fades out.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Tone(double start, double duration, double freq, float level, float pan = 0, double attack = 0.005, double decay = 1e9,
        Partial[]? partials = null, double? freqEnd = null, double vibratoDepth = 0, double vibratoRate = 5.5, double release = Release)
    {
        partials ??= Pure;
        int first = (int)Math.Round((start - Origin) * Rate), count = (int)(duration * Rate);
        int skip = Math.Max(0, -first);
        if (first >= Frames || skip >= count) return;
        count = Math.Min(count, Frames - first);
        var (gl, gr) = Gains(pan);
        // The note is built in a scratch buffer one partial at a time (tight loops), then enveloped and panned in.
        var note = scratch.Value!;
        if (note.Length < count) scratch.Value = note = new float[count];
        Array.Clear(note, 0, count);
        double step = Math.Exp(Math.Log((freqEnd ?? freq) / freq) / Math.Max(1, count));
        bool steady = freqEnd == null && vibratoDepth <= 0;
        float[] sine = SineTable.Values;
        foreach (var partial in partials)
        {
            float amp = partial.Level;
            float fall = (float)Math.Exp(-partial.DecayFactor / (decay * Rate));
            uint phase = 0;
            if (steady)
            {
                uint increment = (uint)(freq * partial.Ratio / Rate * SineTable.PhaseOne);
                for (int n = 0; n < count; n++)
                {
                    phase += increment;
                    int i = (int)(phase >> 20);
                    float a = sine[i];
                    note[n] += amp * (a + (sine[i + 1] - a) * ((phase & 0xFFFFF) * (1f / 1048576f)));
                    amp *= fall;
                }
            }
            else
            {
                double f = freq;
                for (int n = 0; n < count; n++)
                {
                    double now = vibratoDepth > 0 ? f * (1 + vibratoDepth * SineTable.Cycle(n / (double)Rate * vibratoRate)) : f;
                    f *= step;
                    phase += (uint)(now * partial.Ratio / Rate * SineTable.PhaseOne);
                    note[n] += amp * SineTable.Phase(phase);
                    amp *= fall;
                }
            }
        }
        int releaseFrames = Math.Max(1, Math.Min(count, (int)(release * Rate)));
        int releaseFrom = count - releaseFrames;
        int attackFrames = (int)(attack * Rate);
        float left = level * gl, right = level * gr;
        for (int n = skip; n < count; n++)
        {
            float env = n < attackFrames ? n / (float)attackFrames : 1f;
            if (n >= releaseFrom) env *= (float)(0.5 - 0.5 * Math.Cos(Math.PI * (count - n) / releaseFrames));
            float v = note[n] * env;
            Left[first + n] += v * left;
            Right[first + n] += v * right;
        }
    }

    /// <summary>
    /// Adds noise shaped by a one-pole low-pass whose cut-off glides from <paramref name="cutoff"/>
    /// to <paramref name="cutoffEnd"/> Hz; <paramref name="highPass"/> removes what lies below that cut-off instead.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Noise(double start, double duration, float level, float pan = 0, double attack = 0.002, double decay = 1e9,
        double cutoff = 8000, double? cutoffEnd = null, bool highPass = false, float spread = 0.3f)
    {
        int first = (int)Math.Round((start - Origin) * Rate), count = Math.Min((int)(duration * Rate), Frames - first);
        if (count <= 0 || first < 0) return;
        var (gl, gr) = Gains(pan);
        double end = cutoffEnd ?? cutoff;
        double lowL = 0, lowR = 0;
        for (int n = 0; n < count; n++)
        {
            double t = n / (double)Rate;
            double fc = cutoff * Math.Pow(end / cutoff, n / (double)count);
            double a = 1 - Math.Exp(-2 * Math.PI * fc / Rate);
            double common = random.NextDouble() * 2 - 1;
            double inL = common * (1 - spread) + (random.NextDouble() * 2 - 1) * spread;
            double inR = common * (1 - spread) + (random.NextDouble() * 2 - 1) * spread;
            lowL += a * (inL - lowL);
            lowR += a * (inR - lowR);
            double env = Envelope(t, duration, attack) * Math.Exp(-t / decay);
            float vl = (float)((highPass ? inL - lowL : lowL) * env) * level;
            float vr = (float)((highPass ? inR - lowR : lowR) * env) * level;
            Left[first + n] += vl * gl;
            Right[first + n] += vr * gr;
        }
    }

    /// <summary>Level of a note at time <paramref name="t"/>: a linear attack and a cosine release at its end.</summary>
    private static double Envelope(double t, double duration, double attack)
    {
        double env = attack > 0 && t < attack ? t / attack : 1;
        double left = duration - t;
        if (left < Release) env *= 0.5 - 0.5 * Math.Cos(Math.PI * Math.Max(0, left) / Release);
        return env;
    }

    /// <summary>Equal-power pan gains.</summary>
    private static (float, float) Gains(float pan)
    {
        double angle = (Math.Clamp(pan, -1f, 1f) + 1) * Math.PI / 4;
        return ((float)(Math.Cos(angle) * Math.Sqrt(2)), (float)(Math.Sin(angle) * Math.Sqrt(2)));
    }
}
