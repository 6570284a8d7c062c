using System.Collections.Concurrent;
using Quarterfall.Engine.Audio;

namespace Quarterfall.Art;

/// <summary>
/// Every sound of the game, synthesized on first use and then kept: the eleven effect clips by
/// their clip-field name or clip id (1 "ButtonClip" … 11 "HumberClip"), and the looping music.
/// </summary>
public static class GameSounds
{
    /// <summary>Clip names in clip-id order: id 1 is the first.</summary>
    public static readonly IReadOnlyList<string> ClipNames =
    [
        "ButtonClip", "LevelupClip", "LevelupbeforeClip", "GameoverClip", "ReadyClip", "StartClip",
        "LevelclearClip", "gameoverstatic", "BreakClip", "AddhumClip", "HumberClip",
    ];

    public const string MusicName = "Music";

    private static readonly Dictionary<string, Func<float[]>> makers = new(StringComparer.Ordinal)
    {
        ["ButtonClip"] = EffectSounds.Button,
        ["LevelupClip"] = EffectSounds.LevelUp,
        ["LevelupbeforeClip"] = EffectSounds.LevelUpBefore,
        ["GameoverClip"] = EffectSounds.GameOver,
        ["ReadyClip"] = EffectSounds.Ready,
        ["StartClip"] = EffectSounds.Start,
        ["LevelclearClip"] = EffectSounds.LevelClear,
        ["gameoverstatic"] = EffectSounds.GameOverStatistics,
        ["BreakClip"] = EffectSounds.Break,
        ["AddhumClip"] = EffectSounds.AddHammer,
        ["HumberClip"] = EffectSounds.HammerStrike,
        [MusicName] = MusicTrack.Build,
    };

    private static readonly ConcurrentDictionary<string, Lazy<AudioClip>> clips = new(StringComparer.Ordinal);

    /// <summary>An effect clip by name; an unknown name throws.</summary>
    public static AudioClip Clip(string name)
    {
        if (!makers.TryGetValue(name, out var make)) throw new KeyNotFoundException($"there is no sound named \"{name}\"");
        // The asking game's disk cache, read here: the clip is shared by every game, and a maker that
        // failed would fail every later asker.
        var cache = GameArt.Cache;
        return clips.GetOrAdd(name, n => new Lazy<AudioClip>(() => new AudioClip(n, Make(n, make, cache)))).Value;
    }

    /// <summary>An effect clip by clip id (1 to 11), or null for any other id.</summary>
    public static AudioClip? Clip(int id) => id >= 1 && id <= ClipNames.Count ? Clip(ClipNames[id - 1]) : null;

    /// <summary>The background music: a seamless loop of sixteen bars.</summary>
    public static AudioClip Music => Clip(MusicName);

    /// <summary>Synthesizes a sound afresh, bypassing every cache (for measuring and tests).</summary>
    internal static float[] Synthesize(string name) =>
        makers.TryGetValue(name, out var make) ? make() : throw new KeyNotFoundException($"there is no sound named \"{name}\"");

    /// <summary>Synthesizes a sound, or reads it from the art cache when an earlier run made it.</summary>
    private static short[] Make(string name, Func<float[]> make, ArtCache? cache)
    {
        var samples = cache?.TryLoadSamples(name);
        if (samples != null) return samples;
        samples = AudioClip.Quantize(make());
        cache?.SaveSamplesLater(name, samples);
        return samples;
    }

    private static readonly Lazy<Task> all = new(() => Task.Run(() => Parallel.ForEach(makers.Keys, n => Clip(n))));

    /// <summary>Makes every sound on worker threads; every call answers the same task, which completes when all are ready.</summary>
    public static Task WarmAllAsync()
    {
        // The sounds go into the asking game's disk cache: a caller in no game fails here, not inside the shared task.
        _ = GameArt.Cache;
        return all.Value;
    }
}
