using Quarterfall.Art;
using Quarterfall.Engine.Audio;
using Quarterfall.Engine.Context;

namespace Quarterfall.Tests.Art;

public sealed class SoundTests : IDisposable
{
    // Pictures and sounds are asked for as a game does, without a disk cache.
    private readonly GameContext.Scope entered = new GameContext().Enter();

    public static TheoryData<string> Effects => new(GameSounds.ClipNames);

    [Theory]
    [MemberData(nameof(Effects))]
    public void EffectsAreAudibleShortAndFreeOfClippingAndClicks(string name)
    {
        var clip = GameSounds.Clip(name);
        var s = Floats(clip);
        float peak = s.Max(MathF.Abs);
        Assert.InRange(peak, 0.5f, 0.891f); // normalised, at most −1 dBFS
        double rms = Math.Sqrt(s.Average(x => (double)x * x));
        Assert.True(rms > 0.02, $"{name} is nearly silent");
        Assert.InRange(clip.length, 0.05f, 2f);
        // Both ends fade to silence, so starting or stopping a clip never clicks.
        Assert.True(MathF.Abs(s[0]) + MathF.Abs(s[1]) < 1e-3f && MathF.Abs(s[^1]) + MathF.Abs(s[^2]) < 1e-3f);
    }

    [Fact]
    public void ClipIdsNameTheClipsInOrder()
    {
        // Ids run from 1 to 11. An id just outside that range gives null, whereas an unknown name
        // throws.
        Assert.Same(GameSounds.Clip("ButtonClip"), GameSounds.Clip(1));
        Assert.Same(GameSounds.Clip("gameoverstatic"), GameSounds.Clip(8));
        Assert.Same(GameSounds.Clip("HumberClip"), GameSounds.Clip(11));
        Assert.Null(GameSounds.Clip(0));
        Assert.Null(GameSounds.Clip(12));
        Assert.Throws<KeyNotFoundException>(() => GameSounds.Clip("NoClip"));
    }

    [Fact]
    public void EveryEffectSoundsDifferent()
    {
        // A fingerprint is the sample count and the sum of the absolute sample values, so two
        // clips of equal length still differ if their sums do.
        var fingerprints = GameSounds.ClipNames.Select(n => (GameSounds.Clip(n).Samples.Length, GameSounds.Clip(n).Samples.Sum(x => (long)Math.Abs((int)x)))).ToList();
        Assert.Equal(fingerprints.Count, fingerprints.Distinct().Count());
    }

    [Fact]
    public void MusicIsALongSeamlessLoop()
    {
        var music = GameSounds.Music;
        var s = Floats(music);
        Assert.True(music.length >= 30f);
        Assert.True(s.Max(MathF.Abs) < 0.9f);
        // The step across the loop point (last frame to first) is no bigger than the steps inside it.
        double typicalStep = 0;
        // This ends as the largest step, not an average, and is taken over the first channel. The
        // fixed limit of 0.02 below also holds the seam down when that step is large.
        for (int i = 2; i < s.Length; i += 2) typicalStep = Math.Max(typicalStep, Math.Abs(s[i] - s[i - 2]));
        Assert.True(Math.Abs(s[0] - s[^2]) < typicalStep && Math.Abs(s[1] - s[^1]) < typicalStep);
        Assert.True(Math.Abs(s[0] - s[^2]) < 0.02 && Math.Abs(s[1] - s[^1]) < 0.02);
        // No silent stretch inside the loop.
        int window = 2 * 4410;
        // A window is 4410 frames of two samples, 0.1 s at 44100 frames a second.
        for (int start = 0; start + window <= s.Length; start += window)
            Assert.True(s.Skip(start).Take(window).Max(MathF.Abs) > 0.02f, $"silent at {start / 2 / 44100.0:F1} s");
    }

    private static float[] Floats(AudioClip clip) => clip.Samples.Select(x => x / AudioClip.FullScale).ToArray();

    public void Dispose() => entered.Dispose();
}
