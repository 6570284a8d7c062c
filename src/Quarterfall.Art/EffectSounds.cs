namespace Quarterfall.Art;

/// <summary>
/// The eleven sound effects, synthesized: short, each with its own character, bright for good
/// news and soft for bad, all finished to the same peak.
/// </summary>
internal static class EffectSounds
{
    private const double C4 = 261.63, D4 = 293.66, E4 = 329.63, F4 = 349.23, G4 = 392.00, A4 = 440.00, B4 = 493.88;

    private static double Up(double freq, int octaves) => freq * Math.Pow(2, octaves);

    /// <summary>A soft wooden tick with a bright top: every button press.</summary>
    public static float[] Button()
    {
        var m = new SoundMix(0.14, 1);
        m.Tone(0, 0.12, 1320, 0.6f, decay: 0.028, freqEnd: 760, partials: SoundMix.Soft);
        m.Tone(0, 0.06, 2640, 0.12f, decay: 0.012, freqEnd: 1900);
        m.Noise(0, 0.02, 0.25f, decay: 0.004, cutoff: 3000, highPass: true);
        return Finish(m);
    }

    /// <summary>A bubbly candy pop with a glint: a group breaks.</summary>
    public static float[] Break()
    {
        var m = new SoundMix(0.34, 9);
        m.Tone(0, 0.16, 980, 0.75f, attack: 0.002, decay: 0.045, freqEnd: 260, partials: SoundMix.Soft);
        m.Noise(0, 0.09, 0.35f, decay: 0.02, cutoff: 5200, cutoffEnd: 1400);
        m.Tone(0.03, 0.3, Up(E4, 2), 0.22f, pan: 0.25f, decay: 0.08, partials: SoundMix.Bell);
        m.Tone(0.055, 0.28, Up(B4, 2), 0.14f, pan: -0.25f, decay: 0.07, partials: SoundMix.Bell);
        return Finish(m);
    }

    /// <summary>The pop, then a quick rising arpeggio and a shimmer: a big group earns a hammer.</summary>
    public static float[] AddHammer()
    {
        var m = new SoundMix(0.95, 10);
        m.Tone(0, 0.16, 980, 0.6f, attack: 0.002, decay: 0.045, freqEnd: 260, partials: SoundMix.Soft);
        m.Noise(0, 0.09, 0.3f, decay: 0.02, cutoff: 5200, cutoffEnd: 1400);
        double[] notes = [Up(C4, 1), Up(G4, 1), Up(C4, 2), Up(E4, 2), Up(G4, 2)];
        for (int i = 0; i < notes.Length; i++)
            m.Tone(0.08 + i * 0.065, 0.7 - i * 0.06, notes[i], 0.32f, pan: (i % 2 == 0 ? -0.3f : 0.3f), decay: 0.22, partials: SoundMix.Bell);
        m.Noise(0.3, 0.55, 0.05f, attack: 0.05, decay: 0.2, cutoff: 9000, highPass: true, spread: 0.9f);
        return Finish(m);
    }

    /// <summary>A deep thump, a crack and a metal clang: the hammer smashes a block.</summary>
    public static float[] HammerStrike()
    {
        var m = new SoundMix(0.55, 11);
        m.Tone(0, 0.35, 150, 0.9f, attack: 0.002, decay: 0.09, freqEnd: 52, partials: SoundMix.Soft);
        m.Noise(0, 0.12, 0.6f, attack: 0.001, decay: 0.025, cutoff: 6500, cutoffEnd: 900);
        m.Tone(0.004, 0.45, 620, 0.24f, pan: 0.15f, decay: 0.09, partials: SoundMix.Metal);
        m.Noise(0.03, 0.3, 0.12f, decay: 0.07, cutoff: 2500, spread: 0.8f);
        return Finish(m);
    }

    /// <summary>A single soft chime: the start window says "ready".</summary>
    public static float[] Ready()
    {
        var m = new SoundMix(0.55, 5);
        m.Tone(0, 0.55, A4 * 2, 0.5f, decay: 0.16, partials: SoundMix.Bell);
        m.Tone(0, 0.5, A4, 0.25f, decay: 0.2, partials: SoundMix.Soft);
        return Finish(m);
    }

    /// <summary>A bright two-note chime over a whoosh: "go".</summary>
    public static float[] Start()
    {
        var m = new SoundMix(0.7, 6);
        m.Noise(0, 0.3, 0.12f, attack: 0.12, decay: 0.2, cutoff: 800, cutoffEnd: 7000, spread: 0.8f);
        m.Tone(0.08, 0.62, Up(E4, 2), 0.45f, pan: -0.15f, decay: 0.18, partials: SoundMix.Bell);
        m.Tone(0.16, 0.54, Up(B4, 2), 0.4f, pan: 0.15f, decay: 0.18, partials: SoundMix.Bell);
        m.Tone(0.16, 0.54, Up(E4, 1), 0.25f, decay: 0.2, partials: SoundMix.Soft);
        return Finish(m);
    }

    /// <summary>A sparkling run up a pentatonic scale into a chord: the board is clear.</summary>
    public static float[] LevelClear()
    {
        var m = new SoundMix(1.25, 7);
        double[] run = [Up(C4, 1), Up(D4, 1), Up(E4, 1), Up(G4, 1), Up(A4, 1), Up(C4, 2), Up(D4, 2), Up(E4, 2), Up(G4, 2)];
        for (int i = 0; i < run.Length; i++)
            m.Tone(i * 0.045, 0.4, run[i], 0.22f, pan: -0.6f + 1.2f * i / (run.Length - 1), decay: 0.1, partials: SoundMix.Bell);
        foreach (var (f, pan) in new[] { (Up(C4, 1), -0.3f), (Up(E4, 1), 0.3f), (Up(G4, 1), 0f), (Up(C4, 2), 0f) })
            m.Tone(0.42, 0.83, f, 0.2f, pan: pan, attack: 0.01, decay: 0.35, partials: SoundMix.Soft);
        m.Noise(0.42, 0.7, 0.04f, attack: 0.02, decay: 0.25, cutoff: 9000, highPass: true, spread: 0.9f);
        return Finish(m);
    }

    /// <summary>A whoosh that rises into a ping: the level-up window arrives.</summary>
    public static float[] LevelUpBefore()
    {
        var m = new SoundMix(0.65, 3);
        m.Noise(0, 0.5, 0.2f, attack: 0.35, decay: 1, cutoff: 500, cutoffEnd: 6000, spread: 0.7f);
        m.Tone(0, 0.48, 330, 0.22f, attack: 0.3, freqEnd: 990, partials: SoundMix.Soft);
        m.Tone(0.46, 0.19, Up(G4, 2), 0.4f, decay: 0.08, partials: SoundMix.Bell);
        return Finish(m);
    }

    /// <summary>A little fanfare, C E G C with a chord: the level-up window is open.</summary>
    public static float[] LevelUp()
    {
        var m = new SoundMix(1.15, 2);
        double[] notes = [Up(C4, 1), Up(E4, 1), Up(G4, 1), Up(C4, 2)];
        for (int i = 0; i < notes.Length; i++)
            m.Tone(i * 0.1, 0.35, notes[i], 0.32f, pan: -0.3f + 0.2f * i, decay: 0.12, partials: SoundMix.Pluck);
        foreach (var f in new[] { Up(C4, 1), Up(E4, 1), Up(G4, 1), Up(C4, 2), Up(E4, 2) })
            m.Tone(0.4, 0.75, f, 0.15f, attack: 0.008, decay: 0.3, partials: SoundMix.Bell);
        return Finish(m);
    }

    /// <summary>Three falling notes with a droop: the time is up.</summary>
    public static float[] GameOver()
    {
        var m = new SoundMix(1.4, 4);
        m.Tone(0, 0.3, G4, 0.4f, attack: 0.01, decay: 0.25, partials: SoundMix.Soft);
        m.Tone(0.24, 0.3, E4, 0.4f, attack: 0.01, decay: 0.25, partials: SoundMix.Soft);
        m.Tone(0.48, 0.9, C4, 0.45f, attack: 0.01, decay: 0.45, freqEnd: C4 * 0.94, vibratoDepth: 0.006, partials: SoundMix.Soft);
        m.Tone(0.48, 0.9, C4 / 2, 0.25f, attack: 0.05, decay: 0.5, partials: SoundMix.Pure);
        return Finish(m);
    }

    /// <summary>A warm close, from F major to C major: the results are shown.</summary>
    public static float[] GameOverStatistics()
    {
        var m = new SoundMix(1.3, 8);
        foreach (var f in new[] { F4, A4, Up(C4, 1) })
            m.Tone(0, 0.5, f, 0.2f, attack: 0.02, decay: 0.35, partials: SoundMix.Pluck);
        foreach (var (f, i) in new[] { (C4, 0), (E4, 1), (G4, 2), (Up(C4, 1), 3) })
            m.Tone(0.42 + i * 0.03, 0.85, f, 0.2f, pan: -0.3f + 0.2f * i, attack: 0.02, decay: 0.45, partials: SoundMix.Pluck);
        m.Tone(0.42, 0.85, C4 / 2, 0.18f, attack: 0.03, decay: 0.5);
        return Finish(m);
    }

    private static float[] Finish(SoundMix m) => Mastering.Finish(m, Mastering.EffectPeak);
}
