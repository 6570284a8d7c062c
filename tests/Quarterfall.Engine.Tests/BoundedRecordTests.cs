/*
 * Checks that two records which grow during play, the log's lines and the mixer's plays, drop
 * their oldest entries once full. Both tests write past the public capacity, then compare the
 * count and the entries at both ends.
 */
using Quarterfall.Engine.Audio;
using Quarterfall.Engine.Diagnostics;

namespace Quarterfall.Engine.Tests;

/// <summary>The debug log and the mixer's record of plays stay bounded over hours of play, keeping the latest.</summary>
public sealed class BoundedRecordTests
{
    [Fact]
    public void TheLogKeepsItsLatestLinesAndALateSinkGetsTheEarlierOnesFirst()
    {
        var log = new DebugLog();
        log.Problem("set aside");
        log.Write("early");
        var seen = new List<LogEntry>();

        // Attaching hands over the two stored entries at once, in the order written, so the sink's
        // list starts with them before "late".
        log.Attach(seen.Add);
        log.Write("late");

        Assert.Equal([new("set aside", LogSeverity.Problem), new("early", LogSeverity.Debug), new("late", LogSeverity.Debug)], seen);

        for (int i = 0; i < DebugLog.Capacity + 5; i++) log.Write($"line {i}");
        Assert.Equal(DebugLog.Capacity, log.Lines.Count);
        Assert.Equal("line 5", log.Lines[0]);
        Assert.Equal($"line {DebugLog.Capacity + 4}", log.Lines[^1]);
        Assert.Equal(DebugLog.Capacity + 8, seen.Count);
        log.Clear();
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void TheMixerRemembersOnlyItsLatestPlays()
    {
        var world = new Quarterfall.Engine.Scene.World(seed: 1);
        var source = world.CreateObject("sound").AddComponent<AudioSource>();
        var clip = new AudioClip("click", new short[2]);

        // The volume serves as a serial number: 0 to 9 are dropped.
        for (int i = 0; i < AudioMixer.PlayedCapacity + 10; i++) source.PlayOneShot(clip, i);

        var played = world.Audio.Played;
        Assert.Equal(AudioMixer.PlayedCapacity, played.Count);
        Assert.Equal((10f, AudioMixer.PlayedCapacity + 9f), (played[0].volume, played[^1].volume));
    }
}
