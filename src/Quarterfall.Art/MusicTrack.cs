namespace Quarterfall.Art;

/// <summary>
/// The background music: sixteen bars at 90 beats a minute (42.7 s) in C major — a soft pad, a
/// plucked arpeggio, a round bass, a bell tune in the second half and a faint shaker — in a small
/// room, rendered two bars per worker thread. Everything that rings past the last bar (notes, echoes) is folded back onto the first
/// bars, so the loop point cannot be heard.
/// </summary>
internal static class MusicTrack
{
    public const int BeatsPerMinute = 90, Bars = 16;
    private const int BeatFrames = SoundMix.Rate * 60 / BeatsPerMinute;
    public const int LoopFrames = Bars * 4 * BeatFrames;
    private const double Beat = 60.0 / BeatsPerMinute;
    private const double Tail = 3.0;

    /// <summary>−6 dBFS: the music sits under the effects.</summary>
    public static readonly float Peak = MathF.Pow(10f, -6f / 20f);

    private sealed record Chord(int[] Pad, int Bass, int[] Arpeggio);

    private static readonly Chord CMaj7 = new([60, 64, 67, 71], 36, [72, 76, 79, 83]);
    private static readonly Chord AMin7 = new([57, 60, 64, 67], 45, [69, 72, 76, 79]);
    private static readonly Chord FMaj7 = new([57, 60, 64, 65], 41, [65, 69, 72, 76]);
    private static readonly Chord G6 = new([55, 59, 62, 64], 43, [67, 71, 74, 76]);
    private static readonly Chord EMin7 = new([55, 59, 62, 64], 40, [64, 67, 71, 74]);
    private static readonly Chord G = new([55, 59, 62, 67], 43, [67, 71, 74, 79]);
    private static readonly Chord COverE = new([60, 64, 67, 72], 40, [72, 76, 79, 84]);
    private static readonly Chord DMin7 = new([57, 60, 62, 65], 38, [62, 65, 69, 72]);
    private static readonly Chord G7 = new([55, 59, 62, 65], 43, [67, 71, 74, 77]);

    private static readonly Chord[] progression =
        [CMaj7, AMin7, FMaj7, G6, CMaj7, EMin7, FMaj7, G, AMin7, EMin7, FMaj7, COverE, DMin7, FMaj7, FMaj7, G7];

    /// <summary>The bell tune of bars 9 to 16, four quarter notes a bar, 0 a rest.</summary>
    private static readonly int[] tune =
        [76, 0, 74, 72, 71, 0, 67, 0, 69, 72, 76, 74, 72, 0, 0, 0, 74, 0, 72, 69, 72, 0, 76, 0, 77, 76, 74, 72, 74, 0, 71, 0];

    private static readonly int[][] patterns = [[0, 1, 2, 3, 2, 1, 2, 1], [0, 2, 1, 3, 0, 2, 1, 3]];

    public static float[] Build()
    {
        // Two bars at a time render side by side, each into a buffer of their own that also holds their ring-out.
        const int barsPerJob = 2;
        int jobs = Bars / barsPerJob;
        var pieces = new SoundMix[jobs];
        Parallel.For(0, jobs, j =>
        {
            var m = new SoundMix(barsPerJob * 4 * Beat + Tail, 40 + j, origin: BarStart(j * barsPerJob));
            for (int bar = j * barsPerJob; bar < (j + 1) * barsPerJob; bar++)
            {
                Pad(m, bar);
                Arpeggio(m, bar);
                Bass(m, bar);
                Bells(m, bar);
                Shaker(m, bar);
            }
            pieces[j] = m;
        });
        var dry = new SoundMix((double)LoopFrames / SoundMix.Rate + Tail);
        foreach (var piece in pieces)
        {
            int at = (int)Math.Round(piece.Origin * SoundMix.Rate);
            for (int n = 0; n < piece.Frames && at + n < dry.Frames; n++)
            {
                dry.Left[at + n] += piece.Left[n];
                dry.Right[at + n] += piece.Right[n];
            }
        }

        float[] wetLeft = [], wetRight = [];
        Parallel.Invoke(() => wetLeft = Reverb.Process(dry.Left, right: false), () => wetRight = Reverb.Process(dry.Right, right: true));
        var loop = new SoundMix((double)LoopFrames / SoundMix.Rate);
        for (int n = 0; n < dry.Frames; n++)
        {
            int at = n % LoopFrames;
            loop.Left[at] += dry.Left[n] + wetLeft[n] * 0.22f;
            loop.Right[at] += dry.Right[n] + wetRight[n] * 0.22f;
        }
        return Mastering.Interleave(loop, Peak);
    }

    private static double Hz(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    private static double BarStart(int bar) => bar * 4 * Beat;

    private static void Pad(SoundMix m, int bar)
    {
        var chord = progression[bar];
        for (int k = 0; k < chord.Pad.Length; k++)
        {
            double f = Hz(chord.Pad[k]);
            float pan = -0.45f + 0.3f * k;
            // Each chord swells in and fades out under the next, so the pad never stops short.
            m.Tone(BarStart(bar), 4 * Beat + 0.9, f * 0.998, 0.045f, pan, attack: 0.6, decay: 5, partials: SoundMix.Soft, release: 1.2);
            m.Tone(BarStart(bar), 4 * Beat + 0.9, f * 1.002, 0.045f, -pan, attack: 0.6, decay: 5, partials: SoundMix.Pure, release: 1.2);
        }
    }

    private static void Arpeggio(SoundMix m, int bar)
    {
        var chord = progression[bar];
        var pattern = patterns[bar % 2];
        for (int i = 0; i < 8; i++)
        {
            float accent = i % 2 == 0 ? 1f : 0.75f;
            m.Tone(BarStart(bar) + i * Beat / 2, 1.1, Hz(chord.Arpeggio[pattern[i]]), 0.1f * accent, i % 2 == 0 ? -0.35f : 0.35f,
                attack: 0.004, decay: 0.32, partials: SoundMix.Pluck, release: 0.2);
        }
    }

    private static void Bass(SoundMix m, int bar)
    {
        var chord = progression[bar];
        m.Tone(BarStart(bar), 2 * Beat, Hz(chord.Bass), 0.3f, attack: 0.012, decay: 0.9, partials: SoundMix.Soft, release: 0.08);
        m.Tone(BarStart(bar) + 2 * Beat, 1.5 * Beat, Hz(chord.Bass + 7), 0.2f, attack: 0.012, decay: 0.7, partials: SoundMix.Soft, release: 0.08);
        m.Tone(BarStart(bar) + 3.5 * Beat, 0.5 * Beat, Hz(chord.Bass + 12), 0.12f, attack: 0.01, decay: 0.25, partials: SoundMix.Soft);
    }

    /// <summary>A bell on the first beat of bars 5 to 8, then the tune over bars 9 to 16.</summary>
    private static void Bells(SoundMix m, int bar)
    {
        int[] calls = [76, 71, 72, 74];
        if (bar is >= 4 and < 8) m.Tone(BarStart(bar), 2.2, Hz(calls[bar - 4]), 0.07f, 0.2f, decay: 0.7, partials: SoundMix.Bell);
        if (bar < 8) return;
        for (int q = (bar - 8) * 4; q < (bar - 7) * 4; q++)
        {
            if (tune[q] == 0) continue;
            int rest = 1;
            while (q + rest < tune.Length && tune[q + rest] == 0 && rest < 2) rest++;
            m.Tone(BarStart(8) + q * Beat, rest * Beat + 0.9, Hz(tune[q]), 0.11f, 0.1f, attack: 0.006, decay: 0.6, partials: SoundMix.Bell, release: 0.3);
        }
    }

    private static void Shaker(SoundMix m, int bar)
    {
        for (int i = 0; i < 8; i++)
        {
            float level = i % 2 == 1 ? 0.05f : 0.025f;
            m.Noise(BarStart(bar) + i * Beat / 2, 0.09, level, 0.4f, attack: 0.004, decay: 0.025, cutoff: 6000, highPass: true, spread: 0.6f);
        }
    }
}
