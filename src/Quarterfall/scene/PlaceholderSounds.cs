using Quarterfall.Engine.Audio;

namespace Quarterfall.Scene;

/// <summary>
/// Stand-in sounds made of plain tones, until the game's own sounds are drawn up: one short
/// blip of its own pitch per effect clip, and a slow four-note loop for the music. They never
/// change, so they are made once and shared by every run in the process.
/// </summary>
public static class PlaceholderSounds
{
    /// <summary>The pitch (Hz) and length (s) of each effect clip, by clip id 1 to 11.</summary>
    private static readonly (string name, float hz, float seconds)[] effects =
    [
        ("ButtonClip", 880f, 0.06f),
        ("LevelupClip", 784f, 0.40f),
        ("LevelupbeforeClip", 659f, 0.25f),
        ("GameoverClip", 196f, 0.60f),
        ("ReadyClip", 523f, 0.20f),
        ("StartClip", 1047f, 0.20f),
        ("LevelclearClip", 698f, 0.35f),
        ("gameoverstatic", 247f, 0.40f),
        ("BreakClip", 440f, 0.08f),
        ("AddhumClip", 587f, 0.30f),
        ("HumberClip", 330f, 0.15f),
    ];

    private static readonly Lazy<AudioClip[]> effectClips = new(() =>
        effects.Select(e => new AudioClip(e.name, Tone(e.hz, e.seconds, 0.5f))).ToArray());

    private static readonly Lazy<AudioClip> music = new(MakeMusic);

    /// <summary>The effect clip of a clip id (1 to 11).</summary>
    public static AudioClip Effect(int clipId) => effectClips.Value[clipId - 1];

    /// <summary>A two-second loop of four soft notes.</summary>
    public static AudioClip Music() => music.Value;

    private static AudioClip MakeMusic()
    {
        float[] notes = [262f, 330f, 392f, 330f];
        const float noteSeconds = 0.5f;
        var samples = new List<float>();
        foreach (var hz in notes) samples.AddRange(Tone(hz, noteSeconds, 0.15f));
        return new AudioClip("Music", samples.ToArray());
    }

    /// <summary>A sine tone with a short attack and a linear fade, as interleaved stereo.</summary>
    private static float[] Tone(float hz, float seconds, float volume)
    {
        int frames = (int)(seconds * AudioClip.SampleRate);
        int attack = Math.Max(1, AudioClip.SampleRate / 200);
        var samples = new float[frames * 2];
        for (int i = 0; i < frames; i++)
        {
            float envelope = Math.Min(1f, (float)i / attack) * (1f - (float)i / frames);
            float v = volume * envelope * MathF.Sin(2f * MathF.PI * hz * i / AudioClip.SampleRate);
            samples[i * 2] = v;
            samples[i * 2 + 1] = v;
        }
        return samples;
    }
}
